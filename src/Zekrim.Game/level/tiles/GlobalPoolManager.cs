using Quorvan.Framework;
using Zekrim.Engine.Pooling;

/// <summary>
/// The pools of short-lived effects (break chips, hit bursts): one pool per effect template, handed out by
/// the engine's pool registry, so an effect spawned at every break costs nothing once its pool is warm.
/// </summary>
public sealed class GlobalPoolManager : SingletonComponent<GlobalPoolManager>
{
    public const string ObjectName = "GlobalPool";

    private PoolRegistry? pool;

    /// <summary>The effect pools by template path.</summary>
    public PoolRegistry Pool => pool ??= Host.GetModule<PoolRegistry>();

    protected override bool isPersistent() => false;

    protected override void OnSingletonAwake()
    {
        gameObject.name = ObjectName;
        pool = Host.GetModule<PoolRegistry>();
    }
}
