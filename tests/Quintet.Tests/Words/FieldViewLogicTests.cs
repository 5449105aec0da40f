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

public class FieldViewLogicTests
{
    /// <summary>
    /// Delay between the starts of neighbouring cells: cell c of a submitted row starts turning at
    /// c * D.
    /// </summary>
    private const float D = FieldFixture.CellDelay;
    /// <summary>
    /// Half of one flip, the time until the cell is edge-on and swaps its look; a whole flip takes
    /// 2 * R.
    /// </summary>
    private const float R = FieldFixture.RotationTime;
    /// <summary>
    /// Wait before a newly hinted cell starts to turn, so its new look appears at HintDelay + R.
    /// </summary>
    private const float HintDelay = FieldFixture.HintDelay;

    [Fact]
    public void The_first_frame_sizes_the_grid_and_draws_every_row_with_only_the_current_row_tappable()
    {
        var f = FieldFixture.Launch(w =>
        {
            w.fixedWords.Add("nanny");
            w.currentWord = "cr";
        });
        f.Step();

        // The field's layout spaces rows by cell size plus gap, while a row's own layout takes the
        // gap alone.
        Assert.Equal(FieldFixture.CellSize + FieldFixture.CellsSpacing, f.words.field.layout.spacing);
        for (int r = 0; r < FieldFixture.Rows; r++)
        {
            var row = f.words.field.words[r];
            // One submitted word does not lower the number of visible rows: rows 0 to 5 are active
            // and any later ones stay off.
            Assert.Equal(r < 6, row.node.ActiveSelf);
            Assert.Equal(FieldFixture.CellsSpacing, row.layout.spacing);
            for (int c = 0; c < FieldFixture.CellsPerRow; c++)
            {
                Assert.Equal(c < 5, row.cells[c].node.ActiveSelf);
                Assert.Equal(new Vector2(FieldFixture.CellSize, FieldFixture.CellSize), row.cells[c].toScale.sizeDelta);
            }
        }

        // In "nanny" against "crane" the fourth letter is the exact n. That uses up the single n,
        // so the other two are X, and the a belongs one place further right, so it is Y.
        Assert.Equal(("XYXGX", "nanny"), (f.Looks(0), f.Letters(0)));
        Assert.Equal(("IIIII", "cr   "), (f.Looks(1), f.Letters(1)));
        for (int r = 2; r < FieldFixture.Rows; r++) Assert.Equal(("IIIII", "     "), (f.Looks(r), f.Letters(r)));

        for (int c = 0; c < 5; c++)
        {
            Assert.False(f.Cell(0, c).btn.interactable);
            Assert.True(f.Cell(1, c).btn.interactable);
            Assert.False(f.Cell(2, c).btn.interactable);
        }
    }

    [Fact]
    public void A_submitted_row_flips_cell_after_cell_and_each_cell_changes_its_look_when_edge_on()
    {
        var f = FieldFixture.Launch();
        f.Step();
        // The typed word gets a frame of its own, so the row already shows its letters when the
        // submission starts the flips.
        f.words.currentWord = "nanny";
        f.Step();

        f.Submit("nanny");
        f.Step();
        double t0 = f.Now;
        // The fifth cell starts after 4 * D and needs 2 * R for its whole turn.
        Assert.Equal(4 * D + 2 * R, f.words.lastOpenEffectDuration);
        Assert.Equal(1, f.words.openingWordsCount);

        // Null means not seen yet; a cell that never turns keeps null and fails the comparison
        // below.
        var firstMove = new double?[5];
        var lookChanged = new double?[5];
        double? openingEnded = null;
        // State is read before stepping, so the first pass stands for time zero. The 64 frames
        // have to outlast 4 * D + 2 * R, or openingEnded stays null.
        for (int i = 0; i < 64; i++)
        {
            for (int c = 0; c < 5; c++)
            {
                if (firstMove[c] == null && f.Cell(0, c).toRotate.Rect.localEulerAngles != Vector3.Zero) firstMove[c] = f.Now - t0;
                // Any mark replaces the idle object, so its switching off shows the change
                // whichever mark the cell gets.
                if (lookChanged[c] == null && !f.Cell(0, c).idleObj.ActiveSelf) lookChanged[c] = f.Now - t0;
            }
            if (openingEnded == null && f.words.openingWordsCount == 0) openingEnded = f.Now - t0;
            f.Step();
        }

        // A flip that starts at its delay has turned by the end of the first frame after it.
        const double F = FieldFixture.Dt;
        // The times are compared without a tolerance, so the fixture's delays and frame time must
        // add up without rounding error.
        Assert.Equal(new double?[] { F, D + F, 2 * D + F, 3 * D + F, 4 * D + F }, firstMove);
        // No extra frame here: the swap falls exactly R after the start of the cell's flip.
        Assert.Equal(new double?[] { R, D + R, 2 * D + R, 3 * D + R, 4 * D + R }, lookChanged);
        // The counter drops back to zero when the last cell has finished, not when the last mark
        // appears.
        Assert.Equal(4 * D + 2 * R, openingEnded);

        Assert.Equal(("XYXGX", "nanny"), (f.Looks(0), f.Letters(0)));
        Assert.All(Enumerable.Range(0, 5), c => Assert.Equal(Vector3.Zero, f.Cell(0, c).toRotate.Rect.localEulerAngles));
        Assert.All(Enumerable.Range(0, 5), c => Assert.False(f.Cell(0, c).btn.interactable));
        // The marks come in the order the cells turn: only the exact n rings and pulses harder.
        Assert.Equal(new[] { HapticKind.LightImpact, HapticKind.LightImpact, HapticKind.LightImpact, HapticKind.MediumImpact, HapticKind.LightImpact }, f.pulses);
        // One exact letter gives one sound; the cells marked Y and X are silent.
        Assert.Equal(new[] { EnumSound.KeyAtWordAndPlace }, f.audio.soundsToPlay);
        Assert.Equal(0, f.engine.Tweens.ActiveCount);
    }

    [Fact]
    public void A_cell_revealed_by_a_hint_does_not_flip_again_and_shortens_the_reveal()
    {
        // The hint is present at launch, so its cell is drawn as G at once and has nothing left to
        // reveal on submission.
        var f = FieldFixture.Launch(w =>
        {
            w.currentWord = "crane";
            w.hints = new[] { false, true, false, false, false };
        });
        f.Step();
        Assert.Equal("IGIII", f.Looks(0));

        f.Submit("crane");
        f.Step();
        double t0 = f.Now;
        // The duration goes by the number of cells that turn: four cells make three delays, hence
        // 3 * D instead of 4 * D.
        Assert.Equal(3 * D + 2 * R, f.words.lastOpenEffectDuration);

        var firstMove = new double?[5];
        double? openingEnded = null;
        for (int i = 0; i < 64; i++)
        {
            for (int c = 0; c < 5; c++)
                if (firstMove[c] == null && f.Cell(0, c).toRotate.Rect.localEulerAngles != Vector3.Zero) firstMove[c] = f.Now - t0;
            if (openingEnded == null && f.words.openingWordsCount == 0) openingEnded = f.Now - t0;
            f.Step();
        }

        const double F = FieldFixture.Dt;
        // Start delays go by position, not by turning order: the hinted cell leaves its gap and
        // its right neighbour still starts at 2 * D.
        Assert.Equal(new double?[] { F, null, 2 * D + F, 3 * D + F, 4 * D + F }, firstMove);
        Assert.Equal(3 * D + 2 * R, openingEnded);
        Assert.Equal("GGGGG", f.Looks(0));
        // All five letters are exact, but the hinted cell adds no second pulse or sound, which
        // leaves four of both.
        Assert.Equal(4, f.pulses.Count(p => p == HapticKind.MediumImpact));
        Assert.Equal(4, f.audio.soundsToPlay.Count);
    }

    [Fact]
    public void A_new_hint_flips_its_cell_of_the_current_row_after_the_hint_delay()
    {
        // The typed x sits where the hint will open the hidden r, so the test also sees a typed
        // letter being replaced.
        var f = FieldFixture.Launch(w => w.currentWord = "cx");
        f.Step();

        f.words.hints = new[] { false, true, false, false, false };
        f.Step();
        double t0 = f.Now;
        double? changed = null;
        // The loop stops without stepping once the look has changed, so the recorded time is that
        // of the first frame showing it; 48 frames bound the wait.
        for (int i = 0; i < 48 && changed == null; i++)
        {
            if (f.Look(0, 1) == EnumCellState.AtWordAndAtPlace) changed = f.Now - t0;
            else f.Step();
        }

        Assert.Equal(HintDelay + R, changed);
        // The hint touches its own position alone: the typed c stays, and the x gives way to the r
        // of the hidden word.
        Assert.Equal("c", f.Cell(0, 0).keyTexts[0].text);
        Assert.Equal("r", f.Cell(0, 1).keyTexts[0].text);
        Assert.Equal(new[] { EnumSound.KeyAtWordAndPlace }, f.audio.soundsToPlay);
        Assert.Equal(new[] { HapticKind.MediumImpact }, f.pulses);
    }

    [Fact]
    public void Tapping_a_typed_cell_of_the_current_row_leaves_a_hole_with_sound_and_pulse()
    {
        var f = FieldFixture.Launch(w => w.currentWord = "cra");
        f.Step();

        // The press is handled at once: the word, sound, pulse and punch are checked before
        // another frame runs, and the letters on the row follow in the next step.
        Assert.True(f.Cell(0, 1).btn.Press());
        // The letter turns into a space instead of being cut out, so the a after it keeps its
        // position.
        Assert.Equal("c a", f.words.currentWord);
        Assert.Equal(new[] { EnumSound.KeyDelete }, f.audio.soundsToPlay);
        Assert.Equal(new[] { HapticKind.LightImpact }, f.pulses);
        Assert.True(f.engine.Tweens.IsTweening(f.Cell(0, 1).toPunchScale));

        f.Step();
        Assert.Equal("c a  ", f.Letters(0));
    }

    /// <summary>
    /// Places and moments at which a tap must not edit the current word.
    /// </summary>
    public enum Tap { PreviousRowDuringReveal, EmptyRow, HintedCell, BeyondTypedText }

    [Theory]
    [InlineData(Tap.PreviousRowDuringReveal)]
    [InlineData(Tap.EmptyRow)]
    [InlineData(Tap.HintedCell)]
    [InlineData(Tap.BeyondTypedText)]
    public void Taps_outside_the_typed_letters_of_the_current_row_change_nothing(Tap tap)
    {
        var f = FieldFixture.Launch(w => w.currentWord = "cra");
        f.Step();
        CellRefs target;
        switch (tap)
        {
            case Tap.PreviousRowDuringReveal:
                // The submitted row still takes taps until its cells have turned; they must not edit the new row.
                f.words.currentWord = "crane";
                // The full word is drawn before it is submitted, and the step after Submit starts
                // the reveal.
                f.Step();
                f.Submit("crane");
                f.Step();
                // The new row has a letter at position 1 too, so a tap wrongly applied to it would
                // change the word and be noticed.
                f.words.currentWord = "cra";
                f.Step();
                target = f.Cell(0, 1);
                // The button still accepts the press, so it is the handler that has to ignore it;
                // the hinted and beyond-text cases make the same check.
                Assert.True(target.btn.interactable);
                break;
            // With row 0 current, row 2 is empty and its buttons are not interactable.
            case Tap.EmptyRow:
                target = f.Cell(2, 0);
                break;
            case Tap.HintedCell:
                f.words.hints = new[] { false, true, false, false, false };
                // Two seconds let the hint's delay and flip run out before the redraw.
                f.StepSeconds(2);
                // Typing redraws the row, and the hinted cell with it, as part of the current row.
                f.words.currentWord = "craz";
                f.Step();
                target = f.Cell(0, 1);
                Assert.True(target.btn.interactable);
                break;
            default:
                // "cra" fills positions 0 to 2, so position 3 is the first without a letter.
                target = f.Cell(0, 3);
                Assert.True(target.btn.interactable);
                break;
        }
        string before = f.words.currentWord;
        // The set-up itself may have made sounds and pulses, as a hint flip does, so both records
        // are emptied just before the press.
        f.audio.soundsToPlay.Clear();
        f.pulses.Clear();

        target.btn.Press();
        f.Step();

        Assert.Equal(before, f.words.currentWord);
        Assert.Empty(f.audio.soundsToPlay);
        Assert.Empty(f.pulses);
    }

    [Fact]
    public void Every_rejection_record_shakes_the_current_row_even_with_the_same_reason()
    {
        var f = FieldFixture.Launch(w => w.fixedWords.Add("nanny"));
        f.Step();
        // One word is submitted, so the current row is the one at index 1.
        var animator = f.words.field.words[1].animator;

        f.words.fixWordResult = new FixWordResult(false, EnumFixWordResult.NotInDictionary);
        // Two frames with the same record must give one shake, so the trigger may not repeat per
        // frame.
        f.Step(2);
        Assert.Equal(1, animator.TriggerCount);
        Assert.Equal("shake", animator.LastTrigger);

        // A new record with the same content as the last: comparing contents would miss this
        // second rejection.
        f.words.fixWordResult = new FixWordResult(false, EnumFixWordResult.NotInDictionary);
        f.Step();
        Assert.Equal(2, animator.TriggerCount);
        Assert.Equal(0, f.words.field.words[0].animator.TriggerCount);
    }

    [Fact]
    public void State_present_at_launch_is_drawn_at_once_without_shake_reveal_or_punch()
    {
        var f = FieldFixture.Launch(w =>
        {
            w.fixedWords.Add("nanny");
            w.currentWord = "cr";
            w.hints = new[] { false, false, true, false, false };
            w.fixWordResult = new FixWordResult(false, EnumFixWordResult.MustContainKey);
        });
        // Checked after every frame, so a tween that starts late or ends quickly is caught as
        // well.
        for (int i = 0; i < 32; i++)
        {
            f.Step();
            Assert.Equal(0, f.engine.Tweens.ActiveCount);
        }

        Assert.Equal("XYXGX", f.Looks(0));
        // The typed "cr" and the hinted a at position 2 together read "cra", and the hinted cell
        // alone is marked.
        Assert.Equal(("IIGII", "cra  "), (f.Looks(1), f.Letters(1)));
        Assert.All(f.words.field.words, w => Assert.Equal(0, w.animator.TriggerCount));
        Assert.Equal(0, f.words.openingWordsCount);
        Assert.Empty(f.audio.soundsToPlay);
        Assert.Empty(f.pulses);
    }

    [Fact]
    public void A_language_switch_shows_the_restored_rows_at_once_without_flips_or_sounds()
    {
        var f = FieldFixture.Launch(w =>
        {
            w.fixedWords.Add("nanny");
            w.fixedWords.Add("crane");
            w.currentWord = "ab";
        });
        f.Step();

        // Language, hidden word, rows and hints change before a single step, so the view meets
        // them as one change. There is also one row fewer: row 1 turns from submitted to current
        // and row 2 from current to empty.
        f.words.language = EnumLanguage.German;
        f.words.wordToGuess = "apple";
        f.words.fixedWords.Clear();
        f.words.fixedWords.Add("paper");
        f.words.currentWord = "le";
        f.words.hints = new[] { false, false, false, true, false };
        f.Step();

        // In "paper" against "apple" the middle p is exact; the first p takes the other p, a and e
        // are elsewhere, and r is absent.
        Assert.Equal(("YYGYX", "paper"), (f.Looks(0), f.Letters(0)));
        Assert.Equal(("IIIGI", "le l "), (f.Looks(1), f.Letters(1)));
        Assert.Equal(("IIIII", "     "), (f.Looks(2), f.Letters(2)));
        Assert.Equal(0, f.engine.Tweens.ActiveCount);
        // Gives anything started with a delay time to show up before the counters are read.
        f.StepSeconds(2);
        Assert.Equal(0, f.words.openingWordsCount);
        Assert.Empty(f.audio.soundsToPlay);
        Assert.Empty(f.pulses);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_revive_row_redraws_the_grid_only_when_a_grid_is_set_for_the_new_row_count(bool gridForSevenRows)
    {
        // The added grid is for five letters and seven rows, with cells of 130 and gaps of 12.
        var extra = gridForSevenRows ? new[] { FieldFixture.Grid(5, 7, 130, 12) } : Array.Empty<GridSettings>();
        var f = FieldFixture.Launch(null, extra);
        f.Step();

        f.words.maxFixedWordsCount = 7;
        f.Step();

        var row6 = f.words.field.words[6];
        // Without a grid for seven rows the old drawing stays whole: the seventh row remains
        // hidden although the limit was raised.
        Assert.Equal(gridForSevenRows, row6.node.ActiveSelf);
        Assert.False(f.words.field.words[7].node.ActiveSelf);
        float size = gridForSevenRows ? 130 : FieldFixture.CellSize;
        Assert.Equal(new Vector2(size, size), f.Cell(0, 0).toScale.sizeDelta);
        // 130 + 12 = 142 for the new grid.
        Assert.Equal(gridForSevenRows ? 142 : FieldFixture.CellSize + FieldFixture.CellsSpacing, f.words.field.layout.spacing);
        Assert.Equal(gridForSevenRows ? 12 : FieldFixture.CellsSpacing, row6.layout.spacing);
    }

    [Fact]
    public void A_longer_typed_row_punches_its_first_added_cell_and_filling_a_hole_punches_nothing()
    {
        var f = FieldFixture.Launch();
        f.Step();
        bool Punched(int c) => f.engine.Tweens.IsTweening(f.Cell(0, c).toPunchScale);

        f.words.currentWord = "c";
        f.Step();
        // The row grew from length 0 to 1, so the first added cell is the one at index 0.
        Assert.Equal(new[] { true, false, false, false, false }, Enumerable.Range(0, 5).Select(Punched));

        // Two letters in one frame punch the first of them.
        f.words.currentWord = "cra";
        f.Step();
        Assert.True(Punched(1));
        Assert.False(Punched(2));
        f.StepSeconds(1);
        Assert.All(Enumerable.Range(0, 5), c => Assert.Equal(Vector3.One, f.Cell(0, c).toPunchScale.Rect.localScale));

        // Making the hole and filling it both keep the length at three, and without growth there
        // is no punch.
        f.words.currentWord = "c a";
        f.Step();
        f.words.currentWord = "cra";
        f.Step();
        Assert.Equal(0, f.engine.Tweens.ActiveCount);
    }

    /// <summary>Changes the typed row in its start step, after the field view's own start step has run.</summary>
    private sealed class ChangeRowAtStart : Component
    {
        public string row = "";
        /// <summary>
        /// Must stay above the field view's start order, or the view would take the changed row as
        /// its launch state.
        /// </summary>
        public override int StartOrder => 10;
        protected override void Start() => FindFeature<WordsFeature>().currentWord = row;
    }

    [Fact]
    public void A_row_changed_between_launch_and_the_first_frame_punches_as_if_typed_on_an_empty_row()
    {
        var f = FieldFixture.Launch(w => w.currentWord = "c");
        // Added before the first step, so its start step runs within that step, between the launch
        // state and the first frame's drawing.
        f.engine.Scenes.Active!.CreateRoot("Merge").AddComponent(new ChangeRowAtStart { row = "cr" });
        f.Step();

        Assert.Equal("cr", f.words.currentWord);
        // The punch lands on cell 0, not on cell 1 where "cr" outgrows "c": the row is compared
        // with an empty one, not with the launch text.
        Assert.True(f.engine.Tweens.IsTweening(f.Cell(0, 0).toPunchScale));
        Assert.Equal(1, f.engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Rows_past_the_last_row_of_the_field_are_not_drawn_and_do_not_stop_the_view()
    {
        var f = FieldFixture.Launch(w =>
        {
            // The limit exceeds the rows that exist and all of those are filled, so the current
            // row's index already lies past the end of the field.
            w.maxFixedWordsCount = FieldFixture.Rows + 2;
            for (int r = 0; r < FieldFixture.Rows; r++) w.fixedWords.Add("nanny");
        });
        f.Step();
        Assert.Equal("XYXGX", f.Looks(FieldFixture.Rows - 1));

        // A row submitted with no field row left for it, a rejection and typing: nothing to draw.
        f.Submit("crane");
        f.words.fixWordResult = new FixWordResult(false, EnumFixWordResult.NotInDictionary);
        f.Step();
        f.words.currentWord = "cr";
        f.Step();
        f.StepSeconds(2);

        // The submission without a field row must not leave the counter raised, even though no
        // cell turned for it.
        Assert.Equal(0, f.words.openingWordsCount);
        Assert.Equal("XYXGX", f.Looks(FieldFixture.Rows - 1));
    }
}
