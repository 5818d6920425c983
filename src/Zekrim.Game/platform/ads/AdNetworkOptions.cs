using Zekrim.Engine.Core;

/// <summary>
/// What the desktop program says about the simulated ad networks for this run: the <c>--ads</c> list (applied
/// last, over the shipped file and the remote setting).
/// </summary>
public sealed class AdNetworkOptions : IEngineModule
{
    /// <summary>The <c>--ads</c> list, empty for none.</summary>
    public string overrides = string.Empty;

    public void Attach(EngineHost host)
    {
    }
}
