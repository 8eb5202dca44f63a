using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.UI;

/// <summary>
/// An on/off switch. Clicking or Submit flips it; <see cref="graphic"/> (the check mark) shows while it is on.
/// In a <see cref="ToggleGroup"/> turning one on turns the others off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickListener, ISubmitListener, IUILayoutHook
{
    public bool isOn;
    public Graphic? graphic;
    public ToggleGroup? group;
    public UIEvent<bool> onValueChanged = new();

    private ToggleGroup? joined;

    /// <summary>Setting it tells the listeners (when it changes) and the group.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData e) => Flip();

    public void OnSubmit()
    {
        if (!IsInteractable) return;
        FlashPressed();
        Flip();
    }

    protected internal override void OnEnable() => Join();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        joined?.Leave(this);
        joined = null;
    }

    void IUILayoutHook.BeforeLayout(UISystem ui)
    {
        if (!ReferenceEquals(group, joined)) Join();
        if (graphic.IsAlive() && graphic!.Enabled != isOn) graphic.Enabled = isOn;
    }

    private void Flip()
    {
        if (!IsInteractable) return;
        if (isOn && group != null && !group.allowSwitchOff) return;
        IsOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        if (graphic.IsAlive()) graphic!.Enabled = value;
        if (value) group?.TurnOthersOff(this);
        if (notify) onValueChanged.Invoke(value);
    }

    private void Join()
    {
        joined?.Leave(this);
        joined = group;
        group?.Join(this);
    }
}
