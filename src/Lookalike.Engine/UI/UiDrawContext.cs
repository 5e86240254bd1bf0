using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.UI;

/// <summary>What a graphic needs to draw itself during a canvas pass; one per canvas, reused.</summary>
internal sealed class UiDrawContext
{
    public DrawList List { get; set; } = null!;

    /// <summary>Game-view pixels per canvas unit.</summary>
    public float Scale { get; set; } = 1;
}
