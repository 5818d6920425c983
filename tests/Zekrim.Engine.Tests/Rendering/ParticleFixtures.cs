using Zekrim.Engine.Core;
using Zekrim.Engine.Rendering;

namespace Zekrim.Engine.Tests.Rendering;

internal static class ParticleFixtures
{
    /// <summary>A chips-like emitter: no rate, long-lived still particles, no gravity, a 1 s cycle, not started.</summary>
    public static ParticleSystem Emitter(string name = "fx", float lifetime = 10f)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.startLifetime = lifetime;
        ps.main.startSpeed = 0f;
        ps.main.duration = 1f;
        ps.main.loop = false;
        ps.emission.rateOverTime = 0f;
        go.SetActive(true);
        return ps;
    }
}
