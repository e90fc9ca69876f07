using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Menus.Screens;
using Ironclash.Game.Menus.Settings;

namespace Ironclash.Game.Garage;

/// <summary>The pieces both shops are made of: cards, bars, the action controls, the switch and the purchase panel.</summary>
public static partial class GarageSetup
{
    private static Button BackButton(string name, Transform root, Action? onBack)
    {
        var back = ScreenParts.Button(name, root, new Vector2(200f, 64f), Vector2.Zero, ScreenParts.Steel, "BACK", Sprites.ArrowLeft(), out _, Audio.ButtonIdentity.ButtonIdenity.Negative);
        back.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(200f, 64f), new Vector2(124f, -52f));
        back.IsCancel = true;
        if (onBack != null) back.OnClick.AddListener(onBack);
        return back;
    }

    private static void Title(string name, Transform root, string text)
    {
        var title = ScreenParts.Label(name, root, new Vector2(500f, 70f), Vector2.Zero, text, 52f, ScreenParts.Gold, shadow: true);
        title.Bold = true;
        title.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(500f, 70f), new Vector2(0f, -50f));
    }

    /// <summary>The balance, top right, as the main menu shows it.</summary>
    private static void Wallet(string name, Transform root, EconomyData economy)
    {
        var wallet = ScreenParts.Image(name + "Holder", root, new Vector2(220f, 60f), new Vector2(-130f, -50f), new Color(0.05f, 0.06f, 0.1f, 0.8f),
            Sprites.RoundedRect(64, 64, 28), anchor: new Vector2(1f, 1f));
        wallet.RaycastTarget = false;
        ScreenParts.Image(name + "Icon", wallet.Transform, new Vector2(40f, 40f), new Vector2(-78f, 0f), ScreenParts.Gold, Sprites.Coin()).RaycastTarget = false;
        var label = ScreenParts.Label(name, wallet.Transform, new Vector2(150f, 48f), new Vector2(18f, 0f), "0", 30f, Color.White);
        label.Bold = true;
        var coins = wallet.GameObject.AddComponent<CoinsLabel>();
        coins.economyData = economy;
        coins.label = label;
    }

    /// <summary>A stat row: its name over a bar that only shows (no focus, no pointer).</summary>
    private static Slider Bar(string name, Transform parent, Vector2 at, string caption, float min, float max, Color fillColor)
    {
        ScreenParts.Label(name + "Caption", parent, new Vector2(340f, 24f), at + new Vector2(0f, 16f), caption, 20f, ScreenParts.Soft, TextAlignment.MiddleLeft);
        var track = ScreenParts.Image(name + "Bar", parent, new Vector2(340f, 16f), at - new Vector2(0f, 8f), Track, Sprites.RoundedRect(32, 16, 8));
        track.RaycastTarget = false;
        var fill = ScreenParts.Image(name + "Fill", track.Transform, new Vector2(340f, 16f), Vector2.Zero, fillColor, Sprites.RoundedRect(32, 16, 8));
        fill.RaycastTarget = false;
        var fillRect = fill.GetComponent<RectTransform>()!;
        fillRect.SizeDelta = Vector2.Zero;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.Navigable = false;
        slider.DisabledColor = Track;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.FillRect = fillRect;
        return slider;
    }

    /// <summary>The three controls that take turns at the bottom of the details: buy with its price, equip, or the equipped mark.</summary>
    private static void Actions(string name, Transform parent, out Button buy, out Label price, out Button equip, out GameObject equipped)
    {
        var at = new Vector2(0f, -120f);
        var size = new Vector2(300f, 72f);
        buy = ScreenParts.Button(name + "BuyButton", parent, size, at, ScreenParts.Ember, "", null, out var buyFace, Audio.ButtonIdentity.ButtonIdenity.Buy);
        // BUY, the coin, then the price starting clear of the coin, with room for "33,000" before the button's edge.
        ScreenParts.Label(name + "BuyCaption", buyFace.Transform, new Vector2(96f, 60f), new Vector2(-92f, 0f), "BUY", 30f, Color.White).Bold = true;
        ScreenParts.Image(name + "BuyCoin", buyFace.Transform, new Vector2(34f, 34f), new Vector2(-22f, 0f), ScreenParts.Gold, Sprites.Coin()).RaycastTarget = false;
        price = ScreenParts.Label(name + "Price", buyFace.Transform, new Vector2(138f, 60f), new Vector2(77f, 0f), "", 30f, Color.White, TextAlignment.MiddleLeft);
        price.Bold = true;
        equip = ScreenParts.Button(name + "EquipButton", parent, size, at, ScreenParts.Grass, "EQUIP", Sprites.Check(), out _,
            name.StartsWith("Weapon", StringComparison.Ordinal) ? Audio.ButtonIdentity.ButtonIdenity.WeaponEquip : Audio.ButtonIdentity.ButtonIdenity.VehicleEquip);
        var mark = ScreenParts.Image(name + "EquippedMark", parent, size, at, new Color(0.2f, 0.24f, 0.3f, 0.95f), Sprites.RoundedRect(64, 64, 18));
        mark.RaycastTarget = false;
        ScreenParts.Image(name + "EquippedIcon", mark.Transform, new Vector2(34f, 34f), new Vector2(-92f, 0f), ScreenParts.Grass, Sprites.Check()).RaycastTarget = false;
        ScreenParts.Label(name + "EquippedCaption", mark.Transform, new Vector2(200f, 60f), new Vector2(20f, 0f), "EQUIPPED", 28f, Color.White).Bold = true;
        equipped = mark.GameObject;
        buy.GameObject.SetActive(false);
        equip.GameObject.SetActive(false);
        equipped.SetActive(false);
    }

    /// <summary>An on/off switch with its caption, the kind the settings screen uses.</summary>
    private static Toggle Switch(string name, Transform parent, string caption)
    {
        var plate = ScreenParts.Image(name + "Plate", parent, new Vector2(300f, 56f), Vector2.Zero, new Color(0.05f, 0.06f, 0.1f, 0.75f),
            Sprites.RoundedRect(64, 64, 24));
        plate.RaycastTarget = false;
        ScreenParts.Label(name + "Caption", plate.Transform, new Vector2(190f, 40f), new Vector2(-45f, 0f), caption, 20f, Color.White, TextAlignment.MiddleLeft)
            .Bold = true;
        return Menus.Settings.SwitchKnob.Build(name, plate.Transform, new Vector2(104f, 44f), new Vector2(88f, 0f), knobSize: 38f);
    }

    /// <summary>
    /// The strip of cards along the bottom: as wide as its cards (up to nearly the screen), scrolling sideways when
    /// they do not fit. The cards are the content's only children, in row order.
    /// </summary>
    private static Image CardList(string name, Transform root, int count, out ScrollView scroll, out RectTransform content)
    {
        var width = MathF.Min(MaxListWidth, count * CardSpacing + 16f);
        var strip = ScreenParts.Image(name, root, new Vector2(width, ListHeight), new Vector2(0f, 104f), Strip, Sprites.RoundedRect(64, 64, 20),
            anchor: new Vector2(0.5f, 0f));
        var contentObject = new GameObject(name + "Content");
        contentObject.Transform.SetParent(strip.Transform, keepWorldPlacement: false);
        content = contentObject.AddComponent<RectTransform>().Place(new Vector2(0f, 0.5f), new Vector2(count * CardSpacing, ListHeight),
            new Vector2(8f, 0f), new Vector2(0f, 0.5f));
        scroll = strip.GameObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        return strip;
    }

    /// <summary>
    /// A card: a gold frame shown while it is the one browsed, the face with the picture and the name, a padlock over
    /// the picture while locked, and a green tick in the corner on the one in use.
    /// </summary>
    private static Toggle Card(string name, RectTransform content, int slot, ToggleGroup group, string caption, out Image picture,
        out GameObject padlock, out GameObject mark, out Image face)
    {
        var outer = CardSize + new Vector2(10f, 10f);
        var root = ScreenParts.Element(name, content.Transform, new Vector2(0f, 0.5f), outer, new Vector2((slot + 0.5f) * CardSpacing, 0f));
        var frame = ScreenParts.Image(name + "Frame", root.Transform, outer, Vector2.Zero, ScreenParts.Gold, Sprites.RoundedRect(64, 64, 18));
        face = ScreenParts.Image(name + "Face", root.Transform, CardSize, Vector2.Zero, CardFace, Sprites.RoundedRect(64, 64, 16));
        // A pale pool of light behind the model, so a dark gun still stands out from the dark card.
        ScreenParts.Image(name + "Spot", face.Transform, new Vector2(150f, 80f), new Vector2(0f, 12f), new Color(0.75f, 0.82f, 1f, 0.22f), Sprites.SoftCircle())
            .RaycastTarget = false;
        picture = ScreenParts.Image(name + "Picture", face.Transform, new Vector2(152f, 85f), new Vector2(0f, 14f), Color.White, Sprites.Solid());
        picture.RaycastTarget = false;
        var label = ScreenParts.Label(name + "Name", face.Transform, new Vector2(156f, 28f), new Vector2(0f, -50f), caption, 19f, Color.White);
        label.Bold = true;

        var lockShade = ScreenParts.Image(name + "Locked", face.Transform, CardSize, Vector2.Zero, new Color(0f, 0f, 0f, 0.45f), Sprites.RoundedRect(64, 64, 16));
        lockShade.RaycastTarget = false;
        ScreenParts.Image(name + "Padlock", lockShade.Transform, new Vector2(44f, 44f), new Vector2(0f, 10f), new Color(0.95f, 0.95f, 0.98f), Sprites.Padlock())
            .RaycastTarget = false;
        padlock = lockShade.GameObject;

        var tick = ScreenParts.Image(name + "Equipped", face.Transform, new Vector2(36f, 36f), new Vector2(58f, 48f), new Color(0.3f, 0.85f, 0.4f),
            Sprites.CheckBadge());
        tick.RaycastTarget = false;
        mark = tick.GameObject;
        mark.SetActive(false);

        return ScreenParts.Choice(root.GameObject, face, frame, group);
    }

    /// <summary>The car's star rank in small stars along the card's top left.</summary>
    private static void CardStars(Image face, int stars)
    {
        for (var i = 0; i < Math.Min(stars, 5); i++)
            ScreenParts.Image("CardStar" + i, face.Transform, new Vector2(18f, 18f), new Vector2(-68f + i * 19f, 54f), ScreenParts.Gold, Sprites.Star())
                .RaycastTarget = false;
    }

    /// <summary>
    /// The purchase panel both shops open: a question (or the news that the balance is short), yes and close. Its own
    /// canvas over everything, modal for the keyboard, switched off until a shop opens it.
    /// </summary>
    private static Confirm ConfirmPanel(int sortOrder)
    {
        var root = new GameObject("ConfirmBuyCanvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.Modal = true;
        root.AddComponent<RectTransform>().Stretch();
        var shade = ScreenParts.Image("ConfirmShade", root.Transform, new Vector2(4000f, 4000f), Vector2.Zero, new Color(0f, 0f, 0f, 0.55f), Sprites.Solid());
        shade.RaycastTarget = true;
        var box = ScreenParts.Panel("ConfirmBox", root.Transform, new Vector2(560f, 280f), Vector2.Zero, ScreenParts.PanelColor);
        ScreenParts.Label("ConfirmTitle", box.Transform, new Vector2(520f, 56f), new Vector2(0f, 92f), "PURCHASE", 38f, ScreenParts.Gold, shadow: true).Bold = true;
        // Two lines: the question, then what is bought and for how much.
        var text = ScreenParts.Label("ConfirmText", box.Transform, new Vector2(520f, 84f), new Vector2(0f, 18f), "", 27f, Color.White);
        var yes = ScreenParts.Button("ConfirmYes", box.Transform, new Vector2(200f, 70f), new Vector2(-115f, -82f), ScreenParts.Ember, "YES", Sprites.Check(), out _, Audio.ButtonIdentity.ButtonIdenity.BuyConfirm);
        yes.FirstFocus = true;
        var no = ScreenParts.Button("ConfirmClose", box.Transform, new Vector2(200f, 70f), new Vector2(115f, -82f), ScreenParts.Steel, "CLOSE", Sprites.Cross(), out _, Audio.ButtonIdentity.ButtonIdenity.Negative);
        no.IsCancel = true;
        no.OnClick.AddListener(() => root.SetActive(false));
        root.AddComponent<PanelFocus>().confirm = yes;
        var animation = root.AddComponent<ConfirmBuy_LT>();
        animation.mainHolder = box.GameObject;
        animation.noBtn = no.GameObject;
        animation.yesBtn = yes.GameObject;
        root.SetActive(false);
        return new Confirm(root, text, yes, no, animation);
    }
}
