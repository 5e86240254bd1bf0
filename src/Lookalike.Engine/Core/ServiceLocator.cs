namespace Lookalike.Engine.Core;

/// <summary>The host's services by type, so engine modules find each other without statics.</summary>
public sealed class ServiceLocator
{
    private readonly Dictionary<Type, object> _services = [];

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out object? s) ? (T)s : null;

    public T Require<T>() where T : class => Get<T>() ?? throw new InvalidOperationException("The host offers no " + typeof(T).Name);
}
