/// <summary>
/// The developer's keyboard shortcuts, read once a frame by the game manager. Registered in the service
/// registry under this type only in developer mode; without one no key changes the economy.
/// </summary>
public interface IDeveloperShortcuts
{
    void Run(ZKGameManager manager);
}
