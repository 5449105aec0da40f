namespace Quintet.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Frames to run before quitting as if the window was closed; null runs until closed.
    /// A fixed frame count also fixes the clocks: every frame advances them by exactly 1/60 s.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }
    public int WindowWidth { get; init; } = DefaultWidth;
    public int WindowHeight { get; init; } = DefaultHeight;

    /// <summary>The size came from --window (else the window opens as it was left last time).</summary>
    public bool WindowGiven { get; init; }
    public string? DataDir { get; init; }

    /// <summary>Text to type on the physical keyboard once the game scene runs, escapes already decoded.</summary>
    public string? TypeText { get; init; }

    /// <summary>The steps of <c>--script</c>, or null.</summary>
    public IReadOnlyList<Input.ScriptStep>? Script { get; init; }

    /// <summary>The script as read, and whether it came from standard input (a relaunched game
    /// gets it again on its own standard input).</summary>
    public string? ScriptText { get; init; }
    public bool ScriptFromStandardInput { get; init; }

    public bool Verbose { get; init; }

    /// <summary>How changed frames are drawn (<c>--redraw</c>).</summary>
    public Rendering.RedrawMode Redraw { get; init; } = Rendering.RedrawMode.Changed;

    /// <summary>How drawn frames are shown (<c>--present</c>).</summary>
    public Rendering.PresentMode Present { get; init; } = Rendering.PresentMode.Changed;

    /// <summary>A development run: the developer console exists (the backquote key opens it).</summary>
    public bool Dev { get; init; }
    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }

    /// <summary>Spoken feedback is on for this run, whatever the stored setting says.</summary>
    public bool Speak { get; init; }
}
