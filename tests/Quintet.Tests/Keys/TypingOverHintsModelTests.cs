using Quintet.Engine;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Keys;

/// <summary>
/// Random edits of the row with hints arriving at random places, checked after each step against
/// a small model of the two ways a player fills a row with hints in it: typing the whole word, the
/// hinted letters included, or typing only the letters of the cells that are not hinted. From any
/// row that shows nothing of the player's own (only hinted cells), and from any row that ends in a
/// correct letter of the player's, both ways must give the word. The one exception is the skipping
/// player whose next letter repeats the hinted letter right before it: that letter is taken as the
/// hinted cell typed over.
/// </summary>
public class TypingOverHintsModelTests
{
    private static readonly string[] HiddenWords = { "house", "crane", "sassy", "llama", "nanny", "cramp", "react", "trash" };

    private enum Op { Letter, Backspace, Delete, Click, Hint, Restart }

    private readonly record struct Step(Op Op, char Letter = '\0', int Position = 0)
    {
        public override string ToString() => Op switch
        {
            Op.Letter => Letter.ToString(),
            Op.Click => $"click{Position}",
            Op.Hint => $"hint{Position}",
            _ => Op.ToString(),
        };
    }

    /// <summary>A player at the game's keyboard: the keys logic in a small scene, fed with real key events.</summary>
    private sealed class Player
    {
        public KeysScene Scene { get; private set; }
        public readonly string Hidden;

        public Player(string hidden)
        {
            Hidden = hidden;
            Scene = NewScene(hidden);
        }

        private static KeysScene NewScene(string hidden)
        {
            var s = KeysScene.Create(wordToGuess: hidden);
            s.SetDictionary(EnumLanguage.English, HiddenWords);
            s.engine.StepFrames();
            return s;
        }

        public WordsFeature Words => Scene.words;
        public string Row => Scene.words.currentWord;

        public void Apply(Step step)
        {
            switch (step.Op)
            {
                case Op.Letter:
                    // Half of the letters come from the on-screen keys, half from the physical keyboard.
                    if (step.Position % 2 == 0) Assert.True(Scene.Key(step.Letter).btn.Press());
                    else Scene.engine.Input.Enqueue(InputEvent.Char(step.Letter));
                    break;
                case Op.Backspace:
                    Scene.engine.Input.Enqueue(InputEvent.KeyPress(Key.Backspace));
                    break;
                case Op.Delete:
                    Assert.True(Scene.Active.deleteKey.Press());
                    break;
                case Op.Click:
                    // What a tap on a cell of the row does (the field's own rule).
                    if (WordRules.CanClearCell(Row, Words.hints, step.Position))
                        Words.currentWord = WordRules.ClearCell(Row, step.Position);
                    break;
                case Op.Hint:
                    if (Words.hints.Length < Hidden.Length) Words.hints = new bool[Hidden.Length];
                    Words.hints[step.Position] = true;
                    break;
                case Op.Restart:
                    // The stored row and hints come back; nothing else of the typing survives.
                    var (row, hints) = (Row, Words.hints);
                    Scene = NewScene(Hidden);
                    Scene.words.currentWord = row;
                    Scene.words.hints = hints;
                    break;
            }
            Scene.engine.StepFrames();
        }

        public void Type(IEnumerable<char> letters)
        {
            foreach (char c in letters) Apply(new Step(Op.Letter, c, c));
            // A letter from the physical keyboard reaches the row late in its frame; the hints
            // that follow it are merged in the next.
            Scene.engine.StepFrames();
        }
    }

    private static List<Step> RandomSteps(Random random, string hidden, int count)
    {
        var steps = new List<Step>();
        for (int i = 0; i < count; i++)
        {
            int roll = random.Next(100);
            steps.Add(roll switch
            {
                // Mostly letters of the word, so rows with correct letters are common.
                < 35 => new Step(Op.Letter, hidden[random.Next(hidden.Length)], random.Next(2)),
                < 42 => new Step(Op.Letter, KeysScene.English[random.Next(KeysScene.English.Length)], random.Next(2)),
                < 60 => new Step(Op.Backspace),
                < 72 => new Step(Op.Delete),
                < 80 => new Step(Op.Click, Position: random.Next(hidden.Length)),
                < 95 => new Step(Op.Hint, Position: random.Next(hidden.Length)),
                _ => new Step(Op.Restart),
            });
        }
        return steps;
    }

    /// <summary>The player reached this row by <paramref name="steps"/>.</summary>
    private static Player Replay(string hidden, IEnumerable<Step> steps)
    {
        var player = new Player(hidden);
        foreach (var step in steps) player.Apply(step);
        return player;
    }

    /// <summary>Whether the row shows nothing of the player's own: only the hinted cells a merge puts into an empty row.</summary>
    private static bool ShowsOnlyHints(string row, string hidden, bool[] hints) => row == WordRules.MergeHints("", hidden, hints);

    /// <summary>Whether the row is the word so far and ends in a letter the player typed.</summary>
    private static bool EndsInOwnCorrectLetter(string row, string hidden, bool[] hints) =>
        row.Length > 0 && hidden.StartsWith(row, StringComparison.Ordinal) && !WordRules.IsHinted(hints, row.Length - 1);

    /// <summary>Whether the skipping player meets the exception: a letter typed right after hinted
    /// cells the player skipped, equal to the first of them.</summary>
    private static bool SkipRepeatsAHint(string hidden, bool[] hints, int from)
    {
        int runStart = from;
        for (int i = from; i < hidden.Length; i++)
        {
            if (WordRules.IsHinted(hints, i)) continue;
            if (runStart < i && hidden[i] == hidden[runStart]) return true;
            runStart = i + 1;
        }
        return false;
    }

    /// <summary>
    /// From the row <paramref name="steps"/> lead to (and, when <paramref name="clear"/>, after
    /// Backspace until the row shows only hinted cells), both players finish the word from cell
    /// <paramref name="from"/>: one typing every letter, one only those of cells not hinted.
    /// </summary>
    private static void BothWaysGiveTheWord(string hidden, List<Step> steps, int from, bool clear, string what)
    {
        var whole = Replay(hidden, steps);
        if (clear) ClearByBackspace(whole);
        var hints = whole.Words.hints.ToArray();
        whole.Type(hidden[from..]);
        Assert.True(hidden == whole.Row, $"whole word{(clear ? " after clearing" : "")}: \"{whole.Row}\"; {what}");

        if (SkipRepeatsAHint(hidden, hints, from)) return;
        var skipping = Replay(hidden, steps);
        if (clear) ClearByBackspace(skipping);
        skipping.Type(Enumerable.Range(from, hidden.Length - from).Where(i => !WordRules.IsHinted(hints, i)).Select(i => hidden[i]));
        Assert.True(hidden == skipping.Row, $"hints skipped{(clear ? " after clearing" : "")}: \"{skipping.Row}\"; {what}");
    }

    /// <summary>Backspace once, then until the row shows only hinted cells.</summary>
    private static void ClearByBackspace(Player player)
    {
        int presses = 0;
        do player.Apply(new Step(Op.Backspace));
        while (!ShowsOnlyHints(player.Row, player.Hidden, player.Words.hints) && ++presses < 2 * player.Hidden.Length);
    }

    public static TheoryData<int> Seeds => new(Enumerable.Range(1, 40));

    [Theory]
    [MemberData(nameof(Seeds))]
    public void After_any_edits_the_whole_word_and_the_word_without_its_hints_both_give_the_word(int seed)
    {
        var random = new Random(seed);
        var hidden = HiddenWords[random.Next(HiddenWords.Length)];
        var steps = RandomSteps(random, hidden, 30);
        var player = new Player(hidden);
        for (int k = 0; k <= steps.Count; k++)
        {
            if (k > 0) player.Apply(steps[k - 1]);
            var hints = player.Words.hints.ToArray();
            var done = steps.Take(k).ToList();
            var what = $"seed {seed}, \"{hidden}\", row \"{player.Row}\", hints {string.Concat(hints.Select(h => h ? '1' : '0'))} after {string.Join(" ", done)}";

            // The row so far is right and ends in the player's own letter: go on from there.
            if (EndsInOwnCorrectLetter(player.Row, hidden, hints))
                BothWaysGiveTheWord(hidden, done, player.Row.Length, clear: false, what);
            // The row shows only hints right after a deletion or a restart: type the word from its
            // start. (After a letter the player may have typed over a hint and goes on after it;
            // hints that arrive over the player's letters are cases of their own below.)
            if (ShowsOnlyHints(player.Row, hidden, hints) && (k == 0 || steps[k - 1].Op is Op.Backspace or Op.Delete or Op.Restart))
                BothWaysGiveTheWord(hidden, done, 0, clear: false, what);
            // Whatever the row shows: delete back to the hints, then type the word from its start.
            BothWaysGiveTheWord(hidden, done, 0, clear: true, what);
        }
    }

    public static TheoryData<string, string, string> Edits => new()
    {
        // The report: the first letter hinted, a wrong letter typed and deleted, then the word.
        { "house", "hint0 l Backspace", "house" },
        { "house", "hint0 l Backspace", "ouse" },
        // A hint that arrives over the player's letter, or right after it, is typed over.
        { "sassy", "a hint0", "sassy" },
        { "house", "h hint1", "ouse" },
        { "house", "h hint1", "use" },
        { "llama", "l a hint1 hint0", "llama" },
        // A hint that opens a cell before the player's own letters changes nothing for them.
        { "house", "hint2 hint3 h o u hint0", "se" },
        // A restart keeps the row and the hints, and typing goes on over them.
        { "house", "hint0 hint1 Restart", "house" },
        { "house", "h hint2 Restart", "ouse" },
        // A tapped cell is filled again and the hint after it still waits to be typed over.
        { "house", "hint2 h o click1 o", "use" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void After_these_edits_the_rest_of_the_word_gives_the_word(string hidden, string edits, string rest)
    {
        var player = Replay(hidden, edits.Split(' ').Select(Parse));
        player.Type(rest);
        Assert.Equal(hidden, player.Row);
    }

    private static Step Parse(string step) => step switch
    {
        "Backspace" => new Step(Op.Backspace),
        "Restart" => new Step(Op.Restart),
        _ when step.StartsWith("hint") => new Step(Op.Hint, Position: step[4] - '0'),
        _ when step.StartsWith("click") => new Step(Op.Click, Position: step[5] - '0'),
        _ => new Step(Op.Letter, step[0], step.Length),
    };
}
