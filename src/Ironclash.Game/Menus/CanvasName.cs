namespace Ironclash.Game.Menus;

/// <summary>Every full-size screen of the game. The values are fixed: scenes and saved bindings refer to them.</summary>
public enum CanvasName
{
    WelcomeCanvas = 0,
    UserNameCanvas = 1,
    UserIconCanvas = 2,
    MainMenuCanvas = 3,
    SettingsCanvas = 4,
    GarageCanvas = 5,
    GameplayCanvas = 6,
    GameOverCanvas = 7,
    WeaponSelectionCanvas = 8,
    PauseCanvas = 9,
    LevelSelection = 10,
    StatisticsCanvas = 11,
}
