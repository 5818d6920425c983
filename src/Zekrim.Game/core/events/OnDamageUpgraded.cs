namespace GameEventSystem;

/// <summary>
/// The hammer's damage level went up. A paid or free upgrade is announced with its sound and banner; a
/// silent one (a collection claim, the tool lottery) only counts. Listeners: the upgrade sound, the banner
/// and the "Upgrade" analytics record.
/// </summary>
public struct OnDamageUpgraded
{
    public int damageLevel;
    public bool free;
    public bool silent;

    public OnDamageUpgraded(int damageLevelValue, bool freeValue, bool silentValue)
    {
        damageLevel = damageLevelValue;
        free = freeValue;
        silent = silentValue;
    }
}
