using System;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.UI;

/// <summary>
/// Something a canvas draws inside its object's rect: the base of <see cref="Image"/> and <see cref="Text"/>.
/// <see cref="color"/> tints it (colour and fade tweens drive it); <see cref="raycastTarget"/> makes it catch
/// the pointer, so it blocks what is behind and routes events to its object and the objects above it.
/// Needs a <see cref="RectTransform"/> (create the object with <c>GameObject.Create&lt;RectTransform&gt;</c>).
/// </summary>
public abstract class Graphic : Behaviour, ITintable
{
    private Color colorValue = Color.white;

    public Color color
    {
        get => colorValue;
        set
        {
            if (colorValue != value)
            {
                colorValue = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>Catches the pointer (default on).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>A button's state tint, multiplied with <see cref="color"/> when drawn (kept apart so tweens of
    /// <see cref="color"/> and button states do not fight).</summary>
    public Color stateTint { get; internal set; } = Color.white;

    /// <summary>Bumped whenever what this graphic draws may have changed.</summary>
    public int DirtyVersion { get; private set; }

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException(gameObject.name + ": a UI graphic needs a RectTransform (GameObject.Create<RectTransform>).");

    /// <summary>The nearest enabled canvas above (or on) this object.</summary>
    public Canvas? canvas
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c != null && c.isActiveAndEnabled)
                {
                    return c;
                }
            }

            return null;
        }
    }

    public void SetVerticesDirty() => DirtyVersion++;

    /// <summary>Resizes the rect to the content's natural size (a sprite's pixels, a text's preferred size).</summary>
    public virtual void SetNativeSize()
    {
    }

    /// <summary>True if the screen point hits this graphic (inside its rect).</summary>
    public virtual bool Raycast(System.Numerics.Vector2 screenPoint)
        => transform is RectTransform rt && rt.ContainsScreenPoint(screenPoint);

    /// <summary>Appends this graphic's draw commands; the list holds the placement, tint and clip.</summary>
    internal abstract void Populate(UIDrawList list);
}
