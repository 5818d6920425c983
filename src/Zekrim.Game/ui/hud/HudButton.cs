using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Input;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.UI;

/// <summary>
/// The desktop side of a HUD button: it grows a little under the mouse, sinks while held, shows its
/// tooltip (which names its key) while hovered, and its key clicks it as a tap would. With a face image it
/// also swaps the face's picture: normal, hover, pressed and disabled (a state without a picture of its own
/// shows the normal one). The key does nothing
/// while the button cannot be clicked or while a screen over the play view takes the input.
/// </summary>
public sealed class HudButton : Behaviour
{
    public const float HoverScale = 1.05f;
    public const float PressedScale = 0.95f;

    public Button? button;

    /// <summary>The key that clicks the button; <see cref="Key.None"/> for none.</summary>
    public Key key;

    /// <summary>Shown above the button while the pointer is over it.</summary>
    public GameObject? tooltip;

    /// <summary>The part that grows and sinks (the button itself when not set).</summary>
    public Transform? face;

    /// <summary>The picture whose sprite follows the state; the sprites below are left alone without it.</summary>
    public Image? image;

    public Sprite? normalSprite;
    public Sprite? hoverSprite;
    public Sprite? pressedSprite;
    public Sprite? disabledSprite;

    private float shownScale = 1f;

    public bool hovered { get; private set; }

    protected override void Awake() => button ??= GetComponent<Button>();

    protected override void OnDisable()
    {
        SetHovered(false);
        SetScale(1f);
        SetSprite(null);
    }

    protected override void Update()
    {
        if (button == null)
        {
            return;
        }

        var host = EngineHost.RequireCurrent();
        var input = host.Input;
        var blocked = host.GetModule<ScreenStack>().blocksWorldInput;
        SetHovered(!blocked && input.pointerPresent && ((RectTransform)transform).ContainsScreenPoint(input.pointerPosition));
        var interactable = button.IsInteractable();
        var pressed = button.isPressed && interactable;
        var lit = hovered && interactable;
        SetScale(pressed ? PressedScale : lit ? HoverScale : 1f);
        SetSprite(!interactable ? disabledSprite : pressed ? pressedSprite : lit ? hoverSprite : null);
        if (key != Key.None && !blocked && input.GetKeyDown(key) && button.IsInteractable())
        {
            button.onClick.Invoke();
        }
    }

    private void SetHovered(bool value)
    {
        if (hovered == value)
        {
            return;
        }

        hovered = value;
        tooltip?.SetActive(value);
    }

    // The state's own picture, the normal one when it has none.
    private void SetSprite(Sprite? state)
    {
        var sprite = state ?? normalSprite;
        if (image != null && sprite != null && !ReferenceEquals(image.sprite, sprite))
        {
            image.sprite = sprite;
        }
    }

    private void SetScale(float scale)
    {
        if (scale == shownScale)
        {
            return;
        }

        shownScale = scale;
        (face ?? transform).localScale = new Vector3(scale, scale, 1f);
    }
}
