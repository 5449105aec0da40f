/*
 * Checks which external tool is chosen to put an image on the clipboard and how its outcome is
 * reported. Each test case gets a private folder, fills it with stub shell scripts through Tool,
 * and then Clipboard builds the subject with an environment lookup whose PATH is that folder
 * alone, so tools installed on the machine play no part. The folder starts empty, so the stubs
 * must be written before Command or TrySetImage is called.
 */
using Quintet.Desktop.Platform;

namespace Quintet.Tests.Desktop;

/// <summary>The image clipboard uses the display's own tool when it is installed, and says why not otherwise.</summary>
public sealed class CommandImageClipboardTests : IDisposable
{
    private readonly string _bin = Path.Combine(Path.GetTempPath(), "quintet-clipboard-" + Guid.NewGuid().ToString("N"));

    public CommandImageClipboardTests() => Directory.CreateDirectory(_bin);

    private readonly HelperProcesses _helpers = new();

    public void Dispose()
    {
        _helpers.Dispose();
        Directory.Delete(_bin, true);
    }

    private void Tool(string name, int exitCode)
    {
        var path = Path.Combine(_bin, name);
        // The stub drains its input before exiting, so a caller that feeds the image through
        // standard input does not meet a broken pipe.
        File.WriteAllText(path, $"#!/bin/sh\ncat > /dev/null\nexit {exitCode}\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private CommandImageClipboard Clipboard(string? display, string? wayland) =>
        new(name => name switch
        {
            "PATH" => _bin,
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        }, _helpers);

    [Theory]
    [InlineData(":1", null, true, true, "xclip")]
    [InlineData(":1", "wayland-0", true, true, "wl-copy")]
    [InlineData(null, "wayland-0", true, false, null)]
    [InlineData(":1", null, false, true, null)]
    [InlineData(null, null, true, true, null)]
    public void The_tool_follows_the_display_and_what_is_installed(string? display, string? wayland, bool xclip, bool wlCopy, string? expected)
    {
        if (xclip) Tool("xclip", 0);
        if (wlCopy) Tool("wl-copy", 0);
        var command = Clipboard(display, wayland).Command("/tmp/shot.jpg", "image/jpeg");
        // The tool is compared by file name because its folder has a random name; no command at
        // all compares as null.
        Assert.Equal(expected, command is { } c ? Path.GetFileName(c.Tool) : null);
        if (expected == "xclip") Assert.Equal(new[] { "-selection", "clipboard", "-t", "image/jpeg", "-i", "/tmp/shot.jpg" }, command!.Value.Arguments);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_tools_exit_code_decides_and_a_failure_has_its_reason(int exitCode, bool copied)
    {
        Tool("xclip", exitCode);
        var file = Path.Combine(_bin, "shot.jpg");
        File.WriteAllBytes(file, new byte[] { 0xFF, 0xD8, 0xFF, 0xD9 });
        Assert.Equal(copied, Clipboard(":1", null).TrySetImage(file, "image/jpeg", out var reason));
        // The reason is empty exactly when the copy succeeded: exit code 0 gives true and no text,
        // 1 gives false and some text.
        Assert.Equal(copied, reason.Length == 0);
    }

    [Fact]
    public void Without_a_tool_nothing_is_started_and_the_reason_names_the_tools()
    {
        Assert.False(Clipboard(":1", null).TrySetImage("/tmp/shot.jpg", "image/jpeg", out var reason));
        Assert.Contains("xclip", reason);
    }
}
