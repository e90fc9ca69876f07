/*
 * Builds the settings screen in one pass: Install creates a hidden canvas, hangs the controls on a
 * panel, and puts the components that drive them on the canvas's root object. Each component gets
 * its references by field assignment, and the toggles and sliders reach their handlers through
 * ValueChanged listeners. Switch and VolumeSlider build the two sound rows and hand their controls
 * back for that wiring. Controls are built showing "on" and full volume without notifying; stored
 * values come in later, from the components. The returned SettingsParts carries what the caller
 * still has to connect, such as the close button.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Menus.Screens;

namespace Ironclash.Game.Menus.Settings;

/// <summary>
/// The settings screen (quality, music, sound effects, the frame rate and the version) and the frame-rate target.
/// The screen is built hidden; the screen manager opens it.
/// </summary>
public static class SettingsSetup
{
    public sealed class Options
    {
        /// <summary>
        /// Install reads just SettingsData from it, and gives the same object to the graphics and
        /// sound components, so both work on one shared record.
        /// </summary>
        public required GameAssets Assets { get; init; }

        /// <summary>Draw order of the screen's canvas among the menu's screens.</summary>
        public int SortOrder { get; init; } = 30;
    }

    /// <summary>
    /// The position in this array is the quality level: Install writes it into Toggle_Index, and
    /// GraphicSettings passes it to the engine and the store. Reordering the names would make a
    /// button apply another level than it shows.
    /// </summary>
    public static readonly string[] QualityNames = ["LOW", "MEDIUM", "HIGH"];

    private static readonly Color Backdrop = new(0.02f, 0.03f, 0.06f, 0.6f);
    private static readonly Color Card = new(0.2f, 0.22f, 0.3f);
    /// <summary>
    /// Same values as SwitchKnob's OffColor, so the empty part of a volume track matches a switch
    /// that is off; change both together.
    /// </summary>
    private static readonly Color SwitchOff = new(0.32f, 0.34f, 0.4f);

    /// <summary>
    /// Call it once per scene, since each call adds another screen and another Performance object.
    /// The close button comes back with its click sound but no action, which the caller adds.
    /// </summary>
    public static SettingsParts Install(Scene scene, Options options)
    {
        // Objects join the scene being built by being made; the parameter keeps the shape every piece shares.
        _ = scene;
        var assets = options.Assets;
        // Sits on an object of its own, outside the settings canvas, so the frame-rate target does
        // not hang on that screen.
        new GameObject("Performance").AddComponent<Performance>();

        var screen = ScreenParts.Screen("SettingsCanvas", CanvasName.SettingsCanvas, options.SortOrder);
        var root = screen.Transform;
        root.GameObject.AddComponent<EnableData>();

        // Authored at a tenth of the screen: the entrance grows it to full cover.
        var backdrop = ScreenParts.Image("Backdrop", root, new Vector2(128f, 72f), Vector2.Zero, Backdrop, Sprites.Solid());
        // A sibling of the backdrop, not its child, because the entrance scales the backdrop by
        // ten and a child would grow with it.
        var panel = ScreenParts.Panel("MainHolder", root, new Vector2(760f, 540f), Vector2.Zero, ScreenParts.PanelColor);
        var p = panel.Transform;
        ScreenParts.Label("Title", p, new Vector2(600f, 60f), new Vector2(0f, 222f), "SETTINGS", 46f, ScreenParts.Gold).Bold = true;

        var graphicsGroup = ScreenParts.Element("GraphicSetting", p, ScreenParts.Middle, new Vector2(700f, 160f), new Vector2(0f, 95f));
        ScreenParts.Image("GraphicsRow", graphicsGroup.Transform, new Vector2(700f, 160f), Vector2.Zero, ScreenParts.RowColor);
        ScreenParts.Label("GraphicsHeading", graphicsGroup.Transform, new Vector2(600f, 40f), new Vector2(0f, 50f), "GRAPHICS QUALITY", 28f, ScreenParts.Soft);
        var groupObject = new GameObject("QualityToggles");
        groupObject.Transform.SetParent(graphicsGroup.Transform, keepWorldPlacement: false);
        groupObject.AddComponent<RectTransform>().Stretch();
        var group = groupObject.AddComponent<ToggleGroup>();
        var graphics = screen.GameObject.AddComponent<GraphicSettings>();
        graphics.settingsData = assets.SettingsData;
        var qualityToggles = new Toggle[QualityNames.Length];
        for (var i = 0; i < QualityNames.Length; i++)
        {
            // The offset (i - 1) * 215 centres exactly three buttons: -215, 0 and 215. At 190 wide
            // they leave gaps of 25 and reach 310 to each side, inside the row's 350. A fourth
            // name would be centred at 430, off the row.
            var toggle = Scenes.UiParts.ChoiceToggle("Quality" + QualityNames[i], groupObject.Transform, ScreenParts.Middle, new Vector2(190f, 64f),
                new Vector2((i - 1) * 215f, -18f), group, QualityNames[i], Card);
            // ChangeGraphicSettings finds the level through this tag and ignores a toggle that
            // lacks it.
            toggle.GameObject.AddComponent<Toggle_Index>().index = i;
            var bound = toggle;
            // The event's own argument is dropped: the handler needs the toggle itself, both to
            // skip one turning off and to read its tag.
            toggle.ValueChanged.AddListener(_ => graphics.ChangeGraphicSettings(bound));
            qualityToggles[i] = toggle;
        }
        // Must be set before GraphicSettings starts. It checks the stored level against this
        // array's length, so with an empty array it would reject every level and fall back to
        // medium.
        graphics.graphicsSettingsTGL = qualityToggles;

        var soundGroup = ScreenParts.Element("SoundSetting", p, ScreenParts.Middle, new Vector2(700f, 170f), new Vector2(0f, -95f));
        ScreenParts.Image("SoundRow", soundGroup.Transform, new Vector2(700f, 170f), Vector2.Zero, ScreenParts.RowColor);
        var sound = screen.GameObject.AddComponent<SoundSettings>();
        sound.settingsData = assets.SettingsData;
        var music = Switch("Music", soundGroup.Transform, new Vector2(0f, 40f), "MUSIC", out var musicLabel, out var musicVolume, out var musicPercent);
        var sfx = Switch("Sfx", soundGroup.Transform, new Vector2(0f, -40f), "SOUND EFFECTS", out var sfxLabel, out var sfxVolume, out var sfxPercent);
        // The volumes beside the switches: applied and stored as they move, read back when the menu loads.
        var volume = screen.GameObject.AddComponent<Audio.VolumeSettings>();
        // The sliders and figures are handed over before the listeners are attached, so a change
        // that arrives finds the component complete.
        volume.musicSlider = musicVolume;
        volume.sfxSlider = sfxVolume;
        volume.musicValueTxt = musicPercent;
        volume.sfxValueTxt = sfxPercent;
        musicVolume.ValueChanged.AddListener(volume.OnMusicSlider);
        sfxVolume.ValueChanged.AddListener(volume.OnSfxSlider);
        sound.musicToggle = music;
        sound.musicToggleTxt = musicLabel;
        sound.sfxToggle = sfx;
        sound.sfxToggleTxt = sfxLabel;
        music.ValueChanged.AddListener(_ => sound.OnMusicToggle());
        sfx.ValueChanged.AddListener(_ => sound.OnSfxToggle());

        // The text starts as "01 FPS", which agrees with the counter's own starting rate of 1.
        var fpsLabel = ScreenParts.Label("FpsText", p, new Vector2(200f, 30f), new Vector2(-260f, -238f), FpsCounter.Format(1f), 22f, Color.White,
            TextAlignment.MiddleLeft);
        var fps = screen.GameObject.AddComponent<FpsCounter>();
        fps.display_Text = fpsLabel;
        var versionLabel = ScreenParts.Label("VersionText", p, new Vector2(200f, 30f), new Vector2(260f, -238f), "V.", 22f, ScreenParts.Soft,
            TextAlignment.MiddleRight);
        var version = screen.GameObject.AddComponent<VersionShowcase>();
        version.versionTxt = versionLabel;

        // Centred at (350, 240) with a radius of 32, it reaches 382 and 272, just over the panel's
        // corner at (380, 270). As the panel's child it also takes on the panel's scale during the
        // entrance.
        var close = ScreenParts.Image("CloseBtn", p, new Vector2(64f, 64f), new Vector2(350f, 240f), ScreenParts.Ember, Sprites.Circle());
        ScreenParts.Image("CloseIcon", close.Transform, new Vector2(30f, 30f), Vector2.Zero, Color.White, Sprites.Cross()).RaycastTarget = false;
        var closeButton = close.GameObject.AddComponent<Button>();
        Audio.ButtonIdentity.Attach(closeButton, Audio.ButtonIdentity.ButtonIdenity.Negative);

        // The fields only name what to animate; nothing moves until PlayAnimation is called, which
        // first resets the scales of these five objects.
        var animation = screen.GameObject.AddComponent<SettingsMenu_LT>();
        animation.bgImg = backdrop.GameObject;
        animation.mainHolder = panel.GameObject;
        animation.graphicSetting = graphicsGroup.GameObject;
        animation.soundSetting = soundGroup.GameObject;
        animation.closeBtn = close.GameObject;

        return new SettingsParts
        {
            SettingsCanvas = screen,
            BackButton = closeButton,
            Graphics = graphics,
            QualityToggles = qualityToggles,
            Sound = sound,
            MusicToggle = music,
            SfxToggle = sfx,
            MusicLabel = musicLabel,
            SfxLabel = sfxLabel,
            MusicVolume = musicVolume,
            SfxVolume = sfxVolume,
            MusicVolumeLabel = musicPercent,
            SfxVolumeLabel = sfxPercent,
            Volume = volume,
            Fps = fps,
            Version = version,
            Animation = animation,
            Panel = p,
        };
    }

    /// <summary>A row: the name on the left, its volume slider with the figure, a sliding switch, and its "ON"/"OFF" word.</summary>
    private static Toggle Switch(string name, Transform parent, Vector2 position, string caption, out Label state, out Slider volume, out Label percent)
    {
        // Across the 700-wide row the parts span, from the centre: name -344.5 to -129.5, slider
        // -106 to 70, figure 80 to 146, switch 153 to 263, state word 274 to 346. Widening one
        // means moving its neighbours.
        var row = ScreenParts.Element(name + "Row", parent, ScreenParts.Middle, new Vector2(700f, 64f), position);
        ScreenParts.Label(name + "Name", row.Transform, new Vector2(215f, 50f), new Vector2(-237f, 0f), caption, 24f, Color.White, TextAlignment.MiddleLeft);
        volume = VolumeSlider(name, row.Transform, new Vector2(-18f, 0f), new Vector2(176f, 14f));
        percent = ScreenParts.Label(name + "Volume", row.Transform, new Vector2(66f, 40f), new Vector2(113f, 0f), "100%", 22f, ScreenParts.Soft, TextAlignment.MiddleRight);
        state = ScreenParts.Label(name + "State", row.Transform, new Vector2(72f, 50f), new Vector2(310f, 0f), SoundSettings.OnText, 26f, ScreenParts.Gold);
        state.Bold = true;
        // A 44 knob in a 52-high track leaves 4 above and below. At SwitchKnob.Travel, 29, its
        // edge is at 51 of the track's half width of 55, so 4 remains at the ends too; resizing
        // either means changing Travel.
        return SwitchKnob.Build(name, row.Transform, new Vector2(110f, 52f), new Vector2(208f, 0f), knobSize: 44f);
    }

    /// <summary>A thin track with a green fill and a round handle; the pointer drags it, Left / Right step it by a tenth.</summary>
    private static Slider VolumeSlider(string name, Transform parent, Vector2 position, Vector2 size)
    {
        // The control is a band taller than the thin track it shows, so the pointer does not have to hit a 14-pixel line.
        var hit = ScreenParts.Image(name + "VolumeSlider", parent, new Vector2(size.X, 44f), position, new Color(1f, 1f, 1f, 0f), Sprites.Solid());
        // The visible parts give up their raycasts so the pointer lands on the transparent band,
        // which holds the Slider.
        var track = ScreenParts.Image(name + "VolumeTrack", hit.Transform, size, Vector2.Zero, SwitchOff, Sprites.RoundedRect(32, 16, 7));
        track.RaycastTarget = false;
        var fill = ScreenParts.Element(name + "VolumeFill", track.Transform, new Vector2(0f, 0.5f), Vector2.Zero).GameObject.AddComponent<Image>();
        fill.Color = ScreenParts.Grass;
        fill.Sprite = Sprites.RoundedRect(32, 16, 7);
        fill.RaycastTarget = false;
        // Hung on the band rather than the track; both have the same width, so the handle's range
        // lines up with the fill's.
        var handle = ScreenParts.Element(name + "VolumeHandle", hit.Transform, new Vector2(0f, 0.5f), new Vector2(30f, 0f));
        var knob = ScreenParts.Image(name + "VolumeKnob", handle.Transform, new Vector2(30f, 30f), Vector2.Zero, Color.White, Sprites.Circle());
        knob.RaycastTarget = false;
        var slider = hit.GameObject.AddComponent<Slider>();
        // The tint target is the track, because the band itself has zero alpha and would show
        // nothing.
        slider.TargetGraphic = track;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle;
        // Set after the range, so 1 is within it, and silently: it matches the "100%" caption and
        // is only a starting picture, not a choice by the player.
        slider.SetValueWithoutNotify(1f);
        return slider;
    }
}
