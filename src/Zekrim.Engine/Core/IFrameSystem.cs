namespace Zekrim.Engine.Core;

/// <summary>Work an engine module does once per frame (or per fixed step) at a <see cref="FramePhase"/>.</summary>
public interface IFrameSystem
{
    void Tick(EngineHost host);
}
