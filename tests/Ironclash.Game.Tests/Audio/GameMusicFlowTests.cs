using Ironclash.Engine.Audio;
using Ironclash.Game.Audio;
using Ironclash.Game.Audio.Music;
using Ironclash.Game.Data;
using Ironclash.Game.Scenes;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Audio;

/// <summary>The real game's scenes: menu music at launch, match music in the match, menu music again at home.</summary>
public sealed class GameMusicFlowTests : IDisposable
{
    private readonly RecordingAudioBackend recorder = new();
    private readonly GameTestWorld world;

    public GameMusicFlowTests()
    {
        Assert.True(MusicLibrary.WaitAll(TimeSpan.FromSeconds(60)));
        world = new GameTestWorld(1f / 30f, recorder);
        GameSetup.Register(world.Engine);
        world.Store.SetString(ConstantKeys.USER_NAME, "Tess");
        world.Store.SetInt(ConstantKeys.FIRST_TIME_LOGIN, 1);
        GameAssets.Shared.PlayerData.loginTime = 1;
    }

    public void Dispose()
    {
        world.Dispose();
        BackgroundMusic.instance = null;
    }

    private bool HeardAny(AudioClip[] clips, double since)
    {
        foreach (var c in clips)
            if (recorder.Heard(c, since)) return true;
        return false;
    }

    [Fact]
    public void Menu_music_plays_at_launch_the_match_has_its_own_and_home_brings_the_menus_back()
    {
        world.Engine.MakeCurrent();
        world.Engine.Scenes.LoadNow(GameSetup.MenuSceneIndex);
        world.Seconds(2.5f);
        Assert.True(HeardAny(MusicLibrary.MenuTracks, 1.0), "a menu track at launch");

        world.Engine.Scenes.LoadScene(GameSetup.ArenaSceneIndex);
        world.Frames(1);
        var match = world.Engine.Clock.UnscaledTime;
        // Long enough for the unsteered car to crash and the turret to fire: the mix must stay under full scale.
        world.Seconds(10f);
        Assert.True(HeardAny(MusicLibrary.MatchTracks, match + 1.3), "a match track in the match");
        Assert.False(HeardAny(MusicLibrary.MenuTracks, match + 0.6), "the menu's track faded out");
        Assert.True(recorder.Heard(GameAssets.Shared.SoundData.impactClip!, match), "crashes were heard over the music");
        Assert.True(HeardAny(GameAssets.Shared.WeaponData.weapons.Select(w => w.weaponSound!).ToArray(), match), "and shots");

        world.Engine.Scenes.LoadScene(GameSetup.MenuSceneIndex);
        world.Frames(1);
        var home = world.Engine.Clock.UnscaledTime;
        world.Seconds(3f);
        Assert.True(HeardAny(MusicLibrary.MenuTracks, home + 1.3), "a menu track again at home");
        Assert.False(HeardAny(MusicLibrary.MatchTracks, home + 0.6));
        // A pile-up (an explosion on a coin on a shot on the music) may pass full scale for a moment; the limiter rounds
        // it off, so nothing crackles, and it stays rare.
        Assert.Equal(0, recorder.ClippedSamples);
        Assert.True(recorder.OverSamples < recorder.RenderedSamples / 2000, $"{recorder.OverSamples} of {recorder.RenderedSamples} samples past full scale");
    }
}
