using System;
using System.Numerics;
using GameEventSystem;
using LevelSystem;
using Zekrim.Engine.Core;
using Zekrim.Engine.UI;

/// <summary>The three banners: bottom (with its sub-banner for a second line), top and on the tool.</summary>
public sealed partial class ZKUIController
{
    // The bottom banner hides at this real time (seconds; infinity: it stays); a later banner moves it.
    private double hideBottomAt = double.PositiveInfinity;

    // The banners' texts with their variables in, written here rather than built as strings.
    private char[] bannerChars = new char[256];
    private Action? hideTopBanner;
    private Action? hideOnToolBanner;

    public void ShowBanner(ReadOnlySpan<char> text, BannerPosition position, float duration)
    {
        switch (position)
        {
            case BannerPosition.Bottom:
                ShowBottomBanner(text, duration);
                break;
            case BannerPosition.TopNoBanner:
                topBanner?.Show(WithVariables(text), withBackground: false);
                HideAfterGameTime(duration, hideTopBanner ??= HideTopBanner);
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

    // The text with the banner variables of the player's state, in bannerChars (valid until the next call).
    private ReadOnlySpan<char> WithVariables(ReadOnlySpan<char> text)
    {
        var current = manager ?? ZKGameManager.existingInstance;
        if (current == null || text.IndexOf('{') < 0)
        {
            return text;
        }

        int written;
        while (!BannerText.TryWrite(text, bannerChars, current.depth, current.saveData.level, current.levelLengthInFeet, current.blocksDestroyed, current.gemsFound, out written))
        {
            bannerChars = new char[bannerChars.Length * 2];
        }

        return bannerChars.AsSpan(0, written);
    }

    private void ShowBottomBanner(ReadOnlySpan<char> text, float duration)
    {
        KillPulse();
        BannerText.SplitLines(text, out Range first, out Range? second);
        bottomBanner?.Show(WithVariables(text[first]));
        if (second is { } line)
        {
            bottomSubBanner?.Show(WithVariables(text[line]));
        }
        else
        {
            bottomSubBanner?.Hide();
        }

        hideBottomAt = float.IsFinite(duration) && duration < float.MaxValue
            ? Host.Time.unscaledTimeAsDouble + duration
            : double.PositiveInfinity;
        bottomBannersParent?.SetAsLastSibling();
    }

    // Real time, so the banner goes while the game is slowed or paused; checked at each update.
    private void HideBottomBannerWhenDue()
    {
        if (Host.Time.unscaledTimeAsDouble >= hideBottomAt)
        {
            hideBottomAt = double.PositiveInfinity;
            HideBottomBanner();
        }
    }

    private void ShowOnToolBanner(ReadOnlySpan<char> text, float duration)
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

        onToolBanner.Show(WithVariables(text));
        HideAfterGameTime(duration, hideOnToolBanner ??= HideOnToolBanner);
    }

    // A hide on game time is not cancelled by a later banner of the same place.
    private void HideAfterGameTime(float duration, Action hide)
    {
        if (float.IsFinite(duration) && duration < float.MaxValue)
        {
            Host.Timers.After(this, duration, hide);
        }
    }
}
