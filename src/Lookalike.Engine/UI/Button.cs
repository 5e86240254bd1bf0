namespace Lookalike.Engine.UI;

/// <summary>A control that runs its click listeners when a press on it is released over it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised with the button clicked, so one listener can serve a row of buttons.</summary>
    public UiEvent<Button> OnClick { get; } = new();

    public void OnPointerClick(PointerEventData pointer) => Click();

    /// <summary>Clicks it as the pointer would; nothing happens while it is not interactable.</summary>
    public void Click()
    {
        if (IsInteractable())
        {
            OnClick.Invoke(this);
        }
    }
}
