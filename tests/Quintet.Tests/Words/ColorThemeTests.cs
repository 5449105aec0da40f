/*
 * Checks that the colour theme held by WordsFeature reaches themed graphics and switches the nodes
 * listed per theme. The Fixture builds a scene with an image, a label, a node carrying both, and
 * three nodes that are shown or hidden by theme. Tests set colorTheme, step frames and read the
 * colours and active flags back.
 */
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Words;

public class ColorThemeTests
{
    private static readonly Color DarkColor = Color.FromHex("#202020");
    private static readonly Color ContrastColor = Color.FromHex("#FF8800");
    private static readonly Color WhiteColor = Color.FromHex("#F0F0F0");
    /// <summary>
    /// Belongs to no theme, so finding it after a few frames proves that nothing was recoloured.
    /// </summary>
    private static readonly Color Authored = Color.FromHex("#123456");

    private sealed class Fixture
    {
        public readonly EngineHost Engine = TestEngine.Create();
        public WordsFeature Words = null!;
        public Image Image = null!;
        public TextLabel Text = null!;
        public SceneNode Both = null!;
        public SceneNode DarkOnly = null!, ContrastOnly = null!, Shared = null!;

        public Fixture(EnumColorTheme start)
        {
            Engine.LoadScene(s =>
            {
                Words = s.CreateRoot("words").AddComponent(new WordsFeature { colorTheme = start });
                var ui = s.CreateRoot("ui");

                // Called after the graphics have been added to the node. DarkContrast is listed
                // twice on purpose, and the tests expect the first entry's colour.
                ColorThemeComponent Themed(SceneNode n) => n.AddComponent(new ColorThemeComponent
                {
                    settings = new[]
                    {
                        new ColorThemeSettings(EnumColorTheme.Dark, DarkColor),
                        new ColorThemeSettings(EnumColorTheme.White, WhiteColor),
                        new ColorThemeSettings(EnumColorTheme.DarkContrast, ContrastColor),
                        new ColorThemeSettings(EnumColorTheme.DarkContrast, WhiteColor), // only the first counts
                    },
                });

                var imageNode = ui.AddChild("image");
                Image = imageNode.AddComponent(new Image { color = Authored });
                Themed(imageNode);
                var textNode = ui.AddChild("text");
                Text = textNode.AddComponent(new TextLabel { color = Authored });
                Themed(textNode);
                Both = ui.AddChild("both");
                Both.AddComponent(new Image { color = Authored });
                Both.AddComponent(new TextLabel { color = Authored });
                // One theme component has to colour both the image and the label on this node.
                Themed(Both);

                DarkOnly = ui.AddChild("darkOnly");
                ContrastOnly = ui.AddChild("contrastOnly");
                Shared = ui.AddChild("shared");
                // Starts off while DarkOnly starts on, so a test without a theme can see that
                // neither was touched.
                ContrastOnly.SetActive(false);
                // Shared is in both entries, with DarkContrast first. Switching nodes in a single
                // pass down the list would show it and then hide it again after a change to
                // DarkContrast.
                ui.AddComponent(new ColorThemeObjectsComponent
                {
                    colorThemeObjects = new[]
                    {
                        new ColorThemeObjectRefs(EnumColorTheme.DarkContrast, ContrastOnly, Shared),
                        new ColorThemeObjectRefs(EnumColorTheme.Dark, DarkOnly, Shared),
                    },
                });
            });
        }

        public Color[] Colors => new[] { Image.color, Text.color, Both.GetComponent<Image>()!.color, Both.GetComponent<TextLabel>()!.color };
    }

    [Fact]
    public void The_first_frame_applies_the_theme_and_a_change_recolours_and_switches_nodes()
    {
        var f = new Fixture(EnumColorTheme.Dark);
        f.Engine.StepFrames();
        Assert.All(f.Colors, c => Assert.Equal(DarkColor, c));
        Assert.True(f.DarkOnly.ActiveSelf);
        Assert.False(f.ContrastOnly.ActiveSelf);

        // Only the field is set and nothing is called, so the components have to notice the change
        // during the next step.
        f.Words.colorTheme = EnumColorTheme.DarkContrast;
        f.Engine.StepFrames();
        Assert.All(f.Colors, c => Assert.Equal(ContrastColor, c));
        Assert.False(f.DarkOnly.ActiveSelf);
        Assert.True(f.ContrastOnly.ActiveSelf);
        Assert.True(f.Shared.ActiveSelf); // listed under both themes: ends shown
    }

    [Fact]
    public void An_element_switched_off_during_a_change_is_recoloured_as_soon_as_it_is_switched_on()
    {
        var f = new Fixture(EnumColorTheme.Dark);
        f.Engine.StepFrames();
        f.Image.Node.SetActive(false);
        f.Words.colorTheme = EnumColorTheme.White;
        f.Engine.StepFrames();
        Assert.Equal(WhiteColor, f.Text.color);
        // The inactive image misses the change and keeps the old colour for now.
        Assert.Equal(DarkColor, f.Image.color);

        f.Image.Node.SetActive(true); // before any frame is drawn
        // No frame was stepped since the node was switched on, so the colour must be applied by
        // the activation itself.
        Assert.Equal(WhiteColor, f.Image.color);
    }

    [Fact]
    public void With_no_theme_nothing_is_recoloured_or_switched()
    {
        var f = new Fixture(EnumColorTheme.None);
        // None has no entry in the settings, so colours and active flags stay as they were built.
        f.Engine.StepFrames(2);
        Assert.All(f.Colors, c => Assert.Equal(Authored, c));
        Assert.True(f.DarkOnly.ActiveSelf);
        Assert.False(f.ContrastOnly.ActiveSelf);
        Assert.True(f.Shared.ActiveSelf);
    }
}
