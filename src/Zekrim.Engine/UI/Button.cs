using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.UI;

/// <summary>
/// Raises <see cref="onClick"/> when pressed and released on it without a drag, while it is
/// <see cref="interactable"/> and no canvas group above forbids interaction. Its target graphic (by default
/// the graphic on the same object) is tinted with the normal, pressed or disabled colour; the tint is kept
/// apart from the graphic's own colour.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    [NonCloned]
    private bool held;

    public UIEvent onClick { get; } = new();

    public bool interactable { get; set; } = true;

    public Graphic? targetGraphic { get; set; }

    public ButtonTransition transition { get; set; } = ButtonTransition.ColorTint;

    public Color normalColor { get; set; } = Color.white;

    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Held down by the pointer right now.</summary>
    public bool isPressed => held;

    /// <summary>Interactable, and allowed by every canvas group above.</summary>
    public bool IsInteractable() => interactable && UIHierarchy.GroupsAllowInteraction(transform);

    protected override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        held = false;
        if (targetGraphic.IsAlive())
        {
            targetGraphic!.stateTint = Color.white;
        }
    }

    protected override void LateUpdate() => ApplyTint();

    public void OnPointerDown(PointerEventData eventData)
    {
        held = true;
        ApplyTint();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        held = false;
        ApplyTint();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        eventData.Use();
        onClick.Invoke();
        Host.GetModule<EventSystem>().NotifyButtonClicked(this);
    }

    private void ApplyTint()
    {
        if (!targetGraphic.IsAlive())
        {
            return;
        }

        var tint = transition != ButtonTransition.ColorTint ? Color.white
            : !IsInteractable() ? disabledColor
            : held ? pressedColor
            : normalColor;
        if (targetGraphic!.stateTint != tint)
        {
            targetGraphic.stateTint = tint;
            targetGraphic.SetVerticesDirty();
        }
    }
}
