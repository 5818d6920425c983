namespace GameEventSystem;

/// <summary>The player picked another language: the texts and the font of <see cref="locale"/> are in place; shown texts refresh.</summary>
public readonly record struct OnLanguageChanged(Locale locale);
