using System.Numerics;
using Lookalike.Engine.UI;

namespace Lookalike.Game.kit;

/// <summary>
/// Where things sit in the portrait play view: the camera sees 10 x 16 world units and the
/// canvas's reference size covers the same view, so 108 canvas units make a world unit. A wide
/// view keeps the 16 units of height and the 108 canvas units a world unit; the canvas's column
/// stays in the middle, so <see cref="ToCanvas"/> holds for the whole width
/// (<see cref="Lookalike.Game.play.PlayGeometry"/> places the play scene for it).
/// </summary>
public static class Layout
{
    public const float CameraSize = 8f;
    public const float CanvasUnitsPerWorldUnit = Canvas.ReferenceHeight / (2 * CameraSize);
    public const float ViewWidth = Canvas.ReferenceWidth / CanvasUnitsPerWorldUnit;
    public const float TopBarY = 7.2f;
    public const float TopBarHeight = 1.6f;
    public static readonly Vector3 ImageAPosition = new(0, 3.4f, 0);
    public static readonly Vector3 ImageBPosition = new(0, -2.8f, 0);
    public static readonly Vector2 PictureSize = new(10, 6);
    public const float RowY = -6.3f;

    /// <summary>The back and options buttons at the two ends of the top bar.</summary>
    public const float BackX = -4.25f;

    public const float OptionsX = 4.3f;
    public const float BannerTop = -6.8f;

    /// <summary>A world point as a canvas point (lower-left origin).</summary>
    public static Vector2 ToCanvas(float x, float y) => new((x + (ViewWidth / 2)) * CanvasUnitsPerWorldUnit, (y + CameraSize) * CanvasUnitsPerWorldUnit);
}
