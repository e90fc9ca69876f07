using Ironclash.Engine.Core;
using Ironclash.Engine.UI;

namespace Ironclash.Game.Audio;

/// <summary>
/// Tags a control with the kind of sound its click makes. When it starts it finds the button on its own object and
/// adds a click action that plays that kind on the scene's <see cref="ButtonSound"/>; a switch (a toggle) sounds
/// when it is flipped, and a toggle of a group only when it is the one switched on, so one click makes one sound.
/// The action is never removed.
/// </summary>
public sealed class ButtonIdentity : Component
{
    public enum ButtonIdenity
    {
        Positive = 0,
        Negative = 1,
        VehicleEquip = 2,
        WeaponEquip = 3,
        Buy = 4,
        BuyConfirm = 5,
    }

    internal Button? buttonToAdd;
    internal Toggle? toggleToAdd;
    public ButtonIdenity buttonIdenity;

    /// <summary>The scene's button sounds; the scene's current one when left unset.</summary>
    public ButtonSound? buttonSound;

    /// <summary>Gives <paramref name="control"/>'s object with <paramref name="kind"/> (again: changes the kind).</summary>
    public static ButtonIdentity Attach(Component control, ButtonIdenity kind)
    {
        var identity = control.GetComponent<ButtonIdentity>() ?? control.GameObject.AddComponent<ButtonIdentity>();
        identity.buttonIdenity = kind;
        return identity;
    }

    protected override void OnStart()
    {
        buttonToAdd = GetComponent<Button>();
        if (buttonToAdd != null)
        {
            buttonToAdd.OnClick.AddListener(PlayByKind);
            return;
        }
        toggleToAdd = GetComponent<Toggle>();
        toggleToAdd?.ValueChanged.AddListener(OnToggled);
    }

    private void OnToggled(bool on)
    {
        if (on || toggleToAdd?.Group == null) PlayByKind();
    }

    public void PlayByKind()
    {
        var sound = buttonSound != null && buttonSound.IsActiveAndEnabled ? buttonSound : ButtonSound.instance;
        if (sound == null) return;
        switch (buttonIdenity)
        {
            case ButtonIdenity.Positive: sound.PlayPositiveSound(); break;
            case ButtonIdenity.Negative: sound.PlayNegativeSound(); break;
            case ButtonIdenity.VehicleEquip: sound.PlayVehicleEquipSound(); break;
            case ButtonIdenity.WeaponEquip: sound.PlayWeaponEquipSound(); break;
            case ButtonIdenity.Buy: sound.PlayBuySound(); break;
            // Given its own sound here: the confirmation of a purchase is the moment the coins go.
            case ButtonIdenity.BuyConfirm: sound.PlayBuyConfirmSound(); break;
        }
    }
}
