namespace Zekrim.Engine.UI;

/// <summary>Sizes a layout group or a content size fitter asks of an element, in canvas units (negative: no opinion).</summary>
public interface ILayoutElement
{
    float minWidth { get; }

    float preferredWidth { get; }

    float flexibleWidth { get; }

    float minHeight { get; }

    float preferredHeight { get; }

    float flexibleHeight { get; }
}
