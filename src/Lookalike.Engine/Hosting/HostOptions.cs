using Lookalike.Engine.Core;
using Lookalike.Engine.UI;

namespace Lookalike.Engine.Hosting;

/// <summary>How a host is set up: where data and content live, the seed, the scenes.</summary>
public sealed class HostOptions
{
    /// <summary>Preferences, the log and downloads go here and nowhere else.</summary>
    public required string DataDir { get; init; }

    /// <summary>The content root holding Resources/ and StreamingAssets/.</summary>
    public required string ContentDir { get; init; }

    public int Seed { get; init; }

    /// <summary>Seconds per frame of the headless clock.</summary>
    public double FrameStep { get; init; } = 1.0 / 60.0;

    public IReadOnlyList<SceneDefinition> Scenes { get; init; } = [];

    /// <summary>A scene to start in instead of the first of the build list.</summary>
    public string? StartScene { get; init; }

    /// <summary>Headless game-view size; the window backend fits the view into the window instead.</summary>
    public int ViewWidth { get; init; } = (int)Canvas.ReferenceWidth;

    public int ViewHeight { get; init; } = (int)Canvas.ReferenceHeight;

    /// <summary>Also write every log line to this file.</summary>
    public string? LogFile { get; init; }

    /// <summary>
    /// Keep every log line of the run in memory (<see cref="GameHost.LogSink"/>), for tests that check
    /// what was said. A player's run writes its lines to the console and files only: kept, they would
    /// grow with every level played.
    /// </summary>
    public bool KeepsLogLines { get; init; } = true;

    /// <summary>The application's own identifier (a store package name).</summary>
    public string ApplicationId { get; init; } = "com.lookalike.game";

    /// <summary>Store addresses with this prefix may be opened besides http and https.</summary>
    public string StoreUrlPrefix { get; init; } = "market://details?id=";

    /// <summary>
    /// The longest a quit waits for the services' work that must not be lost (a subscription, a
    /// fetched configuration), in seconds of the host's real-time clock, which the headless host
    /// simulates. Past it the game ends anyway.
    /// </summary>
    public double QuitDeadlineSeconds { get; init; } = 3;

    /// <summary>Extra services for the game (advertising, game services...), added before the first scene.</summary>
    public Action<World>? ConfigureServices { get; init; }
}
