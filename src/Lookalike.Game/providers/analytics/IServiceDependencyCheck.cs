namespace Lookalike.Game.providers.analytics;

/// <summary>Whether the online services' libraries can run on this machine, or why not.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdaterequired,
    UnavailableOther,
}

/// <summary>Checks, and where it can repairs, what analytics, push messages and remote configuration need.</summary>
public interface IServiceDependencyCheck
{
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
}
