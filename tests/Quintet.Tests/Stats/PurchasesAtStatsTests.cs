/*
 * Checks which of the two offers on the statistics screen are shown, at what price and where, by
 * running the real game scene in a headless harness. A test sets feature state or scripts the fake
 * store, then steps the engine so the view catches up before the asserts read it. Most tests leave
 * editor mode through PlayDevice; the last two stay in it, where a tap on an offer completes the
 * purchase with no store script. Two harnesses given the same key-value store play a restart.
 */
using Quintet.Game.Ads;
using Quintet.Game.Platform;
using Quintet.Game.Purchases;
using Quintet.Game.Stats;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Stats;

/// <summary>The offers of the statistics screen in the real game scene.</summary>
public class PurchasesAtStatsTests
{
    /// <summary>
    /// Handed to the harness as beforeLoad, so it runs once the services are registered but before
    /// the scene is built. The cast holds because the harness registers a FakeDeviceInfo, which
    /// starts in editor mode.
    /// </summary>
    private static void PlayDevice(Quintet.Engine.EngineHost engine) =>
        ((FakeDeviceInfo)engine.Services.Get<IDeviceInfo>()).IsEditor = false;

    private static StatsViewRefs View(GameHarness game) => game.Find<StatsFeature>().view;

    /// <summary>
    /// Reads each button's own flag rather than ActiveInHierarchy, so the answer does not depend on
    /// the screen being open.
    /// </summary>
    private static (bool NoAds, bool NoTimers) OffersShown(GameHarness game) =>
        (View(game).noAdsBtn!.Node.ActiveSelf, View(game).noTimersBtn!.Node.ActiveSelf);

    [Fact]
    public void Before_the_store_starts_nothing_is_owned_so_both_offers_show_with_their_prices()
    {
        using var game = new GameHarness(beforeLoad: PlayDevice);
        using var culture = new CultureScope("en-US");
        game.Step();
        Assert.False(game.Words.noTimers);
        Assert.Equal((true, true), OffersShown(game));
        // The prices of the purchases settings, in dollars.
        string Cost(EnumProduct product) =>
            game.Find<PurchasesFeature>().settings.SettingsOf(product)!.costUSD.ToString("G7", System.Globalization.CultureInfo.GetCultureInfo("en-US")) + "$";
        Assert.Equal(Cost(EnumProduct.NoAds), View(game).noAdsCostText!.text);
        Assert.Equal(Cost(EnumProduct.NoTimers), View(game).noTimersCostText!.text);

        // Sells only adds to what the store knows. Start then finishes the services start and
        // reports the store as initialised, and the step after it lets the view replace the dollar
        // prices with the store's texts.
        game.Store.Sells("no_ads", "3,49 €", 3.49m).Sells("no_timers", "2,29 €", 2.29m);
        game.Store.Start();
        game.Step();
        Assert.Equal(("3,49 €", "2,29 €"), (View(game).noAdsCostText!.text, View(game).noTimersCostText!.text));
    }

    [Fact]
    public void Waiting_time_switched_off_for_everyone_hides_its_offer_from_the_first_frame()
    {
        using var game = new GameHarness(beforeLoad: PlayDevice);
        // Set before the first step, so that the very first frame has to respect it.
        game.Find<StatsFeature>().settings.timersDisabled = true;
        game.Step();
        Assert.True(game.Words.noTimers);
        Assert.Equal((true, false), OffersShown(game));
    }

    [Fact]
    public void Ads_removed_hide_only_their_own_offer()
    {
        using var game = new GameHarness(beforeLoad: PlayDevice);
        game.Find<AdsFeature>().noAds = true;
        game.Step();
        Assert.Equal((false, true), OffersShown(game));
        Assert.False(game.Words.noTimers);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_offers_stand_side_by_side_in_the_middle_and_one_left_alone_is_centred(bool adsRemoved, bool timersOff)
    {
        using var game = new GameHarness(beforeLoad: PlayDevice);
        game.Find<AdsFeature>().noAds = adsRemoved;
        game.Find<StatsFeature>().settings.timersDisabled = timersOff;
        game.Step();
        // The rectangles come from the layout, so the screen is opened and given a second of
        // frames before they are measured.
        View(game).view.Show();
        game.StepSeconds(1);
        var area = View(game).offersArea.Rect.WorldRect;
        var shown = new[] { View(game).noAdsBtn!, View(game).noTimersBtn! }
            .Where(b => b.Node.ActiveSelf).Select(b => b.Node.Rect.WorldRect).ToList();
        Assert.Equal(adsRemoved || timersOff ? 1 : 2, shown.Count);
        float left = shown.Min(r => r.x), right = shown.Max(r => r.xMax);
        // One check covers both cases: two offers spanning 100 to 980 have their middle at 540,
        // and a single offer is measured by its own edges. The last argument compares to one
        // decimal place.
        Assert.Equal(area.center.X, (left + right) / 2, 1);
        if (shown.Count == 2) Assert.True(shown[0].xMax < shown[1].x, "the two offers overlap");
    }

    [Fact]
    public void Without_a_price_provider_both_prices_are_empty()
    {
        using var game = new GameHarness(beforeLoad: PlayDevice);
        game.Step();
        // The first step ran with the provider in place, so the view must clear texts it has
        // already filled, not merely leave them unset.
        game.Find<PurchasesFeature>().OnGetProductCost = null;
        game.Step();
        Assert.Equal(("", ""), (View(game).noAdsCostText!.text, View(game).noTimersCostText!.text));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_owner_of_no_waiting_whose_store_does_not_start_is_neither_kept_waiting_nor_offered_it_again(bool storeFails)
    {
        var saves = new MemoryKeyValueStore();
        // The first session buys nothing on screen: its store starts with a receipt for the
        // product. Only the saves pass to the next harness, which gets its own data folder and a
        // store that knows no products.
        using (var first = new GameHarness(keyValueStore: saves, beforeLoad: PlayDevice))
        {
            first.Store.Sells("no_timers", "1,99 €", 1.99m, owned: true);
            first.Step();
            first.Store.Start();
            first.Step();
            Assert.True(first.Words.noTimers);
            first.Engine.Quit();
        }

        using var next = new GameHarness(keyValueStore: saves, beforeLoad: PlayDevice);
        next.Step();
        if (storeFails)
        {
            // The order matters: the game hands over its listener when the services finish
            // starting, and Fail throws without one. In the other case the store start simply
            // stays pending.
            next.Store.FinishServicesStart();
            next.Store.Fail();
        }
        next.Step(3);

        // Shows that ownership below rests on the saved record, as no store has confirmed it in
        // this session.
        Assert.False(next.Find<PurchasesFeature>().purchasesInitialized);
        Assert.True(next.Words.noTimers);
        Assert.Equal((true, false), OffersShown(next));
    }

    [Fact]
    public void A_store_that_starts_and_finds_no_receipt_takes_back_what_the_stored_record_said()
    {
        using var game = new GameHarness(beforeLoad: PlayDevice);
        // Plants a bought record directly, without a receipt behind it; the first step must
        // believe it until the store has started.
        game.Find<PurchasesFeature>().products.Add(new ProductLocalData(EnumProduct.NoTimers, "1,99 €", 1.99m, "EUR", bought: true));
        game.Step();
        Assert.True(game.Words.noTimers);

        game.Store.Sells("no_timers", "1,99 €", 1.99m, owned: false);
        game.Store.Start();
        game.Step();
        Assert.False(game.Words.noTimers);
    }

    [Fact]
    public void Buying_no_waiting_on_the_open_screen_shows_the_next_level_button_at_once_and_still_after_a_restart()
    {
        var saves = new MemoryKeyValueStore();
        // Without PlayDevice the harness stays in editor mode, so the tap below buys without any
        // call to the fake store.
        using (var game = new GameHarness(keyValueStore: saves))
        {
            game.Step();
            // Typing the hidden word and enter completes the level; the screen opens by itself
            // after its delay, and half a second is added as margin.
            game.Type(game.Words.wordToGuess + "\n");
            var stats = game.Find<StatsFeature>();
            game.StepSeconds(stats.settings.showStatsAtCompleteDelay + 0.5f);
            Assert.True(stats.view.cooldownObj.ActiveSelf);
            Assert.False(stats.view.nextLevelBtn.Node.ActiveSelf);

            game.Tap(View(game).noTimersBtn!.Node);
            game.Step();

            Assert.True(stats.view.nextLevelBtn.Node.ActiveSelf);
            Assert.False(stats.view.cooldownObj.ActiveSelf);
            Assert.False(View(game).noTimersBtn!.Node.ActiveSelf);
            game.Engine.Quit();
        }

        using var next = new GameHarness(keyValueStore: saves);
        next.Step();
        // A restart onto a completed level opens the screen after a different delay from the one
        // used on completion.
        next.StepSeconds(next.Find<StatsFeature>().settings.showStatsAtGameStartDelay + 0.5f);
        Assert.Equal(EnumLevelState.Complete, next.Words.levelState);
        Assert.True(View(next).nextLevelBtn.Node.ActiveSelf);
        Assert.False(View(next).noTimersBtn!.Node.ActiveSelf);
    }

    [Fact]
    public void Buying_no_ads_on_the_screen_removes_ads_and_hides_its_offer()
    {
        using var game = new GameHarness();
        game.Step();
        game.Tap(game.Screen.topBar.statsBtn.Node);
        // Gives the screen time to open, because Tap aims at the button's centre as laid out in
        // the last frame.
        game.StepSeconds(0.5f);

        game.Tap(View(game).noAdsBtn!.Node);
        game.Step();

        Assert.True(game.Find<AdsFeature>().noAds);
        Assert.Equal((false, true), OffersShown(game));
    }
}
