using Quintet.Engine;
using Quintet.Game.Audio;
using Quintet.Game.Helpers;
using Quintet.Game.Haptic;

namespace Quintet.Game.Words;

/// <summary>
/// Draws the play field: the grid of rows sized for the current word, the submitted rows with their
/// marks, the row being typed and the empty rows below it. Plays the flip of a submitted row and of a
/// hinted cell, punches a cell that gets a new letter, shakes the current row on a rejection and turns
/// a tapped letter of the current row into a hole.
/// </summary>
public sealed class FieldViewLogic : Component
{
    /// <summary>What one cell shows: its mark and its one-character letter (a space when empty).</summary>
    public readonly record struct CellStateAndKey(EnumCellState state, string key);

    private const string Blank = " ";

    private WordsFeature _words = null!;
    private AudioFeature _audio = null!;
    private HapticFeature _haptic = null!;

    private int _gridDrawnForWordLength = -1;
    private int _gridDrawnForMaxFixedWordsCount = -1;
    private float _gridDrawnForCellsSpacing = -1;
    private float _gridDrawnForCellSize = -1;

    private FixWordResult? _fixWordResult;
    private int _fixedWordsCount = -1;
    private string? _currentWord;
    private EnumLanguage _language = EnumLanguage.None;
    private string? _currentWordPunchCell;
    private bool[]? _hints;

    /// <summary>The delayed steps of the reveals (flips) still running, and how many rows they count in <c>openingWordsCount</c>.</summary>
    private readonly List<Routine> _reveals = new();
    private int _revealsCounted;

    protected override void Awake()
    {
        _words = FindFeature<WordsFeature>();
        _audio = FindFeature<AudioFeature>();
        _haptic = FindFeature<HapticFeature>();
    }

    protected override void OnEnable()
    {
        // Every cell of every row reports its taps; the handler decides whether the tap means anything.
        foreach (var word in _words.field.words)
        foreach (var cell in word.cells)
        {
            var w = word;
            var c = cell;
            Subscribe(h => c.btn.OnClick += h, h => c.btn.OnClick -= h, () => CellClicked(w, c));
        }
        // A submitted row starts flipping at once, so whatever follows from it in the same frame (the
        // level's end, the win sound after the reveal) knows how long the reveal takes.
        Subscribe(h => _words.OnRowSubmitted += h, h => _words.OnRowSubmitted -= h, ShowOpenWordEffect);
    }

    protected override void Start()
    {
        // What is already there at launch (a stored row, a stored rejection) must not be replayed.
        _fixWordResult = _words.fixWordResult;
        _currentWordPunchCell = _words.currentWord;
    }

    protected override void Update()
    {
        CancelRevealsOnLanguageChange();
        DrawGrid();
        DrawFixedWords();
        DrawCurrentWord();
        DrawEmptyWords();
        ShakeCurrentWordIfWordNotInDictionary();
        PunchCellOnNewKey();

        _fixedWordsCount = _words.fixedWords.Count;
        _currentWord = _words.currentWord;
        _language = _words.language;
        // An empty array needs no copy; the shared empty one keeps idle frames free of allocations.
        _hints = _words.hints.Length == 0 ? Array.Empty<bool>() : (bool[])_words.hints.Clone();
    }

    /// <summary>The letters and marks of one row of the field, judged against the current hidden word.</summary>
    public CellStateAndKey[] GetCellsStatesAndKeys(string word, EnumWordType wordType) =>
        GetCellsStatesAndKeys(word, wordType, _words.wordToGuess, _words.hints);

    /// <summary>
    /// The letters and marks of one row: one entry per letter of <paramref name="wordToGuess"/>, as
    /// <see cref="WordRules.Evaluate"/> judges it, with each letter as a one-character text.
    /// </summary>
    public static CellStateAndKey[] GetCellsStatesAndKeys(string word, EnumWordType wordType, string wordToGuess, bool[] hints)
    {
        var marks = WordRules.Evaluate(word, wordType, wordToGuess, hints);
        var result = new CellStateAndKey[marks.Length];
        for (int i = 0; i < marks.Length; i++)
            result[i] = new CellStateAndKey(marks[i].state, marks[i].letter == WordRules.Hole ? Blank : marks[i].letter.ToString());
        return result;
    }

    /// <summary>Sizes the grid for the current word length and row count, when those or their settings changed.</summary>
    private void DrawGrid()
    {
        int wordLength = _words.wordToGuess.Length;
        int rows = _words.maxFixedWordsCount;
        GridSettings? grid = null;
        foreach (var g in _words.settings.grids)
        {
            if (g.gridSize.x != wordLength || g.gridSize.y != rows) continue;
            grid = g;
            break;
        }
        if (grid == null) return;

        if (wordLength == _gridDrawnForWordLength && rows == _gridDrawnForMaxFixedWordsCount
            && grid.cellsSpacing == _gridDrawnForCellsSpacing && grid.cellSize == _gridDrawnForCellSize)
            return;
        _gridDrawnForWordLength = wordLength;
        _gridDrawnForMaxFixedWordsCount = rows;
        _gridDrawnForCellsSpacing = grid.cellsSpacing;
        _gridDrawnForCellSize = grid.cellSize;

        var field = _words.field;
        // Going through 0 makes the layout see a change even when the new spacing equals the old one.
        field.layout.spacing = 0;
        field.layout.spacing = grid.cellSize + grid.cellsSpacing;
        for (int r = 0; r < field.words.Length; r++)
        {
            var row = field.words[r];
            row.node.SetActive(r < rows);
            row.layout.spacing = 0;
            row.layout.spacing = grid.cellsSpacing;
            for (int c = 0; c < row.cells.Length; c++)
            {
                var cell = row.cells[c];
                cell.node.SetActive(c < wordLength);
                cell.toScale.SetSize(grid.cellSize, grid.cellSize);
            }
        }
    }

    /// <summary>
    /// A language switch stops every reveal still running: its delayed steps would draw the old
    /// language's letters and marks into the rows of the new one. The rows are then drawn afresh
    /// from the new language's state, this same frame.
    /// </summary>
    private void CancelRevealsOnLanguageChange()
    {
        if (_language == EnumLanguage.None || _words.language == _language) return;
        if (_reveals.Count == 0 && _revealsCounted == 0) return;
        foreach (var routine in _reveals) StopRoutine(routine);
        _reveals.Clear();
        foreach (var word in _words.field.words)
            foreach (var cell in word.cells)
                cell.StopFlip(Engine.Tweens);
        _words.openingWordsCount = Math.Max(0, _words.openingWordsCount - _revealsCounted);
        _revealsCounted = 0;
    }

    private void AddReveal(Routine routine)
    {
        _reveals.RemoveAll(r => !r.IsRunning);
        if (routine.IsRunning) _reveals.Add(routine);
    }

    /// <summary>Flips the cells of a newly submitted row one after another.</summary>
    private void ShowOpenWordEffect()
    {
        int count = _words.fixedWords.Count;
        if (count == 0) return;

        var row = RowAt(count - 1);
        if (row == null) return;
        var states = GetCellsStatesAndKeys(_words.fixedWords[count - 1], EnumWordType.Fixed);
        var effect = _words.settings.openWordEffect;

        _words.lastOpenEffectDuration = 0;
        int cells = Math.Min(states.Length, row.cells.Length);
        for (int i = 0; i < cells; i++)
        {
            var cell = row.cells[i];
            // Cells revealed by a hint already show their mark and stay as they are.
            if (!cell.IsUnmarked()) continue;
            _words.lastOpenEffectDuration += effect.nextCellRotationDelay;
            ShowOpenCellEffect(cell, effect.nextCellRotationDelay * i, states[i].state, states[i].key);
        }

        _words.openingWordsCount++;
        _revealsCounted++;
        _words.lastOpenEffectDuration += 2 * effect.rotationTime - effect.nextCellRotationDelay;
        AddReveal(DelayedCallUtil.DelayedCall(this, _words.lastOpenEffectDuration, () =>
        {
            _words.openingWordsCount--;
            _revealsCounted--;
        }));
    }

    /// <summary>
    /// Turns a cell over: it tips away to edge-on, shows its new look at that moment, and turns back
    /// to face the player.
    /// </summary>
    private void ShowOpenCellEffect(CellRefs cellRefs, float delay, EnumCellState state, string key)
    {
        var effect = _words.settings.openWordEffect;
        cellRefs.Flip(Engine.Tweens, effect, delay);

        AddReveal(DelayedCallUtil.DelayedCall(this, effect.rotationTime + delay, () =>
        {
            DrawCell(cellRefs, state, key, EnumWordType.Fixed);
            if (state == EnumCellState.AtWordAndAtPlace)
            {
                _audio.soundsToPlay.Add(EnumSound.KeyAtWordAndPlace);
                _haptic.Play(HapticKind.MediumImpact);
            }
            else
            {
                _haptic.Play(HapticKind.LightImpact);
            }
        }));
    }

    /// <summary>Redraws the submitted rows whose reveal is not running any more.</summary>
    private void DrawFixedWords()
    {
        int count = _words.fixedWords.Count;
        if (count == _fixedWordsCount && _words.language == _language) return;

        var words = _words.field.words;
        int drawn = Math.Min(count - _words.openingWordsCount, words.Length);
        for (int r = 0; r < drawn; r++)
        {
            var row = words[r];
            var states = GetCellsStatesAndKeys(_words.fixedWords[r], EnumWordType.Fixed);
            int cells = Math.Min(states.Length, row.cells.Length);
            for (int c = 0; c < cells; c++)
                DrawCell(row.cells[c], states[c].state, states[c].key, EnumWordType.Fixed);
        }
    }

    /// <summary>Redraws the row being typed; a cell just revealed by a hint flips instead.</summary>
    private void DrawCurrentWord()
    {
        int count = _words.fixedWords.Count;
        var hints = _words.hints;
        bool languageUnchanged = _words.language == _language;
        if (_words.currentWord == _currentWord && count == _fixedWordsCount && languageUnchanged
            && hints.IsTheSameAs(_hints))
            return;

        // Once every row of the field is used there is no current row to draw.
        var row = RowAt(count);
        if (row == null) return;
        var states = GetCellsStatesAndKeys(_words.currentWord, EnumWordType.Current);
        int cells = Math.Min(states.Length, row.cells.Length);
        for (int i = 0; i < cells; i++)
        {
            bool wasHinted = _hints != null && i < _hints.Length && _hints[i];
            bool justHinted = hints.Length > 0 && i < hints.Length && hints[i] && !wasHinted && languageUnchanged;
            if (justHinted)
                ShowOpenCellEffect(row.cells[i], _words.settings.openCellAtHintDelay, states[i].state, states[i].key);
            else
                DrawCell(row.cells[i], states[i].state, states[i].key, EnumWordType.Current);
        }
    }

    /// <summary>Clears every row below the current one, shown or not.</summary>
    private void DrawEmptyWords()
    {
        int count = _words.fixedWords.Count;
        if (count == _fixedWordsCount && _words.language == _language) return;

        int wordLength = _words.wordToGuess.Length;
        var words = _words.field.words;
        for (int r = count + 1; r < words.Length; r++)
        for (int c = 0; c < Math.Min(wordLength, words[r].cells.Length); c++)
            DrawCell(words[r].cells[c], EnumCellState.Idle, Blank, EnumWordType.Empty);
    }

    /// <summary>Shakes the current row once for every new rejection, whatever its reason.</summary>
    private void ShakeCurrentWordIfWordNotInDictionary()
    {
        var result = _words.fixWordResult;
        if (ReferenceEquals(result, _fixWordResult)) return;
        _fixWordResult = result;
        if (result == null || result.success) return;
        RowAt(_words.fixedWords.Count)?.animator.SetTrigger("shake");
    }

    /// <summary>Punches the first cell that a longer typed row added.</summary>
    private void PunchCellOnNewKey()
    {
        var currentWord = _words.currentWord;
        if (currentWord == _currentWordPunchCell) return;
        _currentWordPunchCell = currentWord;
        // Before the first frame has ended there is no previous row; it counts as an empty one.
        int previousLength = _currentWord?.Length ?? 0;
        if (previousLength >= currentWord.Length) return;
        var row = RowAt(_words.fixedWords.Count);
        if (row != null && previousLength < row.cells.Length) PunchCell(row.cells[previousLength]);
    }

    /// <summary>The row of the field at <paramref name="index"/>, or null past the last row it has.</summary>
    private WordRefs? RowAt(int index)
    {
        var words = _words.field.words;
        return index >= 0 && index < words.Length ? words[index] : null;
    }

    private void PunchCell(CellRefs cell) => cell.Punch(Engine.Tweens, _words.settings.newKeyAtCellEffect);

    /// <summary>A tap on a typed letter of the current row clears it, leaving a hole for the next letter.</summary>
    private void CellClicked(WordRefs word, CellRefs cell)
    {
        var words = _words.field.words;
        int count = _words.fixedWords.Count;
        if (count >= words.Length || words[count] != word) return;

        int i = Array.IndexOf(word.cells, cell);
        if (!WordRules.CanClearCell(_words.currentWord, _words.hints, i)) return;
        _words.currentWord = WordRules.ClearCell(_words.currentWord, i);

        PunchCell(cell);
        _haptic.Play(HapticKind.LightImpact);
        _audio.soundsToPlay.Add(EnumSound.KeyDelete);
    }

    /// <summary>
    /// Shows a letter and its mark in a cell: every label gets the letter, exactly one of the four
    /// look nodes is on, and the cell can be tapped only while it belongs to the current row.
    /// </summary>
    public static void DrawCell(CellRefs cell, EnumCellState state, string key, EnumWordType wordType) =>
        cell.Show(state, key, tappable: wordType == EnumWordType.Current);
}
