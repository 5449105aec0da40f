namespace Quintet.Game.Persistence;

/// <summary>
/// The whole persistent state of the game: one record per persistent feature, in this order. Each
/// feature's adapter copies the feature into its record before a save and back after a load.
/// </summary>
public sealed class StoredData
{
    public WordsStoredData words = new();
    public TutorialStoredData tutorial = new();
    public StatsStoredData stats = new();
    public HapticStoredData haptic = new();
    public AudioStoredData audio = new();
    public AdsStoredData ads = new();
    public AnalyticsStoredData analytics = new();
    public LocalizationStoredData localization = new();
    public PurchasesStoredData purchases = new();
    public SpeechStoredData speech = new();
}
