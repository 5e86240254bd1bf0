using Lookalike.Engine.Core;

namespace Lookalike.Engine.UI;

/// <summary>Fades, and stops presses on, an element and everything under it.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0, 1);
    }

    /// <summary>Controls under the group respond only when every group above them allows it.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether presses land on the group's graphics at all.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
