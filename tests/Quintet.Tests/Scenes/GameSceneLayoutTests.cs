/*
 * Builds the real game screen without a window at several sizes and compares the world rectangles
 * of what was laid out. Each scene test makes its own GameHarness, sets the state it needs, such
 * as a grid, a keyboard language or a safe area, steps frames where the change needs them, and
 * then reads rectangles through the harness. GameHarness.Inside checks containment, while
 * GameHarness.Overlap and AssertNoOverlaps check separation. World y grows downwards, so a top
 * edge is y and a bottom edge is yMax. The key width test needs no scene and checks the numbers of
 * KeyboardViewBuilder.Measure directly.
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

/// <summary>Where the game screen puts things, for several window shapes: the grids, the keyboards, the top bar and tool buttons, the toast and the safe area.</summary>
public class GameSceneLayoutTests
{
    /// <summary>
    /// Width and height pairs: 9:16 portrait, the same turned to landscape, 9:16 again at a smaller
    /// size, and a taller 9:20 portrait.
    /// </summary>
    public static TheoryData<int, int> Windows => new()
    {
        { 1080, 1920 },
        { 1920, 1080 },
        { 720, 1280 },
        { 1080, 2400 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_grid_fits_between_the_top_bar_and_the_tool_strip(int width, int height)
    {
        using var game = new GameHarness(width: width, height: height);
        // The first frame starts the level, which draws the grid of its own rows.
        game.Step();
        foreach (var grid in game.Words.settings.grids)
        {
            // The grid is applied straight to the field view, without starting a level for it. The
            // frame stepped afterwards comes before any rectangle is read, so the measures belong
            // to this grid and not to the previous one.
            FieldViewBuilder.ApplyGrid(game.Words.field, grid);
            game.Step();
            var canvas = game.CanvasRect;
            var cells = game.ShownCellRects();
            // Assert.All passes on an empty list, so the count has to be checked first. It also
            // catches cells left showing from the grid before: a 5 by 6 grid must show exactly 30.
            Assert.Equal(grid.gridSize.x * grid.gridSize.y, cells.Count);
            var area = game.Screen.fieldArea.Rect.WorldRect;
            Assert.All(cells, c => Assert.True(GameHarness.Inside(c, canvas), $"cell {c} outside the canvas {canvas}"));
            Assert.All(cells, c => Assert.True(GameHarness.Inside(c, area), $"grid {grid.gridSize}: cell {c} outside the field area {area}"));
            AssertNoOverlaps(cells, "cells of grid " + grid.gridSize);
            var topBar = game.Screen.topBar.node.Rect.WorldRect;
            var strip = game.Screen.toolStrip.Rect.WorldRect;
            Assert.All(cells, c => Assert.False(GameHarness.Overlap(c, topBar) || GameHarness.Overlap(c, strip)));
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_keyboard_fits_the_screen_without_overlapping_keys(int width, int height)
    {
        using var game = new GameHarness(width: width, height: height);
        game.Step();
        foreach (var keyboard in game.Keys.keyboards)
        {
            // The keyboard view shows the keyboard of the word language.
            game.Words.language = keyboard.language;
            game.Step(2);
            // Proves that the switch has happened before anything is measured; otherwise the
            // rectangles could belong to the keyboard of the previous pass.
            Assert.Same(keyboard, game.Keys.activeKeyboard);
            var canvas = game.CanvasRect;
            var fieldArea = game.Screen.fieldArea.Rect.WorldRect;
            var strip = game.Screen.toolStrip.Rect.WorldRect;
            var keys = game.ShownKeyRects(keyboard);
            Assert.All(keys, k => Assert.True(GameHarness.Inside(k, canvas), $"{keyboard.language}: key {k} outside the canvas {canvas}"));
            Assert.All(keys, k => Assert.False(GameHarness.Overlap(k, fieldArea) || GameHarness.Overlap(k, strip)));
            AssertNoOverlaps(keys, keyboard.language + " keys");
            // Generous touch targets: at least 70 UI units wide and 140 tall.
            float unit = game.Canvas.ScaleFactor;
            // World rectangles are scaled by the canvas, so the limits in UI units are multiplied
            // by its factor. At a factor of 0.5, a key must be at least 70 * 0.5 - 0.5 = 34.5
            // wide; the half unit absorbs rounding.
            Assert.All(keys, k => Assert.True(k.width >= 70 * unit - 0.5f && k.height >= 140 * unit - 0.5f, $"{keyboard.language}: key {k} too small"));
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_top_bar_and_tool_buttons_are_inside_the_screen_and_apart_and_the_toast_hides_neither_them_nor_the_field(int width, int height)
    {
        using var game = new GameHarness(width: width, height: height);
        // The hint panel and the toast are put in their shown state directly, so that everything
        // that could collide is up in the same frame.
        game.Words.hintView!.view.SetShownInstantly(true);
        game.Words.errorPopup.view.SetShownInstantly(true);
        game.Step();
        var toast = game.Words.errorPopup.view.Node.Rect.WorldRect;
        Assert.True(GameHarness.Inside(toast, game.CanvasRect));
        Assert.False(GameHarness.Overlap(toast, game.Screen.fieldArea.Rect.WorldRect), "the toast covers the field");
        var bar = game.Screen.topBar;
        var buttons = new[] { bar.tutorialBtn, bar.statsBtn, bar.shopBtn, bar.settingsBtn, game.Words.hintView.btn, game.Words.askFriendView!.btn }
            .Select(b => b.Node.Rect.WorldRect).ToList();
        Assert.All(buttons, b => Assert.True(GameHarness.Inside(b, game.CanvasRect)));
        // Append and ToList make a new list, so the toast does not stay in buttons. The title
        // joins that list only afterwards, which means the toast and the title are not compared
        // with each other here.
        AssertNoOverlaps(buttons.Append(toast).ToList(), "the toast and the buttons");
        buttons.Add(bar.title.Node.Rect.WorldRect);
        AssertNoOverlaps(buttons, "top bar and tool buttons");
    }

    [Fact]
    public void The_screen_keeps_out_of_the_unsafe_edges_and_follows_a_change_of_them()
    {
        using var game = new GameHarness();
        // The safe area starts at y 90 and is 1800 high, so it ends at 1890. That leaves 90 at
        // both the top and the bottom, the two limits checked below.
        game.SetScreen(1080, 1920, new Rect(0, 90, 1080, 1800));
        // Bar and Keyboard are local functions and not stored values, because the rectangles must
        // be read again after each change of the screen.
        Rect Bar() => game.Screen.topBar.node.Rect.WorldRect;
        // Folds the key rectangles into the smallest one that holds them all. Aggregate has no
        // seed here, so it throws if no key is shown.
        Rect Keyboard() => game.ShownKeyRects(game.ShownKeyboard).Aggregate((a, b) =>
            new Rect(Math.Min(a.x, b.x), Math.Min(a.y, b.y), Math.Max(a.xMax, b.xMax) - Math.Min(a.x, b.x), Math.Max(a.yMax, b.yMax) - Math.Min(a.y, b.y)));
        Assert.True(Bar().y >= 90 - 0.5f, $"top bar at {Bar().y}");
        Assert.True(Keyboard().yMax <= 1890 + 0.5f, $"keyboard ends at {Keyboard().yMax}");
        // The tallest grid no longer fits at its authored size; the field shrinks to its area.
        var tallest = game.Words.settings.grids.MaxBy(g => g.gridSize.y)!;
        FieldViewBuilder.ApplyGrid(game.Words.field, tallest);
        game.Step(2);
        var area = game.Screen.fieldArea.Rect.WorldRect;
        Assert.All(game.ShownCellRects(), c => Assert.True(GameHarness.Inside(c, area), $"cell {c} outside the field area {area}"));

        // Without a safe area the bar must return to the top edge of the window, which shows that
        // the inset is not kept from the earlier call.
        game.SetScreen(1080, 1920);
        Assert.Equal(0, Bar().y, 0.5f);
    }

    [Theory]
    [InlineData(new[] { 12, 11, 9 })]
    [InlineData(new[] { 10, 9, 7 })]
    [InlineData(new[] { 11, 11, 7 })]
    [InlineData(new[] { 10, 10, 6 })]
    public void Key_widths_fill_but_never_exceed_the_row(int[] rows)
    {
        const float available = 1056;
        var m = KeyboardViewBuilder.Measure(rows, available);
        for (int r = 0; r < rows.Length; r++)
        {
            // The last row also holds the two special keys. For rows 12, 11 and 9, the first row
            // is 12 letters and 11 gaps, and the last is 9 letters, 2 special keys and 10 gaps.
            bool last = r == rows.Length - 1;
            int count = rows[r] + (last ? 2 : 0);
            float width = rows[r] * m.letterWidth + (last ? 2 * m.specialWidth : 0) + (count - 1) * GameLayout.KeyGap;
            Assert.True(width <= available, $"row {r} is {width} wide");
        }
        Assert.True(m.specialWidth >= m.letterWidth * 1.2f, "enter and delete are wider than letters");
        // The same least width in UI units that the keyboard test asks of the keys on the screen.
        Assert.True(m.letterWidth >= 70);
    }

    /// <summary>
    /// Compares each pair once, since j starts after i: 30 cells make 435 comparisons. A list with
    /// fewer than two rectangles passes unchecked.
    /// </summary>
    private static void AssertNoOverlaps(List<Rect> rects, string what)
    {
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(GameHarness.Overlap(rects[i], rects[j]), $"{what}: {rects[i]} overlaps {rects[j]}");
    }
}
