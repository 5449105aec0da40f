using System.Collections;

namespace Quintet.Engine;

/// <summary>
/// Base of everything that lives on a node. The engine calls, in order:
/// <see cref="Awake"/> once at creation, <see cref="OnEnable"/> each time it becomes active,
/// <see cref="Start"/> once before its first frame, <see cref="Update"/> every frame while active,
/// <see cref="OnDisable"/> when deactivated, and the pause and quit notifications.
/// </summary>
public abstract class Component
{
    private bool _awake;
    private bool _enabledState;

    /// <summary>What takes this component's subscriptions off again; run when it is disabled or destroyed.</summary>
    private List<Action>? _unsubscribes;

    public SceneNode Node { get; internal set; } = null!;
    public Scene Scene => Node.Scene ?? throw new InvalidOperationException($"Node '{Node.Name}' is not in a scene.");
    public EngineHost Engine => Scene.Engine;
    public GameTime Time => Engine.Time;
    public ILog Log => Engine.Log;

    /// <summary>True once <see cref="Start"/> has run.</summary>
    public bool Started { get; internal set; }

    /// <summary>True while the component is enabled on an active node.</summary>
    public bool IsActiveAndEnabled => _enabledState;

    public bool IsDestroyed { get; private set; }

    /// <summary>Components with a lower value start before the others; the default is 0.</summary>
    public virtual int StartOrder => 0;

    /// <summary>Whether the engine calls <see cref="Update"/> on this component (avoids empty calls).</summary>
    protected internal virtual bool WantsUpdate => true;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnDestroy() { }

    internal void HandleNodeActivated()
    {
        if (IsDestroyed) return;
        if (!_awake)
        {
            _awake = true;
            Awake();
        }
        if (_enabledState) return;
        _enabledState = true;
        OnEnable();
        Scene.MarkStructureChanged();
    }

    internal void HandleNodeDeactivated()
    {
        if (!_enabledState) return;
        _enabledState = false;
        Engine.Routines.StopAll(this);
        Unsubscribe();
        OnDisable();
        Node.Scene?.MarkStructureChanged();
    }

    internal void HandleDestroyed()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        Node.Scene?.Engine.Routines.StopAll(this);
        Unsubscribe();
        if (_awake) OnDestroy();
    }

    /// <summary>The single component of a type in the running scenes; throws when there is none.</summary>
    public T FindFeature<T>() where T : class => Engine.Scenes.FindSingle<T>()
        ?? throw new InvalidOperationException($"No {typeof(T).Name} in the scene.");

    /// <summary>
    /// A platform service the component cannot work without; looked up at creation. When it is not
    /// registered the load stops with an error that names the service and this component.
    /// </summary>
    public T FindService<T>() where T : class => Engine.Services.GetRequired<T>(GetType().Name);

    /// <summary>
    /// A platform service the game can do without; looked up once at creation. Null when it is not
    /// registered, with one note for the whole game saying <paramref name="withoutIt"/>: a warning,
    /// or a lower <paramref name="level"/> where going without it is the usual case.
    /// </summary>
    public T? FindOptionalService<T>(string withoutIt, LogLevel level = LogLevel.Warning) where T : class =>
        Engine.FindOptionalService<T>(withoutIt, level);

    /// <summary>
    /// The one way a component listens to an event or a button: <paramref name="add"/> subscribes
    /// <paramref name="handler"/> now, and <paramref name="remove"/> takes it off again when the
    /// component is disabled or destroyed. Call it from <see cref="OnEnable"/>: a node switched off
    /// and on again then holds exactly one subscription, and nothing calls a component that is gone.
    /// </summary>
    /// <example><c>Subscribe(h => view.closeBtn.OnClick += h, h => view.closeBtn.OnClick -= h, Close);</c></example>
    protected void Subscribe<THandler>(Action<THandler> add, Action<THandler> remove, THandler handler)
        where THandler : Delegate
    {
        add(handler);
        (_unsubscribes ??= new List<Action>()).Add(() => remove(handler));
    }

    private void Unsubscribe()
    {
        if (_unsubscribes == null) return;
        // Taken off in the reverse order they were put on.
        for (int i = _unsubscribes.Count - 1; i >= 0; i--) _unsubscribes[i]();
        _unsubscribes.Clear();
    }

    /// <summary>Starts a timed routine owned by this component; it runs until its first wait right away.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopRoutine(Routine routine) => Engine.Routines.Stop(routine);

    public void StopAllRoutines() => Engine.Routines.StopAll(this);
}
