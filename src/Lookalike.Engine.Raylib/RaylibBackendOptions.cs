namespace Lookalike.Engine.Raylib;

/// <summary>How the desktop window opens.</summary>
public sealed class RaylibBackendOptions
{
    public string Title { get; init; } = "Lookalike";

    /// <summary>A PNG for the window icon; none when null.</summary>
    public string? IconPath { get; init; }

    /// <summary>
    /// Window size in screen units; 0 fits the window to the monitor (a portrait window of
    /// about 85% of the monitor's height).
    /// </summary>
    public int Width { get; init; }

    public int Height { get; init; }

    /// <summary>False keeps the sound device closed (the game runs silent).</summary>
    public bool OpenAudio { get; init; } = true;
}
