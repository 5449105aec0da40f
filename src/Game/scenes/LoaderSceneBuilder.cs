using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Helpers;
using Quintet.Game.Loader;
using Quintet.Game.Ui;
using Quintet.Game.Words;

namespace Quintet.Game.Scenes;

/// <summary>
/// Builds the first scene: one canvas above every other with the loading panel (the title and a
/// progress bar) and the <see cref="LoaderFeature"/>. It loads nothing but the palette, so the
/// window shows it on its very first frame. The panel starts shown, without a fade-in.
/// </summary>
public static class LoaderSceneBuilder
{
    public const int SortingOrder = 1000;
    public const float BarWidth = 560;
    public const float BarHeight = 16;

    /// <summary>Seconds the bar takes to fill: short, so the start is not held up.</summary>
    public const float FillTime = 0.5f;

    public static void Build(Scene scene)
    {
        var palette = SettingsAsset.Load<ThemePalette>(scene.Engine.Resources, ThemePalette.AssetName);
        var ui = new UiFactory(palette, EnumColorTheme.Dark);

        var root = scene.CreateRoot("Loader");
        root.AddComponent(new DontDestroy());
        root.AddComponent(new Canvas { referenceResolution = new Vector2(1080, 1920), sortingOrder = SortingOrder, minTextSize = GameLayout.MinTextSize });

        var panel = UiFactory.Stretched(root, "LoaderView");
        // The loading screen keeps its own colours: the theme is not known before the game loads.
        panel.AddComponent(new Image { color = palette.ColorOf(ThemeRoles.Background, EnumColorTheme.Dark), raycastTarget = true });
        var view = panel.AddComponent(new ViewPanel { animation = PanelAnimation.Fade, hideDuration = 0.2f, holdsKeysWithoutButtons = true });

        // Title and bar stay inside the safe area.
        var safe = UiFactory.Stretched(panel, "SafeArea");
        root.AddComponent(new SafeAreaHelper { safeAreaTransform = safe.Rect });

        var title = UiFactory.Placed(safe, "Title", new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(800, 140));
        title.AddComponent(new TextLabel
        {
            text = QuintetGame.Title,
            font = UiFactory.BoldFont,
            fontSize = 96,
            color = palette.ColorOf(ThemeRoles.Title, EnumColorTheme.Dark),
            wordWrap = false,
        });

        var track = UiFactory.Placed(safe, "ProgressTrack", new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(BarWidth, BarHeight));
        track.AddComponent(new Image { color = palette.ColorOf(ThemeRoles.KeyFill, EnumColorTheme.Dark), cornerRadius = BarHeight / 2, raycastTarget = false });
        var bar = track.AddChild("Progress");
        bar.Rect.anchorMin = Vector2.Zero;
        bar.Rect.anchorMax = new Vector2(0, 1);
        bar.Rect.pivot = new Vector2(0, 0.5f);
        bar.Rect.sizeDelta = new Vector2(0, 0);
        bar.AddComponent(new Image { color = palette.ColorOf(ThemeRoles.InPlace, EnumColorTheme.Dark), cornerRadius = BarHeight / 2, raycastTarget = false });

        root.AddComponent(new LoaderFeature
        {
            fillTime = FillTime,
            refs = new LoaderViewRefs { view = view, progressRect = bar.Rect, progressWidthRange = new Vector2(0, BarWidth) },
        });
    }
}
