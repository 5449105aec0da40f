using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Audio;
using Quintet.Game.Helpers;
using Quintet.Game.Haptic;
using Quintet.Game.Scenes;
using Quintet.Game.Ui;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Words;

/// <summary>
/// A play field: the three features, the game's own field of rows and cells (built by the field
/// builder, so punch, flip and looks are nested as in the game), and the field view itself. Frames are 1/32 s and the effect
/// times are multiples of it, so moments in time compare exactly.
/// </summary>
internal sealed class FieldFixture
{
    public const float Dt = 1f / 32f;
    public const float RotationTime = 0.25f;
    public const float CellDelay = 0.125f;
    public const float HintDelay = 0.5f;
    public const float CellSize = 150f;
    public const float CellsSpacing = 16f;
    public const int Rows = 8;
    public const int CellsPerRow = 6;

    public readonly EngineHost engine = TestEngine.Create();
    public WordsFeature words = null!;
    public AudioFeature audio = null!;
    public HapticFeature haptic = null!;
    public readonly List<HapticKind> pulses = new();

    public static FieldFixture Launch(Action<WordsFeature>? stored = null, params GridSettings[] extraGrids)
    {
        var f = new FieldFixture();
        f.engine.LoadScene(s => f.Build(s, stored, extraGrids));
        f.haptic.OnPlay += f.pulses.Add;
        return f;
    }

    private void Build(Scene s, Action<WordsFeature>? stored, GridSettings[] extraGrids)
    {
        var features = s.CreateRoot("Features");
        words = features.AddComponent(new WordsFeature());
        audio = features.AddComponent(new AudioFeature());
        haptic = features.AddComponent(new HapticFeature());

        words.settings.grids = new[] { Grid(5, 6, CellSize, CellsSpacing) }.Concat(extraGrids).ToArray();
        words.settings.openWordEffect = new OpenWordEffectSettings
        {
            rotationTime = RotationTime,
            nextCellRotationDelay = CellDelay,
            easeTo = EaseCurve.Linear(),
            easeFrom = EaseCurve.Linear(),
        };
        words.settings.newKeyAtCellEffect = new NewKeyAtCellEffectSettings { power = 0.2f, duration = 0.25f, vibrato = 2 };
        words.settings.openCellAtHintDelay = HintDelay;

        // The cells and rows are the game's own, built by the field builder.
        var palette = SettingsAsset.Load<ThemePalette>(engine.Resources, ThemePalette.AssetName);
        words.field = FieldViewBuilder.Build(new UiFactory(palette, EnumColorTheme.Dark), s.CreateRoot("FieldArea"), Rows, CellsPerRow);

        words.wordToGuess = "crane";
        words.maxFixedWordsCount = 6;
        words.language = EnumLanguage.English;
        stored?.Invoke(words);

        s.CreateRoot("Logic").AddComponent(new FieldViewLogic());
    }

    public static GridSettings Grid(int length, int rows, float size, float spacing) =>
        new() { gridSize = new IntPair(length, rows), cellSize = size, cellsSpacing = spacing };

    public void Step(int frames = 1) => engine.StepFrames(frames, Dt);

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Dt));

    public double Now => engine.Time.Time;

    public CellRefs Cell(int row, int cell) => words.field.words[row].cells[cell];

    /// <summary>The mark a cell shows, read from which look node is on; None when not exactly one is.</summary>
    public EnumCellState Look(int row, int cell) => Cell(row, cell).Look();

    public string Looks(int row) =>
        string.Concat(Enumerable.Range(0, 5).Select(c => Look(row, c) switch
        {
            EnumCellState.AtWordAndAtPlace => 'G',
            EnumCellState.AtWordButNotAtPlace => 'Y',
            EnumCellState.NotAtWord => 'X',
            EnumCellState.Idle => 'I',
            _ => '?',
        }));

    /// <summary>The letters of a row's first five cells; every label of a cell must agree.</summary>
    public string Letters(int row) =>
        string.Concat(Enumerable.Range(0, 5).Select(c =>
        {
            var texts = Cell(row, c).keyTexts.Select(t => t.text).Distinct().ToArray();
            return texts.Length == 1 ? texts[0] : "?";
        }));

    /// <summary>
    /// Submits a row the way guess entry does: appended, the typed row and the hints cleared, and told
    /// of. It happens in the next frame ahead of the frame steps, where a pressed enter key does it.
    /// </summary>
    public void Submit(string row) => engine.MainThread.Post(() =>
    {
        words.fixedWords.Add(row);
        words.currentWord = "";
        words.hints = Array.Empty<bool>();
        words.RaiseRowSubmitted();
    });
}
