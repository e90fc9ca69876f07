/*
 * Checks that controls make the right click sound. ButtonSoundTests builds a scene with one
 * button, clicks it and asks the recorder which clips were heard since a time noted just before
 * the click. ButtonCoverageTests opens the real menu and then the arena, and lists the buttons and
 * toggles that carry no ButtonIdentity. The first class shows that a kind leads to its clip, the
 * second that the real controls have a kind at all.
 */
using Ironclash.Engine.Audio;
using Ironclash.Engine.Core;
using Ironclash.Engine.UI;
using Ironclash.Game.Audio;
using Ironclash.Game.Data;
using Ironclash.Game.Menus;
using Ironclash.Game.Tests.MainMenu;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Audio;

public sealed class ButtonSoundTests : IDisposable
{
    private readonly RecordingAudioBackend recorder = new();
    private readonly GameTestWorld world;

    public ButtonSoundTests() => world = new GameTestWorld(1f / 60f, recorder);

    public void Dispose()
    {
        world.Dispose();
        // The instance is static and outlives the world, so it is cleared here to keep the next
        // case from starting with this one's music object.
        BackgroundMusic.instance = null;
    }

    /// <summary>
    /// Pairs each kind with the name of the SoundData field that holds its clip. The test looks the
    /// clip up by that name, and nameof turns a renamed field into a compile error. A new kind
    /// needs a row here, or it is neither tested nor checked for sounding by mistake.
    /// </summary>
    public static TheoryData<ButtonIdentity.ButtonIdenity, string> Kinds() => new()
    {
        { ButtonIdentity.ButtonIdenity.Positive, nameof(SoundData.audioClipPositive) },
        { ButtonIdentity.ButtonIdenity.Negative, nameof(SoundData.audioClipNegative) },
        { ButtonIdentity.ButtonIdenity.VehicleEquip, nameof(SoundData.audioClipVehicleEquip) },
        { ButtonIdentity.ButtonIdenity.WeaponEquip, nameof(SoundData.audioClipWeaponEquip) },
        { ButtonIdentity.ButtonIdenity.Buy, nameof(SoundData.audioClipBuy) },
        { ButtonIdentity.ButtonIdenity.BuyConfirm, nameof(SoundData.audioClipBuyConfirm) },
    };

    /// <summary>
    /// Loads a scene holding the game's audio and one button of the given kind. The button is
    /// created inside the scene's build callback and handed out through the captured variable, and
    /// one frame runs before it is returned for clicking.
    /// </summary>
    private Button BuildButtons(ButtonIdentity.ButtonIdenity kind)
    {
        Button button = null!;
        world.Load(scene =>
        {
            AudioSetup.Install(scene, new AudioSetup.Options { Assets = GameAssets.Shared });
            var obj = new GameObject("Button");
            obj.AddComponent<RectTransform>();
            button = obj.AddComponent<Button>();
            ButtonIdentity.Attach(button, kind);
        });
        world.Frames(1);
        return button;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_click_plays_the_sound_of_the_buttons_kind_and_only_that_one(ButtonIdentity.ButtonIdenity kind, string clipField)
    {
        var button = BuildButtons(kind);
        var sounds = GameAssets.Shared.SoundData;
        // GetField finds public fields only; a name it can't find gives null and ends the test
        // with an exception, not a failed assertion.
        var expected = (AudioClip)typeof(SoundData).GetField(clipField)!.GetValue(sounds)!;
        // Noted before the click, so the sound counts from its first sample; the three frames that
        // follow give the recording 0.05 s to hold it.
        var t = world.Engine.Clock.UnscaledTime;
        button.Click();
        world.Frames(3);
        Assert.True(recorder.Heard(expected, t), $"{kind} sounds {expected.Name}");
        foreach (var row in Kinds())
        {
            var other = (AudioClip)typeof(SoundData).GetField((string)row[1])!.GetValue(sounds)!;
            // Clips are compared, not kinds, so two kinds that share one clip do not fail each
            // other.
            if (other != expected) Assert.False(recorder.Heard(other, t), $"{kind} does not sound {other.Name}");
        }
    }

    [Fact]
    public void The_sound_switch_silences_clicks_and_brings_them_back()
    {
        var button = BuildButtons(ButtonIdentity.ButtonIdenity.Positive);
        var clip = GameAssets.Shared.SoundData.audioClipPositive!;
        // Raised while the scene is already running, so this covers the live switch; the stored
        // setting is covered by the next test.
        SoundSettings.GameSfxSettingChanged.Raise(false);
        var t = world.Engine.Clock.UnscaledTime;
        button.Click();
        world.Frames(3);
        Assert.False(recorder.Heard(clip, t));
        SoundSettings.GameSfxSettingChanged.Raise(true);
        // The time is taken again so that only the second click can satisfy the check below.
        t = world.Engine.Clock.UnscaledTime;
        button.Click();
        world.Frames(3);
        Assert.True(recorder.Heard(clip, t));
    }

    [Fact]
    public void A_scene_without_a_settings_screen_reads_the_switch_when_it_starts()
    {
        // Set before the scene is built, because no change event is raised here: the stored value
        // is all the scene has to go by.
        GameAssets.Shared.SettingsData.gameSFXSetting = GameSFXSettings.OFF;
        var button = BuildButtons(ButtonIdentity.ButtonIdenity.Positive);
        var t = world.Engine.Clock.UnscaledTime;
        button.Click();
        world.Frames(3);
        Assert.False(recorder.Heard(GameAssets.Shared.SoundData.audioClipPositive!, t));
    }
}

/// <summary>Every control a player can press in the real scenes carries a sound kind.</summary>
public sealed class ButtonCoverageTests : IDisposable
{
    private readonly MenuRig menu = new();

    public void Dispose()
    {
        menu.Dispose();
        BackgroundMusic.instance = null;
    }

    /// <summary>
    /// Returns the object names of buttons and toggles without a ButtonIdentity, so a failing
    /// Assert.Empty shows which controls lack one. Exempt names must match exactly, and with none
    /// given no control is excused.
    /// </summary>
    private static List<string> Untagged(Scene scene, params string[] exempt)
    {
        var missing = new List<string>();
        var buttons = new List<Button>();
        scene.FindComponents(buttons);
        foreach (var b in buttons)
            if (b.GetComponent<ButtonIdentity>() == null && Array.IndexOf(exempt, b.GameObject.Name) < 0) missing.Add(b.GameObject.Name);
        var toggles = new List<Toggle>();
        scene.FindComponents(toggles);
        foreach (var t in toggles)
            if (t.GetComponent<ButtonIdentity>() == null && Array.IndexOf(exempt, t.GameObject.Name) < 0) missing.Add(t.GameObject.Name);
        return missing;
    }

    [Fact]
    public void Every_button_and_switch_of_the_menu_and_the_match_has_a_sound()
    {
        menu.Open();
        Assert.Empty(Untagged(menu.Active));
        // Untagged accepts any kind, so these checks pin the kind itself for controls where a
        // wrong sound would mislead the player.
        Assert.Equal(ButtonIdentity.ButtonIdenity.Negative, menu.Control<ButtonIdentity>("LevelBackButton").buttonIdenity);
        Assert.Equal(ButtonIdentity.ButtonIdenity.Buy, menu.Control<ButtonIdentity>("CarBuyButton").buttonIdenity);
        Assert.Equal(ButtonIdentity.ButtonIdenity.Buy, menu.Control<ButtonIdentity>("WeaponBuyButton").buttonIdenity);
        Assert.Equal(ButtonIdentity.ButtonIdenity.BuyConfirm, menu.Control<ButtonIdentity>("ConfirmYes").buttonIdenity);
        Assert.Equal(ButtonIdentity.ButtonIdenity.VehicleEquip, menu.Control<ButtonIdentity>("CarEquipButton").buttonIdenity);
        Assert.Equal(ButtonIdentity.ButtonIdenity.WeaponEquip, menu.Control<ButtonIdentity>("WeaponEquipButton").buttonIdenity);

        // Loads the arena in the same engine, after which menu.Active is searched again for the
        // arena's controls.
        menu.World.Engine.Scenes.LoadNow(Ironclash.Game.Scenes.GameSetup.ArenaSceneIndex);
        menu.World.Frames(1);
        // Steering and boost are held driving controls with sounds of their own; the gear switch has its own clunk.
        Assert.Empty(Untagged(menu.Active, "LeftButton", "RightButton", "BoostButton", "GearSwitch"));
    }
}
