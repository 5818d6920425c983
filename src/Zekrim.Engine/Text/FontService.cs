using Zekrim.Engine.Core;

namespace Zekrim.Engine.Text;

/// <summary>The host's text measurer (<c>host.GetModule&lt;FontService&gt;()</c>); the backend swaps in the real fonts.</summary>
public sealed class FontService : IEngineModule
{
    private string defaultFont = "default";
    private string textCharacters = string.Empty;

    public ITextMeasurer Measurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>The font used when a text names none.</summary>
    public string DefaultFont
    {
        get => defaultFont;
        set
        {
            defaultFont = value;
            Revision++;
        }
    }

    /// <summary>
    /// Every character the texts of the current language draw (tags left out), each once. The backend
    /// rasterizes them ahead in <see cref="DefaultFont"/>, so a text that appears in play finds its glyphs ready.
    /// </summary>
    public string TextCharacters
    {
        get => textCharacters;
        set
        {
            textCharacters = value ?? string.Empty;
            Revision++;
        }
    }

    /// <summary>Counts the changes of <see cref="DefaultFont"/> and <see cref="TextCharacters"/> (the backend compares it each frame).</summary>
    public int Revision { get; private set; }

    public void Attach(EngineHost host)
    {
    }
}
