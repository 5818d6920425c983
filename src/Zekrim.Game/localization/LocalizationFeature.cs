using Zekrim.Engine.Core;

/// <summary>
/// The texts in the player's language: the run-long <see cref="LocalizationManager"/>, registered as
/// <see cref="ILocalization"/> (what <see cref="Localization.Text"/> asks) and under its own type (the
/// settings' language choice, the ads' network choice). It builds first, so every later feature's texts
/// are localized.
/// </summary>
public sealed class LocalizationFeature : IGameFeature
{
    private readonly LanguageDetector? detector;

    /// <param name="detector">Where the device language comes from; null: this process's environment.</param>
    public LocalizationFeature(LanguageDetector? detector = null)
    {
        this.detector = detector;
    }

    public string name => "Localization";

    public GameStartStep step => GameStartStep.CustomUserId;

    public void Build(GameStartup startup)
    {
        // A second run of the loading scene finds the manager of the first: it lasts the run.
        var manager = LocalizationManager.existingInstance;
        if (manager == null)
        {
            var managerObject = new GameObject("LocalizationManager");
            managerObject.SetActive(false);
            manager = managerObject.AddComponent<LocalizationManager>();
            manager.languageDetector = detector;
            managerObject.SetActive(true);
        }

        startup.services.RegisterService<ILocalization>(manager);
        startup.services.RegisterService(manager);
    }
}
