/*
 * Checks how stored window preferences come back at the next start. Stored writes the given
 * integers through one store, saves them, and reads a WindowMemory through a second store on the
 * same folder. The tests compare that record with the expected one, for a full set, an empty one
 * and one with an unusable width.
 */
using Lookalike.Desktop;
using Lookalike.Engine.Storage;
using Lookalike.Game.platform;

namespace Lookalike.Game.Tests;

public sealed class WindowMemoryTests
{
    private static WindowMemory Stored(params (string Key, int Value)[] values)
    {
        string dir = Path.Combine(Path.GetTempPath(), "lookalike-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            PreferenceStore store = new(dir, _ => { });
            foreach ((string key, int value) in values)
            {
                store.SetInt(key, value);
            }

            // The save has to succeed first, since the second store shares nothing with this one
            // but the folder.
            Assert.True(store.Save());
            // What the next start reads, from the file alone.
            return WindowMemory.Read(new PreferenceStore(dir, _ => { }));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_next_start_reads_the_size_place_fullscreen_and_layout_the_last_run_stored()
    {
        WindowMemory m = Stored((PrefKeys.WindowWidth, 1600), (PrefKeys.WindowHeight, 900), (PrefKeys.WindowX, -1700), (PrefKeys.WindowY, 40),
            (PrefKeys.WindowFullscreen, 1), (PrefKeys.WindowLayout, 2), (PrefKeys.Multisampling, 1));
        Assert.Equal(new WindowMemory(1600, 900, -1700, 40, true, 2, true), m);
    }

    [Fact]
    public void A_first_run_or_a_damaged_size_leaves_the_window_to_fit_the_monitor()
    {
        Assert.Equal(new WindowMemory(0, 0, null, null, false, null, null), Stored());
        // The width of 3 is refused and reads as 0, and the place goes with it: X is null although
        // 10 was stored.
        WindowMemory tiny = Stored((PrefKeys.WindowWidth, 3), (PrefKeys.WindowHeight, 900), (PrefKeys.WindowX, 10), (PrefKeys.WindowY, 10));
        Assert.Equal(0, tiny.Width);
        Assert.Null(tiny.X);
    }
}
