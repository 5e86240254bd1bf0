using System.Runtime.InteropServices;

namespace Lookalike.Formats.Native;

/// <summary>
/// The one place the C heap is tuned, for the two kinds of run there are (glibc on Linux; other
/// C libraries are left as they are).
/// <para>The game: the image decoders work in the C heap (StbImageSharp allocates its pixels and
/// its inflate buffers there, as do a window backend's native decoder and a software GL driver's
/// textures). glibc's malloc raises its threshold for mapping a block on its own every time such a
/// block is freed, so after the first picture every picture-sized block is carved from the heap of
/// whichever thread made it, and the holes it leaves stay resident: a long run grew by tens of MiB
/// while the game held nothing more. With the threshold fixed, each large block is mapped on its
/// own and goes back to the system when freed; what smaller blocks leave free is handed back when
/// a scene goes.</para>
/// <para>The content generator: it draws a few hundred picture-sized bitmaps on every core at once.
/// Handed back to the system, each next bitmap gets fresh pages whose first writes fault and flush
/// the address translations of every other core (a tenth of the whole run went to that). For that
/// short run the freed blocks stay in the heap to be used again; the memory goes back when the
/// process ends.</para>
/// </summary>
public static partial class NativeHeap
{
    /// <summary>Blocks of this size and up are mapped on their own in the game: a 256 x 256 picture and larger.</summary>
    public const int LargeBlockBytes = 256 * 1024;

    // glibc's <malloc.h> numbers.
    private const int TrimThreshold = -1;
    private const int TopPad = -2;
    private const int MmapThreshold = -3;

    /// <summary>glibc's largest threshold for mapping a block on its own: a 2000 x 1200 bitmap stays under it.</summary>
    private const int MaxMmapThreshold = 32 * 1024 * 1024;

    private static readonly Lazy<bool> _applied = new(() => Set((MmapThreshold, LargeBlockBytes)));

    /// <summary>
    /// The game's setting, fixed once per process; true when the C library took it (glibc on
    /// Linux), false elsewhere, where the system's allocator is left as it is.
    /// </summary>
    public static bool KeepLargeBlocksMapped() => _applied.Value;

    /// <summary>The generator's setting, for a short run that draws on every core; true when the C library took it.</summary>
    public static bool KeepFreedBlocks() =>
        Set((MmapThreshold, MaxMmapThreshold), (TrimThreshold, int.MaxValue), (TopPad, 256 * 1024 * 1024));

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

    private static bool Set(params (int Option, int Value)[] options)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return options.All(o => SetMallocOption(o.Option, o.Value) == 1);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without the call (or without the name): its allocator stays as it is.
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int TrimMalloc(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetMallocOption(int option, int value);
}
