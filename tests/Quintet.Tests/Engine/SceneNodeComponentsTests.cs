/*
 * Checks that both forms of GetComponentsInChildren, the one that fills a given list and the one
 * that returns a new one, find the same labels in child order, with the switched-off child left
 * out or included as the flag says.
 */
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Tests.Support;

namespace Quintet.Tests.Engine;

public class SceneNodeComponentsTests
{
    [Fact]
    public void Components_in_children_fill_a_given_list_as_the_returned_one_holds_them()
    {
        var engine = TestEngine.Create();
        SceneNode root = null!;
        TextLabel first = null!, hidden = null!, last = null!;
        engine.LoadScene(s =>
        {
            root = s.CreateRoot("root");
            first = root.AddChild("a").AddComponent(new TextLabel());
            var off = root.AddChild("b");
            hidden = off.AddComponent(new TextLabel());
            off.SetActive(false);
            last = root.AddChild("c").AddComponent(new TextLabel());
        });

        // Already in the list before the call, so the test shows that the results are appended and
        // the list is not cleared first.
        var marker = new TextLabel();
        var results = new List<TextLabel> { marker };
        root.GetComponentsInChildren(false, results);
        Assert.Equal(new[] { marker, first, last }, results);
        Assert.Equal(new[] { first, last }, root.GetComponentsInChildren<TextLabel>(false));

        // The caller must empty the list before using it again, or the earlier results would stay
        // in front.
        results.Clear();
        root.GetComponentsInChildren(true, results);
        Assert.Equal(new[] { first, hidden, last }, results);
        Assert.Equal(results, root.GetComponentsInChildren<TextLabel>(true));
    }
}
