namespace Quintet.Engine;

/// <summary>
/// Knows the scenes by name, holds the active one and the scene of objects kept across switches,
/// and loads scenes synchronously or in the background.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineHost _engine;
    private readonly Dictionary<string, Action<Scene>> _builders = new();
    private readonly List<SceneLoadOperation> _loads = new();

    /// <summary>Holds the nodes marked to survive scene switches.</summary>
    public Scene Persistent { get; }
    public Scene? Active { get; private set; }

    internal SceneManager(EngineHost engine)
    {
        _engine = engine;
        Persistent = new Scene("DontDestroyOnLoad", engine);
        Persistent.Load();
    }

    /// <summary>Registers the code that builds a scene's nodes and components.</summary>
    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Builds a scene and makes it the active one at once.</summary>
    public Scene Load(string name)
    {
        var scene = Build(name);
        Activate(scene);
        return scene;
    }

    /// <summary>
    /// Starts loading a scene in the background. Its progress reaches 0.9 once built and
    /// 1 once the scene has replaced the active one.
    /// </summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"Unknown scene '{name}'.", nameof(name));
        var op = new SceneLoadOperation(name);
        _loads.Add(op);
        return op;
    }

    private Scene Build(string name)
    {
        if (!_builders.TryGetValue(name, out var build)) throw new ArgumentException($"Unknown scene '{name}'.", nameof(name));
        var scene = new Scene(name, _engine);
        build(scene);
        return scene;
    }

    private void Activate(Scene scene)
    {
        Active?.DestroyAllExceptSurvivors(Persistent);
        Active = scene;
        scene.Load();
    }

    /// <summary>Marks a node's root to survive scene switches and moves it to the persistent scene.</summary>
    public void KeepAcrossSwitch(SceneNode node)
    {
        var root = node;
        while (root.Parent != null) root = root.Parent;
        root.SurvivesSceneSwitch = true;
    }

    /// <summary>Advances background loads: build on one frame, activate on the next.</summary>
    internal void AdvanceLoads()
    {
        if (_loads.Count == 0) return;
        var op = _loads[0];
        if (op.Built == null)
        {
            op.Progress = 0.45f;
            op.Built = Build(op.SceneName);
            op.Progress = 0.9f;
            return;
        }
        if (!op.AllowSceneActivation) return;
        _loads.RemoveAt(0);
        Activate(op.Built);
        op.Progress = 1f;
        op.IsDone = true;
    }

    /// <summary>True while a background load runs or components wait for their start step.</summary>
    public bool Busy => _loads.Count > 0 || Persistent.HasPendingStarts || (Active?.HasPendingStarts ?? false);

    /// <summary>The single component of a type in the active or the persistent scene.</summary>
    public T? FindSingle<T>() where T : class => Active?.FindSingle<T>() ?? Persistent.FindSingle<T>();

    internal void RunStarts()
    {
        Persistent.RunPendingStarts();
        Active?.RunPendingStarts();
    }

    internal void RunUpdates()
    {
        Persistent.RunUpdates();
        Active?.RunUpdates();
    }

    internal void Broadcast(Action<Component> action)
    {
        Persistent.Broadcast(action);
        Active?.Broadcast(action);
    }
}
