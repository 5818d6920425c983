using System.Collections.Generic;
using WexoUtils;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Tweening;

/// <summary>
/// Closed claim popups are kept, inactive, and opened again for the next claim of the same layout: every
/// level end and every find would otherwise build the whole popup tree anew.
/// </summary>
public sealed partial class UIClaimView
{
    /// <summary>Closed popups kept per layout; more (several claims closing together) are destroyed.</summary>
    public const int KeptPerLayout = 2;

    private static readonly HostLocal<List<UIClaimView>> Closed = new(() => new List<UIClaimView>());

    private string? layout;
    private bool listening;
    private bool putAway;

    // Counts the claims this view has shown; answers meant for an earlier one compare it and are dropped.
    private int claimNumber;

    /// <summary>Closed popups waiting for their next claim (all layouts).</summary>
    public static int keptCount
    {
        get
        {
            Prune(Closed.Value);
            return Closed.Value.Count;
        }
    }

    // A kept popup of the layout, opened again on top of its parent; else a new one from the template.
    private static UIClaimView? Take(Templates templates, string path, Transform? parent)
    {
        if (!templates.Exists(path))
        {
            return null;
        }

        var closed = Closed.Value;
        Prune(closed);
        for (var i = closed.Count - 1; i >= 0; i--)
        {
            var view = closed[i];
            if (!string.Equals(view.layout, path, System.StringComparison.Ordinal))
            {
                continue;
            }

            closed.RemoveAt(i);
            view.transform.SetParent(parent, false);
            view.transform.SetAsLastSibling();
            view.Reopen();
            return view;
        }

        var made = templates.Instantiate<UIClaimView>(path, parent);
        if (made != null)
        {
            made.layout = path;
        }

        return made;
    }

    /// <summary>
    /// Builds one popup of the layout now and puts it away for its first claim, so that the first level end
    /// or find of a run does not build (and decode the pictures of) a whole popup in the middle of play.
    /// Does nothing when one is already kept or the layout has no template.
    /// </summary>
    public static void Prepare(Templates templates, string path)
    {
        System.ArgumentNullException.ThrowIfNull(templates);
        var closed = Closed.Value;
        Prune(closed);
        foreach (var view in closed)
        {
            if (string.Equals(view.layout, path, System.StringComparison.Ordinal))
            {
                return;
            }
        }

        if (!templates.Exists(path))
        {
            return;
        }

        var made = templates.Instantiate<UIClaimView>(path, null);
        if (made != null)
        {
            made.layout = path;
            made.PutAway();
        }
    }

    private static void Prune(List<UIClaimView> closed)
    {
        for (var i = closed.Count - 1; i >= 0; i--)
        {
            if (closed[i].IsDestroyed)
            {
                closed.RemoveAt(i);
            }
        }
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
        gameObject.SetActive(true);
    }

    private void ListenForClosed(UIAnimator animator)
    {
        if (!listening)
        {
            listening = true;
            animator.stateFinished += _ =>
            {
                if (closing)
                {
                    PutAway();
                }
            };
        }
    }

    // Where a one-claim popup was destroyed: off the screen stack, its tweens gone, inactive until reused.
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
        var closed = Closed.Value;
        Prune(closed);
        var kept = 0;
        foreach (var view in closed)
        {
            kept += string.Equals(view.layout, layout, System.StringComparison.Ordinal) ? 1 : 0;
        }

        if (layout == null || kept >= KeptPerLayout)
        {
            GameObject.Destroy(gameObject);
            return;
        }

        gameObject.SetActive(false);
        closed.Add(this);
    }
}
