using System.Collections.Generic;
using ToolInventory;

namespace Zekrim.Game.Tests.Tools;

/// <summary>Stands in for the tool menu and the HUD's banners: records what it was asked to open and show.</summary>
internal sealed class RecordingToolMenu : IToolMenu, IBanners
{
    public List<string?> Opened { get; } = new();

    public int Closed { get; private set; }

    public List<(string text, BannerPosition position, float duration)> Banners { get; } = new();

    public void Open(ToolSlot? slot) => Opened.Add(slot?.id);

    public void Close() => Closed++;

    public void ShowBanner(System.ReadOnlySpan<char> text, BannerPosition position, float duration) => Banners.Add((text.ToString(), position, duration));
}
