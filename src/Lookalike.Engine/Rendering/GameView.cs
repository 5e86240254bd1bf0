namespace Lookalike.Engine.Rendering;

/// <summary>
/// The game view in pixels: the picture the cameras and canvases draw into. It is the 5:8
/// portrait letterboxed inside the window, or, where <see cref="Fit"/> allows, a wide view of
/// the window's own shape; the headless host picks any size until its window is resized.
/// </summary>
public sealed class GameView
{
    public const float Aspect = 5f / 8f;

    /// <summary>The narrowest and the widest a wide view gets; a window beyond them shows bars.</summary>
    public const float MinWideAspect = 1f;

    public const float MaxWideAspect = 2.4f;

    public GameView(int width, int height) => Resize(width, height);

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Offset of the view's lower-left corner inside the window, in window pixels (y down from the top).</summary>
    public int WindowOffsetX { get; set; }

    public int WindowOffsetY { get; set; }

    public int Version { get; private set; }

    /// <summary>Which shapes <see cref="FitInto"/> may choose.</summary>
    public ViewFit Fit { get; set; } = ViewFit.Portrait;

    /// <summary>A view at least as wide as it is tall: the game lays itself out for a wide screen.</summary>
    public bool IsWide => Width >= Height;

    /// <summary>Width over height.</summary>
    public float AspectRatio => (float)Width / Height;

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

    /// <summary>Whether a window of this size gets a wide view under the current <see cref="Fit"/>.</summary>
    public bool WantsWide(int windowWidth, int windowHeight) =>
        Fit == ViewFit.Wide || (Fit == ViewFit.Auto && windowWidth > windowHeight);

    /// <summary>The largest view of the shape <see cref="Fit"/> chooses that fits a window, centred.</summary>
    public void FitInto(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        float aspect = WantsWide(windowWidth, windowHeight)
            ? Math.Clamp((float)windowWidth / windowHeight, MinWideAspect, MaxWideAspect)
            : Aspect;
        int w = windowWidth;
        int h = (int)MathF.Round(w / aspect);
        if (h > windowHeight)
        {
            h = windowHeight;
            w = Math.Min(windowWidth, (int)MathF.Round(h * aspect));
        }

        Resize(w, h);
        WindowOffsetX = (windowWidth - Width) / 2;
        WindowOffsetY = (windowHeight - Height) / 2;
    }
}
