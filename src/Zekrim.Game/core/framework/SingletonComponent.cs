using WexoUtils;
using Zekrim.Engine.Core;

namespace Quorvan.Framework;

/// <summary>
/// Base of the game's one-per-run scene components. <see cref="instance"/> returns the live one, creating it
/// on an object of its own ("&lt;full type name&gt;") when there is none; a persistent instance survives
/// scene loads. A second component of the same class destroys itself when it wakes. Once the application
/// has started quitting the accessor returns null instead of creating anything.
/// </summary>
/// <remarks>
/// Subclasses put their set-up in <see cref="OnSingletonAwake"/> and their clean-up in
/// <see cref="OnSingletonDestroy"/>; both run only for the instance, never for a destroyed duplicate.
/// </remarks>
public abstract class SingletonComponent<T> : Behaviour
    where T : SingletonComponent<T>, new()
{
    private static readonly HostLocal<State> States = new(() => new State());

    private bool isInstance;

    /// <summary>The live instance, created on first use; null once the application is quitting.</summary>
    public static T? instance
    {
        get
        {
            var state = States.Value;
            if (state.Instance.IsAlive())
            {
                return state.Instance;
            }

            if (ApplicationQuitWatch.IsQuitting)
            {
                return null;
            }

            var go = new GameObject("<" + typeof(T).FullName + ">");
            var created = go.AddComponent<T>();
            return state.Instance == created ? created : state.Instance;
        }
    }

    /// <summary>The live instance without creating one.</summary>
    public static T? existingInstance
    {
        get
        {
            var state = States.Value;
            return state.Instance.IsAlive() ? state.Instance : null;
        }
    }

    /// <summary>Whether the instance survives scene loads.</summary>
    protected virtual bool isPersistent() => true;

    protected virtual DestroyStrategy multipleInstanceDestroyStrategy => DestroyStrategy.COMPONENT;

    /// <summary>The creation hook of the instance.</summary>
    protected virtual void OnSingletonAwake()
    {
    }

    /// <summary>The destruction hook of the instance.</summary>
    protected virtual void OnSingletonDestroy()
    {
    }

    protected sealed override void Awake()
    {
        var state = States.Value;
        ApplicationQuitWatch.Begin();
        if (state.Instance.IsAlive() && state.Instance != this)
        {
            // Destruction waits for the end of the frame; disabled, the duplicate never starts or updates.
            enabled = false;
            if (multipleInstanceDestroyStrategy == DestroyStrategy.SCENE_OBJECT)
            {
                GameObject.Destroy(gameObject);
            }
            else
            {
                GameObject.Destroy(this);
            }

            return;
        }

        state.Instance = (T)this;
        isInstance = true;
        if (isPersistent())
        {
            GameObject.DontDestroyOnLoad(gameObject);
        }

        OnSingletonAwake();
    }

    protected sealed override void OnDestroy()
    {
        if (!isInstance)
        {
            return;
        }

        isInstance = false;
        var state = States.Value;
        if (state.Instance == this)
        {
            state.Instance = null;
        }

        OnSingletonDestroy();
    }

    private sealed class State
    {
        public T? Instance;
    }
}
