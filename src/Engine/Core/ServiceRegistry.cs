namespace Quintet.Engine;

/// <summary>
/// Platform services the host provides to components, one instance per type. The host registers
/// them here; the game finds them in one of two ways only, once, when a component is created:
/// <see cref="Component.FindService{T}"/> for a service it cannot work without (a missing one
/// stops the load and is named) and <see cref="Component.FindOptionalService{T}"/> for one it can
/// do without (null, with one note for the whole run). Scene builders use the same two through
/// <see cref="EngineHost.RequireServices"/> and <see cref="EngineHost.FindOptionalService{T}"/>.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();
    private readonly HashSet<Type> _reportedMissing = new();

    public void Register<T>(T service) where T : class => _services[typeof(T)] = service;

    public bool IsRegistered(Type type) => _services.ContainsKey(type);

    public T Get<T>() where T : class =>
        _services.TryGetValue(typeof(T), out var s)
            ? (T)s
            : throw new InvalidOperationException($"No {typeof(T).Name} service is registered; the host registers it before loading the scene.");

    public T? TryGet<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// An optional service, or null; when it is missing, <paramref name="withoutIt"/> (what the game
    /// does without it) is logged, once per service type however many ask: as a warning, or at a
    /// lower level where going without it is the usual case (the developer console outside a
    /// development run).
    /// </summary>
    public T? GetOptional<T>(ILog log, string withoutIt, LogLevel level = LogLevel.Warning) where T : class
    {
        var service = TryGet<T>();
        if (service == null && _reportedMissing.Add(typeof(T)))
            log.Write(level, $"No {typeof(T).Name} service is registered; {withoutIt}");
        return service;
    }

    /// <summary>A service a component cannot work without; throws, naming it and <paramref name="neededBy"/>, when it is missing.</summary>
    public T GetRequired<T>(string neededBy) where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException(
            $"{neededBy} needs the {typeof(T).Name} service, which is not registered; the host registers it before loading the scene.");

    /// <summary>
    /// Fails, naming every missing one, unless all of <paramref name="required"/> are registered.
    /// A scene builder calls it first, so a host that forgot a service hears which one before
    /// anything is built.
    /// </summary>
    public void Require(string sceneName, params Type[] required)
    {
        var missing = required.Where(t => !IsRegistered(t)).Select(t => t.Name).ToArray();
        if (missing.Length > 0)
            throw new InvalidOperationException(
                $"The scene \"{sceneName}\" needs these services, which are not registered: {string.Join(", ", missing)}.");
    }
}
