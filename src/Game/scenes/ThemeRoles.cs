namespace Quintet.Game.Scenes;

/// <summary>Names of the colour roles of <see cref="ThemePalette"/> used by the game screen.</summary>
public static class ThemeRoles
{
    public const string Background = "background";
    public const string Title = "title";
    public const string Divider = "divider";
    public const string IconButtonFill = "iconButtonFill";
    public const string Icon = "icon";

    public const string CellIdleFill = "cellIdleFill";
    public const string CellIdleOutline = "cellIdleOutline";
    public const string CellTypedOutline = "cellTypedOutline";
    public const string CellLetter = "cellLetter";
    public const string MarkLetter = "markLetter";
    public const string InPlace = "inPlace";
    public const string Elsewhere = "elsewhere";
    public const string Absent = "absent";

    public const string KeyFill = "keyFill";
    public const string KeyText = "keyText";
    public const string KeyInPlace = "keyInPlace";
    public const string KeyElsewhere = "keyElsewhere";
    public const string KeyAbsent = "keyAbsent";
    public const string KeyMarkText = "keyMarkText";
    public const string KeyAbsentText = "keyAbsentText";
    public const string EnterHighlighted = "enterHighlighted";
    public const string EnterHighlightedIcon = "enterHighlightedIcon";

    public const string PopupFill = "popupFill";
    public const string PopupText = "popupText";
    public const string BadgeFill = "badgeFill";
    public const string BadgeText = "badgeText";
    public const string Blocker = "blocker";

    // Full-screen panels: the revive offer and the statistics screen.
    public const string Dim = "dim";
    public const string PanelFill = "panelFill";
    public const string Subtext = "subtext";

    /// <summary>Coloured text that reads as body text on a panel (the privacy link, the offer prices).</summary>
    public const string Link = "link";

    // The settings switches: the track of each look, each 3:1 against the row and the knob.
    public const string SwitchOff = "switchOff";
    public const string SwitchOn = "switchOn";
}
