namespace Lookalike.Game.providers.remoteconfig;

/// <summary>Remote configuration: defaults, fetched values that become current on activation.</summary>
public interface IRemoteConfigService
{
    Task SetDefaultsAsync(IDictionary<string, object> defaults);

    /// <summary>Fetches unless values younger than the cache expiry are kept; zero always asks the source.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values current; false when nothing new was fetched.</summary>
    Task<bool> ActivateAsync();

    ConfigInfo Info { get; }

    ConfigValue GetValue(string key);
}

public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}

public enum FetchFailureReason
{
    /// <summary>No fetch has failed.</summary>
    Invalid,
    Throttled,
    Error,
}

/// <summary>The last fetch: its status, why it failed, when a throttle ends, when a fetch last succeeded.</summary>
public sealed record ConfigInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTimeOffset ThrottledEndTime, DateTimeOffset FetchTime);

public enum ValueSource
{
    StaticValue,
    DefaultValue,
    RemoteValue,
}

/// <summary>One configuration value, kept as text as the source sent it.</summary>
public readonly record struct ConfigValue(string StringValue, ValueSource Source)
{
    public bool BooleanValue => StringValue.Trim().ToUpperInvariant() is "1" or "TRUE" or "T" or "YES" or "Y" or "ON";
}
