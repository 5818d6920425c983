using Zekrim.Engine.Core;

namespace Zekrim.Engine.UI;

/// <summary>
/// Overrides the sizes a layout group or fitter reads from this object (values below 0 leave the graphic's or
/// group's own value), or takes the object out of its parent's layout altogether.
/// </summary>
public sealed class LayoutElement : Behaviour
{
    public bool ignoreLayout { get; set; }

    public float minWidth { get; set; } = -1f;

    public float minHeight { get; set; } = -1f;

    public float preferredWidth { get; set; } = -1f;

    public float preferredHeight { get; set; } = -1f;

    public float flexibleWidth { get; set; } = -1f;

    public float flexibleHeight { get; set; } = -1f;
}
