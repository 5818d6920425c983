using Zekrim.Engine.Core;

/// <summary>
/// The texts in the player's language: the run-long <see cref="LocalizationManager"/>, registered as
/// <see cref="ILocalization"/> (what <see cref="Localization.Text"/> asks) and under its own type (the
/// settings' language choice, the ads' network choice). It builds first, so every later feature's texts
/// are localized.
/// </summary>
public sealed class LocalizationFeature : IGameFeature
{
    public string name => "Localization";

    public GameStartStep step => GameStartStep.CustomUserId;

    public void Build(GameStartup startup)
    {
        // A second run of the loading scene finds the manager of the first: it lasts the run.
        var manager = LocalizationManager.existingInstance;
        if (manager == null)
        {
            var managerObject = new GameObject("LocalizationManager");
            manager = managerObject.AddComponent<LocalizationManager>();
        }

        startup.services.RegisterService<ILocalization>(manager);
        startup.services.RegisterService(manager);
    }
}
