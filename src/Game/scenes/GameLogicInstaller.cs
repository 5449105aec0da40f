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
    /// <summary>
    /// The logic components of the game, one per line. Each finds its features itself when it is
    /// created; none relies on the order of the others within a frame, except where a comment says so.
    /// </summary>
    public static void InstallLogic(SceneNode logic)
    {
        // Word lists (read, then checked against the keyboards and the field), the choice of each
        // level's word and the language switch.
        logic.AddComponent(new LoadResourcesLogic());
        logic.AddComponent(new WordListsCheckLogic());
        logic.AddComponent(new WordsPureLogic());
        logic.AddComponent(new LevelNumberLogic());

        // Guess entry, the keyboard and the field.
        logic.AddComponent(new KeysLogic());
        logic.AddComponent(new PhysicalKeyboardLogic());
        logic.AddComponent(new KeysViewLogic());
        logic.AddComponent(new FieldViewLogic());
        logic.AddComponent(new AskFriendLogic());

        // Level end and revive, hints, statistics and their screen. The level end runs before the
        // revive offer, so the offer's panel opens in the frame of the loss.
        logic.AddComponent(new LevelEndLogic());
        logic.AddComponent(new ReviveLogic());
        logic.AddComponent(new HintLogic());
        logic.AddComponent(new StatsCalculationLogic());
        logic.AddComponent(new StatsViewLogic());

        // The interface language follows the word language.
        logic.AddComponent(new LocalizationLogic());

        // Sound and haptics.
        logic.AddComponent(new AudioLogic());
        logic.AddComponent(new GameAudioLogic());
        logic.AddComponent(new HapticLogic());

        // Purchases: the store, buying, restoring and prices.
        logic.AddComponent(new PurchasesLogic());
        logic.AddComponent(new PurchaseFailedToastLogic());
        logic.AddComponent(new PurchaseDoneToastLogic());
        logic.AddComponent(new PurchasesAtStatsLogic());

        // The ad network's start and the banner.
        logic.AddComponent(new AdsInitLogic());
        logic.AddComponent(new BannerAdsLogic());

        // Saving and loading: the cycle, then one adapter per persistent feature (any order).
        logic.AddComponent(new SaveAndLoadDataLogic());
        logic.AddComponent(new WordsSaveAndLoadDataLogic());
        logic.AddComponent(new LocalizationSaveAndLoadDataLogic());
        logic.AddComponent(new AudioSaveAndLoadLogic());
        logic.AddComponent(new HapticSaveAndLoadDataLogic());
        logic.AddComponent(new TutorialSaveAndLoadDataLogic());
        logic.AddComponent(new AnalyticsSaveAndLoadDataLogic());
        logic.AddComponent(new StatsSaveAndLoadDataLogic());
        logic.AddComponent(new AdsSaveAndLoadDataLogic());
        logic.AddComponent(new PurchasesSaveAndLoadDataLogic());
        logic.AddComponent(new SpeechSaveAndLoadDataLogic());
        logic.AddComponent(new LevelEndSaveLogic());
        logic.AddComponent(new CannotSaveNoteLogic());

        // Advertising: interstitial and rewarded ads, the cover of a simulated rewarded ad, and
        // the console commands of a --dev run.
        logic.AddComponent(new InterstitialAdsLogic());
        logic.AddComponent(new RewardedAdsLogic());
        logic.AddComponent(new SimulatedAdViewLogic());
        logic.AddComponent(new AdsConsoleLogic());

        // Toasts: short notes over every screen.
        logic.AddComponent(new ToastViewLogic());

        // The shop of hint packs.
        logic.AddComponent(new ShopLogic());
        // The settings screen and the tutorial.
        logic.AddComponent(new SettingsViewLogic());
        logic.AddComponent(new TutorialViewLogic());

        // Spoken feedback: what the focus, the row, the level's end and the toasts say, the switch
        // on the settings screen, the speech service that says it, and the toasts of a service
        // that stops answering and comes back.
        logic.AddComponent(new FocusSpeechLogic());
        logic.AddComponent(new TypingSpeechLogic());
        logic.AddComponent(new RowSpeechLogic());
        logic.AddComponent(new LevelEndSpeechLogic());
        logic.AddComponent(new ToastSpeechLogic());
        logic.AddComponent(new SpeechSettingsLogic());
        logic.AddComponent(new SpeechLogic());
        logic.AddComponent(new SpeechServiceToastLogic());

        // Analytics: the secondary service's start-up check, the game events and the ad events.
        logic.AddComponent(new GoogleAnalyticsInitLogic());
        logic.AddComponent(new GameAnalyticsLogic());
        logic.AddComponent(new AdsAnalyticsLogic());
    }
}
