using Lookalike.Engine.Core;
using Microsoft.Data.Sqlite;

namespace Lookalike.Game.providers.analytics;

/// <summary>
/// The online services' dependency check on the desktop: the data folder must take a file and
/// the analytics database must open (both are made when missing). A forced status, from the
/// settings, stands in for a machine whose libraries cannot be used.
/// </summary>
public sealed class DesktopServiceCheck(string dataDir, SqliteAnalytics analytics, DependencyStatus? forcedStatus = null) : IServiceDependencyCheck
{
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => BackgroundWork.Run(Check);

    private DependencyStatus Check()
    {
        if (forcedStatus is { } forced)
        {
            return forced;
        }

        try
        {
            Directory.CreateDirectory(dataDir);
            string probe = Path.Combine(dataDir, ".services-check-" + Environment.ProcessId);
            try
            {
                File.WriteAllText(probe, "ok");
            }
            finally
            {
                // Made and then refused on a full disk: the empty file is not left behind.
                File.Delete(probe);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info("Online services can't write to " + dataDir + ": " + e.Message);
            return DependencyStatus.UnavailablePermission;
        }

        try
        {
            analytics.EnsureOpen();
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException)
        {
            Log.Info("Online services have no usable database library: " + e.Message);
            return DependencyStatus.UnavailableMissing;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Info("Online services can't open " + analytics.DatabasePath + ": " + e.Message);
            return DependencyStatus.UnavailableInvalid;
        }

        return DependencyStatus.Available;
    }
}
