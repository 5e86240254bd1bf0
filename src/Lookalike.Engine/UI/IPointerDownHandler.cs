namespace Lookalike.Engine.UI;

/// <summary>A component on an interface element (or one of its parents) told when a press lands on it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData pointer);
}
