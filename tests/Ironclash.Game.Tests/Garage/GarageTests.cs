/*
 * Plays the car garage and the weapon shop through ShopRig, with clicks, drags and keys, and
 * checks what is shown, spent and stored. Browsing a card shows its item on the platform without
 * equipping it; the buy button opens a confirmation panel, and confirming takes the coins, sets
 * the bought flag and equips the item. Tests change the store, coins or tables before opening a
 * shop, so that it starts from them. Game time is let pass where an entrance animation must end
 * before the next press. Cards are named by table row, whereas their places on the strip follow
 * price.
 */
using Ironclash.Engine.Input;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Garage;
using Ironclash.Game.Match;
using Ironclash.Game.Menus;
using Ironclash.Game.Vehicle;
using Ironclash.Game.Vehicle.CollisionAnimation;

namespace Ironclash.Game.Tests.Garage;

public sealed class GarageTests : IDisposable
{
    private readonly ShopRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_fresh_garage_owns_and_equips_the_first_car_and_offers_every_other_at_its_grouped_price()
    {
        // Nothing is stored beforehand, so this is what a first-time player gets: row 0 owned and
        // equipped.
        rig.OpenGarage();
        var rows = rig.CarData.cars;
        Assert.True(rows.Length >= 2, "the garage needs at least two cars to sell one");
        Assert.Equal(0, rig.CarOnPlatform());
        Assert.True(rig.CarCard(0).IsOn, "the equipped car's card is the one lit");
        Assert.True(rig.Shown("CarEquippedMark"), "the first car reads as equipped");
        // An equipped car has no action left to offer, so its mark stands alone, without a buy or
        // an equip button.
        Assert.False(rig.Shown("CarBuyButton") || rig.Shown("CarEquipButton"));
        Assert.True(rig.Shown("CarCard0Equipped") && !rig.Shown("CarCard0Locked"));

        for (var i = 1; i < rows.Length; i++)
        {
            Assert.True(rig.Shown($"CarCard{i}Locked"), $"{rows[i].carName} should show its padlock");
            Assert.False(rig.Shown($"CarCard{i}Equipped"));
            // Scrolled to first, as the player would with the wheel once the line-up outgrows the strip.
            rig.Object("GarageCanvas").GetComponent<ShopKeys>()!.Reveal(i);
            rig.World.Host.Click(rig.CarCard(i));
            Assert.Equal(rows[i].carName, rig.Control<Label>("CarName").Text);
            Assert.True(rig.Shown("CarBuyButton") && !rig.Shown("CarEquipButton") && !rig.Shown("CarEquippedMark"));
            Assert.Equal(rows[i].carPrice.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture), rig.Control<Label>("CarPrice").Text);
            // Looking is free: the platform shows car i although it is locked and nothing has been
            // bought.
            Assert.Equal(i, rig.CarOnPlatform());
        }
    }

    [Theory]
    [InlineData("CarCard")]
    [InlineData("WeaponCard")]
    public void Both_shops_stand_their_cards_cheapest_first_and_a_purchase_stores_the_items_own_row(string prefix)
    {
        var cars = prefix == "CarCard";
        // Indexed by table row, so prices[order[slot]] below is the price of the card standing at
        // that place.
        var prices = cars ? Array.ConvertAll(rig.CarData.cars, c => c.carPrice) : Array.ConvertAll(rig.WeaponData.weapons, w => w.price);
        rig.WithCoins(1_000_000);
        if (cars) rig.OpenGarage();
        else rig.OpenWeapons();

        // Holds the table row of the card at each place from left to right: order[0] is the
        // starter and order[1] the cheapest on sale.
        var order = rig.RowsLeftToRight(prefix, prices.Length);
        var shelf = string.Join(", ", order.Select(r => prices[r]));
        for (var slot = 1; slot < order.Length; slot++)
            Assert.True(prices[order[slot - 1]] <= prices[order[slot]], $"the cards stand out of price order: {shelf}");
        // The authored tables are not in price order, so the shelf is not the table.
        Assert.NotEqual(Enumerable.Range(0, prices.Length), order);

        // The cheapest on sale is the one right of the starter; the keys browse to it and buy it, stored by its row.
        rig.World.Host.Tap(Key.Right);
        rig.World.Host.Tap(Key.Enter);
        // The confirmation panel grows into view first; its buttons are at full size by 0.46
        // seconds in the entrance test, so after 0.6 the second Enter can confirm.
        rig.World.Seconds(0.6f);
        rig.World.Host.Tap(Key.Enter);
        var cheapest = order[1];
        if (cars)
        {
            // The store keeps the row and not the place on the strip, so a new item priced in
            // between does not change which one is equipped.
            Assert.Equal(cheapest, rig.World.Store.GetInt(ConstantKeys.SELECTED_CAR, -1));
            Assert.Equal(1, rig.World.Store.GetInt(rig.CarData.cars[cheapest].lockStatusPlayerPref, 0));
        }
        else
        {
            Assert.Equal(cheapest, rig.World.Store.GetInt(ConstantKeys.WEAPON_EQUIPPED, -1));
            Assert.Equal(1, rig.World.Store.GetInt(rig.WeaponData.weapons[cheapest].playerPrefTag, 0));
        }
        Assert.Equal(1_000_000 - prices[cheapest], rig.Coins);
    }

    [Fact]
    public void Browsing_shows_the_car_s_stats_stars_and_a_price_grouped_by_thousands()
    {
        var car = rig.CarData.cars[1];
        // Set before the garage opens, with figures whose display is easy to check: durability is
        // the health lost per crash, so the bar shows 100 - 0.2 = 99.8.
        car.carPrice = 25000;
        car.carDurability = 0.2f;
        car.carStar = 3;
        rig.OpenGarage();
        rig.Browse(rig.CarCard(1));

        Assert.Equal("25,000", rig.Control<Label>("CarPrice").Text);
        Assert.Equal(99.8f, rig.Control<Slider>("HealthBar").Value, 3);
        Assert.Equal(car.carSpeed, rig.Control<Slider>("SpeedBar").Value);
        Assert.Equal(car.carTurn, rig.Control<Slider>("TurnBar").Value);
        // Stars are counted by the sprite they carry, since all five images are there whatever the
        // car's rating.
        var lit = 0;
        for (var i = 0; i < 5; i++)
            if (rig.Control<Image>("Star" + i).Sprite == rig.Cars.starOn) lit++;
        Assert.Equal(3, lit);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Buying_needs_the_whole_price_and_then_spends_owns_equips_and_closes_in_one_confirmation(int spare, bool buys)
    {
        var price = rig.CarData.cars[1].carPrice;
        // A spare of 0 gives exactly the price, which must be enough; -1 leaves the player one
        // coin short.
        rig.WithCoins(price + spare).OpenGarage();
        var key = rig.CarData.cars[1].lockStatusPlayerPref;
        rig.World.Host.Click(rig.CarCard(1));
        rig.World.Host.Click(rig.Control<Button>("CarBuyButton"));
        rig.World.Seconds(0.6f);

        Assert.True(rig.ConfirmPanel.ActiveSelf);
        // The question names the car and its price, as the card's button does.
        Assert.Equal(buys ? $"{CarSelection.AskToBuy}\nStreak GT for {price:#,##0} coins" : CarSelection.NotEnoughCoins, rig.ConfirmText);
        // Without the coins the same panel opens but has no yes button, so it can be closed and
        // not confirmed.
        Assert.Equal(buys, rig.Shown("ConfirmYes"));
        if (!buys)
        {
            rig.World.Host.Click(rig.Control<Button>("ConfirmClose"));
            Assert.False(rig.ConfirmPanel.ActiveSelf);
            Assert.Equal(price - 1, rig.Coins);
            Assert.Equal(0, rig.World.Store.GetInt(key, 0));
            Assert.Equal(0, rig.World.Store.GetInt(ConstantKeys.SELECTED_CAR, 0));
            return;
        }
        rig.World.Host.Click(rig.Control<Button>("ConfirmYes"));
        Assert.False(rig.ConfirmPanel.ActiveSelf, "the panel closes on the purchase");
        Assert.Equal(0, rig.Coins);
        // The -1 default proves that a 0 was written, since a missing key would read as -1.
        Assert.Equal(0, rig.World.Store.GetInt(ConstantKeys.COINS_AVAIL, -1));
        Assert.Equal(1, rig.World.Store.GetInt(key, 0));
        Assert.Equal(1, rig.World.Store.GetInt(ConstantKeys.SELECTED_CAR, 0));
        Assert.Equal(1, rig.CarData.selectedCarIndex);
        Assert.True(rig.Shown("CarCard1Equipped") && !rig.Shown("CarCard1Locked") && !rig.Shown("CarCard0Equipped"));
        Assert.True(rig.Shown("CarEquippedMark") && !rig.Shown("CarBuyButton"));
        Assert.Equal("0", rig.Control<Label>("GarageCoins").Text);
        Assert.Equal(1, rig.CarOnPlatform());
    }

    [Fact]
    public void Closing_the_panel_without_confirming_changes_nothing()
    {
        rig.WithCoins(1_000_000).OpenGarage();
        rig.World.Host.Click(rig.CarCard(1));
        rig.World.Host.Click(rig.Control<Button>("CarBuyButton"));
        rig.World.Seconds(0.6f);
        rig.World.Host.Tap(Key.Escape);

        Assert.False(rig.ConfirmPanel.ActiveSelf);
        // Escape closes the panel and goes no further: the garage is still the open screen,
        // whereas with no panel up the same key goes home.
        Assert.Equal([CanvasName.GarageCanvas], rig.Menu.Visible());
        Assert.Equal(1_000_000, rig.Coins);
        Assert.Equal(0, rig.World.Store.GetInt(rig.CarData.cars[1].lockStatusPlayerPref, 0));
        Assert.Equal(0, rig.CarData.selectedCarIndex);
    }

    [Fact]
    public void Confirming_twice_in_a_row_buys_once()
    {
        var price = rig.CarData.cars[1].carPrice;
        // Three times the price means lack of coins cannot be what stops a repeat; one purchase
        // leaves price * 2, a second would leave price.
        rig.WithCoins(price * 3).OpenGarage();
        rig.World.Host.Click(rig.CarCard(1));
        rig.World.Host.Click(rig.Control<Button>("CarBuyButton"));
        rig.World.Seconds(0.6f);
        var yes = rig.Control<Button>("ConfirmYes");
        // A double click: the second lands where the button was, the panel already gone.
        rig.World.Host.Click(yes);
        rig.World.Host.Click(yes);
        // And the confirm's handler called again, as a stale binding would.
        rig.Cars.BuyCarBtn();
        Assert.Equal(price * 2, rig.Coins);
        Assert.Equal(1, rig.CarData.selectedCarIndex);
    }

    [Fact]
    public void By_keyboard_the_arrows_browse_enter_buys_and_equips_and_escape_goes_home()
    {
        var rows = rig.CarData.cars;
        // The card right of the first is the cheapest car on sale, wherever its row is in the table.
        var next = Enumerable.Range(1, rows.Length - 1).MinBy(i => rows[i].carPrice);
        // Exactly the two prices together, so after the purchase the balance must equal the price
        // of row 2.
        rig.WithCoins(rows[next].carPrice + rows[2].carPrice).OpenGarage();
        var ui = rig.World.Engine.Ui;
        Assert.Equal(rig.CarCard(0), ui.Selected);

        rig.World.Host.Tap(Key.Right);
        Assert.Equal(rig.CarCard(next), ui.Selected);
        Assert.True(rig.CarCard(next).IsOn);
        Assert.Equal(rows[next].carName, rig.Control<Label>("CarName").Text);
        Assert.Equal(next, rig.CarOnPlatform());

        // Enter held down opens the panel once; it does not run on into the confirm.
        rig.World.Keys.Hold(Key.Enter);
        rig.World.Frames(40);
        rig.World.Keys.Release(Key.Enter);
        // The key has to come up and a frame pass before the next hold, or it would be one long
        // press.
        rig.World.Frames(1);
        Assert.True(rig.ConfirmPanel.ActiveSelf);
        Assert.StartsWith(CarSelection.AskToBuy + "\n" + rows[next].carName, rig.ConfirmText);
        // Focus starts on yes, so a fresh Enter confirms without any arrow key.
        Assert.Equal(rig.Control<Button>("ConfirmYes"), ui.Selected);
        rig.World.Keys.Hold(Key.Enter);
        rig.World.Frames(40);
        rig.World.Keys.Release(Key.Enter);
        rig.World.Frames(2);
        Assert.False(rig.ConfirmPanel.ActiveSelf);
        Assert.Equal(rows[2].carPrice, rig.Coins);
        Assert.Equal(next, rig.World.Store.GetInt(ConstantKeys.SELECTED_CAR, 0));
        // Focus returns to the card the purchase started from, so the arrows keep working once the
        // panel and its button are gone.
        Assert.Equal(rig.CarCard(next), ui.Selected);

        // Back to the first car, owned: Enter equips it.
        rig.World.Host.Tap(Key.Left);
        Assert.True(rig.Shown("CarEquipButton"));
        rig.World.Host.Tap(Key.Enter);
        // Row 0 is also what an empty store stands for, so the -1 default is used to show that
        // equipping wrote it.
        Assert.Equal(0, rig.World.Store.GetInt(ConstantKeys.SELECTED_CAR, -1));
        Assert.True(rig.Shown("CarEquippedMark"));

        // Tab reaches the show-weapons switch, and Enter flips it.
        var show = rig.Control<Toggle>("ShowWeaponsSwitch");
        // At most 16 presses, so a switch that Tab cannot reach fails the check below instead of
        // looping for ever.
        for (var i = 0; i < 16 && ui.Selected != show; i++) rig.World.Host.Tap(Key.Tab);
        Assert.Equal(show, ui.Selected);
        rig.World.Host.Tap(Key.Enter);
        Assert.False(show.IsOn);
        Assert.Empty(rig.WeaponsOnCar());

        // With no panel open, Escape leaves the garage, and that also turns the weapon switch back
        // on.
        rig.World.Host.Tap(Key.Escape);
        Assert.Equal([CanvasName.MainMenuCanvas], rig.Menu.Visible());
        Assert.True(show.IsOn, "the main menu shows the weapons again");
    }

    [Fact]
    public void The_list_scrolls_to_keep_the_focused_card_in_view()
    {
        rig.OpenGarage();
        var strip = rig.Control<ScrollView>("VehicleHolder");
        // The strip's own frame is read once; the cards move as it scrolls, so each card's
        // rectangle is read after its key press.
        var view = strip.GetComponent<RectTransform>()!.ScreenRect;
        var order = rig.RowsLeftToRight("CarCard", rig.CarData.cars.Length);
        for (var slot = 1; slot < order.Length; slot++)
        {
            rig.World.Host.Tap(Key.Right);
            var i = order[slot];
            var card = rig.CarCard(i).GetComponent<RectTransform>()!.ScreenRect;
            // A card counts as in view when its centre is within the strip from side to side; its
            // edges may stick out.
            Assert.True(card.Center.X > view.X && card.Center.X < view.X + view.Width, $"card {i} scrolled out of view");
            Assert.True(rig.CarCard(i).IsOn, $"card {i} should be browsed once focused");
        }
    }

    [Fact]
    public void Opening_the_main_menu_after_browsing_puts_the_equipped_car_back_on_the_platform()
    {
        rig.OpenGarage();
        // Clicking car 2 browses it and no more, so the equipped car is still row 0, and that is
        // what going back must restore.
        rig.World.Host.Click(rig.CarCard(2));
        Assert.Equal(2, rig.CarOnPlatform());
        rig.World.Host.Click(rig.Control<Button>("GarageBackButton"));
        Assert.Equal(0, rig.CarOnPlatform());
        Assert.True(rig.CarCard(0).IsOn);
        // The browsed row goes back along with the model and the lit card, so the three agree
        // again.
        Assert.Equal(0, rig.Cars.GetOnClickedCar());
        Assert.Contains(rig.WeaponData.equippedWeapon, rig.WeaponsOnCar());
    }

    [Fact]
    public void Showing_a_car_bounces_it()
    {
        rig.OpenGarage();
        rig.World.Host.Click(rig.CarCard(1));
        // Gives null for a missing or different animation, which the next check reports before the
        // body is read.
        var body = rig.Cars.carBlocks[1].carModel!.GetComponentInChildren<ICarCollisionAnimation>() as CarBounceAnimation;
        Assert.NotNull(body);
        // Reads the height 0.15 seconds into the bounce, while the body is still up; a much later
        // reading would find it landed.
        rig.World.Seconds(0.15f);
        Assert.True(body!.carBody!.LocalPosition.Y > 0.05f, "the body should be in the air just after the car is shown");
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-3)]
    public void A_stored_car_the_table_lacks_shows_the_first_car_and_says_so_once(int stored)
    {
        // 99 is past the end of the table and -3 before its start; both fall back to row 0 for the
        // platform, the lit card and the equipped mark.
        rig.World.Store.SetInt(ConstantKeys.SELECTED_CAR, stored);
        rig.OpenGarage();
        Assert.Equal(0, rig.CarOnPlatform());
        Assert.True(rig.CarCard(0).IsOn && rig.Shown("CarCard0Equipped"));
        Assert.Equal(1, rig.World.LogLines.Count($"Stored car {stored} does not exist; loading car 0"));
        // The stored value is kept as it is: a later build with more cars may have that one.
        Assert.Equal(stored, rig.World.Store.GetInt(ConstantKeys.SELECTED_CAR, 0));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void An_odd_bought_flag_never_throws_and_sells_rather_than_gives_the_car(int flag)
    {
        // A purchase writes 1. Flags of 2 and -1 are not that, so the car stays for sale.
        rig.World.Store.SetInt(rig.CarData.cars[1].lockStatusPlayerPref, flag);
        rig.OpenGarage();
        rig.World.Host.Click(rig.CarCard(1));
        Assert.True(rig.Shown("CarCard1Locked"), "the card keeps its padlock");
        Assert.True(rig.Shown("CarBuyButton") && !rig.Shown("CarEquipButton"));
    }

    [Fact]
    public void Every_card_shows_a_picture_painted_from_its_own_model()
    {
        rig.OpenWeapons();
        // Car and weapon pictures go in one list, so a weapon's picture may not repeat a car's
        // either.
        var pictures = new List<Engine.Rendering.Sprite>();
        for (var i = 0; i < rig.CarData.cars.Length; i++) pictures.Add(rig.Control<Image>($"CarCard{i}Picture").Sprite!);
        for (var i = 0; i < rig.WeaponData.weapons.Length; i++) pictures.Add(rig.Control<Image>($"WeaponCard{i}Picture").Sprite!);
        var seen = new HashSet<string>();
        foreach (var p in pictures)
        {
            int clear = 0, solid = 0;
            var shades = new HashSet<int>();
            // Four bytes make a pixel, the fourth being its opacity; partly see-through pixels
            // count as neither clear nor solid.
            for (var i = 0; i < p.Pixels.Length; i += 4)
            {
                if (p.Pixels[i + 3] == 0) clear++;
                if (p.Pixels[i + 3] == 255)
                {
                    solid++;
                    // Keeps the top four bits of each colour byte, so near-equal tones count as
                    // one shade: 200, 100, 50 gives 12, 6, 3 and packs to 0xC63.
                    shades.Add((p.Pixels[i] >> 4) << 8 | (p.Pixels[i + 1] >> 4) << 4 | p.Pixels[i + 2] >> 4);
                }
            }
            var total = p.Width * p.Height;
            Assert.True(clear > total / 5 && solid > total / 8, $"{p.Name}: a model on a clear ground ({clear} clear, {solid} solid of {total})");
            Assert.True(shades.Count >= 6, $"{p.Name}: lit and coloured, not one flat colour ({shades.Count} shades)");
            // The whole pixel buffer becomes the set's key, so one differing byte is enough to
            // make two pictures distinct.
            Assert.True(seen.Add(Convert.ToBase64String(p.Pixels)), $"{p.Name} is the same picture as another card's");
        }
    }

    [Fact]
    public void A_long_line_up_scrolls_card_by_card_and_sells_its_last_car_and_weapon()
    {
        // Nine of each, the added ones the dearest so they stand last: more than the strip can show at once.
        var cars = new List<Cars>(rig.CarData.cars);
        var weapons = new List<Weapon>(rig.WeaponData.weapons);
        // Row i costs 40,000 + i, so the added cars line up in row order and row 8 stands last,
        // eight presses of Right from row 0.
        for (var i = cars.Count; i < 9; i++)
            cars.Add(new Cars { carName = "Extra " + i, carStar = 2, carPrice = 40_000 + i, lockStatusPlayerPref = "CarUnlocked_Extra" + i });
        for (var i = weapons.Count; i < 9; i++)
            weapons.Add(new Weapon { weaponRankName = "Gun " + i, price = 30_000 + i, playerPrefTag = "WeaponUnlocked_Extra" + i });
        // The longer tables go in before the garage opens, so that its cards include the added
        // rows.
        rig.CarData.cars = cars.ToArray();
        rig.WeaponData.weapons = weapons.ToArray();
        rig.WithCoins(100_000).OpenGarage();

        var view = rig.Control<ScrollView>("VehicleHolder").GetComponent<RectTransform>()!.ScreenRect;
        Assert.False(Inside(rig.CarCard(8), view), "the last card starts out of view");
        for (var i = 1; i < 9; i++) rig.World.Host.Tap(Key.Right);
        Assert.True(Inside(rig.CarCard(8), view), "the last card scrolled into view");
        Assert.Equal("Extra 8", rig.Control<Label>("CarName").Text);
        Assert.Equal(8, rig.CarOnPlatform());
        rig.World.Host.Tap(Key.Enter);
        rig.World.Seconds(0.6f);
        rig.World.Host.Tap(Key.Enter);
        Assert.Equal(8, rig.World.Store.GetInt(ConstantKeys.SELECTED_CAR, 0));
        // Row 8 costs 40,008 and leaves 59,992, which still covers the last weapon at 30,008 and
        // ends at 29,984.
        Assert.Equal(100_000 - 40_008, rig.Coins);

        rig.World.Host.Tap(Key.Escape);
        // The main menu gets 1.6 seconds and the weapon shop 3 to come in, so that the click and
        // the keys meet controls in place.
        rig.World.Seconds(1.6f);
        rig.World.Host.Click(rig.Control<Button>("WeaponsButton"));
        rig.World.Seconds(3f);
        for (var i = 1; i < 9; i++) rig.World.Host.Tap(Key.Right);
        Assert.True(Inside(rig.WeaponCard(8), view));
        // The browsed weapon is on the car before it is bought, and it is the one weapon shown
        // there.
        Assert.Equal([8], rig.WeaponsOnCar());
        rig.World.Host.Tap(Key.Enter);
        rig.World.Seconds(0.6f);
        rig.World.Host.Tap(Key.Enter);
        Assert.Equal(8, rig.World.Store.GetInt(ConstantKeys.WEAPON_EQUIPPED, 0));
        Assert.Equal(100_000 - 40_008 - 30_008, rig.Coins);
    }

    [Theory]
    [InlineData("GarageButton")]
    [InlineData("WeaponsButton")]
    public void In_the_shops_the_platform_still_turns_by_dragging(string shop)
    {
        rig.Open();
        rig.World.Host.Click(rig.Control<Button>(shop));
        rig.World.Seconds(3f);
        var platform = rig.Menu.Active.FindComponent<Ironclash.Game.Menus.Showroom.PlatformRotation>()!;
        var camera = Engine.Rendering.Camera.Main!;
        // Takes a point near the platform's centre through the camera to the screen, so that the
        // press lands where the platform is drawn.
        var at = camera.WorldToScreenPoint(platform.Transform.Position + new System.Numerics.Vector3(0f, 0.5f, -2f));
        rig.World.Host.PressAt(new System.Numerics.Vector2(at.X, at.Y));
        // Read after the press, so a turn made before the grab is left out of the measure.
        var grabbed = Engine.Core.MathUtil.HeadingOf(platform.Transform.Forward);
        rig.World.Host.MoveTo(new System.Numerics.Vector2(at.X - 20f, at.Y));
        var turned = Engine.Core.MathUtil.HeadingOf(platform.Transform.Forward) - grabbed;
        rig.World.Host.Release();
        // Brings the difference into the range from -180 up to 180, as a heading may cross 360:
        // from 355 to 5 it is -350, then 190 after adding 540, then 10.
        turned = (turned % 360f + 540f) % 360f - 180f;
        Assert.True(MathF.Abs(turned - 10f) < 0.05f, $"20 pixels left should turn the platform 10 degrees, turned {turned:0.00}");
    }

    [Fact]
    public void The_garage_entrance_brings_in_the_list_then_the_details_then_the_home_button_and_sizes_up_the_equipped_card()
    {
        rig.Open();
        rig.World.Seconds(1.6f);
        rig.World.Host.Click(rig.Control<Button>("GarageButton"));
        // An entrance is read from the control's sideways scale: 0 is not yet visible, 1 is full
        // size.
        float S(string name) => rig.Object(name).Transform.LocalScale.X;
        var scroll = rig.Control<ScrollView>("VehicleHolder");
        rig.World.Seconds(0.1f);
        Assert.Equal((0f, 0f, 0f, 0f), (S("GarageBackButton"), S("VehicleHolder"), S("VehicleInfoHolder"), S("WeaponShowToggleHolder")));
        Assert.False(scroll.ScrollEnabled, "the list stands still while it flies in");
        // This makes 0.66 seconds since the click: the list is in and may scroll, while the
        // details and the home button are not yet at full size.
        rig.World.Seconds(0.56f);
        Assert.Equal(1f, S("VehicleHolder"));
        Assert.True(scroll.ScrollEnabled);
        Assert.True(S("VehicleInfoHolder") < 1f && S("GarageBackButton") < 1f);
        // At 1.06 seconds the details and the weapon switch are in, and the home button follows by
        // 1.16.
        rig.World.Seconds(0.4f);
        Assert.Equal((1f, 1f), (S("VehicleInfoHolder"), S("WeaponShowToggleHolder")));
        Assert.Equal(1.2f, S("CarCard0"), 3);
        Assert.Equal(1f, S("CarCard1"), 3);
        rig.World.Seconds(0.1f);
        Assert.Equal(1f, S("GarageBackButton"));

        // The purchase panel: its box, then close, then yes.
        rig.World.Host.Click(rig.CarCard(1));
        rig.World.Host.Click(rig.Control<Button>("CarBuyButton"));
        // The order shows in two readings: at 0.22 seconds the box is full size and yes has not
        // begun, and by 0.46 both buttons are in.
        rig.World.Seconds(0.22f);
        Assert.Equal(1f, S("ConfirmBox"));
        Assert.True(S("ConfirmClose") < 0.5f && S("ConfirmYes") == 0f);
        rig.World.Seconds(0.24f);
        Assert.Equal((1f, 1f), (S("ConfirmClose"), S("ConfirmYes")));
    }

    private static bool Inside(Toggle card, UiRect view)
    {
        // Looks at the centre from side to side, the way the strip scrolls, and ignores height; a
        // centre exactly on the edge counts as outside.
        var c = card.GetComponent<RectTransform>()!.ScreenRect.Center;
        return c.X > view.X && c.X < view.X + view.Width;
    }
}
