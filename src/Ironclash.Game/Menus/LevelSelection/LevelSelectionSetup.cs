/*
 * Builds the level screen in code and hands the finished parts back. Install first makes sure the
 * level data holds its pictures, then lays out the cards, the switch and the two buttons, and last
 * adds the components that work on them. SelectLevel turns toggle changes into the stored choice,
 * LevelShortcuts turns key presses into toggle changes, and LevelSelection_LT receives the objects
 * of the entrance. One index ties names, cards, pictures and number keys together, so a change of
 * map order has to be made in all of them.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.EntryAnimations;
using Ironclash.Game.Menus.Screens;

namespace Ironclash.Game.Menus.LevelSelection;

/// <summary>The level screen: four map cards with their pictures, the day/night switch, done and back.</summary>
public static class LevelSelectionSetup
{
    /// <summary>Map names as the player reads them, in map order.</summary>
    public static readonly string[] MapNames = ["Meadow", "Autumn", "Desert", "Winter"];

    public sealed class Options
    {
        /// <summary>
        /// Shared, not just read: Install fills in its pictures and SelectLevel writes the chosen
        /// map and time of day into it, so this must be the object the match reads.
        /// </summary>
        public required LevelData LevelData { get; init; }

        /// <summary>Done: the match (bound to the scene change).</summary>
        public required Action OnDone { get; init; }

        /// <summary>Back: the main menu.</summary>
        public required Action OnBack { get; init; }

        public int SortOrder { get; init; } = 20;
    }

    public static LevelSelectionParts Install(Scene scene, Options options)
    {
        // Has to come before the cards, because MapCard takes its picture from this data and falls
        // back to a plain sprite when there is none. If the pictures are still being painted, the
        // call waits for them.
        MapPictures.FillInto(options.LevelData);
        var screen = ScreenParts.Screen("LevelSelection", CanvasName.LevelSelection, options.SortOrder);
        var root = screen.Transform;

        // Authored a tenth of the screen and grown tenfold by the entrance.
        var backdrop = ScreenParts.Image("LevelBackdrop", root, new Vector2(130f, 74f), Vector2.Zero, new Color(0.04f, 0.05f, 0.09f, 0.82f), Sprites.Solid());
        var panel = ScreenParts.Panel("LevelPanel", root, new Vector2(1180f, 470f), new Vector2(0f, 40f), ScreenParts.PanelColor);
        ScreenParts.Label("LevelTitle", panel.Transform, new Vector2(800f, 60f), new Vector2(0f, 190f), "CHOOSE YOUR ARENA", 44f, ScreenParts.Gold, shadow: true).Bold = true;

        var holder = ScreenParts.Element("LevelToggles", panel.Transform, ScreenParts.Middle, new Vector2(1140f, 260f), new Vector2(0f, 20f));
        var group = holder.GameObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[MapNames.Length];
        var images = new List<Image>();
        var entries = new List<GameObject>();
        for (var i = 0; i < MapNames.Length; i++)
        {
            // Centres the row on the holder whatever the number of maps. With four, the offsets
            // are -1.5, -0.5, 0.5 and 1.5 times 280, giving -420, -140, 140 and 420; cards 256
            // wide leave gaps of 24.
            var x = (i - (MapNames.Length - 1) / 2f) * 280f;
            // SelectLevel reads the chosen map from the toggle's sibling index, so the cards must
            // be the holder's only children and be added in map order.
            toggles[i] = MapCard(holder.Transform, i, new Vector2(x, 0f), group, options.LevelData, out var picture);
            images.Add(picture);
            entries.Add(toggles[i].GameObject);
        }

        var night = DayNightSwitch(panel.Transform, new Vector2(0f, -180f));

        var done = ScreenParts.Button("LevelDoneButton", root, new Vector2(260f, 80f), new Vector2(440f, -290f), ScreenParts.Ember, "DONE", Sprites.ArrowRight(), out _);
        done.FirstFocus = true;
        done.OnClick.AddListener(options.OnDone);
        var back = ScreenParts.Button("LevelBackButton", root, new Vector2(220f, 70f), new Vector2(-460f, -290f), ScreenParts.Steel, "BACK", Sprites.ArrowLeft(), out _, Audio.ButtonIdentity.ButtonIdenity.Negative);
        back.IsCancel = true;
        back.OnClick.AddListener(options.OnBack);

        // SelectLevel attaches its listeners to these toggles in OnCreated, so the fields must be
        // filled before that runs; a toggle missing from them would change nothing but its own
        // look.
        var select = screen.GameObject.AddComponent<SelectLevel>();
        select.levelData = options.LevelData;
        select.levelToggle = toggles;
        select.mapImages = images;
        select.dayNightToggle = night;

        var shortcuts = screen.GameObject.AddComponent<LevelShortcuts>();
        shortcuts.selectLevel = select;
        // Without a visibility group here the shortcuts would ignore all keys, since
        // LevelShortcuts treats null like a hidden screen.
        shortcuts.screen = screen.GetComponent<VisibilityGroup>();

        var animation = screen.GameObject.AddComponent<LevelSelection_LT>();
        animation.bgImg = backdrop.GameObject;
        animation.mainHolder = panel.GameObject;
        animation.levels = entries;
        animation.doneBtn = done.GameObject;
        animation.backBtn = back.GameObject;

        return new LevelSelectionParts { Screen = screen, SelectLevel = select, Animation = animation, Done = done, Back = back };
    }

    /// <summary>A map card: a gold frame while chosen, the map's picture, its name and its number key.</summary>
    private static Toggle MapCard(Transform parent, int map, Vector2 at, ToggleGroup group, LevelData data, out Image picture)
    {
        var size = new Vector2(256f, 230f);
        var root = ScreenParts.Element("Map" + MapNames[map], parent, ScreenParts.Middle, size, at);
        var frame = ScreenParts.Image("Map" + MapNames[map] + "Frame", root.Transform, size, Vector2.Zero, ScreenParts.Gold, Sprites.RoundedRect(64, 64, 16));
        frame.RaycastTarget = false;
        // The face is 12 smaller than the card both ways and lies over the frame, so 6 units of
        // gold show on each side while the card is chosen.
        var face = ScreenParts.Image("Map" + MapNames[map] + "Face", root.Transform, size - new Vector2(12f, 12f), Vector2.Zero, new Color(0.17f, 0.19f, 0.26f),
            Sprites.RoundedRect(64, 64, 14));
        // Starts with the day picture; SelectLevel swaps it through mapImages when night is
        // chosen. The size keeps close to the 256 by 160 shape of the painted pictures, 228 / 1.6
        // being 142.5.
        picture = ScreenParts.Image("Map" + MapNames[map] + "Picture", face.Transform, new Vector2(228f, 143f), new Vector2(0f, 28f), Color.White,
            data.dayTimeSprite.Count > map ? data.dayTimeSprite[map] : Sprites.Solid());
        picture.RaycastTarget = false;
        ScreenParts.Label("Map" + MapNames[map] + "Name", face.Transform, new Vector2(228f, 40f), new Vector2(0f, -78f), $"{map + 1}  {MapNames[map].ToUpperInvariant()}", 26f,
            Color.White).Bold = true;
        return ScreenParts.Choice(root.GameObject, face, frame, group);
    }

    /// <summary>The day/night switch: one toggle, on for night, with the chosen half lit.</summary>
    private static Toggle DayNightSwitch(Transform parent, Vector2 at)
    {
        var size = new Vector2(320f, 64f);
        var track = ScreenParts.Image("DayNightSwitch", parent, size, at, new Color(0.08f, 0.09f, 0.13f), Sprites.RoundedRect(64, 64, 30));
        // Each half is 156 wide and centred 79 from the middle, so it runs from 1 to 157 on its
        // side of a track that ends at 160.
        var dayLit = ScreenParts.Image("DayLit", track.Transform, new Vector2(156f, 54f), new Vector2(-79f, 0f), new Color(0.98f, 0.76f, 0.25f), Sprites.RoundedRect(64, 64, 26));
        var nightLit = ScreenParts.Image("NightLit", track.Transform, new Vector2(156f, 54f), new Vector2(79f, 0f), new Color(0.3f, 0.38f, 0.75f), Sprites.RoundedRect(64, 64, 26));
        // The toggle sits on the track, so the halves must let the pointer through to it.
        dayLit.RaycastTarget = false;
        nightLit.RaycastTarget = false;
        ScreenParts.Label("DayCaption", track.Transform, new Vector2(156f, 54f), new Vector2(-79f, 0f), "D  DAY", 26f, Color.White).Bold = true;
        ScreenParts.Label("NightCaption", track.Transform, new Vector2(156f, 54f), new Vector2(79f, 0f), "N  NIGHT", 26f, Color.White).Bold = true;
        var toggle = track.GameObject.AddComponent<Toggle>();
        Audio.ButtonIdentity.Attach(toggle, Audio.ButtonIdentity.ButtonIdenity.Positive);
        // The look reads the toggle every frame instead of listening to it, because SelectLevel
        // restores the stored choice with SetIsOnWithoutNotify, which raises no event.
        var look = track.GameObject.AddComponent<DayNightSwitchLook>();
        look.toggle = toggle;
        look.dayLit = dayLit;
        look.nightLit = nightLit;
        return toggle;
    }
}
