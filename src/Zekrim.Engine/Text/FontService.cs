using Zekrim.Engine.Core;

namespace Zekrim.Engine.Text;

/// <summary>The host's text measurer (<c>host.GetModule&lt;FontService&gt;()</c>); the backend swaps in the real fonts.</summary>
public sealed class FontService : IEngineModule
{
    public ITextMeasurer Measurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>The font used when a text names none.</summary>
    public string DefaultFont { get; set; } = "default";

    public void Attach(EngineHost host)
    {
    }
}
