using System;
using System.Globalization;
using EventManager = GameEventSystem.EventManager;
using LevelSystem;
using Quorvan.Framework;
using Zekrim.Engine.Core;
using Zekrim.Engine.UI;
using UIText = Zekrim.Engine.UI.Text;

/// <summary>
/// The HUD's level progress bar: "this level" and "next level" badges and a bar that fills with the furthest
/// point the hammer reached in the level being played. Once that level completes the bar stays full until
/// the hammer enters the next one, and it never shrinks while the hammer climbs back up.
/// </summary>
/// <remarks>
/// Level numbers are shown from 1 (level index + 1). Per frame it reads two numbers and writes a fill; the
/// badge texts are rebuilt only when the level changes, so steady play allocates nothing here.
/// </remarks>
public sealed class ZKProgressBar : SingletonComponent<ZKProgressBar>
{
    public UIText? currentLevelText;
    public UIText? nextLevelText;

    /// <summary>The fill (a filled image, fill amount 0..1).</summary>
    public Image? bar;

    public Image? barBackground;

    /// <summary>The largest progress (0..1) through the level being played seen so far.</summary>
    public float maxDepth;

    private Action<LevelCompleteEvent>? levelCompleted;
    private int shownIndex = int.MinValue;

    protected override bool isPersistent() => false;

    protected override void Start()
    {
        levelCompleted ??= OnLevelComplete;
        EventManager.Connect(levelCompleted);
        SetFill(0f);
        ShowLevel(CurrentLevelIndex());
    }

    protected override void Update()
    {
        var manager = ZKGameManager.existingInstance;
        var levels = LevelManager.existingInstance;
        if (manager == null || levels?.CurrentLoader == null)
        {
            return;
        }

        // Only the level after the last completed one moves the bar: above it the bar keeps what it had,
        // and a completed level's full bar waits for the hammer to drop into the next.
        var index = levels.currentLevelIndex;
        if (index != manager.currentLevel + 1)
        {
            return;
        }

        maxDepth = Math.Max(maxDepth, Math.Clamp(levels.currentLevelProgress, 0f, 1f));
        ShowLevel(index);
        SetFill(maxDepth);
    }

    protected override void OnSingletonDestroy()
    {
        if (levelCompleted != null)
        {
            EventManager.Disconnect(levelCompleted);
            levelCompleted = null;
        }
    }

    private void OnLevelComplete(LevelCompleteEvent data)
    {
        SetFill(1f);
        maxDepth = 0f;
    }

    private static int CurrentLevelIndex()
    {
        var levels = LevelManager.existingInstance;
        if (levels?.CurrentLoader != null)
        {
            return levels.currentLevelIndex;
        }

        var manager = ZKGameManager.existingInstance;
        return manager == null ? 0 : manager.currentLevel + 1;
    }

    private void ShowLevel(int index)
    {
        if (index == shownIndex)
        {
            return;
        }

        shownIndex = index;
        if (currentLevelText != null)
        {
            currentLevelText.text = (index + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (nextLevelText != null)
        {
            nextLevelText.text = (index + 2).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void SetFill(float amount)
    {
        if (bar != null)
        {
            bar.fillAmount = amount;
        }
    }
}
