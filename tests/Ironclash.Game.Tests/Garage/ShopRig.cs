using Ironclash.Engine.Core;
using Ironclash.Engine.UI;
using Ironclash.Game.Combat;
using Ironclash.Game.Data;
using Ironclash.Game.Garage;
using Ironclash.Game.Menus;
using Ironclash.Game.Menus.Showroom;
using Ironclash.Game.Tests.MainMenu;

namespace Ironclash.Game.Tests.Garage;

/// <summary>The real menu scene with a balance of the test's choosing, opened on one of the shops once its cards have flown in.</summary>
public sealed class ShopRig : IDisposable
{
    public MenuRig Menu { get; } = new();

    public Tests.Support.GameTestWorld World => Menu.World;

    public CarSelection Cars => Menu.Ui.carSelection!;

    public WeaponSelectionManager Weapons => Menu.Ui.weaponSelection!;

    public Car_Data CarData => GameAssets.Shared.CarData;

    public WeaponData WeaponData => GameAssets.Shared.WeaponData;

    public int Coins => GameAssets.Shared.EconomyData.coinsAvailable;

    /// <summary>
    /// Writes the balance to the store, whereas Coins reads the shared economy data, so a test
    /// compares what went in with what the game holds.
    /// </summary>
    public ShopRig WithCoins(int coins)
    {
        World.Store.SetInt(ConstantKeys.COINS_AVAIL, coins);
        return this;
    }

    public ShopRig Open()
    {
        Menu.Open();
        World.Seconds(0.5f);
        return this;
    }

    public ShopRig OpenGarage()
    {
        Open();
        World.Host.Click(Menu.Control<Button>("GarageButton"));
        World.Seconds(1f);
        return this;
    }

    public ShopRig OpenWeapons()
    {
        Open();
        World.Host.Click(Menu.Control<Button>("WeaponsButton"));
        World.Seconds(2.5f);
        return this;
    }

    public T Control<T>(string name) where T : Component => Menu.Control<T>(name);

    /// <summary>
    /// Throws on an unknown name, so a mistyped name cannot pass for a hidden object in Shown.
    /// </summary>
    public GameObject Object(string name) => Menu.Active.Find(name) ?? throw new InvalidOperationException($"no object {name}");

    public bool Shown(string name) => Object(name).ActiveInHierarchy;

    public Toggle CarCard(int i) => Control<Toggle>("CarCard" + i);

    public Toggle WeaponCard(int i) => Control<Toggle>("WeaponCard" + i);

    /// <summary>The table rows of a shop's cards as they stand on the strip, left to right ("CarCard" or "WeaponCard").</summary>
    public int[] RowsLeftToRight(string prefix, int count)
    {
        var rows = Enumerable.Range(0, count).ToArray();
        return rows.OrderBy(i => Control<RectTransform>(prefix + i).AnchoredPosition.X).ToArray();
    }

    /// <summary>Scrolls the strip to the card, as the arrows would, and clicks it.</summary>
    public void Browse(Toggle card)
    {
        var keys = Menu.Active.Find(Menu.Ui.CurrentCanvas == CanvasName.GarageCanvas ? "GarageCanvas" : "WeaponSelectionCanvas")!.GetComponent<ShopKeys>()!;
        keys.Reveal(Array.IndexOf(keys.cards, card));
        World.Frames(1);
        World.Host.Click(card);
    }

    public GameObject ConfirmPanel => Object("ConfirmBuyCanvas");

    public string ConfirmText => Control<Label>("ConfirmText").Text;

    /// <summary>Which showroom car is on the platform, by car index; -1 when none is.</summary>
    public int CarOnPlatform()
    {
        var shown = -1;
        var cars = Menu.Active.FindComponent<ShowroomModelPose>()!.poseHolders;
        for (var i = 0; i < cars.Length; i++)
        {
            // Activity is judged through the whole hierarchy, so a car under a hidden parent does
            // not count.
            if (!cars[i].GameObject.ActiveInHierarchy) continue;
            Assert.True(shown < 0, "two cars stand on the platform at once");
            shown = i;
        }
        return shown;
    }

    /// <summary>The weapons showing on the car on the platform, by weapon index (none while the weapons are hidden).</summary>
    public List<int> WeaponsOnCar()
    {
        var models = new List<WeaponModel>();
        Menu.Active.FindComponents(models, includeInactive: false);
        var shown = new List<int>();
        foreach (var m in models)
            if (m.currentScene == WeaponModel.CurrentScene.MainMenu && m.Transform.GetChild(0).GameObject.ActiveInHierarchy) shown.Add(m.myIndex);
        return shown;
    }

    public void Dispose() => Menu.Dispose();
}
