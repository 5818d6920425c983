/// <summary>How far a tool's icon is turned in the interface, so long and wide tools all fill their frames.</summary>
public sealed class GraphicUIRotation
{
    public string id = string.Empty;

    /// <summary>Degrees about the screen axis, counter-clockwise.</summary>
    public float rotation;
}
