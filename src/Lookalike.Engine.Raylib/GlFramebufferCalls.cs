namespace Lookalike.Engine.Raylib;

/// <summary>
/// The off-screen buffer calls the window library does not offer in the form we need (a colour
/// buffer of our own size and samples, copied into the back buffer pixel for pixel). Found through
/// <see cref="GlFunctions"/> once a GL context is current; <see cref="IsAvailable"/> is false where
/// the driver lacks any of them.
/// </summary>
internal static unsafe class GlFramebufferCalls
{
    public const int Framebuffer = 0x8D40;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int Renderbuffer = 0x8D41;
    public const int ColorAttachment0 = 0x8CE0;
    public const int Rgba8 = 0x8058;
    public const int FramebufferComplete = 0x8CD5;
    public const int MaxSamples = 0x8D57;
    public const uint ColorBufferBit = 0x4000;
    public const int Nearest = 0x2600;

    private static delegate* unmanaged<int, uint*, void> _genFramebuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteFramebuffers;
    private static delegate* unmanaged<int, uint, void> _bindFramebuffer;
    private static delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private static delegate* unmanaged<int, uint, void> _bindRenderbuffer;
    private static delegate* unmanaged<int, int, int, int, int, void> _renderbufferStorageMultisample;
    private static delegate* unmanaged<int, int, int, uint, void> _framebufferRenderbuffer;
    private static delegate* unmanaged<int, int> _checkFramebufferStatus;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void> _blitFramebuffer;
    private static delegate* unmanaged<int, int*, void> _getIntegerv;
    private static bool _looked;

    public static bool IsAvailable
    {
        get
        {
            if (!_looked)
            {
                _looked = true;
                Load();
            }

            return _blitFramebuffer != null;
        }
    }

    public static int GetInteger(int name)
    {
        int value = 0;
        _getIntegerv(name, &value);
        return value;
    }

    /// <summary>
    /// A framebuffer with one RGBA8 colour buffer of <paramref name="samples"/> samples (0: plain);
    /// the status is the driver's answer, and on anything but complete both names are already deleted.
    /// </summary>
    public static (uint Framebuffer, uint Colour, int Status) Make(int width, int height, int samples)
    {
        uint fb = 0, colour = 0;
        _genFramebuffers(1, &fb);
        _genRenderbuffers(1, &colour);
        _bindRenderbuffer(Renderbuffer, colour);
        _renderbufferStorageMultisample(Renderbuffer, samples, Rgba8, width, height);
        _bindRenderbuffer(Renderbuffer, 0);
        _bindFramebuffer(Framebuffer, fb);
        _framebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, colour);
        int status = _checkFramebufferStatus(Framebuffer);
        _bindFramebuffer(Framebuffer, 0);
        if (status != FramebufferComplete)
        {
            Delete(fb, colour);
            return (0, 0, status);
        }

        return (fb, colour, status);
    }

    public static void Delete(uint framebuffer, uint colour)
    {
        if (framebuffer != 0)
        {
            _deleteFramebuffers(1, &framebuffer);
        }

        if (colour != 0)
        {
            _deleteRenderbuffers(1, &colour);
        }
    }

    /// <summary>Points drawing (and reading) at a framebuffer; 0 is the window's own.</summary>
    public static void Bind(uint framebuffer) => _bindFramebuffer(Framebuffer, framebuffer);

    /// <summary>Copies a whole buffer of this size into the window's back buffer, pixel for pixel, and points drawing back at the window.</summary>
    public static void CopyToWindow(uint framebuffer, int width, int height)
    {
        _bindFramebuffer(ReadFramebuffer, framebuffer);
        _bindFramebuffer(DrawFramebuffer, 0);
        _blitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
        _bindFramebuffer(Framebuffer, 0);
    }

    private static void Load()
    {
        IntPtr genFb = GlFunctions.Find("glGenFramebuffers"), delFb = GlFunctions.Find("glDeleteFramebuffers"), bindFb = GlFunctions.Find("glBindFramebuffer");
        IntPtr genRb = GlFunctions.Find("glGenRenderbuffers"), delRb = GlFunctions.Find("glDeleteRenderbuffers"), bindRb = GlFunctions.Find("glBindRenderbuffer");
        IntPtr storage = GlFunctions.Find("glRenderbufferStorageMultisample"), attach = GlFunctions.Find("glFramebufferRenderbuffer");
        IntPtr check = GlFunctions.Find("glCheckFramebufferStatus"), blit = GlFunctions.Find("glBlitFramebuffer"), get = GlFunctions.Find("glGetIntegerv");
        if (genFb == IntPtr.Zero || delFb == IntPtr.Zero || bindFb == IntPtr.Zero || genRb == IntPtr.Zero || delRb == IntPtr.Zero || bindRb == IntPtr.Zero
            || storage == IntPtr.Zero || attach == IntPtr.Zero || check == IntPtr.Zero || blit == IntPtr.Zero || get == IntPtr.Zero)
        {
            return;
        }

        _genFramebuffers = (delegate* unmanaged<int, uint*, void>)genFb;
        _deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)delFb;
        _bindFramebuffer = (delegate* unmanaged<int, uint, void>)bindFb;
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)genRb;
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)delRb;
        _bindRenderbuffer = (delegate* unmanaged<int, uint, void>)bindRb;
        _renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)storage;
        _framebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)attach;
        _checkFramebufferStatus = (delegate* unmanaged<int, int>)check;
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void>)blit;
        _getIntegerv = (delegate* unmanaged<int, int*, void>)get;
    }
}
