namespace Lookalike.Game.providers.analytics;

/// <summary>The analytics service: events with at most one parameter, a user property, a user id and visits.</summary>
public interface IAnalyticsService
{
    void SetAnalyticsCollectionEnabled(bool enabled);

    void SetUserProperty(string name, string value);

    void SetUserId(string userId);

    /// <summary>The idle time after which the next event starts a new visit.</summary>
    void SetSessionTimeoutDuration(TimeSpan timeout);

    void LogEvent(string name);

    void LogEvent(string name, string parameterName, string value);

    void LogEvent(string name, string parameterName, long value);

    void LogEvent(string name, string parameterName, double value);

    /// <summary>This installation's analytics id, made once and kept.</summary>
    Task<string> GetAnalyticsInstanceIdAsync();
}
