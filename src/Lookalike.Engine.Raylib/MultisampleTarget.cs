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
internal sealed class MultisampleTarget : IDisposable
{
    /// <summary>What the edges are sampled with when the driver allows that many.</summary>
    public const int WantedSamples = 4;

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

        GlFramebufferCalls.Bind(_framebuffer);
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
        GlFramebufferCalls.CopyToWindow(_framebuffer, _width, _height);
    }

    public void Dispose() => Release();

    private bool Make(int width, int height)
    {
        if (!GlFramebufferCalls.IsAvailable)
        {
            Refuse("this graphics driver offers no off-screen multisampled buffers");
            return false;
        }

        Release();
        int most = GlFramebufferCalls.GetInteger(GlFramebufferCalls.MaxSamples);
        int samples = Math.Min(WantedSamples, most);
        if (samples < 2)
        {
            Refuse("this graphics driver offers " + most + " samples a pixel");
            return false;
        }

        (uint fb, uint colour, int status) = GlFramebufferCalls.Make(width, height, samples);
        if (fb == 0)
        {
            Refuse("the driver could not make a " + width + "x" + height + " buffer of " + samples + " samples (status 0x" + status.ToString("X4", System.Globalization.CultureInfo.InvariantCulture) + ")");
            return false;
        }

        _framebuffer = fb;
        _colour = colour;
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
        GlFramebufferCalls.Delete(_framebuffer, _colour);
        _framebuffer = 0;
        _colour = 0;
        _width = 0;
        _height = 0;
        Samples = 0;
    }
}
