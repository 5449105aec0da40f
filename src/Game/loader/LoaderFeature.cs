using System.Collections;
using Quintet.Engine;

namespace Quintet.Game.Loader;

/// <summary>
/// The loading screen, the one logic of the first scene. It shows the panel, loads the game scene
/// in the background, moves the bar at a steady pace of <see cref="fillTime"/> (holding at 80 %
/// until the load is nearly done), completes the bar once the game scene is active and hides the
/// panel. Its object is kept across the scene switch, so the routine runs on afterwards.
/// </summary>
public sealed class LoaderFeature : Component
{
    public const string NEXT_SCENE_NAME = "Game";

    public LoaderViewRefs refs = new();

    /// <summary>Seconds the bar takes from empty to full.</summary>
    public float fillTime = 0.5f;

    /// <summary>True until the panel has been hidden at the end of the routine.</summary>
    public bool IsLoading { get; private set; } = true;

    /// <summary>The background load of the game scene, once begun.</summary>
    public SceneLoadOperation? Operation { get; private set; }

    protected override bool WantsUpdate => false;

    protected override void Start() => StartRoutine(Load());

    private IEnumerator Load()
    {
        refs.view.Show();
        var load = Operation = Engine.Scenes.LoadAsync(NEXT_SCENE_NAME);
        float t = 0;
        while (load.Progress < 0.9f || t <= 0.8 * (double)fillTime)
        {
            UpdateProgress(t / fillTime);
            if (t <= 0.8 * (double)fillTime) t += Time.DeltaTime;
            yield return null;
        }
        while (Engine.Scenes.Active?.Name != NEXT_SCENE_NAME) yield return new WaitForSeconds(0.5f);
        while (t <= fillTime)
        {
            UpdateProgress(t / fillTime);
            t += Time.DeltaTime;
            yield return null;
        }
        refs.view.Hide();
        IsLoading = false;
    }

    /// <summary>Sets the bar's width for a progress (not clamped) between the two widths of the range.</summary>
    public void UpdateProgress(float progress)
    {
        var range = refs.progressWidthRange;
        refs.progressRect.SetSizeWithCurrentAnchors(true, range.X + (range.Y - range.X) * progress);
    }
}
