namespace Lookalike.Engine.Rendering;

/// <summary>
/// The game view in pixels: the portrait picture the cameras and canvases draw into. The
/// desktop backend letterboxes it inside the window; the headless host picks any size.
/// </summary>
public sealed class GameView
{
    public const float Aspect = 5f / 8f;

    public GameView(int width, int height) => Resize(width, height);

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Offset of the view's lower-left corner inside the window, in window pixels (y down from the top).</summary>
    public int WindowOffsetX { get; set; }

    public int WindowOffsetY { get; set; }

    public int Version { get; private set; }

    public void Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height)
        {
            return;
        }

        Width = width;
        Height = height;
        Version++;
    }

    /// <summary>The largest 5:8 view that fits a window, centred.</summary>
    public void FitInto(int windowWidth, int windowHeight)
    {
        int w = windowWidth;
        int h = (int)MathF.Round(w / Aspect);
        if (h > windowHeight)
        {
            h = windowHeight;
            w = (int)MathF.Round(h * Aspect);
        }

        Resize(w, h);
        WindowOffsetX = (windowWidth - Width) / 2;
        WindowOffsetY = (windowHeight - Height) / 2;
    }
}
