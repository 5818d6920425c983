using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.UI;
using UIText = Zekrim.Engine.UI.Text;

/// <summary>
/// One flying sprite of <see cref="UISpriteFlyer"/>: a picture that keeps its texture's ratio, an optional
/// detail image over it, a name and a value. Made from the flyer's template for each flight and destroyed at
/// its end.
/// </summary>
public sealed class FlyObject : Behaviour
{
    public RectTransform? rect;
    public Image? picture;
    public Image? detail;
    public UIText? nameText;
    public UIText? valueText;

    /// <summary>The picture's longer side, in canvas units: the ratio sets the other.</summary>
    public float pictureSize = 160f;

    /// <summary>The value shown; whoever receives the flight pays it when <see cref="giveMoney"/> is set.</summary>
    public System.Numerics.BigInteger value;
    public bool giveMoney;

    public void SetSprites(System.Numerics.BigInteger flightValue, Sprite? sprite, Sprite? detailSprite, bool pays, string? title, float rotation)
    {
        value = flightValue;
        giveMoney = pays;
        if (nameText != null)
        {
            nameText.text = (title ?? string.Empty).ToUpperInvariant();
        }

        if (valueText != null)
        {
            valueText.text = flightValue > 0 ? "$" + flightValue.FormatLargeNumber(false) : string.Empty;
        }

        if (picture != null)
        {
            picture.sprite = sprite;
            picture.rectTransform.sizeDelta = FittedSize(sprite, pictureSize);
            picture.transform.localRotation = rotation;
        }

        if (detail != null)
        {
            detail.sprite = detailSprite;
            detail.gameObject.SetActive(detailSprite != null);
            detail.rectTransform.sizeDelta = FittedSize(detailSprite, pictureSize);
            detail.transform.localRotation = rotation;
        }
    }

    public void SetColors(Color spriteColor, Color detailColor, float rotation)
    {
        if (picture != null)
        {
            picture.color = spriteColor;
            picture.transform.localRotation = rotation;
        }

        if (detail != null)
        {
            detail.color = detailColor;
            detail.transform.localRotation = rotation;
        }
    }

    /// <summary>
    /// <paramref name="size"/> on the longer side of the texture: a texture wider than high sets the height
    /// from the width, any other the width from the height.
    /// </summary>
    public static Vector2 FittedSize(Sprite? sprite, float size)
    {
        if (sprite == null || sprite.texture.width <= 0 || sprite.texture.height <= 0)
        {
            return new Vector2(size, size);
        }

        float w = sprite.texture.width, h = sprite.texture.height;
        return w > h ? new Vector2(size, size * h / w) : new Vector2(size * w / h, size);
    }
}
