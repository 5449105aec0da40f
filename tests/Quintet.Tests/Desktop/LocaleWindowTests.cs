namespace Quintet.Tests.Desktop;

/// <summary>
/// The real game under locales that once broke it: without culture data at all
/// (globalization-invariant mode), and under Arabic and Persian locales, whose number separators
/// the fonts cannot draw. Each run opens the shop, whose prices are the numbers with decimals.
/// </summary>
public sealed class LocaleWindowTests : IDisposable
{
    private readonly GameFolder _game = new("locale");

    public void Dispose() => _game.Dispose();

    public static TheoryData<string, string, string> Locales => new()
    {
        { "invariant mode", "DOTNET_SYSTEM_GLOBALIZATION_INVARIANT", "1" },
        { "Arabic", "LANG", "ar_SA.UTF-8" },
        { "Persian", "LANG", "fa_IR.UTF-8" },
    };

    [OwnDisplayTheory]
    [MemberData(nameof(Locales))]
    public void The_game_plays_and_shows_its_prices_under_the_locale(string name, string variable, string value)
    {
        var shot = _game.PathOf("shop.png");
        var script = _game.PathOf("shop.txt");
        // The tutorial of a first run goes first; then the shop with its prices.
        File.WriteAllText(script, $"key Escape\nwait 30\nclick ShopButton\nwait 40\nshot {shot}\n");
        _game.RunWithEnvironment(env => env[variable] = value, "--script", script, "--verbose");

        var log = _game.Log;
        Assert.DoesNotContain("[ERROR]", log);
        Assert.Contains("Script line 3: click ShopButton", log);
        Assert.True(File.Exists(shot), $"{name}: no screenshot of the shop");
    }
}
