namespace Quintet.Tests.Desktop;

/// <summary>
/// The real game under locales that once broke it: without culture data at all
/// (globalization-invariant mode), and under Arabic and Persian locales, whose number separators
/// the fonts cannot draw. Each run opens the shop, whose prices are the numbers with decimals.
/// </summary>
[Collection("Real window")]
public sealed class LocaleWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quintet-locale-" + Guid.NewGuid().ToString("N"));

    public LocaleWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    public static TheoryData<string, string, string> Locales => new()
    {
        { "invariant mode", "DOTNET_SYSTEM_GLOBALIZATION_INVARIANT", "1" },
        { "Arabic", "LANG", "ar_SA.UTF-8" },
        { "Persian", "LANG", "fa_IR.UTF-8" },
    };

    [WindowTheory]
    [MemberData(nameof(Locales))]
    public void The_game_plays_and_shows_its_prices_under_the_locale(string name, string variable, string value)
    {
        var shot = Path.Combine(_dir, "shop.png");
        var script = Path.Combine(_dir, "shop.txt");
        // The tutorial of a first run goes first; then the shop with its prices.
        File.WriteAllText(script, $"key Escape\nwait 30\nclick ShopButton\nwait 40\nshot {shot}\n");
        var r = GameProcess.RunWithEnvironment(env => env[variable] = value, "--script", script, "--data-dir", _dir, "--verbose");

        var log = File.ReadAllText(Path.Combine(_dir, "game.log"));
        Assert.True(r.ExitCode == 0, $"{name}: exit code {r.ExitCode}\n{r.Stderr}");
        Assert.DoesNotContain("[ERROR]", log);
        Assert.Contains("Script line 3: click ShopButton", log);
        Assert.True(File.Exists(shot), $"{name}: no screenshot of the shop");
    }
}
