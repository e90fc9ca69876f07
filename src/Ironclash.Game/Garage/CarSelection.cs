using System.Globalization;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Match;

namespace Ironclash.Game.Garage;

/// <summary>
/// The car shop: which car is browsed, its name, stars and stat bars, the buy / equip / equipped control, and the
/// purchase through the shared confirmation panel. The showroom platform shows the browsed car; the equipped car is
/// what the match loads.
/// </summary>
public sealed class CarSelection : Component
{
    public const string AskToBuy = "Are you sure you want to buy?";
    public const string NotEnoughCoins = "Not enough coins!";

    public EconomyManager? economyManager;
    public Car_Data? carData;
    public int onClickedCar;
    public Label? clickerCarNameTXT;
    public Label? carPriceTXT;
    public List<Image> starImageList = new();
    public Slider? clickedCarSpeed;
    public Slider? clickedTurn;
    public Slider? clickedHealth;
    public GameObject? buyBtn;
    public GameObject? equipBtn;
    public GameObject? equippedImg;
    public Sprite? starOn;
    public Sprite? starOff;
    public CarBlock[] carBlocks = [];
    public GameObject? confirmBuyCanvas;
    public Label? buyInfoTXT;
    public Button? confirmBtn;

    /// <summary>Grows the equipped card in the list after an equip; optional.</summary>
    public Garage_LT? garageAnimation;

    // The car the open panel may buy, or -1: set when the panel opens with enough coins, spent by the first confirm,
    // so a second confirm (a double click, Enter held over a re-opened panel) cannot charge again.
    private int pendingPurchase = -1;
    private Action? buyCar;

    protected override void OnCreated()
    {
        var data = Data;
        data.selectedCarIndex = StoredLoadout.SelectedCar(Engine.Settings, data.cars.Length, report: true);
        onClickedCar = data.selectedCarIndex;
    }

    protected override void OnStart() => economyManager ??= EconomyManager.instance;

    internal Car_Data Data => carData ??= GameAssets.Shared.CarData;

    public int GetOnClickedCar() => onClickedCar;

    /// <summary>A card's toggle changed: acts only for the card that came on.</summary>
    public void OnSelectCar(Toggle toggle)
    {
        if (!toggle.IsOn) return;
        var block = toggle.GetComponent<CarBlock>();
        if (block == null) return;
        block.UpdateCardInfo();
        onClickedCar = block.myIndex;
        for (var i = 0; i < carBlocks.Length; i++) carBlocks[i].InitializeCarToggle();
    }

    /// <summary>The buy button: opens the confirmation panel, which either asks or says the balance is short.</summary>
    public void CheckForMonyCar()
    {
        if (confirmBuyCanvas == null || !HasRow(onClickedCar)) return;
        confirmBuyCanvas.SetActive(true);
        var price = Data.cars[onClickedCar].carPrice;
        if (economyManager?.CheckForCoins(price) != CoinsAvailable.YES)
        {
            pendingPurchase = -1;
            if (buyInfoTXT != null) buyInfoTXT.Text = NotEnoughCoins;
            confirmBtn?.GameObject.SetActive(false);
            return;
        }
        pendingPurchase = onClickedCar;
        if (buyInfoTXT != null) buyInfoTXT.Text = PurchaseQuestion(Data.cars[onClickedCar].carName, FormatPrice(price));
        if (confirmBtn == null) return;
        confirmBtn.GameObject.SetActive(true);
        // One panel serves both shops: whichever opened it last is the one that buys.
        confirmBtn.OnClick.RemoveAllListeners();
        buyCar ??= BuyCarBtn;
        confirmBtn.OnClick.AddListener(buyCar);
    }

    /// <summary>The panel's confirm: pays, marks the car owned, closes the panel and equips it.</summary>
    public void BuyCarBtn()
    {
        var car = pendingPurchase;
        pendingPurchase = -1;
        // Only while the panel this shop opened is still up: once it closed, whatever it offered is withdrawn.
        if (car < 0 || !HasRow(car) || confirmBuyCanvas is { ActiveSelf: false }) return;
        economyManager ??= EconomyManager.instance;
        // One change: a file that held the coins spent without the car would cost the player both.
        using (Engine.Settings.BeginChange())
        {
            economyManager?.ReduceCoins(Data.cars[car].carPrice);
            OwnedItems.MarkCarOwned(Engine.Settings, Data, car);
            confirmBuyCanvas?.SetActive(false);
            onClickedCar = car;
            EquipCarBtn();
        }
    }

    public void EquipCarBtn()
    {
        if (!HasRow(onClickedCar)) return;
        Data.selectedCarIndex = onClickedCar;
        Engine.Settings.SetInt(ConstantKeys.SELECTED_CAR, onClickedCar);
        for (var i = 0; i < carBlocks.Length; i++) carBlocks[i].InitializeCarToggle();
        garageAnimation?.SetSelectedVehicle();
    }

    /// <summary>The main menu opened: the equipped car back on the platform, its card switched on.</summary>
    public void ChangeToSelectedVehicle()
    {
        for (var i = 0; i < carBlocks.Length; i++) carBlocks[i].InitializeCarSelectedToggle();
    }

    /// <summary>Hides the three action controls and shows <paramref name="control"/>.</summary>
    internal void ChangeBtn(GameObject? control)
    {
        buyBtn?.SetActive(false);
        equipBtn?.SetActive(false);
        equippedImg?.SetActive(false);
        control?.SetActive(true);
    }

    internal void ChangeBtn(GameObject? control, int price)
    {
        ChangeBtn(null);
        if (carPriceTXT != null) carPriceTXT.Text = FormatPrice(price);
        control?.SetActive(true);
    }

    internal void changeStarStatus(int starRank)
    {
        for (var i = 0; i < starImageList.Count; i++)
        {
            var star = starImageList[i];
            star.Sprite = star.Transform.SiblingIndex < starRank ? starOn : starOff;
        }
    }

    /// <summary>Car prices group their thousands with commas whatever the player's language: 25000 reads 25,000.</summary>
    /// <summary>The purchase panel's question, naming what is bought and what it costs (as its shop shows prices).</summary>
    public static string PurchaseQuestion(string item, string price) => $"{AskToBuy}\n{item} for {price} coins";

    public static string FormatPrice(int price) => price.ToString("#,##0", CultureInfo.InvariantCulture);

    private bool HasRow(int index) => index >= 0 && index < Data.cars.Length;
}
