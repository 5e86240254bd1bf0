using System.Reflection;

namespace Lookalike.Game.platform;

/// <summary>The version this build of the game carries, as the build properties write it.</summary>
public static class GameVersion
{
    /// <summary>"1.0.0" and the like: what the player is shown and what an archive is named after.</summary>
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";

    /// <summary>The window title: the game's name and its version.</summary>
    public static string Title => "Lookalike " + Text;
}
