namespace Lookalike.Engine.Raylib;

/// <summary>
/// The few OpenGL calls the window library does not offer itself: a texture's levels given one by
/// one, and part of a level replaced, so a picture and its ready-made mip chain go up in slices
/// over several frames. Found through <see cref="GlFunctions"/> (all are OpenGL 1.1, exported
/// everywhere); when none answers, <see cref="IsAvailable"/> is false and textures go up whole.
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
        IntPtr gen = GlFunctions.Find("glGenTextures");
        IntPtr bind = GlFunctions.Find("glBindTexture");
        IntPtr store = GlFunctions.Find("glPixelStorei");
        IntPtr param = GlFunctions.Find("glTexParameteri");
        IntPtr image = GlFunctions.Find("glTexImage2D");
        IntPtr sub = GlFunctions.Find("glTexSubImage2D");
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
}
