using System.Globalization;
using System.Runtime.InteropServices;

namespace Lookalike.Desktop;

/// <summary>
/// What the Linux window library needs of the system, asked before it is loaded: loaded on a C
/// library too old for it, it fails with a symbol lookup error, and without X11 or OpenGL it
/// fails inside its first call. Either way the player gets one sentence instead; the headless
/// host needs none of it.
/// </summary>
public static partial class WindowRequirements
{
    /// <summary>The newest glibc symbol version libraylib.so asks for; build/publish.sh reads it
    /// from the library itself and fails when this, the README or the Info.plist disagree.</summary>
    public const string MinimumGlibc = "2.35";

    /// <summary>The window library opens these by name as it starts: X11, and OpenGL in one of its forms.</summary>
    private static readonly string[][] _needed = [["libX11.so.6"], ["libGL.so.1", "libGLX.so.0", "libGL.so"]];

    /// <summary>Why the window cannot start here, or null. Only Linux is asked.</summary>
    public static string? WhyNot() =>
        OperatingSystem.IsLinux() ? WhyNot(GlibcVersion(), name => NativeLibrary.TryLoad(name, out _)) : null;

    /// <param name="glibc">The system's glibc version ("2.31"), or null where it has none (musl).</param>
    /// <param name="canLoad">Whether a library of that file name can be loaded.</param>
    public static string? WhyNot(string? glibc, Func<string, bool> canLoad)
    {
        ArgumentNullException.ThrowIfNull(canLoad);
        if (glibc is null)
        {
            return $"lookalike: the window needs the GNU C library (glibc {MinimumGlibc} or newer), which this system does not use; --headless runs without it.";
        }

        if (Older(glibc, MinimumGlibc))
        {
            return $"lookalike: the window needs glibc {MinimumGlibc} or newer and this system has {glibc} (Ubuntu 22.04, Debian 12, Fedora 36 and later have it); --headless runs without it.";
        }

        string[] missing = [.. _needed.Where(any => !any.Any(canLoad)).Select(any => any[0])];
        return missing.Length == 0
            ? null
            : $"lookalike: the window needs {string.Join(" and ", missing)}, which this system does not have (on Debian and Ubuntu: apt install libx11-6 libgl1); --headless runs without {(missing.Length == 1 ? "it" : "them")}.";
    }

    /// <summary>True when version <paramref name="a"/> comes before <paramref name="b"/> ("2.31" before "2.35").</summary>
    internal static bool Older(string a, string b)
    {
        int[] x = Parts(a);
        int[] y = Parts(b);
        for (int i = 0; i < Math.Max(x.Length, y.Length); i++)
        {
            int p = i < x.Length ? x[i] : 0;
            int q = i < y.Length ? y[i] : 0;
            if (p != q)
            {
                return p < q;
            }
        }

        return false;
    }

    private static int[] Parts(string version) =>
        [.. version.Split('.').Select(p => int.TryParse(new string([.. p.TakeWhile(char.IsAsciiDigit)]), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0)];

    private static string? GlibcVersion()
    {
        try
        {
            return Marshal.PtrToStringUTF8(GnuGetLibcVersion());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "gnu_get_libc_version")]
    private static partial IntPtr GnuGetLibcVersion();
}
