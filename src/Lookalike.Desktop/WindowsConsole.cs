using System.Runtime.InteropServices;

namespace Lookalike.Desktop;

/// <summary>
/// The Windows build is a windowed program, which starts without a console; started from a
/// prompt it attaches to that prompt's console so --version, --help and scripts still print there.
/// </summary>
internal static class WindowsConsole
{
    private const int AttachParentProcess = -1;

    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows())
        {
            _ = AttachConsole(AttachParentProcess);
        }
    }

    [DllImport("kernel32.dll")]
    private static extern int AttachConsole(int processId);
}
