using System;
using SkiaSharp;

namespace Zekrim.ArtForge.Tools;

/// <summary>
/// One tool skin: its id in the game, the file name of its sprites, the turn of its interface icon (none for the
/// game's default), the colour of its glow and the code that draws it upright on a <see cref="ToolPaint.Width"/> x
/// <see cref="ToolPaint.Height"/> canvas.
/// </summary>
public sealed record ToolDesign(string Id, string FileName, float? UiRotation, SKColor GlowColor, Action<SKCanvas> Draw);
