using SkiaSharp;

namespace Zekrim.ArtForge.Tools;

/// <summary>A surface of a tool part: a light, a middle and a dark tone for the shading, and the outline colour.</summary>
public readonly record struct ToolMaterial(SKColor Light, SKColor Mid, SKColor Dark, SKColor Line)
{
    public static ToolMaterial Of(string light, string mid, string dark, string line)
        => new(Paint.Hex(light), Paint.Hex(mid), Paint.Hex(dark), Paint.Hex(line));

    // Materials several tools share.
    public static readonly ToolMaterial Steel = Of("#EEF2F6", "#AAB4C0", "#6C7684", "#2B313A");
    public static readonly ToolMaterial DarkIron = Of("#8A93A1", "#555D6B", "#2F353F", "#15181D");
    public static readonly ToolMaterial Oak = Of("#E8B47A", "#B97A3E", "#7E4D22", "#3B220E");
    public static readonly ToolMaterial Walnut = Of("#B07A4F", "#7D5032", "#4D2E1A", "#22130A");
    public static readonly ToolMaterial Gold = Of("#FFF2AE", "#F7C33C", "#B97A12", "#5A3A06");
    public static readonly ToolMaterial Leather = Of("#B0573F", "#84372A", "#55201A", "#2A0E0B");
}
