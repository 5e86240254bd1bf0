using System.Runtime.InteropServices;

namespace Lookalike.Content.Pipeline;

/// <summary>
/// The generator draws a few hundred picture-sized bitmaps on every core at once. glibc's malloc
/// hands such blocks back to the system when they are freed, so the next bitmap gets fresh pages:
/// each first write to one faults, and the fault flushes the address translations of every other
/// core running the process (a tenth of the whole run went to that). For this short run the
/// freed blocks stay in the heap to be used again; the memory goes back when the process ends.
/// </summary>
internal static partial class BatchHeap
{
    // glibc's <malloc.h> numbers.
    private const int TrimThreshold = -1;
    private const int TopPad = -2;
    private const int MmapThreshold = -3;

    /// <summary>glibc's largest threshold for mapping a block on its own: a 2000 x 1200 bitmap stays under it.</summary>
    private const int MaxMmapThreshold = 32 * 1024 * 1024;

    /// <summary>True when the C library took the settings (glibc on Linux); elsewhere its allocator stays as it is.</summary>
    public static bool KeepFreedBlocks()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return SetMallocOption(MmapThreshold, MaxMmapThreshold) == 1 &&
                SetMallocOption(TrimThreshold, int.MaxValue) == 1 &&
                SetMallocOption(TopPad, 256 * 1024 * 1024) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetMallocOption(int option, int value);
}
