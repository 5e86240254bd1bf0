using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;

namespace Lookalike.Game.screens;

/// <summary>
/// Keeps the main camera to the game's portrait shape in a view taller than it, so the scene
/// shows bars rather than a stretched or cropped picture. In a wider view the camera takes the
/// whole view: its height stays what the screen was laid out for, the screen stands in the
/// middle, and the sides show more of its backdrop instead of black bars. Followed every frame,
/// as a desktop window changes shape while it is open.
/// </summary>
public sealed class CameraAspect : Behaviour
{
    public const float Aspect = 0.625f;

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    private static void Fit()
    {
        if (Camera.Main is not { } cam)
        {
            return;
        }

        GameView view = World.Current.Services.Require<GameView>();
        float viewAspect = view.Height > 0 ? (float)view.Width / view.Height : Aspect;
        RectF rect = viewAspect >= Aspect
            ? new RectF(0, 0, 1, 1)
            : new RectF(0, (1 - (viewAspect / Aspect)) / 2, 1, viewAspect / Aspect);
        if (cam.Rect != rect)
        {
            cam.Rect = rect;
        }
    }
}
