using System;
using System.Collections;
using Zekrim.Engine.Physics;

namespace Zekrim.Engine.Core;

/// <summary>
/// A component with a lifecycle. The host calls, in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component exists and its object is active in the hierarchy
/// (at once on add to an active object, otherwise at the first activation).</item>
/// <item><see cref="OnEnable"/> whenever it becomes enabled and active (right after Awake the first time).</item>
/// <item><see cref="Start"/> once, before the first fixed update or update it receives.</item>
/// <item>Every frame: <see cref="FixedUpdate"/> 0..n times (each followed by the physics step and
/// <see cref="OnCollisionEnter2D"/> / <see cref="OnCollisionExit2D"/>), then <see cref="Update"/>, then
/// coroutines and timers, then <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnDisable"/> when disabled or deactivated, and before <see cref="OnDestroy"/>.</item>
/// <item><see cref="OnDestroy"/> once, at the end of the frame in which destruction was asked for (only if
/// Awake ran).</item>
/// </list>
/// <see cref="OnApplicationPause"/> and <see cref="OnApplicationQuit"/> reach every active behaviour;
/// <see cref="OnBecameVisible"/> is called by the renderer when one of the object's renderers first shows
/// on a camera. A callback that throws is logged with its stack and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool isEnabled = true;

    internal bool awakeCalled;
    internal bool startCalled;
    internal bool enabledCalled;
    internal int updateSlot = -1;
    internal int fixedSlot = -1;
    internal int lateSlot = -1;
    internal int startSlot = -1;
    internal LifecycleMask lifecycle;

    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value)
            {
                return;
            }

            isEnabled = value;
            if (owner_IsActive())
            {
                if (value)
                {
                    Host.Lifecycle.Enable(this);
                }
                else
                {
                    Host.Lifecycle.Disable(this);
                }
            }
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy, and not destroyed.</summary>
    public bool isActiveAndEnabled => isEnabled && !IsDestroyed && gameObject.activeInHierarchy;

    private bool owner_IsActive() => !IsDestroyed && gameObject.activeInHierarchy && awakeCalled;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected internal virtual void OnCollisionEnter2D(Collision2D collision)
    {
    }

    protected internal virtual void OnCollisionExit2D(Collision2D collision)
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    protected internal virtual void OnBecameVisible()
    {
    }

    protected internal virtual void OnBecameInvisible()
    {
    }

    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeStart() => Start();

    internal void InvokeUpdate() => Update();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeOnDestroy() => OnDestroy();

    // ---- Coroutines and timers -------------------------------------------------------------------

    /// <summary>
    /// Runs a routine on this behaviour: each <c>yield return</c> waits for the next frame (null), for game
    /// seconds (<see cref="WaitForSeconds"/>), real seconds (<see cref="WaitForSecondsRealtime"/>), a condition
    /// (<see cref="WaitUntil"/>), the end of the frame (<see cref="WaitForEndOfFrame"/>), another routine, or
    /// a nested enumerator. The routine ends when this behaviour is disabled or destroyed.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => StartCoroutine(routine, null);

    /// <summary>
    /// Runs <paramref name="routine"/> as <see cref="StartCoroutine(IEnumerator)"/> does, in the record of
    /// <paramref name="previous"/>, an earlier routine of this behaviour, when that one has ended: a behaviour
    /// that restarts a reusable routine (an enumerator it resets itself) then allocates nothing. A previous
    /// routine still running is stopped first. Keep the returned record: it is the one to hand back next time.
    /// A routine that yielded the record waits for the run it now holds.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine, Coroutine? previous)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Host.Coroutines.Start(this, routine, previous != null && previous.Owner == this ? previous : null);
    }

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine != null)
        {
            Host.Coroutines.Stop(coroutine);
        }
    }

    public void StopAllCoroutines() => Host.Coroutines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delaySeconds"/> of game time.</summary>
    public TimerHandle Invoke(Action action, float delaySeconds) => Host.Timers.After(this, delaySeconds, action);

    public void CancelInvoke(TimerHandle handle) => Host.Timers.Cancel(handle);

    public void CancelInvoke() => Host.Timers.CancelAll(this);

    public bool IsInvoking() => Host.Timers.HasAny(this);
}
