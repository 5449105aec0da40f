/*
 * Starts the built game as a separate process with unusable arguments or environment variables,
 * and checks for exit code 2 and the wording on standard error. Each case has its own temporary
 * folder, which holds the script given to the game and is the parent of the folders it is told to
 * use. Two tests go through a shell, because the raw byte they need cannot be written in a .NET
 * string, and then check that the temporary folder is still empty.
 */
namespace Quintet.Tests.Desktop;

/// <summary>
/// The built game given hostile command lines: a value or a script line holding terminal control
/// sequences, a folder name whose bytes are not UTF-8. It refuses them before the window opens,
/// with one message that shows them escaped.
/// </summary>
public sealed class CommandLineProcessTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quintet-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineProcessTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>What is given, and how the message must show it.</summary>
    public static TheoryData<string, string, string> Hostile => new()
    {
        { "a value that retitles the terminal", "--frames", "\\x1B]0;pwned\\x07" },
        { "a script line that clears the terminal", "--script", "\\x1B[2J\\x1B[H" },
        { "an option name with a C1 control", "--\u009b31m", "--\\x9B31m" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_message_that_quotes_what_was_given_shows_its_control_characters_escaped(string name, string option, string shown)
    {
        // The option picks the real arguments, which hold raw control characters, while the
        // expected text spells them with a literal backslash. The last row has no value: the
        // option name itself carries the control character.
        string[] args = option switch
        {
            "--frames" => ["--frames", "\u001b]0;pwned\u0007"],
            "--script" => ["--script", Script("wait 1\nkey \u001b[2J\u001b[H\n")],
            _ => [option],
        };
        var r = GameProcess.Run([.. args, "--data-dir", Path.Combine(_dir, "data")]);
        Assert.True(r.ExitCode == 2, $"{name}: exit code {r.ExitCode}\n{r.Stderr}");
        Assert.Contains(shown, r.Stderr);
        Assert.DoesNotContain('\u001b', r.Stderr);
        // U+009B is the one-character form of ESC followed by "[", so looking for ESC alone would
        // miss it.
        Assert.DoesNotContain('\u009b', r.Stderr);
    }

    private string Script(string text)
    {
        var path = Path.Combine(_dir, "script.txt");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_data_folder_whose_name_is_not_utf8_is_refused_and_nothing_is_made_under_another_name()
    {
        // The shell hands the game the byte 0xFF, which no UTF-8 text holds.
        using var game = GameProcess.StartRedirected(null, $"--frames 30 --data-dir \"$(printf '{_dir}/data-\\377')\"");
        var r = game.Finish();
        Assert.True(r.ExitCode == 2, $"exit code {r.ExitCode}\n{r.Stderr}");
        Assert.Contains("--data-dir: ", r.Stderr);
        Assert.Contains("is not a name in UTF-8", r.Stderr);
        // Decoding the name with a replacement character and carrying on would leave a folder
        // here.
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }

    [Theory]
    [InlineData("XDG_DATA_HOME", "the data folder: ")]
    [InlineData("XDG_CACHE_HOME", "the cache folder: ")]
    public void A_users_folder_whose_name_is_not_utf8_is_refused_too(string variable, string said)
    {
        var start = new System.Diagnostics.ProcessStartInfo("/bin/sh")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        // The shell sets the variable only for the command it execs: "sh" becomes $0, and "$@"
        // expands to the dotnet host and the game's assembly. Because exec replaces the shell, the
        // exit code read below is the game's own. No --data-dir is passed, so the folders come
        // from the environment.
        foreach (var a in new[] { "-c", $"{variable}=\"$(printf '{_dir}/xdg-\\377')\" exec \"$@\" --frames 30", "sh",
                     string.IsNullOrEmpty(dotnet) ? "dotnet" : dotnet, GameProcess.GameAssembly() })
            start.ArgumentList.Add(a);
        GameProcess.WithNeutralLocale(start);
        using var game = new GameProcess.Running(System.Diagnostics.Process.Start(start)!);
        var r = game.Finish();
        Assert.True(r.ExitCode == 2, $"exit code {r.ExitCode}\n{r.Stderr}");
        Assert.Contains(said, r.Stderr);
        Assert.Contains("is not a name in UTF-8", r.Stderr);
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }
}
