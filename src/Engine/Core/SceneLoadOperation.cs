namespace Quintet.Engine;

/// <summary>A scene being loaded in the background.</summary>
public sealed class SceneLoadOperation : IYieldInstruction
{
    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>While false the loaded scene waits at progress 0.9.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal Scene? Built { get; set; }

    internal SceneLoadOperation(string name) => SceneName = name;

    bool IYieldInstruction.KeepWaiting(GameTime time) => !IsDone;

    void IYieldInstruction.Begin(GameTime time) { }
}
