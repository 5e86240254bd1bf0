namespace Lookalike.Engine.UI;

/// <summary>A control that runs its click listeners when a press on it is released over it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData pointer) => Click();

    /// <summary>Clicks it as the pointer would; nothing happens while it is not interactable.</summary>
    public void Click()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
