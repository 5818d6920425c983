/// <summary>Where a flying sprite of <see cref="UISpriteFlyer"/> goes: one of the HUD's rectangles.</summary>
public enum FlyTarget
{
    Collections = 0,
    Tools = 1,
    Money = 2,
    CollectedCoins = 3,
    Chest = 4,
}
