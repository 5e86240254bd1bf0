using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.Input;

/// <summary>An interface control's place on screen, so scripts can find and tap it.</summary>
public interface IScreenRectSource
{
    /// <summary>Game-view pixels, origin at the lower-left.</summary>
    RectF GetScreenRect();
}
