using System;

/// <summary>
/// The HUD's banners. The HUD registers itself in the service registry under this type; without one a banner
/// is simply not shown.
/// </summary>
public interface IBanners
{
    /// <summary>Shows <paramref name="text"/> (localized already) at <paramref name="position"/> for <paramref name="duration"/> seconds.</summary>
    void ShowBanner(ReadOnlySpan<char> text, BannerPosition position, float duration);
}
