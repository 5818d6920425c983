using Zekrim.Engine.Core;

/// <summary>
/// What the desktop program says about the simulated ad networks for this run: the <c>--ads</c> list (applied
/// last, over the shipped file and the remote setting) and the seed of their fill draws.
/// </summary>
public sealed class AdNetworkOptions : IEngineModule
{
    /// <summary>The <c>--ads</c> list, empty for none.</summary>
    public string overrides = string.Empty;

    /// <summary>Seed of the fill and network draws.</summary>
    public int seed = 1;

    public void Attach(EngineHost host)
    {
    }
}
