using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;

namespace Lookalike.Game.screens;

/// <summary>
/// Letterboxes the main camera to the game's portrait shape, so a window that is wider or taller
/// than the game shows bars rather than a stretched or cropped scene.
/// </summary>
public sealed class CameraAspect : Behaviour
{
    public const float Aspect = 0.625f;

    protected override void Start()
    {
        if (Camera.Main is not { } cam)
        {
            return;
        }

        GameView view = World.Current.Services.Require<GameView>();
        float viewAspect = view.Height > 0 ? (float)view.Width / view.Height : Aspect;
        cam.Rect = viewAspect > Aspect
            ? new RectF((1 - (Aspect / viewAspect)) / 2, 0, Aspect / viewAspect, 1)
            : new RectF(0, (1 - (viewAspect / Aspect)) / 2, 1, viewAspect / Aspect);
    }
}
