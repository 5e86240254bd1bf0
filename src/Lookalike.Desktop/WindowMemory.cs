using Lookalike.Engine.Storage;
using Lookalike.Game.platform;

namespace Lookalike.Desktop;

/// <summary>
/// The window as the last run left it, read from the stored preferences before the window opens:
/// its size, place and fullscreen, and the player's layout and multisampling choices. Nothing
/// stored (a first run) leaves every field empty, and the window fits itself to the monitor.
/// </summary>
internal sealed record WindowMemory(int Width, int Height, int? X, int? Y, bool Fullscreen, int? Layout, bool? Multisampling)
{
    /// <summary>Smallest remembered window kept; a smaller one is taken for a damaged value.</summary>
    public const int MinSide = 160;

    public const int MaxSide = 16384;

    public static WindowMemory Read(PreferenceStore store)
    {
        int w = store.GetInt(PrefKeys.WindowWidth, 0), h = store.GetInt(PrefKeys.WindowHeight, 0);
        bool sized = w is >= MinSide and <= MaxSide && h is >= MinSide and <= MaxSide;
        bool placed = sized && store.HasKey(PrefKeys.WindowX) && store.HasKey(PrefKeys.WindowY);
        return new WindowMemory(
            sized ? w : 0,
            sized ? h : 0,
            placed ? store.GetInt(PrefKeys.WindowX, 0) : null,
            placed ? store.GetInt(PrefKeys.WindowY, 0) : null,
            store.GetInt(PrefKeys.WindowFullscreen, 0) == 1,
            store.HasKey(PrefKeys.WindowLayout) ? store.GetInt(PrefKeys.WindowLayout, 0) : null,
            store.HasKey(PrefKeys.Multisampling) ? store.GetInt(PrefKeys.Multisampling, 0) == 1 : null);
    }
}
