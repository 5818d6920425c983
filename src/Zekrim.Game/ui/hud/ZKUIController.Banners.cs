using System;
using System.Numerics;
using GameEventSystem;
using LevelSystem;
using Zekrim.Engine.Core;
using Zekrim.Engine.UI;

/// <summary>The three banners: bottom (with its sub-banner for a second line), top and on the tool.</summary>
public sealed partial class ZKUIController
{
    private TimedRoutineBuilder.Handle? hideBottom;

    public void ShowBanner(string text, BannerPosition position, float duration)
    {
        switch (position)
        {
            case BannerPosition.Bottom:
                ShowBottomBanner(text, duration);
                break;
            case BannerPosition.TopNoBanner:
                topBanner?.Show(ReplaceVariables(text), withBackground: false);
                HideAfterGameTime(duration, HideTopBanner);
                break;
            case BannerPosition.OnTool:
                ShowOnToolBanner(text, duration);
                break;
        }
    }

    public void HideBottomBanner()
    {
        bottomBanner?.Hide();
        bottomSubBanner?.Hide();
    }

    public void HideTopBanner() => topBanner?.Hide();

    public void HideOnToolBanner() => onToolBanner?.Hide();

    /// <summary><paramref name="text"/> with the banner variables of the player's state replaced.</summary>
    public string ReplaceVariables(string text)
    {
        var current = manager ?? ZKGameManager.existingInstance;
        return current == null ? text
            : BannerText.Replace(text, current.depth, current.saveData.level, current.levelLengthInFeet, current.blocksDestroyed, current.gemsFound);
    }

    private void OnBannerRequested(OnBannerRequest request) => ShowBanner(request.text, BannerPosition.Bottom, request.seconds);

    private void ShowBottomBanner(string text, float duration)
    {
        KillPulse();
        BannerText.SplitLines(text, out var first, out var second);
        bottomBanner?.Show(ReplaceVariables(first));
        if (second != null)
        {
            bottomSubBanner?.Show(ReplaceVariables(second));
        }
        else
        {
            bottomSubBanner?.Hide();
        }

        hideBottom?.Stop();
        hideBottom = float.IsFinite(duration) && duration < float.MaxValue
            ? TimedRoutineBuilder.Duration(this, duration).SetRealTime().AddOnComplete(_ => HideBottomBanner()).Run()
            : null;
        bottomBannersParent?.SetAsLastSibling();
    }

    private void ShowOnToolBanner(string text, float duration)
    {
        if (onToolBanner == null || canvasRect == null)
        {
            return;
        }

        var rect = (RectTransform)onToolBanner.transform;
        if (GameObject.FindObjectOfType<Hammer>() is { } hammer && Zekrim.Engine.Rendering.Camera.main is { } camera)
        {
            var world = camera.WorldToScreenPoint(hammer.transform.position);
            var screen = new Vector2(world.X, world.Y);

            // Into the canvas, then kept inside it sideways.
            var local = canvasRect.ScreenToLocal(screen);
            var half = (canvasRect.rect.width - rect.rect.width) / 2f;
            rect.anchoredPosition = new Vector2(Math.Clamp(local.X, -Math.Max(0f, half), Math.Max(0f, half)), local.Y);
        }

        onToolBanner.Show(ReplaceVariables(text));
        HideAfterGameTime(duration, HideOnToolBanner);
    }

    // A hide on game time is not cancelled by a later banner of the same place.
    private void HideAfterGameTime(float duration, Action hide)
    {
        if (float.IsFinite(duration) && duration < float.MaxValue)
        {
            TimedRoutineBuilder.Duration(this, duration).AddOnComplete(_ => hide()).Run();
        }
    }
}
