using System.Runtime.InteropServices;

namespace Lookalike.Engine.Raylib;

/// <summary>
/// A software GL driver keeps textures in the process's own heap. The C library raises its
/// threshold for mapping large blocks each time one is freed, after which a finished level's
/// textures stay in its heap and resident memory climbs level after level; a fixed threshold
/// gives every block of a megabyte or more back to the system as soon as it is freed.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThreshold = -3;
    private const int LargeBlockBytes = 1 << 20;

    public static void ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = SetOption(MmapThreshold, LargeBlockBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not the GNU C library (musl): its allocator maps large blocks by itself.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetOption(int option, int value);
}
