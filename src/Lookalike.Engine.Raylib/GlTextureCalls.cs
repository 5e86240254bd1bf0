using System.Runtime.InteropServices;

namespace Lookalike.Engine.Raylib;

/// <summary>
/// The few OpenGL calls the window library does not offer itself: a texture's levels given one by
/// one, and part of a level replaced, so a picture and its ready-made mip chain go up in slices
/// over several frames. Taken from the window library's own loaded GL functions where it shows
/// them, else from the system's GL library (all are OpenGL 1.1, exported everywhere); when
/// neither answers, <see cref="IsAvailable"/> is false and textures go up whole, as before.
/// </summary>
internal static unsafe class GlTextureCalls
{
    public const int Texture2D = 0x0DE1;
    public const int Rgba = 0x1908;
    public const int UnsignedByte = 0x1401;
    public const int UnpackAlignment = 0x0CF5;
    public const int TextureMaxLevel = 0x813D;

    private static delegate* unmanaged<int, uint*, void> _genTextures;
    private static delegate* unmanaged<int, uint, void> _bindTexture;
    private static delegate* unmanaged<int, int, void> _pixelStorei;
    private static delegate* unmanaged<int, int, int, void> _texParameteri;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> _texImage2D;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> _texSubImage2D;
    private static bool _looked;

    /// <summary>Looks the calls up once a GL context is current (after the window opened).</summary>
    public static bool IsAvailable
    {
        get
        {
            if (!_looked)
            {
                _looked = true;
                Load();
            }

            return _texSubImage2D != null;
        }
    }

    public static uint GenTexture()
    {
        uint id = 0;
        _genTextures(1, &id);
        return id;
    }

    public static void Bind(uint id) => _bindTexture(Texture2D, id);

    public static void UnpackByBytes() => _pixelStorei(UnpackAlignment, 1);

    public static void MaxLevel(int level) => _texParameteri(Texture2D, TextureMaxLevel, level);

    /// <summary>Room for one level of RGBA8, its pixels left to <see cref="SubImage"/>.</summary>
    public static void Allocate(int level, int width, int height) =>
        _texImage2D(Texture2D, level, Rgba, width, height, 0, Rgba, UnsignedByte, null);

    /// <summary>Rows <paramref name="y"/> onwards of one level, whole rows of RGBA8 from <paramref name="pixels"/>.</summary>
    public static void SubImage(int level, int y, int width, int rows, byte* pixels) =>
        _texSubImage2D(Texture2D, level, 0, y, width, rows, Rgba, UnsignedByte, pixels);

    private static void Load()
    {
        IntPtr raylib = IntPtr.Zero;
        IntPtr system = IntPtr.Zero;
        try
        {
            NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out raylib);
            NativeLibrary.TryLoad(SystemGlLibrary(), out system);
        }
        catch (Exception e) when (e is BadImageFormatException or ArgumentException)
        {
            return;
        }

        IntPtr Find(string name)
        {
            // The window library keeps each loaded GL function in a pointer named after it.
            if (raylib != IntPtr.Zero && NativeLibrary.TryGetExport(raylib, "glad_" + name, out IntPtr slot))
            {
                IntPtr loaded = Marshal.ReadIntPtr(slot);
                if (loaded != IntPtr.Zero)
                {
                    return loaded;
                }
            }

            return system != IntPtr.Zero && NativeLibrary.TryGetExport(system, name, out IntPtr f) ? f : IntPtr.Zero;
        }

        IntPtr gen = Find("glGenTextures");
        IntPtr bind = Find("glBindTexture");
        IntPtr store = Find("glPixelStorei");
        IntPtr param = Find("glTexParameteri");
        IntPtr image = Find("glTexImage2D");
        IntPtr sub = Find("glTexSubImage2D");
        if (gen == IntPtr.Zero || bind == IntPtr.Zero || store == IntPtr.Zero || param == IntPtr.Zero || image == IntPtr.Zero || sub == IntPtr.Zero)
        {
            return;
        }

        _genTextures = (delegate* unmanaged<int, uint*, void>)gen;
        _bindTexture = (delegate* unmanaged<int, uint, void>)bind;
        _pixelStorei = (delegate* unmanaged<int, int, void>)store;
        _texParameteri = (delegate* unmanaged<int, int, int, void>)param;
        _texImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)image;
        _texSubImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)sub;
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
