using Lookalike.Engine.Rendering;
using Raylib_cs;
using EngineColor = Lookalike.Engine.Rendering.Color;
using Rl = Raylib_cs.Raylib;

namespace Lookalike.Engine.Raylib;

public sealed partial class RaylibBackend
{
    // Well under the batch's room (8192 quads' worth), so one check per step is enough.
    private const int VerticesPerStep = 3 * 1024;

    // A still picture is drawn again now and then all the same: a window system without a
    // compositor may have lost part of it under another window.
    private const int RedrawStillEvery = 30;

    private readonly ShownFrame _shown = new();
    private readonly KeptLayer _kept = new();
    private bool _releaseUndrawn;
    private bool _holdScreen;
    private int _stillFrames;
    private DrawList? _lastList;
    private GameView? _lastView;

    // Rectangles below are in framebuffer pixels as GL counts them: origin at the lower-left,
    // which is also the game view's own convention, so only the offsets differ.
    private PixelBox _viewBox;
    private PixelBox _scissor;
    private int _viewOriginX;
    private int _viewOriginY;

    public void Present(DrawList list, GameView view)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(view);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_drawing)
        {
            Rl.BeginDrawing();
            _drawing = true;
        }

        _lastList = list;
        _lastView = view;
        _textures.UnloadSome();
        _textures.UploadSome();
        if (_textures.TakeReleasedLargePixels())
        {
            // A picture's pixels went with its upload; a background collection gives their memory
            // back now instead of after the next few levels.
            GC.Collect(2, GCCollectionMode.Forced, blocking: false, compacting: false);
        }
        if (_stillFrames < RedrawStillEvery && _shown.Matches(list, view, WindowWidth, WindowHeight))
        {
            // The screen already shows exactly this: leave it, draw and swap nothing. A
            // screenshot still draws it (the back buffer holds no copy).
            _stillFrames++;
            _holdScreen = true;
            _textures.EndStillFrame();
            return;
        }

        Draw(list, view);
        _shown.Remember(list, view, WindowWidth, WindowHeight);
        _stillFrames = 0;
        _presentedThisFrame = true;
        if (_releaseUndrawn)
        {
            _releaseUndrawn = false;
            _textures.ReleaseUndrawnThisFrame();
        }

        _textures.EndFrame();
    }

    public void Preload(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!_disposed)
        {
            _textures.Preload(texture);
        }
    }

    public void ReleaseUndrawnAfterNextFrame()
    {
        _releaseUndrawn = true;
        _shown.Forget();
        _kept.Forget();
    }

    public bool TakeScreenshot(string path)
    {
        // A script's readback and file are not part of any frame a player sees.
        double started = _pace.Elapsed.TotalSeconds;
        try
        {
            return WriteScreenshot(path);
        }
        finally
        {
            _readbackSeconds += _pace.Elapsed.TotalSeconds - started;
        }
    }

    private unsafe bool WriteScreenshot(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (_disposed || !_drawing || _lastList is null || _lastView is null)
        {
            return false;
        }

        if (!_presentedThisFrame)
        {
            Draw(_lastList, _lastView);
            _presentedThisFrame = true;
        }

        Rlgl.DrawRenderBatchActive();
        int w = WindowWidth;
        int h = WindowHeight;

        // Read straight from the back buffer at framebuffer size: Raylib's own screenshot writes
        // beside the executable and sizes itself in screen units.
        Image image = new()
        {
            Data = Rlgl.ReadScreenPixels(w, h),
            Width = w,
            Height = h,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        if (image.Data == null)
        {
            return false;
        }

        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null)
            {
                Directory.CreateDirectory(dir);
            }

            return Rl.ExportImage(image, path);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    private void Draw(DrawList list, GameView view)
    {
        int fbWidth = WindowWidth;
        int fbHeight = WindowHeight;
        Rlgl.DrawRenderBatchActive();
        int start = 0;
        if (_multisample.Begin(fbWidth, fbHeight) || !KeepsLayers)
        {
            _kept.Forget();
        }
        else
        {
            start = KeepBottom(list, view, fbWidth, fbHeight);
        }

        BeginPass(view, fbWidth, fbHeight);
        if (start > 0)
        {
            Rlgl.DisableScissorTest();
            _kept.Show();
            Rlgl.EnableScissorTest();
            ApplyScissor(ScissorAfter(list, start));
            foreach (ref readonly DrawCommand c in list.Commands[..start])
            {
                if (c.Texture is not null)
                {
                    _textures.MarkDrawn(c.Texture);
                }
            }
        }

        DrawCommands(list, start, list.CommandCount, view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        _multisample.End();
    }

    /// <summary>
    /// How many of the list's first commands the kept layer shows this frame: those it holds
    /// already, or a longer bottom that the last frame drew the same, drawn into it now when it
    /// covers enough to pay for the copy. 0 draws the whole frame.
    /// </summary>
    private int KeepBottom(DrawList list, GameView view, int fbWidth, int fbHeight)
    {
        int covered = _kept.Covers(list, view, fbWidth, fbHeight);
        int same = _shown.SameLeadingCommands(list, view, fbWidth, fbHeight);
        float screen = (float)fbWidth * fbHeight;
        int steady = _kept.FramesSameFor(same);
        bool worth = same > covered && same < list.CommandCount && (covered == 0 || steady >= KeptLayer.SettledFrames)
            && KeptLayer.Covered(list, same) - KeptLayer.Covered(list, covered) >= (covered == 0 ? KeptLayer.WorthCovering : KeptLayer.WorthAdding) * screen;
        if (worth && _kept.BeginKeeping(fbWidth, fbHeight))
        {
            BeginPass(view, fbWidth, fbHeight);
            DrawCommands(list, 0, same, view);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            _kept.EndKeeping(list, view, same);
            return same;
        }

        if (covered == 0)
        {
            // Another picture: its textures are not held on for it.
            _kept.Forget();
        }

        return covered;
    }

    /// <summary>Viewport, projection and blending for the framebuffer; the letterbox bars cleared; cut to the view.</summary>
    private void BeginPass(GameView view, int fbWidth, int fbHeight)
    {
        // Raylib scales its own drawing from screen units on high-DPI screens; the list is in
        // real pixels, so the projection maps framebuffer pixels 1:1 instead.
        Rlgl.Viewport(0, 0, fbWidth, fbHeight);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, fbWidth, fbHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();

        // Flipping y turns the list's counter-clockwise quads clockwise.
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);

        // The letterbox bars.
        Rlgl.DisableScissorTest();
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();

        _viewOriginX = view.WindowOffsetX;
        _viewOriginY = fbHeight - (view.WindowOffsetY + view.Height);
        _viewBox = new PixelBox(_viewOriginX, _viewOriginY, _viewOriginX + view.Width, _viewOriginY + view.Height)
            .Intersect(new PixelBox(0, 0, fbWidth, fbHeight));
        Rlgl.EnableScissorTest();
        ApplyScissor(_viewBox);
    }

    private void DrawCommands(DrawList list, int from, int to, GameView view)
    {
        float originX = view.WindowOffsetX;
        float originY = view.WindowOffsetY + view.Height;
        ReadOnlySpan<DrawVertex> vertices = list.Vertices;
        foreach (ref readonly DrawCommand c in list.Commands[from..to])
        {
            switch (c.Kind)
            {
                case DrawCommandKind.Clear:
                    Clear(ToBox(c.Rect).Intersect(_scissor), c.ClearColor);
                    break;
                case DrawCommandKind.Scissor:
                    ApplyScissor(ScissorOf(c));
                    break;
                case DrawCommandKind.Triangles:
                    DrawTriangles(c.Texture ?? Texture.White, vertices.Slice(c.VertexStart, c.VertexCount - (c.VertexCount % 3)), originX, originY);
                    break;
            }
        }
    }

    // Drawing never leaves the view, so the bars stay black whatever spills over.
    private PixelBox ScissorOf(in DrawCommand c) => c.Rect.Width > 0 && c.Rect.Height > 0 ? ToBox(c.Rect).Intersect(_viewBox) : _viewBox;

    /// <summary>The cut in force once the list's first <paramref name="commands"/> have run.</summary>
    private PixelBox ScissorAfter(DrawList list, int commands)
    {
        ReadOnlySpan<DrawCommand> done = list.Commands[..commands];
        for (int i = done.Length - 1; i >= 0; i--)
        {
            if (done[i].Kind == DrawCommandKind.Scissor)
            {
                return ScissorOf(done[i]);
            }
        }

        return _viewBox;
    }

    private void DrawTriangles(Texture texture, ReadOnlySpan<DrawVertex> vertices, float originX, float originY)
    {
        uint id = _textures.Resolve(texture);
        for (int start = 0; start < vertices.Length; start += VerticesPerStep)
        {
            ReadOnlySpan<DrawVertex> step = vertices.Slice(start, Math.Min(VerticesPerStep, vertices.Length - start));

            // Opening a triangle batch resets Raylib's texture to its default, so the texture is
            // set on both sides of it.
            Rlgl.SetTexture(id);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(id);
            Rlgl.CheckRenderBatchLimit(step.Length);
            foreach (ref readonly DrawVertex v in step)
            {
                uint rgba = v.Rgba;
                Rlgl.Color4ub((byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16), (byte)(rgba >> 24));
                Rlgl.TexCoord2f(v.U, v.V);
                Rlgl.Vertex2f(originX + v.X, originY - v.Y);
            }

            Rlgl.End();
        }
    }

    private void ApplyScissor(PixelBox box)
    {
        Rlgl.DrawRenderBatchActive();
        _scissor = box;
        Rlgl.Scissor(box.X0, box.Y0, box.Width, box.Height);
    }

    private void Clear(PixelBox box, EngineColor color)
    {
        if (box.Width <= 0 || box.Height <= 0)
        {
            return;
        }

        // A clear replaces what is there, alpha and all; drawing a quad would blend.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Scissor(box.X0, box.Y0, box.Width, box.Height);
        Rlgl.ClearColor(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));
        Rlgl.ClearScreenBuffers();
        Rlgl.Scissor(_scissor.X0, _scissor.Y0, _scissor.Width, _scissor.Height);
    }

    private PixelBox ToBox(RectF r)
    {
        int x = _viewOriginX;
        int y = _viewOriginY;
        return new PixelBox(x + (int)MathF.Round(r.X), y + (int)MathF.Round(r.Y), x + (int)MathF.Round(r.XMax), y + (int)MathF.Round(r.YMax));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
