namespace ZKDataObjects;

/// <summary>Kinds of boost; stored as their numbers.</summary>
public enum PowerupType
{
    IncomeMultiplier = 0,
    DamageMultiplier = 1,
    SpeedBoost = 2,
    TimeEarnings = 3,
    SizeBoost = 4,
    Upgrade = 5,
    OfflineEarnings = 6,
    Collection = 7,
}
