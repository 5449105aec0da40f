using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Quintet.Desktop;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game;
using Quintet.Game.Helpers;
using Quintet.Game.Loader;
using Quintet.Game.Scenes;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Desktop;

/// <summary>
/// What the game makes Mesa's software renderer (llvmpipe, which draws every Xvfb window) compile:
/// llvmpipe compiles one fragment shader for each texture format, sampler state and blend state a
/// draw uses, which a first start on a machine with an empty shader cache pays for. The game runs
/// under gdb with Mesa's shader cache off, and each code module llvmpipe makes with LLVM is
/// caught by its name: "fsN_variantM" is variant M of fragment shader N, "setup_variant_N" and
/// "draw_llvm_vs_variantN" go with every new fragment shader variant.
/// </summary>
public sealed class ShaderVariantWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly GameFolder _game = new("shaders");

    public void Dispose() => _game.Dispose();

    /// <summary>The names of the LLVM modules llvmpipe made while the game ran with <paramref name="args"/>.</summary>
    private List<string> CompiledModules(params string[] args)
    {
        if (DisplayRelauncher.FindOnPath("gdb", Environment.GetEnvironmentVariable) == null)
            Assert.Fail("This test needs gdb, as CI installs it.");
        // The first argument of LLVMModuleCreateWithNameInContext is the module's name.
        string register = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "$x0" : "$rdi";
        var commands = _game.PathOf("gdb.txt");
        File.WriteAllLines(commands,
        [
            "set pagination off",
            "set breakpoint pending on",
            // The runtime's own signals go to the game as they would without gdb.
            "handle all nostop noprint pass",
            "break LLVMModuleCreateWithNameInContext",
            "commands",
            "silent",
            $"printf \"llvm module: %s\\n\", (char*){register}",
            "continue",
            "end",
            "run",
        ]);
        using var gdb = GameProcess.StartWithEnvironment("gdb",
            environment => environment["MESA_SHADER_CACHE_DISABLE"] = "true",
            ["-q", "-batch", "-x", commands, "--args", GameProcess.Dotnet(), GameProcess.GameAssembly(),
                "--data-dir", _game.Dir, "--window", $"{Width}x{Height}", .. args]);
        var r = gdb.Finish();
        Assert.True(r.ExitCode == 0 && _game.Log.Contains("First frame shown"),
            $"gdb or the game failed (exit code {r.ExitCode}).\n{r.Stdout}\n{r.Stderr}");
        var modules = Regex.Matches(r.Stdout, @"^llvm module: (\S+)$", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToList();
        Assert.True(modules.Count > 0, $"llvmpipe compiled nothing: is the window drawn by another driver?\n{r.Stdout}");
        return modules;
    }

    private static List<string> FragmentVariants(IEnumerable<string> modules) =>
        modules.Where(m => Regex.IsMatch(m, @"^fs\d+_variant\d+$")).ToList();

    /// <summary>The fragment shader the first draw used ("fs157" of "fs157_variant0").</summary>
    private static string ShaderOf(string variant) => variant[..variant.IndexOf('_')];

    [WindowFact]
    public void The_loading_screens_first_frame_draws_its_title_and_bar_with_one_compiled_fragment_shader()
    {
        var shot = _game.PathOf("first.png");
        var modules = CompiledModules("--frames", "1", "--screenshot", shot);

        // The title's font atlas and the bar's shapes share one texture format and sampler state.
        var variants = FragmentVariants(modules);
        Assert.True(variants.Count == 1, $"The first frame compiled {variants.Count} fragment shaders: {string.Join(", ", variants)}");

        // And draw the picture they drew before: the bar in its colour, the title in its own.
        var resources = new FolderResources(FolderResources.Locate(AppContext.BaseDirectory));
        var palette = SettingsAsset.Load<ThemePalette>(resources, ThemePalette.AssetName);
        using var layout = new GameHarness(sceneName: QuintetGame.FirstScene, width: Width, height: Height);
        layout.Engine.StepFrames();
        var loader = layout.Engine.Scenes.FindSingle<LoaderFeature>()!;
        var png = PngReader.Read(shot);
        var track = loader.refs.progressRect.Node.Parent!.Rect.WorldRect;
        Assert.Equal(Hex(palette.ColorOf(ThemeRoles.KeyFill, EnumColorTheme.Dark)), Hex(png.Pixel((int)track.center.X, (int)track.center.Y)));
        var title = loader.refs.view.Node.GetComponentsInChildren<TextLabel>(false).Single().Node.Rect.WorldRect;
        var colours = new HashSet<string>();
        for (int y = (int)title.y; y < (int)title.yMax; y++)
            for (int x = (int)title.x; x < (int)title.xMax; x++)
                colours.Add(Hex(png.Pixel(x, y)));
        Assert.Contains(Hex(palette.ColorOf(ThemeRoles.Title, EnumColorTheme.Dark)), colours);
    }

    /// <summary>
    /// The game screen with its icons and keys, a row typed and flipped, the focus ring on a
    /// button; drawn whole every frame, and drawn as a player's window is, in its changed areas,
    /// which are cleared without a shader of their own.
    /// </summary>
    [WindowTheory]
    [InlineData("full")]
    [InlineData("changed")]
    public void The_game_screen_draws_text_shapes_and_icons_with_two_variants_of_one_fragment_shader_and_makes_mipmaps_without_any(string redraw)
    {
        var script = _game.PathOf("play.txt");
        File.WriteAllLines(script, ["wait 5", "key Escape", "type house", "key Enter", "wait 80", "key Tab", "wait 5"]);
        var modules = CompiledModules("--frames", "150", "--script", script, "--redraw", redraw);

        // Text and shapes in one sampler state, the mipmapped icons in another; the icons' mipmaps
        // are made before they reach the driver, which would make them with shaders of its own.
        var variants = FragmentVariants(modules);
        Assert.True(variants.Count == 2 && ShaderOf(variants[0]) == ShaderOf(variants[1]),
            $"The game screen compiled {variants.Count} fragment shaders: {string.Join(", ", variants)}");
    }

    private static string Hex(Color c) =>
        $"#{(int)MathF.Round(c.r * 255):X2}{(int)MathF.Round(c.g * 255):X2}{(int)MathF.Round(c.b * 255):X2}";

    private static string Hex((byte R, byte G, byte B) p) => $"#{p.R:X2}{p.G:X2}{p.B:X2}";
}
