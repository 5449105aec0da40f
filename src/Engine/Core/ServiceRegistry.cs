namespace Quintet.Engine;

/// <summary>
/// Platform services the host provides to components, one instance per type. Components look
/// their services up once, when they are created (<see cref="Component.FindService{T}"/>,
/// <see cref="Component.FindOptionalService{T}"/>), like their features.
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
    /// does without it) is logged as a warning, once per service type however many ask.
    /// </summary>
    public T? GetOptional<T>(ILog log, string withoutIt) where T : class
    {
        var service = TryGet<T>();
        if (service == null && _reportedMissing.Add(typeof(T)))
            log.Warning($"No {typeof(T).Name} service is registered; {withoutIt}");
        return service;
    }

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
