using System.Runtime.InteropServices;

namespace Lookalike.Engine.Assets;

/// <summary>
/// The image decoders work in the C heap (StbImageSharp allocates its pixels and its inflate
/// buffers there, as does a window backend's native decoder). glibc's malloc raises its threshold
/// for mapping a block on its own every time such a block is freed, so after the first picture every
/// picture-sized block is carved from the heap of whichever worker thread decodes, and the holes it
/// leaves stay resident: a long run grew by tens of MiB while the game held nothing more. With the
/// threshold fixed, each large block is mapped on its own and goes back to the system when freed;
/// what smaller blocks leave free is handed back when a scene goes.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>Blocks of this size and up are mapped on their own: a 256 x 256 picture and larger.</summary>
    public const int LargeBlockBytes = 256 * 1024;

    // glibc's <malloc.h> number for the mapping threshold.
    private const int MmapThreshold = -3;

    private static readonly Lazy<bool> _applied = new(Apply);

    /// <summary>
    /// Fixes the threshold once per process; true when the C library took it (glibc on Linux),
    /// false elsewhere, where the system's allocator is left as it is.
    /// </summary>
    public static bool KeepLargeBlocksMapped() => _applied.Value;

    private static bool Apply()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return SetMallocOption(MmapThreshold, LargeBlockBytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without the call (or without the name): its allocator stays as it is.
            return false;
        }
    }

    /// <summary>
    /// Hands the free pages of every C heap back to the system (glibc on Linux; nothing elsewhere). A
    /// few milliseconds, so only where a pause is not seen: when a scene has gone.
    /// </summary>
    public static void ReturnFreePages()
    {
        if (!KeepLargeBlocksMapped())
        {
            return;
        }

        try
        {
            _ = TrimMalloc(0);
        }
        catch (EntryPointNotFoundException)
        {
            // A C library that keeps no free pages to trim.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int TrimMalloc(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetMallocOption(int option, int value);
}
