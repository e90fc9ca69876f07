namespace Ironclash.Engine.UI;

/// <summary>
/// An on/off control. A click flips it (within a group, see <see cref="ToggleGroup"/>); <see cref="ValueChanged"/>
/// hears every real change with the new state. <see cref="Checkmark"/>, when set, is drawn only while on.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool isOn;
    private ToggleGroup? group;
    private Graphic? checkmark;

    public UiEvent<bool> ValueChanged { get; } = new();

    public Graphic? Checkmark
    {
        get => checkmark;
        set { checkmark = value; ShowState(); }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Remove(this);
            group = value;
            group?.Add(this);
            if (isOn) group?.SwitchOthersOff(this, notify: true);
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        ShowState();
        if (value) group?.SwitchOthersOff(this, notify);
        if (notify) ValueChanged.Invoke(value);
    }

    private void ShowState()
    {
        if (checkmark != null) checkmark.Enabled = isOn;
    }

    internal override void HandleClick()
    {
        if (isOn && group != null && !group.AllowSwitchOff) return;
        IsOn = !isOn;
    }

    protected override void OnDestroyed() => Group = null;
}
