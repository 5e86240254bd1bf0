namespace Lookalike.Engine.UI;

/// <summary>Takes the pointer once a press on it (or on a child) moves far enough to be a drag.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEventData pointer);

    void OnDrag(PointerEventData pointer);

    void OnEndDrag(PointerEventData pointer);
}
