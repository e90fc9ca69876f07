namespace Ironclash.Game.Data;

/// <summary>
/// Settings-store keys. These strings are the saved format: renaming one loses every player's value.
/// </summary>
public static class ConstantKeys
{
    public const string USER_NAME = "UserName";
    public const string USER_ICON = "UserIcon";
    public const string FIRST_TIME_LOGIN = "FirstTimeCheck";
    public const string GRAPHIC_SETTINGS = "GraphicSettings";
    public const string SELECTED_CAR = "SelectedCar";
    public const string WEAPON_EQUIPPED = "weaponEquipped";
    public const string COINS_AVAIL = "CoinsAvailable";
    public const string GAME_MUSIC = "GameMusic";
    public const string GAME_SFX = "GameSFX";
    public const string SELECTED_LEVEL = "SelectedLevel";
    public const string DAYNIGHT_STATUS = "DayNightStatus";
    public const string IS_RATED = "Is_Rated";
    public const string GAME_PLAYED_ONCE = "GamePlayedOnce";

    // Records and lifetime statistics. A best score's key is the prefix, the map's name and the time of day's
    // name ("BestScore_Desert_NIGHT"); a car's match count is the prefix and the car's row ("StatCarMatches_2").
    public const string BEST_SCORE_PREFIX = "BestScore_";
    public const string STAT_MATCHES_PLAYED = "StatMatchesPlayed";
    public const string STAT_SECONDS_DRIVEN = "StatSecondsDriven";
    public const string STAT_ENEMIES_DESTROYED = "StatEnemiesDestroyed";
    public const string STAT_HIGHEST_HEAT = "StatHighestHeat";
    public const string STAT_COINS_EARNED = "StatCoinsEarned";
    public const string STAT_CAR_MATCHES_PREFIX = "StatCarMatches_";
    // A best time's key is the prefix, the map and the time of day, as a best score's ("BestTime_Desert_NIGHT"), in
    // whole seconds; the longest survival of all matches is one key beside it.
    public const string BEST_TIME_PREFIX = "BestTime_";
    public const string STAT_LONGEST_SURVIVAL = "StatLongestSurvival";

    // The interstitial's pacing: lost matches since the last one shown, and when it was shown (UTC, round-trip format).
    public const string ADS_LOST_SINCE_INTERSTITIAL = "AdsLostSinceInterstitial";
    public const string ADS_LAST_INTERSTITIAL = "AdsLastInterstitial";
}
