using Lookalike.Engine.Core;
using Lookalike.Game.platform;

namespace Lookalike.Game.providers.analytics;

/// <summary>How the desktop's analytics, push messages and remote configuration behave.</summary>
public sealed record AnalyticsSettings
{
    /// <summary>Makes the dependency check answer this status, as a machine without usable libraries would.</summary>
    public DependencyStatus? ForcedDependencyStatus { get; init; }

    /// <summary>Where the remote configuration comes from: a file path (relative ones from the data folder) or an http/https address.</summary>
    public string? RemoteConfigAddress { get; init; }

    public TimeSpan MinimumFetchInterval { get; init; } = TimeSpan.FromHours(1);

    public TimeSpan FetchTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>How often the push inbox is looked at; zero leaves it to explicit checks.</summary>
    public TimeSpan InboxPollInterval { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>The answer to the request for the permission to notify.</summary>
    public bool NotificationPermission { get; init; } = true;

    public static AnalyticsSettings From(GameSettings settings)
    {
        string status = settings.Get(SettingsTable.AnalyticsDependencyStatus).Trim();
        DependencyStatus? forced = null;
        if (status.Length > 0)
        {
            if (Enum.TryParse(status, ignoreCase: false, out DependencyStatus named) && Enum.IsDefined(named) && !status.All(char.IsAsciiDigit))
            {
                forced = named;
            }
            else
            {
                Log.Error("Setting " + SettingsTable.AnalyticsDependencyStatus + " needs a status name (" + string.Join(", ", Enum.GetNames<DependencyStatus>()) + "), not " + status + "; checking for real");
            }
        }

        return new AnalyticsSettings
        {
            ForcedDependencyStatus = forced,
            RemoteConfigAddress = settings.Get(SettingsTable.RemoteConfigAddress),
            MinimumFetchInterval = TimeSpan.FromSeconds(settings.GetNumber(SettingsTable.RemoteConfigMinimumFetchInterval)),
            FetchTimeout = TimeSpan.FromSeconds(settings.GetNumber(SettingsTable.RemoteConfigTimeout)),
            InboxPollInterval = TimeSpan.FromSeconds(settings.GetNumber(SettingsTable.PushPollInterval)),
            NotificationPermission = settings.GetFlag(SettingsTable.PushPermission),
        };
    }
}
