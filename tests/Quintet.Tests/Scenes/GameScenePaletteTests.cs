/*
 * Checks the colour palette from three sides: applied in a running scene, loaded from the shipped
 * asset, and deliberately left incomplete. The scene test compares the colours of live images with
 * what the palette answers for a role and theme. The asset test needs only an engine's resources
 * and sends pairs of colours through AssertReadable, which turns them into a contrast ratio. The
 * last test fills a palette by hand and reads the exception messages. The tests share no state.
 */
using System.Collections;
using System.Reflection;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game;
using Quintet.Game.Audio;
using Quintet.Game.Helpers;
using Quintet.Game.Haptic;
using Quintet.Game.Keys;
using Quintet.Game.Platform;
using Quintet.Game.Scenes;
using Quintet.Game.Ui;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Scenes;

/// <summary>The colour palette: every themed element has all four themes and follows a change, letters stay readable, and a broken palette is reported by name.</summary>
public class GameScenePaletteTests
{
    [Fact]
    public void Every_themed_element_has_a_colour_for_all_four_themes_and_follows_a_theme_change()
    {
        using var game = new GameHarness();
        game.Step();
        var themed = game.Scene.FindAll<ColorThemeComponent>();
        Assert.NotEmpty(themed);
        // Both sides are sorted, so the order in the settings is free, but a missing, extra or
        // repeated theme fails.
        Assert.All(themed, c => Assert.Equal(ThemePalette.Themes.OrderBy(t => t), c.settings.Select(s => s.theme).OrderBy(t => t)));

        var palette = game.Screen.palette;
        var background = game.Scene.Roots.Single(r => r.Name == "Canvas").FindChild("Background")!.GetComponent<Image>()!;
        var anInactiveMark = game.Words.field.words[0].cells[0].atWordAndPlaceObj.GetComponent<Image>()!;
        Assert.Equal(palette.ColorOf(ThemeRoles.Background, EnumColorTheme.Dark), background.color);

        game.Words.colorTheme = EnumColorTheme.WhiteContrast;
        game.Step();
        Assert.Equal(palette.ColorOf(ThemeRoles.Background, EnumColorTheme.WhiteContrast), background.color);

        // The mark was inactive while the theme changed. No frame is stepped after it is switched
        // on, so its colour must be right at that moment.
        game.Words.field.words[0].cells[0].atWordAndPlaceObj.SetActive(true);
        Assert.Equal(palette.ColorOf(ThemeRoles.InPlace, EnumColorTheme.WhiteContrast), anInactiveMark.color);
    }

    [Fact]
    public void The_palette_keeps_letters_readable_and_the_contrast_themes_change_the_two_mark_colours()
    {
        var engine = TestEngine.Create();
        var palette = SettingsAsset.Load<ThemePalette>(engine.Resources, ThemePalette.AssetName);
        foreach (var role in palette.roles.Keys) Assert.Equal(4, palette.Settings(role).Length);

        foreach (var theme in ThemePalette.Themes)
        {
            Color C(string role) => palette.ColorOf(role, theme);
            var marks = new[] { ThemeRoles.InPlace, ThemeRoles.Elsewhere, ThemeRoles.Absent };
            foreach (var mark in marks) AssertReadable(C(ThemeRoles.MarkLetter), C(mark), 3.0, $"{theme} {mark}");
            foreach (var key in new[] { ThemeRoles.KeyInPlace, ThemeRoles.KeyElsewhere })
                AssertReadable(C(ThemeRoles.KeyMarkText), C(key), 3.0, $"{theme} {key}");
            AssertReadable(C(ThemeRoles.KeyText), C(ThemeRoles.KeyFill), 4.5, $"{theme} keys");
            AssertReadable(C(ThemeRoles.CellLetter), C(ThemeRoles.CellIdleFill), 4.5, $"{theme} typed letters");
            AssertReadable(C(ThemeRoles.PopupText), C(ThemeRoles.PopupFill), 4.5, $"{theme} toast");
            AssertReadable(C(ThemeRoles.Title), C(ThemeRoles.Background), 4.5, $"{theme} title");
            // Each mark can be readable under its letter and still look like another mark, so the
            // three colours must also differ from each other.
            Assert.Equal(3, marks.Select(C).Distinct().Count());
        }
        foreach (var (plain, contrast) in new[] { (EnumColorTheme.Dark, EnumColorTheme.DarkContrast), (EnumColorTheme.White, EnumColorTheme.WhiteContrast) })
        {
            Assert.NotEqual(palette.ColorOf(ThemeRoles.InPlace, plain), palette.ColorOf(ThemeRoles.InPlace, contrast));
            Assert.NotEqual(palette.ColorOf(ThemeRoles.Elsewhere, plain), palette.ColorOf(ThemeRoles.Elsewhere, contrast));
            Assert.Equal(palette.ColorOf(ThemeRoles.Background, plain), palette.ColorOf(ThemeRoles.Background, contrast));
        }
    }

    [Fact]
    public void A_palette_without_a_role_or_a_theme_colour_is_reported_by_name()
    {
        var palette = new ThemePalette();
        // Only Dark is filled in, so "background" is found but fails on a theme, while "title"
        // fails on the role itself.
        palette.roles["background"] = new() { [EnumColorTheme.Dark] = Color.Black };
        Assert.Contains("\"title\"", Assert.Throws<InvalidDataException>(() => palette.Settings("title")).Message);
        Assert.Contains("White", Assert.Throws<InvalidDataException>(() => palette.Settings("background")).Message);
    }

    private static void AssertReadable(Color text, Color background, double minimum, string what)
    {
        double L(Color c)
        {
            static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
            return 0.2126 * Channel(c.r) + 0.7152 * Channel(c.g) + 0.0722 * Channel(c.b);
        }
        double a = L(text), b = L(background);
        // The lighter colour goes on top, so swapping text and background changes nothing, and
        // 0.05 keeps the divisor above zero. White on black gives 1.05 / 0.05 = 21. A grey of 0.5
        // per channel has luminance 0.214, so on white it gives about 3.98, enough for a minimum
        // of 3.0 but not for 4.5.
        double ratio = (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);
        Assert.True(ratio >= minimum, $"{what}: contrast {ratio:F2} below {minimum}");
    }
}
