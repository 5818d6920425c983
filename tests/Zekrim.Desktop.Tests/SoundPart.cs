namespace Zekrim.Desktop.Tests;

/// <summary>
/// One clip found in a stretch of a recording by <see cref="SoundParts.Explain"/>: which clip, the second of the
/// recording where it starts, the gain it plays at there, and the share of the stretch's remaining energy it
/// explained when it was taken out.
/// </summary>
public sealed record SoundPart(string Clip, double AtSeconds, double Gain, double Share);
