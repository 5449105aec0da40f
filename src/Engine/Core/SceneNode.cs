using Quintet.Engine.UI;

namespace Quintet.Engine;

/// <summary>
/// An object of a scene: a name, an own active flag, a parent, children and components.
/// Every node carries a <see cref="RectTransform"/>; nodes outside a canvas simply ignore it.
/// </summary>
public sealed class SceneNode
{
    private readonly List<SceneNode> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public string Name { get; set; }
    public SceneNode? Parent { get; private set; }
    public Scene? Scene { get; internal set; }
    public RectTransform Rect { get; }
    public ListView<SceneNode> Children => new(_children);
    public ListView<Component> Components => new(_components);
    public bool IsDestroyed { get; private set; }

    /// <summary>Set by <c>MarkDontDestroy</c>: the node survives a scene switch.</summary>
    public bool SurvivesSceneSwitch { get; internal set; }

    public SceneNode(string name)
    {
        Name = name;
        Rect = new RectTransform(this);
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Parent == null || Parent.ActiveInHierarchy);

    /// <summary>Creates a child node and appends it.</summary>
    public SceneNode AddChild(string name)
    {
        var child = new SceneNode(name);
        AttachChild(child);
        return child;
    }

    /// <summary>Moves <paramref name="child"/> under this node, at the end of the children.</summary>
    public void AttachChild(SceneNode child)
    {
        if (child == this) throw new ArgumentException("A node cannot be its own child.");
        bool wasActive = child.ActiveInHierarchy;
        child.Parent?._children.Remove(child);
        child.Parent = this;
        _children.Add(child);
        child.SetSceneRecursive(Scene);
        Scene?.MarkStructureChanged();
        if (Scene != null && Scene.IsLoaded) child.ApplyActivationChange(wasActive);
    }

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? 0;

    /// <summary>Moves the node to the end of its parent's children (drawn on top).</summary>
    public void SetAsLastSibling()
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        Parent._children.Add(this);
        Scene?.MarkStructureChanged();
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var c in _children) c.SetSceneRecursive(scene);
    }

    /// <summary>The direct child with this name, or null.</summary>
    public SceneNode? FindChild(string name)
    {
        foreach (var c in _children)
            if (c.Name == name) return c;
        return null;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        Scene?.MarkStructureChanged();
        if (Scene != null && Scene.IsLoaded) ApplyActivationChange(wasActive);
    }

    internal void ApplyActivationChange(bool wasActiveInHierarchy)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActiveInHierarchy) return;
        if (now) PropagateEnable();
        else PropagateDisable();
    }

    private void PropagateEnable()
    {
        if (!_activeSelf) return;
        foreach (var comp in _components.ToArray()) comp.HandleNodeActivated();
        foreach (var c in _children.ToArray()) c.PropagateEnable();
    }

    private void PropagateDisable()
    {
        foreach (var comp in _components.ToArray()) comp.HandleNodeDeactivated();
        foreach (var c in _children.ToArray())
            if (c._activeSelf) c.PropagateDisable();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Node != null) throw new InvalidOperationException("The component already belongs to a node.");
        component.Node = this;
        _components.Add(component);
        Scene?.MarkStructureChanged();
        if (Scene != null && Scene.IsLoaded && ActiveInHierarchy) component.HandleNodeActivated();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"Node '{Name}' has no {typeof(T).Name}.");

    /// <summary>Components of a type on this node and its descendants, in tree order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        CollectComponents(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Adds the components of a type on this node and its descendants, in tree order, to
    /// <paramref name="results"/>, so a caller that asks every frame can reuse one list.
    /// </summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class =>
        CollectComponents(results, includeInactive);

    private void CollectComponents<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in _components)
            if (c is T t) list.Add(t);
        foreach (var ch in _children) ch.CollectComponents(list, includeInactive);
    }

    /// <summary>Removes the node and its subtree from the scene; its components are disabled and dropped.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (ActiveInHierarchy && Scene != null && Scene.IsLoaded) PropagateDisable();
        MarkDestroyed();
        if (Parent != null) Parent._children.Remove(this);
        else Scene?.RemoveRoot(this);
        Scene?.MarkStructureChanged();
        Parent = null;
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var comp in _components) comp.HandleDestroyed();
        foreach (var c in _children) c.MarkDestroyed();
    }

    /// <summary>Path from the root, for messages.</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public override string ToString() => Path;
}
