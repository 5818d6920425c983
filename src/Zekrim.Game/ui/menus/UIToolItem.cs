using System.Numerics;
using ToolInventory;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Tweening;
using Zekrim.Engine.UI;
using UIText = Zekrim.Engine.UI.Text;

/// <summary>
/// One slot of a tool page: the tool's picture, whether it is unlocked or how far the player is from it, and
/// the outline that marks the tool in use and the lottery's pick.
/// </summary>
public sealed class UIToolItem : Behaviour
{
    public const float ThinBorder = 4f;
    public const float ThickBorder = 8f;

    public static readonly Color InUseOutline = ToolSet.ParseColor("6EC44B");
    public static readonly Color IdleOutline = ToolSet.ParseColor("7d6e6d");
    public static readonly Color SelectedOutline = ToolSet.ParseColor("98BB54");
    public static readonly Color PressedOutline = new Color32(246, 196, 50, 255);

    public Image? toolImage;
    public GameObject? progressContainer;
    public Image? progressBar;
    public UIText? progressText;

    // The progress line's characters, written in place when the menu opens.
    private readonly TextBuffer progressLine = new();

    public GameObject? lockedDecoration;
    public GameObject? unlockedDecoration;
    public Image? outline;

    /// <summary>The page whose menu closes when the item is used.</summary>
    public UIToolSelection? menu;

    public ZKTool? tool { get; private set; }

    public IToolUnlock? unlock { get; private set; }

    public ToolSlot? slot { get; private set; }

    public bool toolInUse { get; private set; }

    /// <summary>Width in canvas units the outline reaches beyond the item on every side.</summary>
    public float border { get; private set; } = ThinBorder;

    public void SetData(ToolSlot? toolSlot)
    {
        slot = toolSlot;
        if (toolSlot == null)
        {
            gameObject.SetActive(false);
            return;
        }

        gameObject.SetActive(true);
        var manager = ZKGameManager.instance!;
        unlock = toolSlot.unlock;
        tool = manager.toolDatabase.GetToolByID(ToolStore.ToolIdForSlot(toolSlot.id) ?? string.Empty);
        toolInUse = tool.id == manager.currentTool;
        var open = toolInUse || unlock.unlocked;
        if (toolImage != null)
        {
            toolImage.sprite = tool.sprite;
            toolImage.transform.localRotation = tool.spriteRotation.Z;
            toolImage.color = open ? Color.white : new Color(0.1f, 0.08f, 0.08f, 0.85f);
        }

        unlockedDecoration?.SetActive(open);
        lockedDecoration?.SetActive(!open);
        var showProgress = !open && unlock.hasProgress;
        progressContainer?.SetActive(showProgress);
        if (showProgress)
        {
            if (progressBar != null)
            {
                progressBar.fillAmount = unlock.progress;
            }

            if (progressText != null)
            {
                progressText.SetText(WriteProgressText(unlock, progressLine.Clear()).Span);
            }
        }

        SetOutline(toolInUse ? InUseOutline : IdleOutline, toolInUse ? ThickBorder : ThinBorder);
    }

    /// <summary>
    /// The progress line of a locked slot: "Lv. 3/5" for the damage level and level rules, "250/1000 ft" for
    /// a depth (a depth is no level).
    /// </summary>
    public static string ProgressText(IToolUnlock unlock) => WriteProgressText(unlock, new TextBuffer()).ToString();

    // The progress line into the item's kept characters: the menu writes every item's as it opens.
    private static TextBuffer WriteProgressText(IToolUnlock unlock, TextBuffer into)
    {
        System.ArgumentNullException.ThrowIfNull(unlock);
        if (unlock is Depth)
        {
            return Progress(unlock, into).Append(' ').Append(Localization.Text(ZKUIController.DepthKey, ZKUIController.DepthFallback));
        }

        return Progress(unlock, into.Append(Localization.Text("ID_LEVEL_SHORT", "Lv.")).Append(' '));
    }

    private static TextBuffer Progress(IToolUnlock unlock, TextBuffer into) =>
        unlock is ThresholdUnlock threshold ? threshold.WriteProgress(into) : into.Append(unlock.progressDescription);

    public void Select()
    {
        Punch();
        SetOutline(toolInUse ? outlineColor : SelectedOutline, ThickBorder);
    }

    public void Deselect() => SetOutline(toolInUse ? outlineColor : IdleOutline, ThinBorder);

    /// <summary>The item's button: equips an unlocked tool for good and closes the menu.</summary>
    public void Use()
    {
        if (slot == null || unlock is not { unlocked: true })
        {
            return;
        }

        SetOutline(PressedOutline, border);
        outline?.gameObject.SetActive(true);
        Punch();
        ZKGameManager.instance!.SwitchTool(slot);
        menu?.Close();
    }

    public Color outlineColor => outline?.color ?? IdleOutline;

    private void Punch() => transform.TweenPunchScale(0.1f, 0.1f, 10, 1f).SetUpdate(true).SetTarget(this).SetRecyclable();

    private void SetOutline(Color color, float width)
    {
        border = width;
        if (outline == null)
        {
            return;
        }

        outline.color = color;
        var rect = outline.rectTransform;
        rect.offsetMin = new Vector2(-width, -width);
        rect.offsetMax = new Vector2(width, width);
    }
}
