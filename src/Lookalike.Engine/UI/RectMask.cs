using Lookalike.Engine.Core;

namespace Lookalike.Engine.UI;

/// <summary>Clips the element's children to its rectangle, for drawing and for presses.</summary>
public sealed class RectMask : Component
{
    public bool Enabled { get; set; } = true;
}
