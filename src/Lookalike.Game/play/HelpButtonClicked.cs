using System.Collections;
using Lookalike.Engine.Core;

namespace Lookalike.Game.play;

/// <summary>The help item: a tap on it counts as a wrong tap, then shows the help objects for 3 s.</summary>
public sealed class HelpButtonClicked : Behaviour
{
    public GameObject? item;
    public GameObject? fadeItem;

    protected override void OnMouseUpAsButton()
    {
        Log.Info("help clicked");
        Log.Info(item?.Name ?? "");
        // The wrong tap is the picture's under the pointer, so its cross and its review mark stand
        // where the tap was, on both pictures.
        (PictureUnderPointer()?.GetComponent<WrongClick>() ?? WrongClick.instance)?.WrongClicked();
        StartRoutine(DisableItem(), nameof(DisableItem));
    }

    private static GameObject? PictureUnderPointer()
    {
        if (Lookalike.Engine.Rendering.Camera.Main is not { } cam)
        {
            return null;
        }

        System.Numerics.Vector2 p = cam.ScreenToWorldPoint(new System.Numerics.Vector2(Lookalike.Engine.Input.Input.MousePosition.X, Lookalike.Engine.Input.Input.MousePosition.Y));
        foreach ((string window, string picture) in new[] { ("PictureWindowA", "ImageA"), ("PictureWindowB", "ImageB") })
        {
            if (GameObject.Find(window)?.GetComponent<Lookalike.Engine.Rendering.SpriteMask>() is { } mask && mask.Contains(p))
            {
                return GameObject.Find(picture);
            }
        }

        return null;
    }

    public void ItemClicked() => StartRoutine(DisableItem(), nameof(DisableItem));

    private IEnumerator DisableItem()
    {
        yield return new WaitForSecondsRealtime(1f);
        fadeItem?.SetActive(true);
        item?.SetActive(true);
        yield return new WaitForSecondsRealtime(3f);
        fadeItem?.SetActive(false);
        item?.SetActive(false);
    }
}
