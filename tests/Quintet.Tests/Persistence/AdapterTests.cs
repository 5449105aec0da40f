/*
 * Checks the adapters that carry values between the game's features and the stored document. The
 * ads tests use a small scene of three features and one adapter, set the document, raise the load
 * or purchase events by hand and read the result from the ads feature. The last two tests start
 * the whole game on a prepared key-value store, and check which lists and arrays the features
 * share with the document after the first step.
 */
using Quintet.Game.Platform;
using Quintet.Game.Ads;
using Quintet.Game.Persistence;
using Quintet.Game.Purchases;
using Quintet.Game.Stats;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Persistence;

public sealed class AdapterTests
{
    /// <summary>The ads adapter with the two features it serves and the document.</summary>
    private sealed class AdsAdapterScene
    {
        public AdsFeature Ads { get; }
        public PurchasesFeature Purchases { get; }
        public SaveAndLoadDataFeature Persistence { get; }

        public AdsAdapterScene()
        {
            var engine = TestEngine.Create();
            // The ads feature asks the device whether it runs in editor mode.
            engine.Services.Register<IDeviceInfo>(new FakeDeviceInfo());
            var scene = engine.LoadScene(s =>
            {
                var node = s.CreateRoot("Features");
                node.AddComponent(new AdsFeature());
                node.AddComponent(new PurchasesFeature());
                node.AddComponent(new SaveAndLoadDataFeature());
                node.AddComponent(new AdsSaveAndLoadDataLogic());
            });
            Ads = scene.FindSingle<AdsFeature>()!;
            Purchases = scene.FindSingle<PurchasesFeature>()!;
            Persistence = scene.FindSingle<SaveAndLoadDataFeature>()!;
        }

        /// <summary>
        /// Puts the flag into the document first and then raises the load event, because that event
        /// makes the adapter copy the document into the features. No frame is needed in between.
        /// </summary>
        public void Load(bool storedNoAds)
        {
            Persistence.data.ads.noAds = storedNoAds;
            Persistence.RaiseOnLoad();
        }
    }

    [Theory]
    // stored, store started, NoAds owned at the store (null: the store does not list it), expected
    [InlineData(true, true, false, true)]
    [InlineData(true, true, null, true)]
    [InlineData(false, true, true, true)]
    [InlineData(false, true, false, false)]
    [InlineData(false, true, null, false)]
    [InlineData(false, false, true, false)]
    public void The_stored_ad_removal_is_only_ever_added_to_by_the_store_start(bool stored, bool initialized, bool? owned, bool expected)
    {
        // A stored true survives a store that denies the purchase or does not list it. A stored
        // false becomes true only if the store has started and reports NoAds as owned.
        var s = new AdsAdapterScene();
        s.Load(stored);
        // An owned product of another kind is in the list so that the test fails if the adapter
        // looks at ownership without checking the product.
        s.Purchases.products.Add(new ProductLocalData(EnumProduct.HintPack1, "$1", 1, "USD", true));
        if (owned is { } bought) s.Purchases.products.Add(new ProductLocalData(EnumProduct.NoAds, "$3", 3, "USD", bought));
        // Set before the event is raised, since the adapter reads it then; the last case shows
        // that the event alone, with this flag false, changes nothing.
        s.Purchases.purchasesInitialized = initialized;

        s.Purchases.RaiseInitCompleted();

        Assert.Equal(expected, s.Ads.noAds);
    }

    [Theory]
    [InlineData(EnumProduct.NoAds, true)]
    [InlineData(EnumProduct.NoTimers, false)]
    [InlineData(EnumProduct.HintPack3, false)]
    public void Buying_removes_the_ads_only_for_the_ad_removal_product(EnumProduct product, bool expected)
    {
        var s = new AdsAdapterScene();
        // Starts from a known false, so a true afterwards can come only from the purchase.
        s.Load(false);
        s.Purchases.RaiseProductBought(product);
        Assert.Equal(expected, s.Ads.noAds);
    }

    [Fact]
    public void Counters_go_both_ways_and_the_cooldown_state_is_not_stored()
    {
        var s = new AdsAdapterScene();
        s.Ads.adClickedTimes = 2;
        s.Ads.rewardedWatchedTimes = 3;
        s.Ads.adWatchedTimes = 5;
        // A value other than zero, so that the zero expected in the second scene proves it was
        // left out of the document.
        s.Ads.lastAdTicks = 123;
        // Save makes the adapter copy the features' counters into the document; serializing
        // without it would write the old values.
        s.Persistence.Save();
        var text = StoredDataText.Serialize(s.Persistence.data);
        Assert.Contains("\"ads\":{\"noAds\":false,\"adClickedTimes\":2,\"rewardedWatchedTimes\":3,\"adWatchedTimes\":5}", text);

        // A second scene has fresh features, so its counters can come only from the parsed text.
        var again = new AdsAdapterScene();
        again.Persistence.data = StoredDataText.Parse(text);
        again.Persistence.RaiseOnLoad();
        Assert.Equal((2, 3, 5, 0L), (again.Ads.adClickedTimes, again.Ads.rewardedWatchedTimes, again.Ads.adWatchedTimes, again.Ads.lastAdTicks));
    }

    [Fact]
    public void Lists_missing_from_the_document_leave_the_features_lists_while_missing_shared_arrays_become_empty()
    {
        var store = new MemoryKeyValueStore();
        // This document has no lists of chosen words or language data, no fixed words, no hints
        // and no statistics at all.
        store.Values[SaveAndLoadDataLogic.Key] = "{\"words\":{\"language\":2,\"wordToGuess\":\"house\",\"maxFixedWordsCount\":6,\"currentWord\":\"ho\"}}";
        using var game = new GameHarness(keyValueStore: store);
        var words = game.Words;
        // These references must be taken before the step, because the step loads the document and
        // the asserts compare object identity.
        var generated = words.generatedWords;
        var parked = words.languageDatas;
        game.Step();

        Assert.Equal("house", words.wordToGuess);
        Assert.Equal("ho", words.currentWord);
        Assert.Same(parked, words.languageDatas);
        Assert.Empty(words.fixedWords);
        // An array missing from the document becomes an empty one and not null, so code that reads
        // its length keeps working.
        Assert.Equal(Array.Empty<bool>(), words.hints);
        var stats = game.Find<StatsFeature>();
        Assert.NotNull(stats.winsCountAtLines);
        // The word game's start step counted this run on the untouched list of chosen words.
        Assert.Same(generated, words.generatedWords);
        // Even the empty replacement is a single array held by both the document and the feature.
        Assert.Same(game.Find<SaveAndLoadDataFeature>().data.words.hints, words.hints);
    }

    [Fact]
    public void After_a_load_the_statistics_and_the_hints_work_on_the_documents_own_arrays()
    {
        var store = new MemoryKeyValueStore();
        store.Values[SaveAndLoadDataLogic.Key] =
            "{\"words\":{\"language\":2,\"wordToGuess\":\"house\",\"maxFixedWordsCount\":6,\"hints\":[false,true,false,false,false]}," +
            "\"stats\":{\"winsCountTotal\":4,\"winsCountAtLines\":[0,1,3,0,0,0]}}";
        using var game = new GameHarness(keyValueStore: store);
        game.Step();
        var data = game.Find<SaveAndLoadDataFeature>().data;
        var stats = game.Find<StatsFeature>();

        // Identity matters here, not equal content: with a copy, later changes would not reach the
        // document until a save.
        Assert.Same(data.stats.winsCountAtLines, stats.winsCountAtLines);
        Assert.Same(data.words.hints, game.Words.hints);
        Assert.Equal(4, stats.winsCountTotal);
        // The stored count at index 2 is 3; raising it through the feature must show as 4 in the
        // document without a save.
        stats.winsCountAtLines[2]++;
        Assert.Equal(4, data.stats.winsCountAtLines![2]);
    }
}
