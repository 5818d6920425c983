namespace Zekrim.Engine.Core;

/// <summary>
/// A part of the engine created on first use for a host (physics, tweens, audio, UI events ...). It registers
/// its frame systems in <see cref="Attach"/>.
/// </summary>
public interface IEngineModule
{
    void Attach(EngineHost host);
}
