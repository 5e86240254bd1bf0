using Lookalike.Engine.Core;

namespace Lookalike.Engine.Raylib;

/// <summary>
/// Smooth edges that can be switched on and off in a live window. A window's own multisampling
/// is fixed when its GL context is made, so instead each frame is drawn into an off-screen
/// multisampled colour buffer the size of the window's framebuffer, then resolved into the
/// window's back buffer; what the player sees, and a screenshot, is that resolved picture. The
/// buffer is made again when the framebuffer's size changes and let go when switched off. Where
/// the driver offers no multisampled buffers it says so once and the window draws plainly.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    private const int Framebuffer = 0x8D40;
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int Renderbuffer = 0x8D41;
    private const int ColorAttachment0 = 0x8CE0;
    private const int Rgba8 = 0x8058;
    private const int FramebufferComplete = 0x8CD5;
    private const int MaxSamples = 0x8D57;
    private const uint ColorBufferBit = 0x4000;
    private const int Nearest = 0x2600;

    /// <summary>What the edges are sampled with when the driver allows that many.</summary>
    public const int WantedSamples = 4;

    private delegate* unmanaged<int, uint*, void> _genFramebuffers;
    private delegate* unmanaged<int, uint*, void> _deleteFramebuffers;
    private delegate* unmanaged<int, uint, void> _bindFramebuffer;
    private delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private delegate* unmanaged<int, uint, void> _bindRenderbuffer;
    private delegate* unmanaged<int, int, int, int, int, void> _renderbufferStorageMultisample;
    private delegate* unmanaged<int, int, int, uint, void> _framebufferRenderbuffer;
    private delegate* unmanaged<int, int> _checkFramebufferStatus;
    private delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void> _blitFramebuffer;
    private delegate* unmanaged<int, int*, void> _getIntegerv;

    private bool _looked;
    private bool _refused;
    private uint _framebuffer;
    private uint _colour;
    private int _width;
    private int _height;
    private bool _bound;

    /// <summary>Whether the player asked for smooth edges.</summary>
    public bool Wanted { get; set; }

    /// <summary>Whether frames are being drawn multisampled right now (asked for and offered by the driver).</summary>
    public bool Active => Wanted && !_refused;

    /// <summary>Samples per pixel of the buffer in use; 0 while none is.</summary>
    public int Samples { get; private set; }

    /// <summary>Points drawing at the multisampled buffer for this frame; false when the frame is drawn plainly.</summary>
    public bool Begin(int width, int height)
    {
        _bound = false;
        if (!Wanted || _refused)
        {
            Release();
            return false;
        }

        if ((_framebuffer == 0 || width != _width || height != _height) && !Make(width, height))
        {
            return false;
        }

        _bindFramebuffer(Framebuffer, _framebuffer);
        _bound = true;
        return true;
    }

    /// <summary>Resolves the frame into the window's back buffer and points drawing back at it.</summary>
    public void End()
    {
        if (!_bound)
        {
            return;
        }

        _bound = false;
        _bindFramebuffer(ReadFramebuffer, _framebuffer);
        _bindFramebuffer(DrawFramebuffer, 0);
        _blitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, ColorBufferBit, Nearest);
        _bindFramebuffer(Framebuffer, 0);
    }

    public void Dispose() => Release();

    private bool Make(int width, int height)
    {
        if (!Look())
        {
            Refuse("this graphics driver offers no off-screen multisampled buffers");
            return false;
        }

        Release();
        int most = 0;
        _getIntegerv(MaxSamples, &most);
        int samples = Math.Min(WantedSamples, most);
        if (samples < 2)
        {
            Refuse("this graphics driver offers " + most + " samples a pixel");
            return false;
        }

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
        _framebuffer = fb;
        _colour = colour;
        if (status != FramebufferComplete)
        {
            Release();
            Refuse("the driver could not make a " + width + "x" + height + " buffer of " + samples + " samples (status 0x" + status.ToString("X4", System.Globalization.CultureInfo.InvariantCulture) + ")");
            return false;
        }

        _width = width;
        _height = height;
        Samples = samples;
        return true;
    }

    private void Refuse(string why)
    {
        _refused = true;
        Log.Info("Multisampling is off: " + why + ".");
    }

    private void Release()
    {
        if (_framebuffer != 0)
        {
            uint fb = _framebuffer;
            _deleteFramebuffers(1, &fb);
            _framebuffer = 0;
        }

        if (_colour != 0)
        {
            uint colour = _colour;
            _deleteRenderbuffers(1, &colour);
            _colour = 0;
        }

        _width = 0;
        _height = 0;
        Samples = 0;
    }

    private bool Look()
    {
        if (_looked)
        {
            return _blitFramebuffer != null;
        }

        _looked = true;
        IntPtr genFb = GlFunctions.Find("glGenFramebuffers"), delFb = GlFunctions.Find("glDeleteFramebuffers"), bindFb = GlFunctions.Find("glBindFramebuffer");
        IntPtr genRb = GlFunctions.Find("glGenRenderbuffers"), delRb = GlFunctions.Find("glDeleteRenderbuffers"), bindRb = GlFunctions.Find("glBindRenderbuffer");
        IntPtr storage = GlFunctions.Find("glRenderbufferStorageMultisample"), attach = GlFunctions.Find("glFramebufferRenderbuffer");
        IntPtr check = GlFunctions.Find("glCheckFramebufferStatus"), blit = GlFunctions.Find("glBlitFramebuffer"), get = GlFunctions.Find("glGetIntegerv");
        if (genFb == IntPtr.Zero || delFb == IntPtr.Zero || bindFb == IntPtr.Zero || genRb == IntPtr.Zero || delRb == IntPtr.Zero || bindRb == IntPtr.Zero
            || storage == IntPtr.Zero || attach == IntPtr.Zero || check == IntPtr.Zero || blit == IntPtr.Zero || get == IntPtr.Zero)
        {
            return false;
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
        return true;
    }
}
