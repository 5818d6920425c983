/// <summary>Keyed events of the game (sent with <c>SendEnum</c>); the numbers are fixed.</summary>
public enum SimpleEvent
{
    MONEY_CHANGED = 0,
    MONEY_CHANGED_100 = 1,
    TOOL_UPGRADED = 2,
    POWERUP_STATE_CHANGED = 3,
    TRIGGER_POWERUP = 4,
    UPGRADE_CHANGED = 5,
    TOOL_DATABASE_CHANGED = 6,
    TOOL_CHANGED = 7,
    POWERUP_START = 8,
    POWERUP_END = 9,
    POWERUP_USED = 10,
    TREASURE_DATABASE_CHANGED = 11,
    CHECK_OFFLINE_EARNINGS = 12,
    ASK_PUSH_PERMISSION = 13,
    MAX_DEPTH_INCREASED = 14,
    TREASURE_FOUND = 15,
}
