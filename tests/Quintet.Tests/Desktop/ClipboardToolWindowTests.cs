namespace Quintet.Tests.Desktop;

/// <summary>
/// Ask a friend in the real game with a fake xclip on the PATH that leaves a child behind, as the
/// real one leaves its clipboard server: the game's own output still ends with the game
/// ("Quintet | cat" ends), and nothing of the tool is left once the game has quit.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class ClipboardToolWindowTests : IDisposable
{
    private readonly GameFolder _game = new("cliptool");

    public void Dispose()
    {
        var child = _game.PathOf("bin", "child");
        if (File.Exists(child) && int.TryParse(File.ReadAllText(child).Trim(), out var pid) && Directory.Exists($"/proc/{pid}"))
            System.Diagnostics.Process.GetProcessById(pid).Kill();
        _game.Dispose();
    }

    [WindowFact]
    public void A_tool_that_leaves_a_child_behind_neither_keeps_the_games_output_open_nor_outlives_the_game()
    {
        var bin = _game.PathOf("bin");
        Directory.CreateDirectory(bin);
        var xclip = Path.Combine(bin, "xclip");
        // The child holds every stream the tool was given, as a forked clipboard server does.
        File.WriteAllText(xclip, $"#!/bin/sh\nsleep 600 &\necho $! > '{bin}/child'\nexit 0\n");
        File.SetUnixFileMode(xclip, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var script = _game.PathOf("ask.txt");
        File.WriteAllLines(script, ["wait 5", "key Escape", "wait 20", "click AskFriendButton", "wait 40"]);

        using var game = GameProcess.StartRedirected(null, "| cat",
            environment => environment["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH"),
            "--frames", "150", "--script", script, "--data-dir", _game.Dir);
        var result = game.Finish();

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Stderr}\n{_game.Log}");
        Assert.Contains("Image to share copied to the clipboard", _game.Log);
        int child = int.Parse(File.ReadAllText(Path.Combine(bin, "child")).Trim());
        Assert.False(Directory.Exists($"/proc/{child}") && !File.ReadAllText($"/proc/{child}/stat").Contains(") Z"),
            "the tool's child outlived the game");
    }
}
