using System.Numerics;
using Lookalike.Engine.Core;

namespace Lookalike.Engine.Rendering;

/// <summary>
/// Looks along +z at the world. Orthographic by default, with the orthographic size being half
/// the visible height; perspective uses the vertical field of view. Screen points are game-view
/// pixels with the origin at the lower-left.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public bool Orthographic { get; set; } = true;

    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees, for perspective cameras.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Viewport as fractions of the game view: x, y (from the lower-left), width, height.</summary>
    public RectF Rect { get; set; } = new(0, 0, 1, 1);

    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f, 1f);

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.SolidColor;

    /// <summary>Cameras draw in increasing depth; a higher depth draws over a lower one.</summary>
    public float Depth { get; set; }

    /// <summary>Bit mask of object layers this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The main camera: the first enabled one tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            foreach (Camera c in World.Current.ComponentsOf<Camera>())
            {
                if (c.IsActiveAndEnabled && c.CompareTag(MainCameraTag))
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>The viewport in game-view pixels.</summary>
    public RectF PixelRect
    {
        get
        {
            GameView view = World.Current.Services.Require<GameView>();
            return new RectF(Rect.X * view.Width, Rect.Y * view.Height, Rect.Width * view.Width, Rect.Height * view.Height);
        }
        set
        {
            GameView view = World.Current.Services.Require<GameView>();
            Rect = new RectF(value.X / view.Width, value.Y / view.Height, value.Width / view.Width, value.Height / view.Height);
        }
    }

    public float PixelWidth => PixelRect.Width;

    public float PixelHeight => PixelRect.Height;

    public float Aspect
    {
        get
        {
            RectF r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    private float HalfHeightAt(float distance) =>
        Orthographic ? OrthographicSize : MathF.Max(distance, 1e-4f) * MathF.Tan(FieldOfView * MathF.PI / 360f);

    /// <summary>World point to screen pixels; z of the result is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 cam = Transform.Position;
        float distance = world.Z - cam.Z;
        float halfH = HalfHeightAt(distance);
        float halfW = halfH * Aspect;
        RectF r = PixelRect;
        float nx = (world.X - cam.X) / halfW;
        float ny = (world.Y - cam.Y) / halfH;
        return new Vector3(r.X + ((nx + 1) * 0.5f * r.Width), r.Y + ((ny + 1) * 0.5f * r.Height), distance);
    }

    /// <summary>Screen pixels to a world point; for perspective, z is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector3 cam = Transform.Position;
        float halfH = HalfHeightAt(screen.Z);
        float halfW = halfH * Aspect;
        RectF r = PixelRect;
        float nx = r.Width > 0 ? (((screen.X - r.X) / r.Width) * 2) - 1 : 0;
        float ny = r.Height > 0 ? (((screen.Y - r.Y) / r.Height) * 2) - 1 : 0;
        float z = Orthographic ? cam.Z + screen.Z : cam.Z + screen.Z;
        return new Vector3(cam.X + (nx * halfW), cam.Y + (ny * halfH), z);
    }

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        Vector3 w = ScreenToWorldPoint(new Vector3(screen, Orthographic ? 0 : -Transform.Position.Z));
        return new Vector2(w.X, w.Y);
    }
}
