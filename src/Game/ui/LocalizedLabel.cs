using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Localization;
using Quintet.Game.Platform;

namespace Quintet.Game.Ui;

/// <summary>
/// Shows the localized text of a key on the label of its own node, and follows the table when its
/// language changes. Optional arguments fill the text's {0}, {1}... placeholders.
/// </summary>
public sealed class LocalizedLabel : Component
{
    public string key = "";
    public object[] args = Array.Empty<object>();

    private TextLabel? _label;
    private ILocalizationTable? _table;
    private string? _language;
    private string? _key;

    protected override void Awake()
    {
        _label = Node.GetComponent<TextLabel>();
        _table = FindOptionalService<ILocalizationTable>("localized labels keep the text they were built with.");
    }

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    /// <summary>Sets a new key (and arguments) and shows it at once.</summary>
    public void SetKey(string newKey, params object[] newArgs)
    {
        key = newKey;
        args = newArgs;
        _key = null;
        Refresh();
    }

    private void Refresh()
    {
        if (_label == null || _table == null) return;
        if (_language == _table.CurrentLanguage && _key == key) return;
        _language = _table.CurrentLanguage;
        _key = key;
        var text = LocalizationHelper.Localize(_table, key);
        if (args.Length > 0)
        {
            try
            {
                text = string.Format(System.Globalization.CultureInfo.InvariantCulture, text, args);
            }
            catch (FormatException)
            {
                Log.Warning($"Localized text of \"{key}\" in {_language} does not fit its arguments.");
            }
        }
        _label.text = text;
    }
}
