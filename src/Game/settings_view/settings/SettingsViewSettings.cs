namespace Quintet.Game.SettingsView;

/// <summary>Settings asset of the settings screen (resources/settings/settings_view.json).</summary>
public sealed class SettingsViewSettings
{
    /// <summary>Address of the privacy policy page; opened only when it is an absolute http or https address.</summary>
    public string privacyPolicyUrl = "";
}
