using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Pooling;
using Zekrim.Engine.Tweening;

/// <summary>
/// Closed claim popups go back to the pool of their layout (the host's pool of the layout's template) and
/// are opened again for the next claim of the same layout: every level end and every find would otherwise
/// build the whole popup tree anew.
/// </summary>
public sealed partial class UIClaimView
{
    /// <summary>Closed popups kept per layout; more (several claims closing together) are destroyed.</summary>
    public const int KeptPerLayout = 2;

    // The game's layouts, whose kept popups keptCount adds up.
    private static readonly string[] Layouts = { DefaultResource, EndViewResource };

    private ObjectPool? pool;
    private bool listening;
    private bool putAway;

    // Counts the claims this view has shown; answers meant for an earlier one compare it and are dropped.
    private int claimNumber;

    /// <summary>Closed popups of the game's layouts waiting for their next claim.</summary>
    public static int keptCount
    {
        get
        {
            var registry = EngineHost.RequireCurrent().GetModule<PoolRegistry>();
            var kept = 0;
            foreach (var layout in Layouts)
            {
                kept += registry.TryGet(layout, out var pool) ? pool.CountInactive : 0;
            }

            return kept;
        }
    }

    // A popup of the layout from its pool (kept or newly built), opened on top of its parent.
    private static UIClaimView? Take(Templates templates, string path, Transform? parent)
    {
        if (!templates.Exists(path))
        {
            return null;
        }

        var pool = PoolOf(path);
        var view = pool.Spawn<UIClaimView>(parent);
        if (view == null)
        {
            return null;
        }

        view.pool = pool;
        view.transform.SetAsLastSibling();
        view.Reopen();
        return view;
    }

    /// <summary>
    /// Builds one popup of the layout now and keeps it for its first claim, so that the first level end or
    /// find of a run does not build (and decode the pictures of) a whole popup in the middle of play. Does
    /// nothing when one is already kept or the layout has no template.
    /// </summary>
    public static void Prepare(Templates templates, string path)
    {
        System.ArgumentNullException.ThrowIfNull(templates);
        if (templates.Exists(path))
        {
            PoolOf(path).Prewarm(1);
        }
    }

    private static ObjectPool PoolOf(string path)
    {
        var pool = EngineHost.RequireCurrent().GetModule<PoolRegistry>().Get(path);
        pool.maxWaiting = KeptPerLayout;
        return pool;
    }

    // The state a freshly built popup starts a claim with; Show and Fill set the rest.
    private void Reopen()
    {
        putAway = false;
        active = true;
        closing = false;
        claiming = false;
        claimCallback = null;
        adsManager = null;
        interstitialEnabled = false;
        rewardedAdRequired = false;
        claimNumber++;
    }

    // Puts the popup away when its closing animation ends, and logs when its opening one has (a state window
    // tests wait for).
    private void ListenForTransitions(UIAnimator animator)
    {
        if (!listening)
        {
            listening = true;
            animator.stateFinished += state =>
            {
                if (closing)
                {
                    PutAway();
                }
                else if (state == UIAnimator.TransitionIn)
                {
                    Zekrim.Engine.Diagnostics.Log.Info("UIClaimView", $"Claim popup open: {(mainTitle == null ? default : shownTitle.Span)}");
                }
            };
        }
    }

    // Where a one-claim popup was destroyed: off the screen stack, its tweens gone, back to its pool
    // (which destroys it when enough wait already); a popup no pool made is destroyed.
    private void PutAway()
    {
        if (putAway || IsDestroyed)
        {
            return;
        }

        putAway = true;
        Host.GetModule<ScreenStack>().Close(this);
        StopBounce();
        Tween.KillTweensOf(this);
        if (pool == null || !pool.IsSpawned(gameObject))
        {
            GameObject.Destroy(gameObject);
            return;
        }

        pool.Despawn(gameObject);
    }
}
