using Quorvan.Framework;

/// <summary>Looks texts up through the registered <see cref="ILocalization"/>, falling back to the built-in text.</summary>
public static class Localization
{
    /// <summary>The localized text of <paramref name="key"/>, or <paramref name="fallback"/> while no localization answers.</summary>
    public static string Text(string key, string fallback) =>
        ServiceLocator.Instance.Find<ILocalization>()?.GetLocalizedValue(key) ?? fallback;
}
