using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.Raylib;

/// <summary>
/// The bottom of a frame that stays the same while something above it moves (the level's two
/// pictures under a found spot's ring, a level under the win card sliding in), drawn once into a
/// buffer of the framebuffer's size and copied into each frame's back buffer instead of being
/// drawn again. A software GL driver spends most of a frame filling pixels, several layers of them
/// with filtered pictures; a copy of a finished picture costs it a fraction of that. The copy holds
/// exactly the commands it was drawn from, so a frame whose bottom differs in anything (a texture's
/// version, a vertex, the view) draws plainly and the buffer is drawn again only when a new bottom
/// has stayed for two frames (a longer one for <see cref="SettledFrames"/>).
/// </summary>
internal sealed class KeptLayer : IDisposable
{
    /// <summary>
    /// Share of the framebuffer the kept commands must cover (counting overdraw) to be worth a
    /// buffer: below it, drawing them again costs about what the copy does.
    /// </summary>
    public const float WorthCovering = 0.5f;

    /// <summary>Share a longer bottom must add to what the buffer holds to be worth drawing it again.</summary>
    public const float WorthAdding = 0.25f;

    /// <summary>
    /// Frames a longer bottom must have stayed before the buffer is drawn again for it: a card
    /// coming in settles a part at a time, and each redraw of the buffer costs a whole frame.
    /// </summary>
    public const int SettledFrames = 4;

    private readonly ShownFrame _held = new();
    private int _lastSame = -1;
    private int _sameFor;
    private uint _framebuffer;
    private uint _colour;
    private int _width;
    private int _height;
    private bool _refused;

    /// <summary>Commands of the current frame the buffer's picture holds; 0 when it holds none.</summary>
    public int Commands => _held.CommandCount;

    /// <summary>Frames drawn on top of the kept buffer since it was last drawn (for tests).</summary>
    public int FramesReused { get; private set; }

    /// <summary>Counts the frames in a row whose first <paramref name="same"/> commands were the last frame's, this one included.</summary>
    public int FramesSameFor(int same)
    {
        _sameFor = same == _lastSame ? _sameFor + 1 : 1;
        _lastSame = same;
        return _sameFor;
    }

    /// <summary>How many of the list's first commands the buffer already shows; 0 when it shows another picture.</summary>
    public int Covers(DrawList list, GameView view, int width, int height)
    {
        int kept = _held.CommandCount;
        return kept > 0 && _held.SameLeadingCommands(list, view, width, height) == kept ? kept : 0;
    }

    /// <summary>
    /// Points drawing at the buffer (made or remade at this size) so the next commands drawn are
    /// kept; false where the driver offers no such buffer, and the frame is drawn plainly.
    /// </summary>
    public bool BeginKeeping(int width, int height)
    {
        if (_refused)
        {
            return false;
        }

        if (_framebuffer == 0 || width != _width || height != _height)
        {
            Release();
            if (!GlFramebufferCalls.IsAvailable)
            {
                Refuse("this graphics driver offers no off-screen buffers");
                return false;
            }

            (uint fb, uint colour, int status) = GlFramebufferCalls.Make(width, height, 0);
            if (fb == 0)
            {
                Refuse("the driver could not make a " + width + "x" + height + " buffer (status 0x" + status.ToString("X4", System.Globalization.CultureInfo.InvariantCulture) + ")");
                return false;
            }

            (_framebuffer, _colour, _width, _height) = (fb, colour, width, height);
        }

        _held.Forget();
        GlFramebufferCalls.Bind(_framebuffer);
        return true;
    }

    /// <summary>Records what was drawn into the buffer (the list's first <paramref name="commands"/>) and points drawing back at the window.</summary>
    public void EndKeeping(DrawList list, GameView view, int commands)
    {
        GlFramebufferCalls.Bind(0);
        _held.Remember(list, view, _width, _height, commands);
        FramesReused = 0;
    }

    /// <summary>Copies the kept picture into the window's back buffer; the scissor test must be off.</summary>
    public void Show()
    {
        GlFramebufferCalls.CopyToWindow(_framebuffer, _width, _height);
        FramesReused++;
    }

    /// <summary>Lets go of the commands (and the textures they name); the buffer stays for the next picture.</summary>
    public void Forget() => _held.Forget();

    public void Dispose() => Release();

    /// <summary>Pixels the list's first commands cover, overlaps counted each time.</summary>
    public static float Covered(DrawList list, int commands)
    {
        ReadOnlySpan<DrawVertex> vertices = list.Vertices;
        double area = 0;
        foreach (ref readonly DrawCommand c in list.Commands[..commands])
        {
            if (c.Kind != DrawCommandKind.Triangles)
            {
                continue;
            }

            ReadOnlySpan<DrawVertex> t = vertices.Slice(c.VertexStart, c.VertexCount - (c.VertexCount % 3));
            for (int i = 0; i < t.Length; i += 3)
            {
                area += Math.Abs(((t[i + 1].X - t[i].X) * (t[i + 2].Y - t[i].Y)) - ((t[i + 2].X - t[i].X) * (t[i + 1].Y - t[i].Y))) * 0.5;
            }
        }

        return (float)area;
    }

    private void Refuse(string why)
    {
        _refused = true;
        Log.Info("Frames are drawn whole each time: " + why + ".");
    }

    private void Release()
    {
        _held.Forget();
        GlFramebufferCalls.Delete(_framebuffer, _colour);
        (_framebuffer, _colour, _width, _height) = (0, 0, 0, 0);
    }
}
