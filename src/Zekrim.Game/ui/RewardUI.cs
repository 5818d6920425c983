using System;
using System.Collections.Generic;
using System.Numerics;
using GameEventSystem;
using Quorvan.Events;
using Quorvan.Framework;
using Zekrim.Engine.Core;
using Zekrim.Engine.UI;
using EventManager = GameEventSystem.EventManager;

/// <summary>
/// Where the reward popups meet the rest of the game: the ads manager and the HUD from the service
/// registry (each optional), the popups' canvas and the analytics events of claims.
/// </summary>
public static class RewardUI
{
    /// <summary>Drawing order of the popups' own canvas (used while no HUD gives a parent).</summary>
    public const int PopupCanvasOrder = 900;

    /// <summary>Drawing order of the effect layer: the coin and the sparkles draw over the popup.</summary>
    public const int EffectCanvasOrder = 950;

    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    private static Holder Kept => ServiceLocator.Instance.GetOrAdd(static () => new Holder());

    /// <summary>The registered ads manager, or null: no ads.</summary>
    public static IRewardAds? Ads() => Find<IRewardAds>();

    /// <summary>The registered HUD, or null.</summary>
    public static IRewardHud? Hud() => Find<IRewardHud>();

    /// <summary>
    /// The HUD's popup parent, else an overlay canvas of the scene made on first use (1080 units wide, over
    /// the game view, above the HUD).
    /// </summary>
    public static Transform CanvasParent()
    {
        if (Hud()?.CanvasParent is { } parent && !parent.IsDestroyed)
        {
            return parent;
        }

        var holder = Kept;
        if (holder.Canvas == null || holder.Canvas.IsDestroyed)
        {
            holder.Canvas = MakeCanvas("RewardPopupCanvas", PopupCanvasOrder).transform;
        }

        return holder.Canvas;
    }

    /// <summary>A root overlay canvas scaled like the HUD's, with the event system running so its buttons click.</summary>
    public static GameObject MakeCanvas(string name, int sortingOrder)
    {
        var host = EngineHost.RequireCurrent();
        host.GetModule<EventSystem>();
        var go = GameObject.Create<RectTransform>(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.referenceResolution = ReferenceResolution;
        scaler.matchWidthOrHeight = 0f;
        return go;
    }

    /// <summary>Sends a custom analytics event on the bus.</summary>
    public static void SendCustomEvent(string name, Dictionary<string, object> parameters) =>
        EventManager.Send(new OnAnalyticsCustomEvent(name, parameters));

    /// <summary>Sends a custom analytics event whose map is built only when a provider reads it.</summary>
    public static void SendCustomEvent(string name, AnalyticsParameters parameters) =>
        EventManager.Send(new OnAnalyticsCustomEvent(name, parameters));

    /// <summary>
    /// Loads the next ad after a claim: a rewarded one after a rewarded claim, else an interstitial, asking
    /// once more when the first load fails.
    /// </summary>
    public static void LoadNextAd(bool rewarded)
    {
        var ads = Ads();
        if (ads == null)
        {
            return;
        }

        if (rewarded)
        {
            ads.LoadRewardedAd(RetryRewardedLoad);
        }
        else
        {
            ads.LoadInterstitialAd(RetryInterstitialLoad);
        }
    }

    /// <summary>A load answer that asks the registered ads manager once more when the load failed.</summary>
    public static readonly Action<bool> RetryRewardedLoad = static ok =>
    {
        if (!ok)
        {
            Ads()?.LoadRewardedAd(null);
        }
    };

    /// <inheritdoc cref="RetryRewardedLoad"/>
    public static readonly Action<bool> RetryInterstitialLoad = static ok =>
    {
        if (!ok)
        {
            Ads()?.LoadInterstitialAd(null);
        }
    };

    private static T? Find<T>()
        where T : class => ServiceLocator.Instance.Find<T>();

    private sealed class Holder
    {
        public Transform? Canvas;
    }
}
