/*
 * Clicks three buttons on a canvas and checks which sounds BtnSoundComponent adds to the
 * AudioFeature queue: one button carries the component, one does not, and one carries it but
 * starts out not interactable.
 */
using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Audio;
using Quintet.Game.Ui;
using Quintet.Tests.Support;

namespace Quintet.Tests.Audio;

public class BtnSoundComponentTests
{
    [Fact]
    public void Only_buttons_carrying_the_component_queue_their_sound_on_each_click()
    {
        var engine = TestEngine.Create();
        engine.Ui.SetScreen(1080, 1920);
        AudioFeature audio = null!;
        SceneNode withSound = null!, silent = null!, disabled = null!;
        engine.LoadScene(s =>
        {
            audio = s.CreateRoot("audio").AddComponent(new AudioFeature());
            var canvas = s.CreateRoot("canvas");
            canvas.AddComponent(new Canvas());
            SceneNode Button(string name, float y)
            {
                var n = canvas.AddChild(name);
                // The callers' y values are 300 apart and the buttons 150 high, so a click on one
                // cannot land on a neighbour.
                n.Rect.Anchor(Vector2.Zero, Vector2.Zero, new Vector2(100, y), new Vector2(300, 150));
                n.AddComponent(new Image());
                n.AddComponent(new MyButton());
                return n;
            }
            withSound = Button("keyed", 100);
            withSound.AddComponent(new BtnSoundComponent { sound = EnumSound.KeyClick });
            silent = Button("plain", 400);
            disabled = Button("disabled", 700);
            // No sound is set, so this button shows the default, BtnClick.
            disabled.AddComponent(new BtnSoundComponent());
            disabled.GetComponent<MyButton>()!.interactable = false;
        });
        engine.StepFrames();

        engine.Click(withSound);
        engine.Click(silent);
        engine.Click(withSound);
        engine.Click(disabled);
        // No AudioLogic runs in this scene, so nothing empties the queue and it lists the clicks
        // so far.
        Assert.Equal(new[] { EnumSound.KeyClick, EnumSound.KeyClick }, audio.soundsToPlay);

        disabled.GetComponent<MyButton>()!.interactable = true;
        engine.Click(disabled);
        Assert.Equal(EnumSound.BtnClick, audio.soundsToPlay[^1]);
    }
}
