namespace Quintet.Game.Scenes;

/// <summary>
/// Measures of the game screen in UI units of the 1080 x 1920 portrait canvas. The screen is one
/// column, at most <see cref="ColumnMaxWidth"/> wide, from top to bottom: the top bar, the field,
/// the strip with the hint and ask-a-friend buttons, and the keyboard.
/// </summary>
public static class GameLayout
{
    public const float ColumnMaxWidth = 1080;

    /// <summary>On a wide canvas, panels (portrait columns scaled to the window's height) may be this wide.</summary>
    public const float PanelWideMaxWidth = 1620;

    /// <summary>The height of the portrait canvas the screens are laid out for.</summary>
    public const float PortraitHeight = 1920;

    /// <summary>
    /// The canvas of a wide window: the field column and the keyboard side by side. Its height is
    /// what the field column needs without the keyboard below it.
    /// </summary>
    public const float WideWidth = 2 * ColumnMaxWidth + WideGap + 2 * KeyboardSideMargin;
    public const float WideHeight = TopBarHeight + Gap + 6 * 170 + Gap + ToolStripHeight + 2 * Gap;

    /// <summary>Between the field column and the keyboard beside it.</summary>
    public const float WideGap = 40;

    public const float TopBarHeight = 140;
    public const float TopBarButtonSize = 96;
    public const float TopBarSideMargin = 24;
    public const float TopBarButtonGap = 16;

    public const float Gap = 12;

    /// <summary>No text of the game is drawn smaller than this, in units of the portrait canvas:
    /// 12 pixels in a 360 x 640 window, and as much more as the window is larger.</summary>
    public const float MinTextSize = 36;

    public const float ToolStripHeight = 112;
    public const float ToolButtonSize = 104;

    public const float KeyboardHeight = 560;
    public const float KeyboardBottomMargin = 24;
    public const float KeyboardSideMargin = 12;
    public const float KeyHeight = 156;
    public const float KeyRowGap = 18;
    public const float KeyGap = 10;
    public const float KeyMaxWidth = 100;
    public const float KeyCornerRadius = 16;

    /// <summary>Enter and delete are this many letter keys wide at most.</summary>
    public const float SpecialKeyMaxUnits = 1.7f;

    public const float CellCornerRadius = 16;
    public const float CellOutlineWidth = 4;

    /// <summary>The toast fits between the inner buttons of the top bar and nearly fills its height;
    /// its text reads at about 17 pixels even in a 360 x 640 window, a long message wrapping to two
    /// lines before it shrinks.</summary>
    public const float PopupWidth = 580;
    public const float PopupHeight = 132;
    public const float PopupFontSize = 52;
    public const float PopupFontSizeMin = 40;

    /// <summary>Distance from the bottom of the column to the top of the keyboard area.</summary>
    public const float KeyboardTop = KeyboardBottomMargin + KeyboardHeight;

    /// <summary>Distance from the bottom of the column to the bottom of the tool strip.</summary>
    public const float ToolStripBottom = KeyboardTop + Gap;

    /// <summary>Insets of the field area inside the column.</summary>
    public const float FieldTop = TopBarHeight + Gap;
    public const float FieldBottom = ToolStripBottom + ToolStripHeight + Gap;
}
