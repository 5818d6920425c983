namespace GameEventSystem;

/// <summary>Asks the game manager for a damage upgrade, free or paid.</summary>
public struct OnToolUpgrade
{
    public bool FreeUpgrade;

    public OnToolUpgrade(bool freeUpgrade)
    {
        FreeUpgrade = freeUpgrade;
    }
}
