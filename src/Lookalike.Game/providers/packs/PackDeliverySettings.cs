namespace Lookalike.Game.providers.packs;

/// <summary>How the desktop delivery service is set up for a run.</summary>
public sealed record PackDeliverySettings
{
    /// <summary>The packs that come with the game, with their index: the content folder's "Packs".</summary>
    public required string ShippedDir { get; init; }

    /// <summary>Where packs are fetched from: a folder, or an http or https address of a folder holding the index and the packs.</summary>
    public required string Source { get; init; }

    /// <summary>Where fetched packs are kept: the data folder's "packs".</summary>
    public required string DownloadDir { get; init; }

    /// <summary>A download larger than this many bytes waits for the player's confirmation; negative never asks.</summary>
    public long AskAboveBytes { get; init; } = 200L * 1024 * 1024;

    /// <summary>A transfer that brings no byte for this long has failed.</summary>
    public double StallSeconds { get; init; } = 30;

    /// <summary>Seconds a source has to connect, and to send the pack index whole, or a pack's response headers.</summary>
    public double ConnectSeconds { get; init; } = 10;

    /// <summary>A transfer slower than this over <see cref="StallSeconds"/> has failed; 0 judges only silence.</summary>
    public double MinBytesPerSecond { get; init; } = 1024;

    /// <summary>Bytes every download together leaves free on the disk, so the game's saves still fit.</summary>
    public long KeepFreeBytes { get; init; } = 16L * 1024 * 1024;

    /// <summary>Whether fast-follow packs start downloading by themselves once the game is running.</summary>
    public bool FastFollowAuto { get; init; } = true;

    /// <summary>Free bytes in a folder; the machine's own answer unless a test gives another.</summary>
    public Func<string, long>? FreeSpace { get; init; }
}
