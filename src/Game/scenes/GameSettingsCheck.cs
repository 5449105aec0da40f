using Quintet.Game.Helpers;
using Quintet.Game.Keys;
using Quintet.Game.Purchases;
using Quintet.Game.Shop;
using Quintet.Game.Tutorial;
using Quintet.Game.Words;

namespace Quintet.Game.Scenes;

/// <summary>
/// Checks between settings assets, made when the game scene is built: what one asset names must
/// be in another (a keyboard and tutorial words for every word language, a catalogue entry for
/// every shop item). Each failure names the asset that lacks the entry.
/// </summary>
public static class GameSettingsCheck
{
    public static void Keyboards(WordsSettings words, KeysSettings keys)
    {
        var check = new SettingsCheck(GameSceneBuilder.KeysSettingsAsset);
        foreach (var language in words.availableLanguages)
            check.That(keys.KeyboardOf(language) != null, "keyboards",
                $"a keyboard for {language}, a language of {GameSceneBuilder.WordsSettingsAsset}", "none");
    }

    /// <summary>Every word language has example words, and each fits in the rows the tutorial draws.</summary>
    public static void Tutorial(WordsSettings words, TutorialSettings tutorial)
    {
        var check = new SettingsCheck(GameSceneBuilder.TutorialSettingsAsset);
        int cells = GameSceneBuilder.LongestWord(words);
        foreach (var language in words.availableLanguages)
        {
            int i = Array.FindIndex(tutorial.languages, l => l.language == language);
            check.That(i >= 0, "languages", $"example words for {language}, a language of {GameSceneBuilder.WordsSettingsAsset}", "none");
            var examples = tutorial.languages[i].words;
            for (int k = 0; k < examples.Length; k++)
                check.That(examples[k].Length <= cells, $"languages[{i}].words[{k}]",
                    $"a word of at most {cells} letters (the longest row of the field)", $"\"{examples[k]}\"");
        }
    }

    public static void Shop(ShopSettings shop, PurchasesSettings purchases)
    {
        var check = new SettingsCheck(ShopSettings.AssetName);
        for (int i = 0; i < shop.products.Length; i++)
            check.That(purchases.SettingsOf(shop.products[i].product) != null, $"products[{i}].product",
                $"a product of the catalogue {PurchasesSettings.AssetName}", shop.products[i].product.ToString());
    }
}
