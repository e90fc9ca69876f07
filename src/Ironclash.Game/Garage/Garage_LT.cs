using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Tweening;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Menus;

namespace Ironclash.Game.Garage;

/// <summary>
/// The garage's entrance: the home button bounces in, the card list opens (then the show-weapons switch and
/// scrolling come back), and the car's information follows. The equipped car's card stands a size larger.
/// </summary>
public sealed class Garage_LT : Component, iCanvasAnimation
{
    public ScrollView? scrollView;
    public GameObject? homeBtnObj;
    public GameObject? vehicleHolder;
    public GameObject? vehicleInfoHolder;
    public GameObject? weaponShowToggleHolder;
    public Toggle[] selectedVehicleTGL = [];
    public Car_Data? carData;

    private Action? listOpened;

    public void PlayAnimation()
    {
        CLoseAllBtn();
        Grow(homeBtnObj, 0.8f, Ease.OutBounce, 0.2f);
        listOpened ??= ListOpened;
        if (Grow(vehicleHolder, 0.2f, Ease.OutSine, 0.4f) is { } list) list.OnComplete(listOpened);
        else ListOpened();
        Grow(vehicleInfoHolder, 0.2f, Ease.OutSine, 0.5f);
    }

    /// <summary>The equipped car's card grows to 1.2, the others go back to 1.</summary>
    public void SetSelectedVehicle()
    {
        var selected = (carData ?? GameAssets.Shared.CarData).selectedCarIndex;
        for (var i = 0; i < selectedVehicleTGL.Length; i++)
        {
            var card = selectedVehicleTGL[i].Transform;
            Tweens.ScaleLocal(card, new Vector3(card.SiblingIndex == selected ? 1.2f : 1f), 0.2f).SetEase(Ease.OutSine);
        }
    }

    private void CLoseAllBtn()
    {
        if (scrollView != null) scrollView.ScrollEnabled = false;
        Set(homeBtnObj);
        Set(vehicleHolder);
        Set(vehicleInfoHolder);
        Set(weaponShowToggleHolder);
        for (var i = 0; i < selectedVehicleTGL.Length; i++)
            Tweens.ScaleLocal(selectedVehicleTGL[i].Transform, Vector3.One, 0.2f).SetEase(Ease.OutSine);
    }

    private void ListOpened()
    {
        if (weaponShowToggleHolder != null) Tweens.ScaleLocal(weaponShowToggleHolder.Transform, Vector3.One, 0.15f).SetEase(Ease.InOutSine);
        if (scrollView != null) scrollView.ScrollEnabled = true;
        // The list is open: show which card is the car in use.
        SetSelectedVehicle();
    }

    private static void Set(GameObject? element)
    {
        if (element != null) element.Transform.LocalScale = Vector3.Zero;
    }

    private static Tween? Grow(GameObject? element, float duration, Ease ease, float delay) =>
        element == null ? null : Tweens.ScaleLocal(element.Transform, Vector3.One, duration).SetEase(ease).SetDelay(delay);
}
