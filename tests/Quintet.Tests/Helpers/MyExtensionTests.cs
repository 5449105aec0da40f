/*
 * Checks the helper extensions: IsTheSameAs on arrays and lists, the looser SimpleIsTheSameAs, and
 * ForceUpdate on a layout group. The comparison tests cover null, length, element order and how
 * many element comparisons are made. The layout test builds a small canvas and reads positions
 * without running a frame after adding the children.
 */
using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Helpers;
using Quintet.Tests.Support;

namespace Quintet.Tests.Helpers;

public class MyExtensionTests
{
    /// <summary>
    /// Null equals only null and differs from an empty array. The last two rows put the longer
    /// array on each side in turn, so a loop bounded by just one of the lengths would be caught.
    /// </summary>
    public static TheoryData<int[]?, int[]?, bool> ArrayPairs => new()
    {
        { null, null, true },
        { null, new int[0], false },
        { new int[0], null, false },
        { new int[0], new int[0], true },
        { new[] { 1, 2 }, new[] { 1, 2 }, true },
        { new[] { 1, 2 }, new[] { 2, 1 }, false },
        { new[] { 1, 2 }, new[] { 1, 2, 3 }, false },
        { new[] { 1, 2, 3 }, new[] { 1, 2 }, false },
    };

    [Theory]
    [MemberData(nameof(ArrayPairs))]
    public void IsTheSameAs_compares_absence_length_and_elements(int[]? a, int[]? b, bool same)
    {
        Assert.Equal(same, a.IsTheSameAs(b));
        // Runs the same pair through a list on the left. A null array cannot be copied into a
        // list, so those rows check the array form only.
        if (a != null) Assert.Equal(same, new List<int>(a).IsTheSameAs(b));
    }

    /// <summary>An element that counts how often it is compared.</summary>
    private sealed class Counted
    {
        /// <summary>
        /// Static, so the count is shared by all instances and has to be reset before a
        /// measurement.
        /// </summary>
        public static int Comparisons;
        public override bool Equals(object? obj)
        {
            Comparisons++;
            return ReferenceEquals(this, obj);
        }
        public override int GetHashCode() => 0;
    }

    [Fact]
    public void Arrays_of_different_length_are_unequal_without_comparing_elements()
    {
        var x = new Counted();
        Counted.Comparisons = 0;
        // The shared first element equals itself, so only the length can make the result false,
        // and the count shows that it was decided before any element was looked at.
        Assert.False(new[] { x }.IsTheSameAs(new[] { x, x }));
        Assert.False(new List<Counted> { x }.IsTheSameAs(new[] { x, x }));
        Assert.Equal(0, Counted.Comparisons);
    }

    [Fact]
    public void Texts_compare_by_value_and_the_simple_form_looks_only_at_the_first_array_s_indices()
    {
        // Built at run time, so it is a different object from the literal "words"; comparing
        // references would call the two unequal.
        var built = new string(new[] { 'w', 'o', 'r', 'd', 's' });
        Assert.True(new[] { "words", "crane" }.IsTheSameAs(new[] { built, "crane" }));
        // The third element "c" has no counterpart in the first array and is ignored, where
        // IsTheSameAs would answer false.
        Assert.True(new[] { "a", "b" }.SimpleIsTheSameAs(new[] { "a", "b", "c" }));
        Assert.False(new[] { "a", "b" }.SimpleIsTheSameAs(new[] { "a", "x", "c" }));
    }

    [Fact]
    public void ForceUpdate_lays_a_group_out_at_once()
    {
        var engine = TestEngine.Create();
        engine.Ui.SetScreen(1080, 1920);
        VerticalLayoutGroup group = null!;
        engine.LoadScene(s =>
        {
            var canvas = s.CreateRoot("canvas");
            canvas.AddComponent(new Canvas());
            var column = canvas.AddChild("column");
            column.Rect.Stretch();
            group = column.AddComponent(new VerticalLayoutGroup { spacing = 10 });
            group.childAlignment = new Vector2(0.5f, 0f);
        });
        // This frame runs before the children exist, so it cannot be what places them.
        engine.StepFrames();

        var a = group.Node.AddChild("a");
        a.Rect.SetSize(100, 50);
        var b = group.Node.AddChild("b");
        b.Rect.SetSize(100, 50);
        group.ForceUpdate();
        // The second child starts below the first one's height of 50 plus the spacing of 10, hence
        // 60. No frame has run since they were added, so the positions come from ForceUpdate.
        Assert.Equal(60f, b.Rect.WorldRect.y - a.Rect.WorldRect.y, 3);
    }
}
