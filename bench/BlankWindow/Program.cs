using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quintet.BlankWindow;

/// <summary>
/// A blank Raylib window with the default window flags that clears the screen every frame at 60
/// frames per second: what any Raylib-cs program costs. Prints "first frame after N ms" once the
/// first frame is shown. Runs until closed or sent SIGTERM/SIGINT, or for --frames N frames.
/// Options: --window WxH (default 540x960), --frames N, --draw (each frame also draws a line of
/// text and a bar under it: the least a window that shows something draws).
/// </summary>
public static class Program
{
    private static volatile bool _stop;

    public static int Main(string[] args)
    {
        int width = 540, height = 960;
        long frames = long.MaxValue;
        bool draw = args.Contains("--draw");
        args = args.Where(a => a != "--draw").ToArray();
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--window")
            {
                var p = args[i + 1].Split('x');
                width = int.Parse(p[0]);
                height = int.Parse(p[1]);
            }
            else if (args[i] == "--frames") frames = long.Parse(args[i + 1]);
        }
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; _stop = true; });
        using var intr = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; _stop = true; });

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Blank");
        Raylib.SetTargetFPS(60);
        // Raylib draws its shapes from its default font's texture, so the text and the bar share one
        // texture format and one sampler state; filtered bilinearly, as the game's text is.
        if (draw) Raylib.SetTextureFilter(Raylib.GetFontDefault().Texture, TextureFilter.Bilinear);
        long frame = 0;
        while (!Raylib.WindowShouldClose() && !_stop && frame < frames)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            if (draw)
            {
                Raylib.DrawText("Blank", width / 2 - 60, height / 2 - 40, 40, Color.RayWhite);
                Raylib.DrawRectangle(width / 2 - 140, height / 2 + 20, 280, 8, Color.Gray);
            }
            Raylib.EndDrawing();
            if (frame++ == 0)
            {
                var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Console.Error.WriteLine($"first frame after {since.TotalMilliseconds:0} ms");
            }
        }
        Raylib.CloseWindow();
        return 0;
    }
}
