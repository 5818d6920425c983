using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Physics;

namespace Zekrim.Engine.Tests.Performance;

/// <summary>A behaviour with every per-frame callback doing a little arithmetic, as live game components do.</summary>
internal sealed class Ticker : Behaviour
{
    public float Accumulated;
    public int Fixed;
    public int Late;

    protected override void Update() => Accumulated += Host.Time.deltaTime;

    protected override void FixedUpdate() => Fixed++;

    protected override void LateUpdate()
    {
        Late++;
        if (Late % 120 == 0)
        {
            transform.localPosition += new Vector3(0.001f, 0f, 0f);
        }
    }
}

/// <summary>The scenes the allocation tests and the benchmarks step.</summary>
internal static class BusyScene
{
    /// <summary>1,000 tickers on 100 objects (ten per object, a few nested), all started.</summary>
    public static Ticker[] Components(EngineHost host, int count = 1000)
    {
        var tickers = new Ticker[count];
        GameObject? parent = null;
        for (var i = 0; i < count; i++)
        {
            if (i % 10 == 0)
            {
                var go = new GameObject("busy" + (i / 10));
                if (parent != null && i % 30 == 0)
                {
                    go.transform.SetParent(parent.transform, false);
                }

                parent = go;
            }

            tickers[i] = parent!.AddComponent<Ticker>();
        }

        return tickers;
    }

    /// <summary>A shaft of static unit boxes, <paramref name="columns"/> wide, with one dynamic ball above it.</summary>
    public static Rigidbody2D Shaft(EngineHost host, int boxes, int columns = 14)
    {
        for (var i = 0; i < boxes; i++)
        {
            var go = new GameObject("tile" + i);
            go.transform.position = new Vector3((i % columns) - (columns / 2f) + 0.5f, -(i / columns) - 1f, 0f);
            go.AddComponent<BoxCollider2D>();
        }

        var hammer = new GameObject("hammer");
        hammer.transform.position = new Vector3(0.3f, 3f, 0f);
        var circle = hammer.AddComponent<CircleCollider2D>();
        circle.radius = 0.4f;
        return hammer.AddComponent<Rigidbody2D>();
    }
}
