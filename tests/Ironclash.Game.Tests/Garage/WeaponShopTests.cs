/*
 * Drives the weapon shop of the real menu scene through clicks and simulated time, then checks
 * what the player sees and what is stored. ShopRig opens the menu and finds controls by name; the
 * tests read back the balance, ownership flags, equipped index, cards and the weapon models on the
 * car. Changes to the weapon table or the store are made before the menu opens, and waits between
 * clicks let the screens and the confirm panel finish moving. ChannelRecorder2 listens to the
 * shop's static channel for the tests that check what was announced.
 */
using System.Numerics;
using Ironclash.Engine.Effects;
using Ironclash.Engine.Input;
using Ironclash.Engine.UI;
using Ironclash.Game.Combat;
using Ironclash.Game.Data;
using Ironclash.Game.Garage;
using Ironclash.Game.Menus;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Garage;

public sealed class WeaponShopTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, each InlineData row included, so no two
    /// cases share a rig.
    /// </summary>
    private readonly ShopRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_fresh_shop_owns_and_equips_the_first_weapon_and_prices_the_others_in_plain_digits()
    {
        // Five digits make the format visible: a price printed with a group separator, such as
        // 25,000, would fail the text check below.
        rig.WeaponData.weapons[1].price = 25000;
        rig.OpenWeapons();
        var rows = rig.WeaponData.weapons;
        Assert.True(rig.WeaponCard(0).IsOn);
        Assert.Equal(rows[0].weaponRankName, rig.Control<Label>("WeaponName").Text);
        Assert.True(rig.Shown("WeaponEquippedMark") && !rig.Shown("WeaponBuyButton"));
        Assert.True(rig.Control<Image>("WeaponCard0Equipped").Enabled && !rig.Shown("WeaponCard0Locked"));
        for (var i = 1; i < rows.Length; i++)
        {
            Assert.True(rig.Shown($"WeaponCard{i}Locked"));
            Assert.False(rig.Control<Image>($"WeaponCard{i}Equipped").Enabled);
        }
        rig.Browse(rig.WeaponCard(1));
        Assert.Equal("25000", rig.Control<Label>("WeaponPrice").Text);
        Assert.True(rig.Shown("WeaponBuyButton") && !rig.Shown("WeaponEquipButton"));
    }

    /// <summary>
    /// Each expected value is 0.5 minus the pause: 0.5 - 0.1 = 0.4, and 0.5 - 1.2 = -0.7. The
    /// negative one must still lie above the slider's minimum, because the normalized value has to
    /// stay over zero.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.4f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1.2f, -0.7f)]
    public void The_fire_rate_bar_is_longer_for_a_shorter_pause_between_shots(float fireRate, float bar)
    {
        rig.WeaponData.weapons[1].fireRate = fireRate;
        rig.OpenWeapons();
        rig.World.Host.Click(rig.WeaponCard(1));
        var slider = rig.Control<Slider>("FireRateBar");
        Assert.Equal(bar, slider.Value, 4);
        Assert.True(slider.NormalizedValue > 0f && slider.NormalizedValue <= 1f, "every weapon of the table shows some bar");
    }

    /// <summary>
    /// The balance is the price plus spare, so 0 shows that the exact price is enough and -1 that
    /// one coin short is refused.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Buying_a_weapon_needs_its_price_then_spends_owns_and_equips_it(int spare, bool buys)
    {
        var row = rig.WeaponData.weapons[2];
        rig.WithCoins(row.price + spare).OpenWeapons();
        rig.Browse(rig.WeaponCard(2));
        rig.World.Host.Click(rig.Control<Button>("WeaponBuyButton"));
        rig.World.Seconds(0.6f);
        Assert.Equal(buys ? $"{CarSelection.AskToBuy}\n{row.weaponRankName} for {row.price} coins" : CarSelection.NotEnoughCoins, rig.ConfirmText);
        Assert.Equal(buys, rig.Shown("ConfirmYes"));
        // A refusal leaves the balance at price - 1 and the ownership flag unset, so reading it
        // gives the default 0.
        if (!buys)
        {
            rig.World.Host.Tap(Key.Escape);
            Assert.Equal(row.price - 1, rig.Coins);
            Assert.Equal(0, rig.World.Store.GetInt(row.playerPrefTag, 0));
            return;
        }
        rig.World.Host.Click(rig.Control<Button>("ConfirmYes"));
        rig.World.Frames(1);
        Assert.False(rig.ConfirmPanel.ActiveSelf);
        Assert.Equal(0, rig.Coins);
        Assert.Equal(1, rig.World.Store.GetInt(row.playerPrefTag, 0));
        Assert.Equal(2, rig.World.Store.GetInt(ConstantKeys.WEAPON_EQUIPPED, 0));
        Assert.True(rig.Control<Image>("WeaponCard2Equipped").Enabled && !rig.Control<Image>("WeaponCard0Equipped").Enabled);
        Assert.True(rig.Shown("WeaponEquippedMark") && !rig.Shown("WeaponBuyButton"));
        // The list must match exactly, so weapon 0's model has to be gone as well as weapon 2's
        // showing.
        Assert.Equal([2], rig.WeaponsOnCar());
    }

    [Fact]
    public void One_panel_serves_both_shops_and_buys_for_the_one_that_opened_it_last()
    {
        var car = rig.CarData.cars[1];
        var weapon = rig.WeaponData.weapons[1];
        // The balance covers both items, so lack of coins cannot be what keeps the car from being
        // bought.
        rig.WithCoins(car.carPrice + weapon.price).OpenGarage();
        rig.World.Host.Click(rig.CarCard(1));
        rig.World.Host.Click(rig.Control<Button>("CarBuyButton"));
        rig.World.Seconds(0.6f);
        // Escape leaves the car's question unanswered, so the panel has last served the garage
        // when the weapon shop opens it.
        rig.World.Host.Tap(Key.Escape);
        rig.World.Host.Click(rig.Control<Button>("GarageBackButton"));
        rig.World.Seconds(1.6f);
        rig.World.Host.Click(rig.Control<Button>("WeaponsButton"));
        rig.World.Seconds(2.5f);
        rig.World.Host.Click(rig.WeaponCard(1));
        rig.World.Host.Click(rig.Control<Button>("WeaponBuyButton"));
        rig.World.Seconds(0.6f);
        rig.World.Host.Click(rig.Control<Button>("ConfirmYes"));

        // What is left is exactly the car's price. The direct BuyCarBtn call below could therefore
        // afford the car, and an unchanged balance means the purchase was not attempted.
        Assert.Equal(car.carPrice, rig.Coins);
        Assert.Equal(1, rig.World.Store.GetInt(weapon.playerPrefTag, 0));
        Assert.Equal(0, rig.World.Store.GetInt(car.lockStatusPlayerPref, 0));
        // And the garage's old binding cannot buy the car behind the weapon's back.
        rig.Cars.BuyCarBtn();
        Assert.Equal(car.carPrice, rig.Coins);
    }

    [Fact]
    public void Browsing_previews_a_locked_weapon_with_its_appear_effect_and_the_switch_brings_back_the_equipped_one()
    {
        rig.OpenWeapons();
        // Joined after the shop has opened, so the list holds what browsing raises and not the
        // announcements of the menu's start.
        using var heard = new ChannelRecorder2(WeaponSelectionManager.NewWeaponEquipped);
        rig.World.Host.Click(rig.WeaponCard(3));
        Assert.Equal([3], rig.WeaponsOnCar());
        // Clicking a locked card changes the model on the car but not the equipped index in the
        // data.
        Assert.Equal(0, rig.WeaponData.equippedWeapon);
        Assert.Equal((3, PlaceOfCall.WeaponModel), heard.Values[^1]);
        var effects = new List<ParticleEffect>();
        rig.Menu.Active.FindComponents(effects, includeInactive: false);
        // The effect sits two levels below the object that carries the WeaponModel, which ties it
        // to weapon 3 and not to another weapon's effect.
        Assert.Contains(effects, e => e.Transform.Parent!.Parent!.GameObject.GetComponent<WeaponModel>()?.myIndex == 3);

        // The switch lives on the garage screen.
        rig.World.Host.Click(rig.Control<Button>("WeaponsBackButton"));
        rig.World.Seconds(1.6f);
        rig.World.Host.Click(rig.Control<Button>("GarageButton"));
        rig.World.Seconds(1f);
        var show = rig.Control<Toggle>("ShowWeaponsSwitch");
        rig.World.Host.Click(show);
        Assert.False(show.IsOn);
        Assert.Empty(rig.WeaponsOnCar());
        // The first click hid the weapons; this one must show weapon 0, which is equipped, and not
        // weapon 3, which was browsed last.
        rig.World.Host.Click(show);
        Assert.Equal([0], rig.WeaponsOnCar());
    }

    [Fact]
    public void The_equipped_card_is_switched_on_a_fifth_of_a_second_after_the_menu_starts()
    {
        // A purchase sets these same two keys, the ownership flag and the equipped index, so the
        // menu starts as if weapon 2 had been bought earlier.
        rig.World.Store.SetInt(rig.WeaponData.weapons[2].playerPrefTag, 1);
        rig.World.Store.SetInt(ConstantKeys.WEAPON_EQUIPPED, 2);
        using var heard = new ChannelRecorder2(WeaponSelectionManager.NewWeaponEquipped);
        // Opens the menu directly because rig.Open also runs half a second, which would pass the
        // moment under test. The checks fall at 0.1 s and 0.24 s, either side of 0.2 s.
        rig.Menu.Open();
        rig.World.Seconds(0.1f);
        Assert.False(rig.WeaponCard(2).IsOn);
        Assert.DoesNotContain((2, PlaceOfCall.WeaponModel), heard.Values);
        rig.World.Seconds(0.14f);
        Assert.True(rig.WeaponCard(2).IsOn);
        Assert.Contains((2, PlaceOfCall.WeaponModel), heard.Values);
        Assert.Equal([2], rig.WeaponsOnCar());
    }

    [Fact]
    public void After_browsing_the_main_menu_lights_the_equipped_card_again_so_the_browsed_one_can_be_picked_anew()
    {
        rig.OpenWeapons();
        rig.World.Host.Click(rig.WeaponCard(1));
        rig.World.Host.Click(rig.Control<Button>("WeaponsBackButton"));
        // No time is run after the back click, so the card must change with the click and not at
        // the end of a screen transition.
        Assert.True(rig.WeaponCard(0).IsOn && !rig.WeaponCard(1).IsOn);
        Assert.Equal(rig.WeaponData.weapons[0].weaponRankName, rig.Control<Label>("WeaponName").Text);
        Assert.Equal([0], rig.WeaponsOnCar());
    }

    /// <summary>
    /// One index lies past the end of the table and one before its start; both must fall back to
    /// weapon 0.
    /// </summary>
    [Theory]
    [InlineData(99)]
    [InlineData(-1)]
    public void A_stored_weapon_the_table_lacks_equips_the_first_and_says_so_once(int stored)
    {
        rig.World.Store.SetInt(ConstantKeys.WEAPON_EQUIPPED, stored);
        rig.OpenWeapons();
        Assert.True(rig.WeaponCard(0).IsOn);
        Assert.Equal([0], rig.WeaponsOnCar());
        Assert.Equal(1, rig.World.LogLines.Count($"Stored weapon {stored} does not exist; equipping weapon 0"));
    }

    [Fact]
    public void The_entrance_grows_the_cards_one_after_another_with_the_equipped_one_larger()
    {
        // Three cards keep the timeline short, with the equipped one in the middle so that its
        // larger size is compared with a neighbour on each side.
        rig.WeaponData.weapons = rig.WeaponData.weapons[..3];
        rig.World.Store.SetInt(rig.WeaponData.weapons[1].playerPrefTag, 1);
        rig.World.Store.SetInt(ConstantKeys.WEAPON_EQUIPPED, 1);
        rig.Open();
        rig.World.Host.Click(rig.Control<Button>("WeaponsButton"));
        // The click's own frame has run; the backdrop takes 0.5 s and the row 0.1 s.
        float Scale(int i) => rig.WeaponCard(i).Transform.LocalScale.X;
        rig.World.Seconds(0.54f);
        Assert.Equal(0f, Scale(0));
        // The row opens 0.6 s in; card i then takes 0.2 (i + 1) s, give or take a frame.
        rig.World.Seconds(0.3f);
        // Now 0.84 s in: card 0 was due at 0.6 + 0.2 = 0.8 s, while card 1 is due at 1.0 s and
        // card 2 at 1.2 s.
        Assert.Equal(1f, Scale(0), 3);
        Assert.True(Scale(1) < 1.05f && Scale(2) < 0.95f, "the later cards are still growing");
        rig.World.Seconds(0.2f);
        // At 1.04 s card 1 is done and rests at 1.1 because it is equipped; the last wait reaches
        // 1.24 s, past card 2's end.
        Assert.Equal(1.1f, Scale(1), 3);
        Assert.True(Scale(2) < 0.99f, "the last card finishes last");
        rig.World.Seconds(0.2f);
        Assert.Equal(1f, Scale(2), 3);
        Assert.Equal(Vector3.One, rig.Object("CardHolder").Transform.LocalScale);
    }
}

/// <summary>Records every (index, place) raised on the weapon shop's channel while the test runs.</summary>
public sealed class ChannelRecorder2 : IDisposable
{
    private readonly Ironclash.Engine.Events.Channel<int, PlaceOfCall> channel;
    /// <summary>
    /// Kept in a field because Leave must be given the same delegate that Join received; a second
    /// lambda would not be equal to it.
    /// </summary>
    private readonly Action<int, PlaceOfCall> record;

    public ChannelRecorder2(Ironclash.Engine.Events.Channel<int, PlaceOfCall> channel)
    {
        this.channel = channel;
        record = (i, p) => Values.Add((i, p));
        channel.Join(record);
    }

    public List<(int, PlaceOfCall)> Values { get; } = new();

    /// <summary>
    /// The shop's channel is static, so without this the recorder would stay joined after its test
    /// ended.
    /// </summary>
    public void Dispose() => channel.Leave(record);
}
