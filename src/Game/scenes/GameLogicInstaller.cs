using Quintet.Engine;
using Quintet.Game.Analytics;
using Quintet.Game.Ads;
using Quintet.Game.Ui;
using Quintet.Game.Audio;
using Quintet.Game.Haptic;
using Quintet.Game.Keys;
using Quintet.Game.Localization;
using Quintet.Game.Persistence;
using Quintet.Game.Purchases;
using Quintet.Game.Stats;
using Quintet.Game.Shop;
using Quintet.Game.SettingsView;
using Quintet.Game.Speech;
using Quintet.Game.Tutorial;
using Quintet.Game.Words;

namespace Quintet.Game.Scenes;

/// <summary>Adds the game's logic components to the scene's "Logic" node.</summary>
public static class GameLogicInstaller
{
    /// <summary>Adds <see cref="LogicComponents"/> to <paramref name="logic"/>, in their order.</summary>
    public static void InstallLogic(SceneNode logic)
    {
        foreach (var component in LogicComponents()) logic.AddComponent(component);
    }

    /// <summary>
    /// The logic components of the game, one per line, in the order they are installed. Each finds
    /// its features itself when it is created; none relies on the order of the others within a frame,
    /// except where a comment says so. What follows a level's end is ordered by the steps of its
    /// notification (<see cref="EnumLevelEndStep"/>), not here.
    /// </summary>
    public static List<Component> LogicComponents() => new()
    {
        // Word lists (read, then checked against the keyboards and the field), the choice of each
        // level's word and the language switch. These come first: the lists are read before they are
        // checked, and a language switch restores the new language's rows and word before the field,
        // the keyboard and the speech compare them with what they last drew.
        new LoadResourcesLogic(),
        new WordListsCheckLogic(),
        new WordsPureLogic(),
        new LevelNumberLogic(),

        // Guess entry, the keyboard and the field.
        new KeysLogic(),
        new PhysicalKeyboardLogic(),
        new KeysViewLogic(),
        new FieldViewLogic(),
        new AskFriendLogic(),

        // Level end and revive, hints, statistics and their screen. The level end runs before the
        // revive offer, so the offer's panel opens in the frame of the loss.
        new LevelEndLogic(),
        new ReviveLogic(),
        new HintLogic(),
        new StatsCalculationLogic(),
        new StatsViewLogic(),

        // The interface language follows the word language.
        new LocalizationLogic(),

        // Sound and haptics.
        new AudioLogic(),
        new GameAudioLogic(),
        new HapticLogic(),

        // Purchases: the store, buying, restoring and prices.
        new PurchasesLogic(),
        new PurchaseFailedToastLogic(),
        new PurchaseDoneToastLogic(),
        new PurchasesAtStatsLogic(),

        // The ad network's start and the banner.
        new AdsInitLogic(),
        new BannerAdsLogic(),

        // Saving and loading: the cycle, then one adapter per persistent feature (any order).
        new SaveAndLoadDataLogic(),
        new WordsSaveAndLoadDataLogic(),
        new LocalizationSaveAndLoadDataLogic(),
        new AudioSaveAndLoadLogic(),
        new HapticSaveAndLoadDataLogic(),
        new TutorialSaveAndLoadDataLogic(),
        new AnalyticsSaveAndLoadDataLogic(),
        new StatsSaveAndLoadDataLogic(),
        new AdsSaveAndLoadDataLogic(),
        new PurchasesSaveAndLoadDataLogic(),
        new SpeechSaveAndLoadDataLogic(),
        new LevelEndSaveLogic(),
        new CannotSaveNoteLogic(),

        // Advertising: interstitial and rewarded ads, the cover of a simulated rewarded ad, and
        // the console commands of a --dev run.
        new InterstitialAdsLogic(),
        new RewardedAdsLogic(),
        new SimulatedAdViewLogic(),
        new AdsConsoleLogic(),

        // Toasts: short notes over every screen.
        new ToastViewLogic(),

        // The shop of hint packs.
        new ShopLogic(),
        // The settings screen and the tutorial.
        new SettingsViewLogic(),
        new TutorialViewLogic(),

        // Spoken feedback: what the focus, the row, the level's end, the toasts and a simulated ad say, the switch
        // on the settings screen, the speech service that says it, and the toasts of a service
        // that stops answering and comes back.
        // (A simulated ad's end first: the ad is over before what its reward brings is said.)
        new AdSpeechLogic(),
        new FocusSpeechLogic(),
        new TypingSpeechLogic(),
        new RowSpeechLogic(),
        new LevelEndSpeechLogic(),
        new ToastSpeechLogic(),
        new SpeechSettingsLogic(),
        new SpeechLogic(),
        new SpeechServiceToastLogic(),

        // Analytics: the secondary service's start-up check, the game events and the ad events.
        new GoogleAnalyticsInitLogic(),
        new GameAnalyticsLogic(),
        new AdsAnalyticsLogic(),
    };
}
