using System;
using GameEventSystem;
using Zekrim.Engine.Core;
using Zekrim.Engine.Tweening;
using EventManager = GameEventSystem.EventManager;

/// <summary>
/// The tool on the tools button: the current tool's picture at its interface rotation, shown again whenever
/// the tool changes (the hammer's set-up, a purchase, a trial and its end all send TOOL_CHANGED).
/// </summary>
public sealed partial class ZKUIController
{
    private Action? toolChanged;

    /// <summary>Shows tool <paramref name="id"/> on the tools button and gives the button a small punch.</summary>
    public void SetToolIcon(string id)
    {
        var current = manager ?? ZKGameManager.existingInstance;
        if (toolImage != null && current != null)
        {
            var tool = current.toolDatabase.GetToolByID(id);

            // A tool without art shows an empty image rather than the last tool's.
            toolImage.sprite = tool.sprite;
            toolImage.enabled = tool.sprite != null;
            toolImage.rectTransform.localRotation = tool.spriteRotation.Z;
            toolImage.gameObject.SetActive(true);
        }

        hiddenToolIcon?.SetActive(false);
        if (toolsButton != null)
        {
            toolsButton.transform.TweenPunchScale(0.1f, 0.1f, 10, 1f).SetUpdate(true).SetTarget(this).SetRecyclable();
        }
    }

    private void ConnectToolIcon()
    {
        toolChanged ??= ShowCurrentTool;
        EventManager.Connect(SimpleEvent.TOOL_CHANGED, toolChanged);
    }

    private void DisconnectToolIcon()
    {
        if (toolChanged != null)
        {
            EventManager.Disconnect(SimpleEvent.TOOL_CHANGED, toolChanged);
        }
    }

    private void ShowCurrentTool()
    {
        if ((manager ?? ZKGameManager.existingInstance) is { } current)
        {
            SetToolIcon(current.currentTool);
        }
    }
}
