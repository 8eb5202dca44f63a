namespace SteppeGuard.Platform.UI;

/// <summary>A selectable that runs <see cref="onClick"/> when clicked, or on Submit while focused; nothing while not interactable.</summary>
public sealed class Button : Selectable, IPointerClickListener, ISubmitListener
{
    public UIEvent onClick = new();

    public void OnPointerClick(PointerEventData e) => Press();

    public void OnSubmit()
    {
        if (!IsInteractable) return;
        FlashPressed();
        Press();
    }

    private void Press()
    {
        if (IsInteractable) onClick.Invoke();
    }
}
