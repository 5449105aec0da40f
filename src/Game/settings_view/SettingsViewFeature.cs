using Quintet.Engine;
using Quintet.Game.Ui;

namespace Quintet.Game.SettingsView;

/// <summary>The settings screen: its settings, its widgets and the main-screen button that opens it.</summary>
public sealed class SettingsViewFeature : Component
{
    public SettingsViewSettings settings = new();
    public SettingsViewRefs view = new();

    /// <summary>The gear on the main screen.</summary>
    public MyButton openViewBtn = null!;

    protected override bool WantsUpdate => false;
}
