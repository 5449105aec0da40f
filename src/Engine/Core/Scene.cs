namespace Quintet.Engine;

/// <summary>
/// A scene: a set of root nodes with their components. Built by code, then loaded, which
/// runs the creation and enable steps of every component on an active node.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneNode> _roots = new();
    private Component[] _active = Array.Empty<Component>();
    private int _activeCount;
    private bool _structureChanged = true;
    private readonly List<Component> _toStart = new();

    public string Name { get; }
    public EngineHost Engine { get; }
    public bool IsLoaded { get; private set; }
    public ListView<SceneNode> Roots => new(_roots);

    internal Scene(string name, EngineHost engine)
    {
        Name = name;
        Engine = engine;
    }

    /// <summary>Adds a new root node.</summary>
    public SceneNode CreateRoot(string name)
    {
        var node = new SceneNode(name);
        AdoptRoot(node);
        return node;
    }

    internal void AdoptRoot(SceneNode node)
    {
        bool wasActive = node.ActiveInHierarchy && node.Scene != null && node.Scene.IsLoaded;
        node.Scene?._roots.Remove(node);
        node.Scene?.MarkStructureChanged();
        SetSceneRecursive(node, this);
        _roots.Add(node);
        MarkStructureChanged();
        if (IsLoaded && !wasActive) node.ApplyActivationChange(false);
    }

    internal void RemoveRoot(SceneNode node)
    {
        _roots.Remove(node);
        MarkStructureChanged();
    }

    private static void SetSceneRecursive(SceneNode node, Scene scene)
    {
        node.Scene = scene;
        foreach (var c in node.Children) SetSceneRecursive(c, scene);
    }

    /// <summary>Runs the creation and enable steps of every component on an active node, in tree order.</summary>
    internal void Load()
    {
        if (IsLoaded) return;
        IsLoaded = true;
        foreach (var root in _roots.ToArray())
            if (root.ActiveSelf) root.ApplyActivationChange(false);
        MarkStructureChanged();
    }

    internal void MarkStructureChanged() => _structureChanged = true;

    /// <summary>True when components were enabled or nodes changed since the last frame's steps, so some may wait for their start step.</summary>
    internal bool HasPendingStarts => _structureChanged;

    private void RebuildActiveList()
    {
        _structureChanged = false;
        _activeCount = 0;
        foreach (var root in _roots) Collect(root);
    }

    private void Collect(SceneNode node)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        foreach (var c in node.Components)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (_activeCount == _active.Length) Array.Resize(ref _active, Math.Max(64, _active.Length * 2));
            _active[_activeCount++] = c;
        }
        foreach (var child in node.Children) Collect(child);
    }

    /// <summary>Start steps of components that have not started yet, lowest <see cref="Component.StartOrder"/> first.</summary>
    internal void RunPendingStarts()
    {
        if (_structureChanged) RebuildActiveList();
        _toStart.Clear();
        for (int i = 0; i < _activeCount; i++)
            if (!_active[i].Started) _toStart.Add(_active[i]);
        if (_toStart.Count == 0) return;
        // Stable order: by StartOrder, then tree order.
        var ordered = _toStart.Select((c, i) => (c, i)).OrderBy(p => p.c.StartOrder).ThenBy(p => p.i).ToArray();
        foreach (var (c, _) in ordered)
        {
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            c.Start();
        }
    }

    internal void RunUpdates()
    {
        if (_structureChanged) RebuildActiveList();
        int count = _activeCount;
        var list = _active;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.Started && c.IsActiveAndEnabled && c.WantsUpdate) c.Update();
        }
    }

    internal void Broadcast(Action<Component> action)
    {
        if (_structureChanged) RebuildActiveList();
        var copy = _active.AsSpan(0, _activeCount).ToArray();
        foreach (var c in copy)
            if (c.IsActiveAndEnabled) action(c);
    }

    /// <summary>The single component of a type in this scene, active or not, or null.</summary>
    public T? FindSingle<T>() where T : class
    {
        foreach (var root in _roots)
        {
            var found = Find<T>(root);
            if (found != null) return found;
        }
        return null;
    }

    private static T? Find<T>(SceneNode node) where T : class
    {
        foreach (var c in node.Components)
            if (c is T t) return t;
        foreach (var child in node.Children)
        {
            var found = Find<T>(child);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of a type in this scene, active or not, in tree order.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots) root.GetComponentsInChildren(true, list);
        return list;
    }

    internal void DestroyAllExceptSurvivors(Scene keeper)
    {
        foreach (var root in _roots.ToArray())
        {
            if (root.SurvivesSceneSwitch) keeper.AdoptRoot(root);
            else root.Destroy();
        }
        _roots.Clear();
        IsLoaded = false;
    }
}
