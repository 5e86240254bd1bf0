using System.Numerics;

namespace Lookalike.Engine.Input;

/// <summary>
/// Interface controls get a press before world objects beneath them. A router that takes the
/// press receives its drag and its release.
/// </summary>
public interface IPointerRouter
{
    /// <summary>Higher orders are asked first.</summary>
    int RouterOrder { get; }

    bool IsRouterActive { get; }

    /// <summary>True when a control under the point takes the press.</summary>
    bool PointerDown(Vector2 screen);

    void PointerDrag(Vector2 screen);

    void PointerUp(Vector2 screen);

    /// <summary>Whether a control would take a press at this point (for scripts: "can it be hit").</summary>
    bool HitsControl(Vector2 screen);

    /// <summary>The object a press at this point would go to, or null (for the keyboard's focus: "is it reachable").</summary>
    Core.GameObject? PressTargetAt(Vector2 screen);
}
