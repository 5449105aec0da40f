using Quintet.Engine;
using Quintet.Game.Platform;
using Quintet.Game.Words;

namespace Quintet.Game.Speech;

/// <summary>
/// Says what happens to the row being typed: each letter typed or deleted, the letter a hint
/// opened and its place, why a row was refused, and the size of each new word. Typing makes what
/// was being said stale, so it interrupts; a new word's size follows what is being said.
/// </summary>
public sealed class TypingSpeechLogic : Component
{
    private SpeechFeature _speech = null!;
    private WordsFeature _words = null!;
    private ILocalizationTable _table = null!;

    private EnumLanguage _language;
    private string _wordToGuess = "";
    private int _fixedCount = -1;
    private string _currentWord = "";
    private bool[] _hints = Array.Empty<bool>();
    private FixWordResult? _fixWordResult;

    protected override void Awake()
    {
        _speech = FindFeature<SpeechFeature>();
        _words = FindFeature<WordsFeature>();
        _table = FindService<ILocalizationTable>();
    }

    protected override void Update()
    {
        var words = _words;
        bool newWord = words.wordToGuess != _wordToGuess || words.language != _language;
        bool sameRow = !newWord && words.fixedWords.Count == _fixedCount;
        var before = _currentWord;
        var hintsBefore = _hints;
        bool rejected = words.fixWordResult != null && !ReferenceEquals(words.fixWordResult, _fixWordResult);

        _language = words.language;
        _wordToGuess = words.wordToGuess;
        _fixedCount = words.fixedWords.Count;
        _fixWordResult = words.fixWordResult;
        if (!ReferenceEquals(_currentWord, words.currentWord)) _currentWord = words.currentWord;
        if (!SameFlags(_hints, words.hints)) _hints = (bool[])words.hints.Clone();

        if (!_speech.IsOn || words.levelState != EnumLevelState.InProgress || words.needNewLevel) return;

        if (newWord)
        {
            if (words.wordToGuess.Length > 0 && words.fixedWords.Count == 0)
                _speech.Say(SpeechTexts.Say(_table, SpeechTexts.NewWordKey, words.wordToGuess.Length, words.maxFixedWordsCount), SpeechMode.Queue);
            return;
        }
        if (!sameRow) return;

        if (rejected)
        {
            _speech.Say(SpeechTexts.Rejection(_table, words.fixWordResult!.result, words.currentWord, words.wordToGuess, words.fixedWords),
                SpeechMode.Interrupt);
            return;
        }
        var hinted = HintNews(hintsBefore, words.hints);
        if (!hinted.IsEmpty)
        {
            _speech.Say(hinted, SpeechMode.Interrupt);
            return;
        }
        if (before != words.currentWord) _speech.Say(TypingNews(before, words.currentWord, words.hints, _table), SpeechMode.Interrupt);
    }

    /// <summary>"Hint: [A] at position 3" for every place a hint opened since the last frame.</summary>
    private SpokenText HintNews(bool[] before, bool[] now)
    {
        var text = new SpokenText();
        for (int i = 0; i < now.Length && i < _words.wordToGuess.Length; i++)
        {
            if (!now[i] || WordRules.IsHinted(before, i)) continue;
            if (!text.IsEmpty) text.Add(". ");
            text.Add(SpeechTexts.Say(_table, SpeechTexts.HintKey, _words.wordToGuess[i], i + 1));
        }
        return text;
    }

    /// <summary>
    /// The letters typed, or the letters deleted, between two states of the row. Letters a hint put
    /// in are left out: the hint said them already.
    /// </summary>
    public static SpokenText TypingNews(string before, string now, bool[] hints, ILocalizationTable table)
    {
        var typed = new SpokenText();
        var deleted = new SpokenText();
        int length = Math.Max(before.Length, now.Length);
        for (int i = 0; i < length; i++)
        {
            char was = i < before.Length ? before[i] : ' ';
            char @is = i < now.Length ? now[i] : ' ';
            if (was == @is) continue;
            if (@is != ' ')
            {
                if (!WordRules.IsHinted(hints, i)) typed.AddLetter(@is);
            }
            else if (was != ' ' && !WordRules.IsHinted(hints, i))
            {
                if (!deleted.IsEmpty) deleted.Add(", ");
                deleted.Add(SpeechTexts.Say(table, SpeechTexts.DeletedKey, was));
            }
        }
        return typed.IsEmpty ? deleted : typed.Add(deleted.IsEmpty ? "" : ", ").Add(deleted);
    }

    private static bool SameFlags(bool[] a, bool[] b)
    {
        if (a.Length != b.Length) return false;
        for (int i = 0; i < a.Length; i++)
            if (a[i] != b[i]) return false;
        return true;
    }
}
