using Ironclash.Engine.UI;
using Ironclash.Game.Data;

namespace Ironclash.Game.Tests.Garage;

/// <summary>
/// A purchase as the disk sees it: the store's every moment that a file could be written is checked, and none may
/// hold the coins spent without the item bought and equipped (a kill then would cost the player the coins).
/// </summary>
public sealed class PurchaseOnDiskTests : IDisposable
{
    private readonly ShopRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData("car")]
    [InlineData("weapon")]
    public void A_confirmed_purchase_reaches_the_store_as_one_change(string item)
    {
        var isCar = item == "car";
        var price = isCar ? rig.CarData.cars[1].carPrice : rig.WeaponData.weapons[2].price;
        var flag = isCar ? rig.CarData.cars[1].lockStatusPlayerPref : rig.WeaponData.weapons[2].playerPrefTag;
        var equippedKey = isCar ? ConstantKeys.SELECTED_CAR : ConstantKeys.WEAPON_EQUIPPED;
        var bought = isCar ? 1 : 2;
        rig.WithCoins(price + 5);
        if (isCar) rig.OpenGarage();
        else rig.OpenWeapons();
        rig.Browse(isCar ? rig.CarCard(1) : rig.WeaponCard(2));
        rig.World.Host.Click(rig.Control<Button>(isCar ? "CarBuyButton" : "WeaponBuyButton"));
        rig.World.Seconds(0.6f);

        var store = rig.World.Store;
        var states = new List<string>();
        store.Committed += () => states.Add($"coins {store.GetInt(ConstantKeys.COINS_AVAIL, -1)}, owned {store.GetInt(flag, 0)}, equipped {store.GetInt(equippedKey, 0)}");
        rig.World.Host.Click(rig.Control<Button>("ConfirmYes"));
        rig.World.Frames(2);

        // Every state a file could have held, in order: only the whole purchase.
        Assert.Equal([$"coins 5, owned 1, equipped {bought}"], states.Distinct());
        Assert.Equal(5, rig.Coins);
    }
}
