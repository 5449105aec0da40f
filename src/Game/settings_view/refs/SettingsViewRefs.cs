using Quintet.Engine.UI;
using Quintet.Game.Ui;

namespace Quintet.Game.SettingsView;

/// <summary>Widgets of the settings screen.</summary>
public sealed class SettingsViewRefs
{
    public ViewPanel view = null!;
    public MyButton closeBtn = null!;
    public ToggleRefs hardModeToggle = null!;
    public ToggleRefs darkThemeToggle = null!;
    public ToggleRefs highContrastToggle = null!;
    public ToggleRefs hapticToggle = null!;
    public ToggleRefs musicToggle = null!;
    public ToggleRefs soundsToggle = null!;
    public List<LanguageBtnRefs> languageBtns = new();
    public TextLabel buildVersionText = null!;
    public MyButton restorePurchasesBtn = null!;
    public MyButton privacyPolicyBtn = null!;

    /// <summary>Spoken feedback; its explanation says why it cannot be switched on where it cannot.</summary>
    public ToggleRefs speechToggle = null!;
    public TextLabel speechDescription = null!;

    /// <summary>The speaking rate: each press takes the next one; the text shows the one chosen.</summary>
    public MyButton speechRateBtn = null!;
    public TextLabel speechRateText = null!;

    /// <summary>Whether the screen counts as open; the analytics read it too.</summary>
    public bool isActive;
}
