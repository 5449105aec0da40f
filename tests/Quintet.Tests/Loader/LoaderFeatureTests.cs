using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game;
using Quintet.Game.Loader;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Loader;

/// <summary>The game starts on the loading screen, which loads the game scene and goes away.</summary>
public class LoaderFeatureTests
{
    private sealed class Start : IDisposable
    {
        public GameHarness Game = null!;
        public LoaderFeature Loader = null!;
        public EngineHost Engine => Game.Engine;

        /// <summary>The bar's drawn width as a fraction of the full width.</summary>
        public float Progress => Loader.refs.progressRect.sizeDelta.X / Loader.refs.progressWidthRange.Y;

        public void Dispose() => Game.Dispose();
    }

    private static Start Launch(float fillTime)
    {
        var game = new GameHarness(sceneName: QuintetGame.FirstScene);
        var loader = game.Engine.Scenes.FindSingle<LoaderFeature>()!;
        loader.fillTime = fillTime;
        return new Start { Game = game, Loader = loader };
    }

    [Fact]
    public void The_first_frame_shows_the_loading_screen_and_the_bar_fills_at_its_pace_then_hides()
    {
        using var s = Launch(2f);
        s.Engine.StepFrames();
        Assert.Equal(QuintetGame.LoaderSceneName, s.Engine.Scenes.Active!.Name);
        Assert.True(s.Loader.refs.view.IsShown);
        // Shown at once, not faded in.
        Assert.Equal(1f, s.Loader.refs.view.Node.GetComponent<CanvasGroup>()!.alpha);
        Assert.False(QuintetGame.IsReady(s.Engine));

        s.Engine.StepSeconds(1.0f);
        Assert.Equal(QuintetGame.GameSceneName, s.Engine.Scenes.Active!.Name);
        Assert.InRange(s.Progress, 0.45f, 0.55f);

        s.Engine.StepSeconds(0.6f);
        Assert.InRange(s.Progress, 0.78f, 0.82f);
        Assert.True(s.Loader.refs.view.IsShown);

        s.Engine.StepSeconds(0.45f);
        Assert.InRange(s.Progress, 0.98f, 1.0f);
        Assert.False(s.Loader.refs.view.IsShown);
        s.Engine.StepSeconds(0.5f);
        Assert.False(s.Loader.refs.view.Node.ActiveSelf);
        Assert.True(QuintetGame.IsReady(s.Engine));
        // The loading screen's object lived through the switch to the game scene.
        Assert.Same(s.Loader, s.Engine.Scenes.Persistent.FindSingle<LoaderFeature>());
        Assert.NotNull(s.Engine.Scenes.Active.FindSingle<WordsFeature>());
    }

    [Fact]
    public void A_load_that_is_held_keeps_the_bar_at_eighty_percent_and_the_last_fifth_follows_the_activation()
    {
        using var s = Launch(1f);
        s.Engine.StepFrames();
        s.Loader.Operation!.AllowSceneActivation = false;
        s.Engine.StepSeconds(3f);
        Assert.InRange(s.Progress, 0.79f, 0.82f);
        Assert.True(s.Loader.refs.view.IsShown);
        Assert.Equal(QuintetGame.LoaderSceneName, s.Engine.Scenes.Active!.Name);

        s.Loader.Operation.AllowSceneActivation = true;
        // Activation, then a wait of at most 0.5 s before the last fifth of 0.2 s.
        s.Engine.StepSeconds(0.75f);
        Assert.Equal(QuintetGame.GameSceneName, s.Engine.Scenes.Active!.Name);
        Assert.False(s.Loader.refs.view.IsShown);
        Assert.InRange(s.Progress, 0.98f, 1.0f);
    }
}
