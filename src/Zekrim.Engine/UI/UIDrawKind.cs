namespace Zekrim.Engine.UI;

/// <summary>What a <see cref="UIDrawCommand"/> draws.</summary>
public enum UIDrawKind
{
    /// <summary>A textured (or plain white) quad with per-corner texture coordinates.</summary>
    Quad,

    /// <summary>One run of text in a single style.</summary>
    Text,
}
