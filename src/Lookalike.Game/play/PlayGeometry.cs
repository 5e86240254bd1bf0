using System.Numerics;
using Lookalike.Engine.Rendering;
using Lookalike.Game.kit;

namespace Lookalike.Game.play;

/// <summary>
/// Where the play scene's pieces stand for one shape of the view, in world units (the camera
/// always sees 16 units of height): picture A above picture B in a portrait view, or A left of B
/// in a wide one at the largest size that fits between the top bar, the row of remaining
/// differences and the banner's room.
/// </summary>
public readonly record struct PlayGeometry(bool SideBySide, float ViewWidth, Vector3 ImageA, Vector3 ImageB, float PictureScale, float RowY, float BackX, float OptionsX)
{
    /// <summary>Room left and right of the pair, and between the two pictures, in a wide view.</summary>
    public const float SideMargin = 0.35f;

    public const float Gap = 0.5f;

    /// <summary>Between a picture's frame and the top bar, and between the pictures and the row below them.</summary>
    public const float BarGap = 0.14f;

    public const float RowGap = 0.2f;

    public const float RowHeight = 0.9f;

    /// <summary>Today's portrait layout, exactly as the scene is built.</summary>
    public static PlayGeometry Stacked { get; } = new(false, Layout.ViewWidth, Layout.ImageAPosition, Layout.ImageBPosition, 1, Layout.RowY, Layout.BackX, Layout.OptionsX);

    public Vector2 PictureSize => Layout.PictureSize * PictureScale;

    /// <summary>The geometry for a view: side by side when it is at least as wide as it is tall.</summary>
    public static PlayGeometry For(GameView view) => view.IsWide ? SideBySideFor(view.AspectRatio) : Stacked;

    public static PlayGeometry SideBySideFor(float viewShape)
    {
        float viewWidth = 2 * Layout.CameraSize * MathF.Max(viewShape, 0.1f);
        float barBottom = Layout.TopBarY - (Layout.TopBarHeight / 2) - BarGap;
        float bannerTop = Layout.BannerTop;
        float aspect = Layout.PictureSize.Y / Layout.PictureSize.X;

        // Whichever runs out first, the width for two pictures or the height for one and the row.
        float byWidth = (viewWidth - (2 * SideMargin) - Gap) / 2;
        float byHeight = (barBottom - bannerTop - RowGap - RowHeight - 0.05f) / aspect;
        float width = MathF.Min(byWidth, byHeight);
        float height = width * aspect;

        // The pictures and their row stand together in the middle of the room they have.
        float group = height + RowGap + RowHeight;
        float top = ((barBottom + bannerTop) / 2) + (group / 2);
        float y = top - (height / 2);
        float rowY = top - height - RowGap - (RowHeight / 2);
        float x = (width + Gap) / 2;
        float half = viewWidth / 2;
        return new PlayGeometry(true, viewWidth, new Vector3(-x, y, 0), new Vector3(x, y, 0), width / Layout.PictureSize.X, rowY,
            -half + (Layout.BackX + (Layout.ViewWidth / 2)), half - ((Layout.ViewWidth / 2) - Layout.OptionsX));
    }
}
