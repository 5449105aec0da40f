namespace Quintet.Tests.Desktop;

/// <summary>
/// The real game started from a copy whose resources are broken: it stops before play with exit
/// code 1 and one message that names the file and what was expected, never a stack trace.
/// </summary>
public sealed class BrokenResourceWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quintet-broken-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The built game copied to <paramref name="folder"/>: its own files and this system's native
    /// libraries, with a copy of the shipped resources beside it (none when <paramref name="withResources"/> is false).
    /// </summary>
    private static string CopyGame(string folder, bool withResources)
    {
        var built = Path.GetDirectoryName(GameProcess.GameAssembly())!;
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(built)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        var native = Path.Combine(built, "runtimes", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier);
        if (Directory.Exists(native)) CopyFolder(native, Path.Combine(folder, "runtimes", Path.GetFileName(native)));
        if (withResources) CopyFolder(Path.Combine(built, "resources"), Path.Combine(folder, "resources"));
        return Path.Combine(folder, Path.GetFileName(GameProcess.GameAssembly()));
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    /// <summary>Case name, resource (null: no resources folder at all), its broken text (null: a pipe in its place), and what the message names.</summary>
    public static TheoryData<string, string?, string?, string[]> Cases => new()
    {
        { "words.json is a pipe", "settings/words.json", null, ["settings/words.json", "is a pipe, not a regular file"] },
        { "an answer list is a pipe", "words/en/answers.txt", null, ["words/en/answers.txt", "is a pipe, not a regular file"] },
        { "the regular font is a pipe", "fonts/regular.ttf", null, ["fonts/regular.ttf", "is a pipe, not a regular file"] },
        { "words.json {}", "settings/words.json", "{}", ["settings/words.json", "availableLanguages", "at least one language"] },
        { "keys.json {}", "settings/keys.json", "{}", ["settings/keys.json", "keyboards", "at least one keyboard"] },
        { "tutorial.json {}", "settings/tutorial.json", "{}", ["settings/tutorial.json", "languages"] },
        { "two answers", "words/en/answers.txt", "house\nwater\n", ["words/en/answers.txt", "at least 10 answers", "found 2"] },
        { "an answer with a digit", "words/en/answers.txt", "house\nwater\nlight\nmone1\nheart\nmusic\ntable\nphone\nchair\nbread\n",
            ["words/en/answers.txt, line 4", "'1'"] },
        { "no resources folder", null, "", ["No resources folder found", "\"resources\""] },
    };

    // On the test run's X server, not under xvfb-run: there a game that ends this soon can lose its
    // exit code to xvfb-run's own clean-up.
    [OwnDisplayTheory]
    [MemberData(nameof(Cases))]
    public void The_game_stops_at_start_with_one_message_and_exit_code_1(string name, string? resource, string? text, string[] said)
    {
        var game = CopyGame(Path.Combine(_dir, "game"), withResources: resource != null);
        var path = resource == null ? null : Path.Combine(_dir, "game", "resources", resource);
        if (path != null && text != null) File.WriteAllText(path, text);
        else if (path != null)
        {
            // Nobody ever writes into it: a game that opens it waits for good.
            File.Delete(path);
            if (Mkfifo(path, 0b110_000_000) != 0) throw new IOException($"mkfifo {path} failed");
        }

        var r = GameProcess.RunAssembly(game, null, "--frames", "60", "--data-dir", Path.Combine(_dir, "data"));

        Assert.True(r.ExitCode == 1, $"{name}: exit code {r.ExitCode}\n{r.Stderr}");
        var message = Assert.Single(r.Stderr.Split('\n'), l => l.Contains("Quintet cannot start"));
        foreach (var part in said) Assert.True(message.Contains(part, StringComparison.Ordinal), $"{name}: \"{part}\" not in: {message}");
        Assert.DoesNotContain("Unhandled exception", r.Stderr);
        Assert.DoesNotContain("   at ", r.Stderr);
    }

    /// <summary>Resources the game can do without, each a pipe, and what the log says of it.</summary>
    [OwnDisplayTheory]
    [InlineData("app-icon/quintet-32.png", "The window keeps the system's default icon: cannot read")]
    [InlineData("localization/English.json", "is a pipe, not a regular file")]
    [InlineData("icons/help.png", "is a pipe, not a regular file")]
    public void A_resource_the_game_can_do_without_that_is_a_pipe_is_left_out_with_a_message_and_play_goes_on(string resource, string logged)
    {
        var game = CopyGame(Path.Combine(_dir, "game"), withResources: true);
        var path = Path.Combine(_dir, "game", "resources", resource);
        File.Delete(path);
        Assert.Equal(0, Mkfifo(path, 0b110_000_000));

        var data = Path.Combine(_dir, "data");
        var r = GameProcess.RunAssembly(game, null, "--frames", "60", "--data-dir", data);

        Assert.True(r.ExitCode == 0, $"{resource}: exit code {r.ExitCode}\n{r.Stderr}");
        var log = File.ReadAllText(Path.Combine(data, "game.log"));
        Assert.Contains(logged, log);
        Assert.Contains("Quit after 60 frames.", log);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int Mkfifo(string path, int mode);
}
