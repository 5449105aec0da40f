using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Helpers;
using Quintet.Game.Scenes;
using Quintet.Game.SettingsView;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Scenes;

/// <summary>
/// The shipped palette reads well in every theme, also in grayscale: the two marks differ in
/// lightness, letters stand out from what they are on, absent keys are darker than unused ones
/// yet do not vanish, and a pressed button changes visibly. Ratios are WCAG contrast ratios of
/// relative luminance.
/// </summary>
public class ThemeReadabilityTests
{
    /// <summary>
    /// Loaded once, when the type is initialised, and shared by the tests, which only read it. If
    /// the asset cannot be loaded, the tests that touch it fail with a type initialisation error,
    /// not an assertion.
    /// </summary>
    private static readonly ThemePalette Palette =
        SettingsAsset.Load<ThemePalette>(new FolderResources(FolderResources.Locate(AppContext.BaseDirectory)), ThemePalette.AssetName);

    /// <summary>
    /// Turns an sRGB channel from 0 to 1 into linear light. The straight part serves the darkest
    /// values and meets the curve at about 0.0031; a middle 0.5 comes out near 0.214.
    /// </summary>
    private static double Channel(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    /// <summary>
    /// The weights add up to 1, so white gives 1 and black 0. Alpha is ignored, which makes the
    /// result that of an opaque colour.
    /// </summary>
    private static double Luminance(Color c) => 0.2126 * Channel(c.r) + 0.7152 * Channel(c.g) + 0.0722 * Channel(c.b);

    /// <summary>
    /// The larger luminance always goes on top, so the order of the arguments does not matter and
    /// the result is never below 1. Equal colours give 1, black and white give 1.05 / 0.05 = 21.
    /// </summary>
    public static double Ratio(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    public static TheoryData<EnumColorTheme> Themes => new(ThemePalette.Themes);

    /// <summary>(what, foreground or first role, background or second role, least ratio).</summary>
    private static readonly (string What, string A, string B, double Least)[] Pairs =
    [
        ("cell marks in place and elsewhere", ThemeRoles.InPlace, ThemeRoles.Elsewhere, 1.5),
        ("key marks in place and elsewhere", ThemeRoles.KeyInPlace, ThemeRoles.KeyElsewhere, 1.5),
        ("letter on an in-place cell", ThemeRoles.MarkLetter, ThemeRoles.InPlace, 3),
        ("letter on an elsewhere cell", ThemeRoles.MarkLetter, ThemeRoles.Elsewhere, 3),
        ("letter on an absent cell", ThemeRoles.MarkLetter, ThemeRoles.Absent, 3),
        ("letter on an in-place key", ThemeRoles.KeyMarkText, ThemeRoles.KeyInPlace, 3),
        ("letter on an elsewhere key", ThemeRoles.KeyMarkText, ThemeRoles.KeyElsewhere, 3),
        ("letter on an absent key", ThemeRoles.KeyAbsentText, ThemeRoles.KeyAbsent, 3),
        ("letter on an unused key", ThemeRoles.KeyText, ThemeRoles.KeyFill, 4.5),
        ("absent key on the background", ThemeRoles.KeyAbsent, ThemeRoles.Background, 1.2),
        ("rejection text on its popup", ThemeRoles.PopupText, ThemeRoles.PopupFill, 4.5),
        // Coloured body text: the privacy link and the offer prices on their buttons and panels.
        ("link on a panel row", ThemeRoles.Link, ThemeRoles.IconButtonFill, 4.5),
        ("link on a panel", ThemeRoles.Link, ThemeRoles.PanelFill, 4.5),
        ("link on the background", ThemeRoles.Link, ThemeRoles.Background, 4.5),
        ("price on a shop buy button", ThemeRoles.MarkLetter, ThemeRoles.InPlace, 4.5),
        // An untried key must not look like any mark, on the board or on the keys.
        ("untried key and an absent cell", ThemeRoles.KeyFill, ThemeRoles.Absent, 1.5),
        ("untried key and an absent key", ThemeRoles.KeyFill, ThemeRoles.KeyAbsent, 1.5),
        ("absent cell on the background", ThemeRoles.Absent, ThemeRoles.Background, 1.2),
    ];

    /// <summary>A mark is one colour wherever it shows: a cell of the board and a key of the keyboard.</summary>
    public static TheoryData<EnumColorTheme, string, string> SameStateRoles()
    {
        // The values of a row must stay in the parameter order of the test that takes them: theme,
        // cell role, key role.
        var data = new TheoryData<EnumColorTheme, string, string>();
        foreach (var theme in ThemePalette.Themes)
        {
            data.Add(theme, ThemeRoles.InPlace, ThemeRoles.KeyInPlace);
            data.Add(theme, ThemeRoles.Elsewhere, ThemeRoles.KeyElsewhere);
            data.Add(theme, ThemeRoles.Absent, ThemeRoles.KeyAbsent);
        }
        return data;
    }

    /// <summary>
    /// Asks for equal colours, not a close ratio, so changing a mark's cell role in the palette
    /// means changing its key role too.
    /// </summary>
    [Theory]
    [MemberData(nameof(SameStateRoles))]
    public void A_mark_has_one_colour_on_the_board_and_on_the_keys(EnumColorTheme theme, string cellRole, string keyRole) =>
        Assert.Equal(Palette.ColorOf(cellRole, theme), Palette.ColorOf(keyRole, theme));

    [Theory]
    [MemberData(nameof(Themes))]
    public void Marks_letters_and_keys_are_told_apart_by_lightness(EnumColorTheme theme)
    {
        // Failures are collected and asserted once at the end, so one run names every pair that
        // falls short in the theme.
        var failures = new List<string>();
        foreach (var (what, a, b, least) in Pairs)
        {
            double ratio = Ratio(Palette.ColorOf(a, theme), Palette.ColorOf(b, theme));
            // The message rounds to two places while the comparison does not: a ratio of 1.496
            // fails a limit of 1.5 yet prints as 1.50.
            if (ratio < least) failures.Add($"{what}: {ratio:0.00}:1, needs {least}:1");
        }
        Assert.True(failures.Count == 0, $"{theme}:\n" + string.Join("\n", failures));
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void An_absent_key_is_clearly_darker_than_an_unused_one(EnumColorTheme theme)
    {
        var absent = Palette.ColorOf(ThemeRoles.KeyAbsent, theme);
        var unused = Palette.ColorOf(ThemeRoles.KeyFill, theme);
        // Ratio is the same both ways round, so the direction, absent below unused, needs its own
        // check on luminance.
        Assert.True(Luminance(absent) < Luminance(unused), $"{theme}: the absent key is not darker.");
        Assert.True(Ratio(absent, unused) >= 1.3, $"{theme}: absent and unused keys differ by {Ratio(absent, unused):0.00}:1 only.");
    }

    [Theory]
    [InlineData(EnumColorTheme.DarkContrast)]
    [InlineData(EnumColorTheme.WhiteContrast)]
    public void The_contrast_themes_mark_in_blue_and_orange(EnumColorTheme theme)
    {
        // The flag is true where blue is expected and false where orange is.
        foreach (var (role, blue) in new[] { (ThemeRoles.InPlace, true), (ThemeRoles.KeyInPlace, true), (ThemeRoles.Elsewhere, false), (ThemeRoles.KeyElsewhere, false) })
        {
            var c = Palette.ColorOf(role, theme);
            // Both orders are strict on all three channels: (0.2, 0.5, 0.9) passes as blue and its
            // reverse as orange, but a pure (0, 0, 1) fails because green does not exceed red.
            if (blue) Assert.True(c.b > c.g && c.g > c.r, $"{role} in {theme} is not blue: {c}");
            else Assert.True(c.r > c.g && c.g > c.b, $"{role} in {theme} is not orange: {c}");
        }
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void A_pressed_key_or_round_button_changes_visibly(EnumColorTheme theme)
    {
        // The tint comes from the factory's own button colours, so a change there is tested
        // against the palette here.
        var pressed = UiFactory.ButtonColors().pressedColor;
        foreach (var role in new[] { ThemeRoles.KeyFill, ThemeRoles.IconButtonFill, ThemeRoles.KeyInPlace, ThemeRoles.KeyAbsent })
        {
            var fill = Palette.ColorOf(role, theme);
            var shown = fill * pressed;
            // Takes the largest drop of any one channel, in steps of 255; alpha is left out. A
            // channel going from 0.50 to 0.40 counts as 25.5. The differences are signed, so a
            // channel that gets brighter does not count as a change, and a fill too near black has
            // no room to drop by 14.
            float change = MathF.Max(fill.r - shown.r, MathF.Max(fill.g - shown.g, fill.b - shown.b)) * 255;
            Assert.True(change >= 14, $"{role} in {theme} changes by {change:0} of 255 when pressed.");
        }
    }

    /// <summary>The colour a node's shape is drawn in now.</summary>
    private static Color Drawn(SceneNode? node) =>
        (node ?? throw new InvalidOperationException("no such node")).GetComponent<Image>()?.color
        ?? throw new InvalidOperationException($"{node.Name} draws no shape");

    /// <summary>
    /// What shows a control's state, against what surrounds it, as the settings screen draws it in
    /// the theme: both looks of a switch (the track on its row, the knob on the track) and the
    /// chosen language button on the panel.
    /// </summary>
    private static List<(string What, Color State, Color Around)> ControlStates(EnumColorTheme theme)
    {
        using var game = new GameHarness();
        game.Step();
        game.Words.colorTheme = theme;
        var view = game.SettingsView.view;
        view.view.Show();
        game.Step(30);
        var states = new List<(string, Color, Color)>();
        foreach (var (name, toggle) in new[] { ("hard mode", view.hardModeToggle), ("sounds", view.soundsToggle) })
        {
            var row = Drawn(toggle.btn.Node.FindChild("Fill"));
            foreach (bool on in new[] { false, true })
            {
                toggle.SetActive(on);
                game.Step(2);
                var look = on ? toggle.onObj : toggle.offObj;
                string state = on ? "on" : "off";
                states.Add(($"{name} switch {state}: its track on the row", Drawn(look), row));
                states.Add(($"{name} switch {state}: its knob on the track", Drawn(look.FindChild("Knob")), Drawn(look)));
            }
        }
        var panel = Drawn(view.view.Node.FindChild("Background"));
        var chosen = view.languageBtns.First(b => b.selectedObj.ActiveSelf);
        states.Add(("chosen language on the panel", Drawn(chosen.selectedObj), panel));
        return states;
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void What_shows_a_controls_state_stands_out_from_what_surrounds_it(EnumColorTheme theme)
    {
        // The non-text contrast of accessibility guidelines: 3:1 for what identifies a state.
        var failures = ControlStates(theme)
            .Select(s => (s.What, Ratio: Ratio(s.State, s.Around)))
            .Where(s => s.Ratio < 3)
            .Select(s => $"{s.What}: {s.Ratio:0.00}:1, needs 3:1")
            .ToList();
        Assert.True(failures.Count == 0, $"{theme}:\n" + string.Join("\n", failures));
    }
}
