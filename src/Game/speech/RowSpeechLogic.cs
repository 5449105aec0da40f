using Quintet.Engine;
using Quintet.Game.Keys;
using Quintet.Game.Platform;
using Quintet.Game.Words;

namespace Quintet.Game.Speech;

/// <summary>
/// Says each submitted row letter by letter with its mark, after what was being said (the row's
/// last letter). Two keys ask again: <see cref="RepeatRowKey"/> the last row,
/// <see cref="KeyboardMarksKey"/> the keyboard's marks grouped by mark. Function keys, so they
/// never stand for a letter of any keyboard.
/// </summary>
public sealed class RowSpeechLogic : Component
{
    public const Key RepeatRowKey = Key.F5;
    public const Key KeyboardMarksKey = Key.F6;

    private SpeechFeature _speech = null!;
    private WordsFeature _words = null!;
    private KeysFeature _keys = null!;
    private ILocalizationTable _table = null!;

    protected override void Awake()
    {
        _speech = FindFeature<SpeechFeature>();
        _words = FindFeature<WordsFeature>();
        _keys = FindFeature<KeysFeature>();
        _table = FindService<ILocalizationTable>();
    }

    protected override void OnEnable() =>
        Subscribe(h => _words.OnRowSubmitted += h, h => _words.OnRowSubmitted -= h, SayRowSubmitted);

    /// <summary>A submitted row is said when it is submitted, so before anything it leads to (the end of the level).</summary>
    private void SayRowSubmitted()
    {
        if (_speech.IsOn) _speech.Say(LastRow(), SpeechMode.Queue);
    }

    protected override void Update()
    {
        if (!_speech.IsOn) return;
        if (Engine.Input.GetKeyDown(RepeatRowKey)) _speech.Say(LastRow(), SpeechMode.Interrupt);
        if (Engine.Input.GetKeyDown(KeyboardMarksKey)) _speech.Say(KeyboardMarks(), SpeechMode.Interrupt);
    }

    /// <summary>The newest submitted row with its number, or that there is none yet.</summary>
    private SpokenText LastRow()
    {
        var rows = _words.fixedWords;
        return rows.Count == 0
            ? SpeechTexts.Say(_table, SpeechTexts.NoRowsKey)
            : SpeechTexts.Row(_table, rows.Count, rows[^1], _words.wordToGuess);
    }

    /// <summary>The marks of the shown keyboard's letters, in its order.</summary>
    private SpokenText KeyboardMarks()
    {
        var letters = new List<char>();
        if (_keys.activeKeyboard is { } keyboard)
            foreach (var key in keyboard.keys)
                if (key.node.ActiveSelf && key.key.Length > 0) letters.Add(key.key[0]);
        return SpeechTexts.Keyboard(_table, letters, _words.fixedWords, _words.wordToGuess, _words.hints);
    }
}
