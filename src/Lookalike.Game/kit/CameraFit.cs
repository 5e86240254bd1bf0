using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;

namespace Lookalike.Game.kit;

/// <summary>
/// Our screens are laid out for a 5 : 8 portrait picture. A window narrower than that gets
/// bars above and below rather than a squeezed or cut-off screen; a wider one lets the camera
/// use all of it, the screen centred at its laid-out height with more backdrop at the sides
/// instead of black bars. Checked every frame, since a desktop window is resized while open.
/// </summary>
public sealed class CameraAspect : Behaviour
{
    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    private static void Fit()
    {
        if (Camera.Main is not { } cam)
        {
            return;
        }

        GameView view = World.Current.Services.Require<GameView>();
        float widthOverHeight = view.Height > 0 ? (float)view.Width / view.Height : GameView.Aspect;
        float shown = widthOverHeight / GameView.Aspect;
        RectF rect = shown >= 1 ? new RectF(0, 0, 1, 1) : new RectF(0, (1 - shown) / 2, 1, shown);
        if (cam.Rect != rect)
        {
            cam.Rect = rect;
        }
    }
}
