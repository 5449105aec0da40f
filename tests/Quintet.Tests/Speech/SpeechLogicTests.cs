/*
 * Tests the path of an utterance in a small scene with three components: Say puts text on
 * SpeechFeature.toSay, and SpeechLogic passes it to the registered ISpeech service when a frame
 * runs. RecordingSpeech writes down what arrives, with "! " for an interrupting utterance, "+ "
 * for a queued one and "stop" for silencing. Nothing reaches the service until StepFrames is
 * called, so several calls to Say can fall into one frame.
 */
using Quintet.Engine;
using Quintet.Game.Platform;
using Quintet.Game.Speech;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Speech;

/// <summary>The one component that hands utterances to the speech service.</summary>
public class SpeechLogicTests
{
    private sealed class SpeechScene
    {
        public RecordingSpeech Service { get; } = new();
        public EngineHost Engine { get; }
        public SpeechFeature Speech { get; }
        public WordsFeature Words { get; }

        public SpeechScene()
        {
            Engine = TestEngine.Create();
            // The service is registered before the scene is loaded, so that it is there when
            // SpeechLogic comes to life in it.
            Engine.Services.Register<ISpeech>(Service);
            var scene = Engine.LoadScene(s =>
            {
                var node = s.CreateRoot("Features");
                node.AddComponent(new WordsFeature());
                node.AddComponent(new SpeechFeature { isActive = true });
                node.AddComponent(new SpeechLogic());
            });
            Speech = scene.FindSingle<SpeechFeature>()!;
            Words = scene.FindSingle<WordsFeature>()!;
            // Runs one frame so that every test starts from a scene that is already going.
            Engine.StepFrames();
        }
    }

    private static SpokenText Text(string words) => new SpokenText().Add(words);

    [Fact]
    public void An_interrupting_utterance_drops_what_was_asked_before_it_in_the_same_frame()
    {
        var s = new SpeechScene();
        // All three calls fall into one frame. "hint" interrupts, so "typed" is dropped before the
        // service hears of it, while "row" was asked for later and stays queued behind "hint".
        s.Speech.Say(Text("typed"), SpeechMode.Queue);
        s.Speech.Say(Text("hint"), SpeechMode.Interrupt);
        s.Speech.Say(Text("row"), SpeechMode.Queue);
        s.Engine.StepFrames();

        Assert.Equal(new[] { "! hint", "+ row" }, s.Service.Said);
        Assert.Empty(s.Speech.toSay);
    }

    /// <summary>
    /// The tag comes from the word language set in WordsFeature, not from the utterance. Brazilian
    /// is the one that needs a region, "pt-BR".
    /// </summary>
    [Theory]
    [InlineData(EnumLanguage.English, "en")]
    [InlineData(EnumLanguage.Russian, "ru")]
    [InlineData(EnumLanguage.German, "de")]
    [InlineData(EnumLanguage.French, "fr")]
    [InlineData(EnumLanguage.Spanish, "es")]
    [InlineData(EnumLanguage.Brazilian, "pt-BR")]
    public void Each_utterance_is_in_the_voice_of_the_word_language(EnumLanguage language, string tag)
    {
        var s = new SpeechScene();
        s.Words.language = language;
        s.Speech.Say(Text("word"), SpeechMode.Queue);
        s.Engine.StepFrames();

        Assert.Equal(new[] { tag }, s.Service.Languages);
    }

    [Fact]
    public void Switched_off_it_silences_once_and_then_takes_nothing()
    {
        var s = new SpeechScene();
        s.Speech.Say(Text("one"), SpeechMode.Queue);
        s.Engine.StepFrames();

        // Switched off before "two" is asked for, so that text must be thrown away and not kept
        // for later. Running three frames shows that "stop" is sent once and not on every frame.
        s.Speech.isActive = false;
        s.Speech.Say(Text("two"), SpeechMode.Queue);
        s.Engine.StepFrames(3);

        Assert.Equal(new[] { "+ one", "stop" }, s.Service.Said);
        Assert.Empty(s.Speech.toSay);
    }
}
