using Quintet.Engine;
using Quintet.Game.Keys;
using Quintet.Game.Platform;
using Quintet.Game.Words;

namespace Quintet.Game.Speech;

/// <summary>
/// Says each submitted row in brief, after what was being said (the row's last letter): a winning
/// row as the win at once, another row its letters grouped by mark. Keys ask again:
/// <see cref="RepeatRowKey"/> the last row in full, letter by letter with its mark;
/// <see cref="EarlierRowKey"/> walks back through the earlier rows of the level, in full;
/// <see cref="KeyboardMarksKey"/> the keyboard's marks grouped by mark; <see cref="WhereKey"/>
/// where the player stands (level, row, free hints). Function keys, so they never stand for a
/// letter of any keyboard.
/// </summary>
public sealed class RowSpeechLogic : Component
{
    public const Key RepeatRowKey = Key.F5;
    public const Key KeyboardMarksKey = Key.F6;
    public const Key EarlierRowKey = Key.F7;
    public const Key WhereKey = Key.F8;

    private SpeechFeature _speech = null!;
    private WordsFeature _words = null!;
    private KeysFeature _keys = null!;
    private ILocalizationTable _table = null!;

    /// <summary>The row (from 0) the last reading was of; the walk back goes on from it.</summary>
    private int _readRow = -1;

    protected override void Awake()
    {
        _speech = FindFeature<SpeechFeature>();
        _words = FindFeature<WordsFeature>();
        _keys = FindFeature<KeysFeature>();
        _table = FindService<ILocalizationTable>();
    }

    protected override void OnEnable() =>
        Subscribe(h => _words.OnRowSubmitted += h, h => _words.OnRowSubmitted -= h, SayRowSubmitted);

    /// <summary>
    /// A submitted row is said when it is submitted, so before anything it leads to (the end of
    /// the level), and in brief. A winning row is news that makes the row's last letter stale, so
    /// it interrupts; another follows it. A new row starts the walk back from the newest.
    /// </summary>
    private void SayRowSubmitted()
    {
        var rows = _words.fixedWords;
        _readRow = rows.Count - 1;
        if (!_speech.IsOn || rows.Count == 0) return;
        bool won = rows[^1] == _words.wordToGuess;
        _speech.Say(SpeechTexts.BriefRow(_table, rows.Count, rows[^1], _words.wordToGuess), won ? SpeechMode.Interrupt : SpeechMode.Queue);
    }

    protected override void Update()
    {
        // A new level (its rows cleared) starts the walk back from its newest row.
        if (_readRow > _words.fixedWords.Count) _readRow = _words.fixedWords.Count - 1;
        if (!_speech.IsOn) return;
        if (Engine.Input.GetKeyDown(RepeatRowKey)) _speech.Say(LastRow(), SpeechMode.Interrupt);
        if (Engine.Input.GetKeyDown(EarlierRowKey)) _speech.Say(EarlierRow(), SpeechMode.Interrupt);
        if (Engine.Input.GetKeyDown(KeyboardMarksKey)) _speech.Say(KeyboardMarks(), SpeechMode.Interrupt);
        if (Engine.Input.GetKeyDown(WhereKey)) _speech.Say(Where(), SpeechMode.Interrupt);
    }

    /// <summary>The newest submitted row in full with its number, or that there is none yet.</summary>
    private SpokenText LastRow()
    {
        var rows = _words.fixedWords;
        if (rows.Count == 0) return SpeechTexts.Say(_table, SpeechTexts.NoRowsKey);
        _readRow = rows.Count - 1;
        return SpeechTexts.Row(_table, rows.Count, rows[^1], _words.wordToGuess);
    }

    /// <summary>
    /// The row before the one read last, in full; before the first row, that there is none, and
    /// the next press starts again from the newest.
    /// </summary>
    private SpokenText EarlierRow()
    {
        var rows = _words.fixedWords;
        if (rows.Count == 0) return SpeechTexts.Say(_table, SpeechTexts.NoRowsKey);
        _readRow--;
        if (_readRow < 0)
        {
            _readRow = rows.Count;
            return SpeechTexts.Say(_table, SpeechTexts.NoEarlierRowsKey);
        }
        return SpeechTexts.Row(_table, _readRow + 1, rows[_readRow], _words.wordToGuess);
    }

    /// <summary>"Level 12, row 3 of 6. Free hints: 2".</summary>
    private SpokenText Where() => SpeechTexts.Where(_table,
        LevelNumberLogic.LevelNumber(_words.levelsPlayedCountForCurrentLanguage, _words.levelState),
        _words.fixedWords.Count, _words.maxFixedWordsCount, _words.freeHints);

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
