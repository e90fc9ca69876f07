using Ironclash.Game.Content;

namespace Ironclash.Game.Data;

/// <summary>
/// The one shared instance of every data asset for the whole process. Both scenes read and write the
/// same objects, which is how the equipped car, the chosen map and the balance reach the next scene.
/// </summary>
public sealed class GameAssets
{
    private static GameAssets? shared;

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

    /// <summary>The process-wide assets, authored on first use.</summary>
    public static GameAssets Shared => shared ??= AuthoredAssets.Create();

    /// <summary>Drops the shared assets so the next use authors fresh ones (tests start each case from authored values).</summary>
    public static void Reset() => shared = null;

    /// <summary>Installs a given set (tests that need tuned tables).</summary>
    public static void Use(GameAssets assets) => shared = assets;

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
