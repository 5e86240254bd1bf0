using System.Runtime.InteropServices;

namespace Lookalike.Engine.Raylib;

/// <summary>
/// Finds an OpenGL function the window library does not wrap: first the pointer the window
/// library itself loaded for its context (it keeps one per function, named after it), then the
/// system's GL library. Zero when neither has it.
/// </summary>
internal static class GlFunctions
{
    private static IntPtr _raylib;
    private static IntPtr _system;
    private static bool _opened;

    /// <summary>Call only once the window's GL context is current.</summary>
    public static IntPtr Find(string name)
    {
        Open();
        if (_raylib != IntPtr.Zero && NativeLibrary.TryGetExport(_raylib, "glad_" + name, out IntPtr slot))
        {
            IntPtr loaded = Marshal.ReadIntPtr(slot);
            if (loaded != IntPtr.Zero)
            {
                return loaded;
            }
        }

        return _system != IntPtr.Zero && NativeLibrary.TryGetExport(_system, name, out IntPtr f) ? f : IntPtr.Zero;
    }

    private static void Open()
    {
        if (_opened)
        {
            return;
        }

        _opened = true;
        try
        {
            NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out _raylib);
            NativeLibrary.TryLoad(SystemGlLibrary(), out _system);
        }
        catch (Exception e) when (e is BadImageFormatException or ArgumentException)
        {
            _raylib = IntPtr.Zero;
            _system = IntPtr.Zero;
        }
    }

    private static string SystemGlLibrary()
    {
        if (OperatingSystem.IsWindows())
        {
            return "opengl32.dll";
        }

        return OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
    }
}
