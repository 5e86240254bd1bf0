namespace Lookalike.Engine.UI;

/// <summary>Told when a press that began on it ends over it without having turned into a drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData pointer);
}
