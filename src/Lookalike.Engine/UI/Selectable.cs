using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.UI;

/// <summary>
/// A control the player presses: interactable or not, drawn normal, pressed or disabled by tinting
/// (or swapping the sprite of) its target graphic. The canvas tells it when it is pressed.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private Graphic? _appliedTo;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic showing the state; the first graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public Sprite? PressedSprite { get; set; }

    public Sprite? DisabledSprite { get; set; }

    /// <summary>Held down with the pointer over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Interactable, and no canvas group above it says otherwise.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { Interactable: false })
            {
                return false;
            }
        }

        return true;
    }

    public virtual void OnPointerDown(PointerEventData pointer)
    {
    }

    public virtual void OnPointerUp(PointerEventData pointer)
    {
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        if (_appliedTo is not null)
        {
            _appliedTo.Tint = Color.White;
            if (_appliedTo is Image image)
            {
                image.OverrideSprite = null;
            }
        }
    }

    /// <summary>Puts the state on the target graphic; the canvas calls it as it draws.</summary>
    internal void ApplyVisual()
    {
        Graphic? g = TargetGraphic ?? GetComponent<Graphic>();
        if (g is null)
        {
            return;
        }

        if (_appliedTo is not null && _appliedTo != g)
        {
            _appliedTo.Tint = Color.White;
        }

        _appliedTo = g;
        bool interactable = IsInteractable();
        g.Tint = Transition != SelectionTransition.ColorTint ? Color.White
            : !interactable ? DisabledColor
            : IsPressed ? PressedColor
            : NormalColor;
        if (g is Image image)
        {
            image.OverrideSprite = Transition != SelectionTransition.SpriteSwap ? null
                : !interactable ? DisabledSprite
                : IsPressed ? PressedSprite
                : null;
        }
    }
}
