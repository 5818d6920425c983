namespace Zekrim.Engine.Pooling;

/// <summary>
/// Implemented by components of a pooled object (on its root or any child, found once when the pool makes
/// the copy) that want to know when the copy leaves and re-enters the pool.
/// </summary>
public interface IPoolable
{
    /// <summary>Called after the copy was placed and activated by a spawn.</summary>
    void OnSpawned();

    /// <summary>Called when the copy is given back, while it is still active and in place.</summary>
    void OnDespawned();
}
