namespace Ironclash.Game.Data;

/// <summary>
/// The one shared instance of every data asset for the whole process. Both scenes read and write the
/// same objects, which is how the equipped car, the chosen map and the balance reach the next scene.
/// Start-up sets them (<c>GameSetup.Prepare</c> authors them); data knows nothing of where they were authored.
/// </summary>
public sealed class GameAssets
{
    private static GameAssets? shared;
    private static Func<GameAssets>? author;

    public GameAssets(Car_Data carData, WeaponData weaponData, NosData nosData, EconomyData economyData, LevelData levelData,
        EnvironmentData environmentData, Player_Data playerData, SettingsData settingsData, SoundData soundData, AdsData adsData)
    {
        CarData = carData;
        WeaponData = weaponData;
        NosData = nosData;
        EconomyData = economyData;
        LevelData = levelData;
        EnvironmentData = environmentData;
        PlayerData = playerData;
        SettingsData = settingsData;
        SoundData = soundData;
        AdsData = adsData;
    }

    /// <summary>The process-wide assets, as start-up set them.</summary>
    /// <exception cref="InvalidOperationException">Nothing set them yet: a read that came too early must not run on
    /// some other set of tables than the one the game goes on with.</exception>
    public static GameAssets Shared => shared ??= author?.Invoke() ?? throw new InvalidOperationException(
        "The game's assets are read before they were set: start-up sets them with GameAssets.Use (GameSetup.Prepare does) before any scene loads.");

    /// <summary>Drops the shared assets; reads fail until a set is given again (a test's end, a run's end).</summary>
    public static void Reset()
    {
        shared = null;
        author = null;
    }

    /// <summary>Sets the process-wide assets: the authored set at start-up, a tuned one in tests.</summary>
    public static void Use(GameAssets assets)
    {
        shared = assets ?? throw new ArgumentNullException(nameof(assets));
        author = null;
    }

    /// <summary>
    /// Sets the process-wide assets to what <paramref name="authoring"/> makes, made at the first read: test rigs
    /// start every case afresh, and most cases never read them, so they skip the sound synthesis.
    /// </summary>
    public static void UseOnFirstRead(Func<GameAssets> authoring)
    {
        shared = null;
        author = authoring ?? throw new ArgumentNullException(nameof(authoring));
    }

    public Car_Data CarData { get; }
    public WeaponData WeaponData { get; }
    public NosData NosData { get; }
    public EconomyData EconomyData { get; }
    public LevelData LevelData { get; }
    public EnvironmentData EnvironmentData { get; }
    public Player_Data PlayerData { get; }
    public SettingsData SettingsData { get; }
    public SoundData SoundData { get; }
    public AdsData AdsData { get; }
}
