namespace Lookalike.Game.platform;

/// <summary>
/// The outside services' providers, one per interface (the engine's own host services are
/// <c>World.Services</c>, a different table). `GameSetup` registers the desktop
/// providers before the first scene; the component that needs a service asks here for it.
/// Each run starts with an empty table, so nothing of a previous run's providers leaks over.
/// </summary>
public static class Providers
{
    private static readonly Dictionary<Type, object> _providers = [];

    public static void Register<T>(T provider) where T : class => _providers[typeof(T)] = provider;

    /// <summary>The registered provider; a missing one is a wiring fault of the build, not a runtime case.</summary>
    public static T Get<T>() where T : class =>
        _providers.TryGetValue(typeof(T), out object? p) ? (T)p : throw new InvalidOperationException("No provider registered for " + typeof(T).Name);

    public static bool TryGet<T>(out T? provider) where T : class
    {
        provider = _providers.TryGetValue(typeof(T), out object? p) ? (T)p : null;
        return provider is not null;
    }

    /// <summary>Forgets every provider, ending those that hold threads or files.</summary>
    public static void Reset()
    {
        foreach (object p in _providers.Values.Distinct())
        {
            (p as IDisposable)?.Dispose();
        }

        _providers.Clear();
    }
}
