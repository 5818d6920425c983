/// <summary>Keyed events of the framework's generic game flow; nothing in this game listens to them.</summary>
public enum GenericGameEvents
{
    GameLoaded = 0,
    PlayGameRequest = 1,
    LevelCompleteRequest = 2,
    ContinueGameRequest = 3,
    GameOverRequest = 4,
    ReviveRequest = 5,
    StartOverRequest = 6,
    OpenSettingsRequest = 7,
    BackFromSettingsRequest = 8,
    OpenLeaderboardsRequest = 9,
    OpenLevelsMenuRequest = 10,
    OpenSkinsMenuRequest = 11,
}
