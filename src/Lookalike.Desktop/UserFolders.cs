namespace Lookalike.Desktop;

/// <summary>
/// Where the game keeps its things on each desktop: progress and downloads (data), the
/// player's settings file (config) and the logs (state), after the platform's conventions.
/// </summary>
public static class UserFolders
{
    /// <summary>$XDG_DATA_HOME/lookalike on Linux (~/.local/share/lookalike), the user's local application data elsewhere.</summary>
    public static string Data() =>
        Xdg("XDG_DATA_HOME") ?? Path.Combine(Folder(Environment.SpecialFolder.LocalApplicationData), "lookalike");

    /// <summary>$XDG_CONFIG_HOME/lookalike on Linux (~/.config/lookalike), %APPDATA%\lookalike on Windows,
    /// ~/Library/Application Support/lookalike on macOS.</summary>
    public static string Config()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Folder(Environment.SpecialFolder.ApplicationData), "lookalike");
        }

        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(Folder(Environment.SpecialFolder.LocalApplicationData), "lookalike");
        }

        return Xdg("XDG_CONFIG_HOME") ?? Path.Combine(Home(), ".config", "lookalike");
    }

    /// <summary>$XDG_STATE_HOME/lookalike on Linux (~/.local/state/lookalike), a logs folder in the
    /// local application data on Windows, ~/Library/Logs/lookalike on macOS.</summary>
    public static string State()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Folder(Environment.SpecialFolder.LocalApplicationData), "lookalike", "logs");
        }

        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(Home(), "Library", "Logs", "lookalike");
        }

        return Xdg("XDG_STATE_HOME") ?? Path.Combine(Home(), ".local", "state", "lookalike");
    }

    /// <summary>
    /// The settings file of this run: the config folder's; where that has none but the data
    /// folder has one (left there by an older version, which kept it beside the progress), that one.
    /// </summary>
    public static string SettingsFile(string configDir, string dataDir)
    {
        string config = Path.Combine(configDir, Lookalike.Game.platform.GameSettings.FileName);
        string old = Path.Combine(dataDir, Lookalike.Game.platform.GameSettings.FileName);
        return !File.Exists(config) && File.Exists(old) ? old : config;
    }

    private static string? Xdg(string variable)
    {
        // A relative XDG folder means nothing on its own, so it counts as unset.
        string? value = Environment.GetEnvironmentVariable(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? Path.Combine(value, "lookalike") : null;
    }

    private static string Home() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private static string Folder(Environment.SpecialFolder folder) => Environment.GetFolderPath(folder, Environment.SpecialFolderOption.Create);
}
