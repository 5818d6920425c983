using System.Numerics;
using Sound;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.Tweening;
using Zekrim.Engine.UI;
using UIText = Zekrim.Engine.UI.Text;

/// <summary>
/// A found treasure shown large over the HUD with its value: it grows in over 0.5 s, stays 3 s, then the
/// picture flies into the collections and, 0.15 s later, the value into the money counter, with three
/// "gem_broken" clinks. All on real time; it destroys itself at the end and bounces the collections icon.
/// </summary>
public sealed class UIBigTreasure : Behaviour
{
    /// <summary>The picture's greatest height, in canvas units.</summary>
    public const float MaxPictureHeight = 300f;

    public const float GrowSeconds = 0.5f;
    public const float HoldSeconds = 3f;
    public const float FlySeconds = 0.5f;
    public const float ValueLag = 0.15f;

    /// <summary>Real-time waits after each of the three clinks; the treasure is gone after the last one.</summary>
    public static readonly float[] ClinkWaits = { 0.1f, 0.1f, 0.3f };

    public RectTransform? content;
    public Image? picture;
    public UIText? valueText;

    public static UIBigTreasure Build(RectTransform parent)
    {
        var root = ClaimViewTemplates.Node("BigTreasure", parent, Vector2.Zero, new Vector2(700f, 560f));
        var big = root.gameObject.AddComponent<UIBigTreasure>();
        big.content = root;
        big.picture = ClaimViewTemplates.Simple(ClaimViewTemplates.Node("Picture", root, new Vector2(0f, 60f), new Vector2(MaxPictureHeight, MaxPictureHeight)), null, Color.white);
        var value = ClaimViewTemplates.Node("Value", root, new Vector2(0f, -170f), new Vector2(640f, 110f));
        big.valueText = ClaimViewTemplates.Label(value, "Text", 88f, new Color(1f, 0.9f, 0.35f, 1f), bold: true, inset: Vector2.Zero);
        return big;
    }

    /// <summary>The size a picture takes: at most <see cref="MaxPictureHeight"/> high and as wide as its texture's ratio makes it.</summary>
    public static Vector2 PictureSize(Sprite? sprite)
    {
        if (sprite == null || sprite.texture.height <= 0)
        {
            return new Vector2(MaxPictureHeight, MaxPictureHeight);
        }

        var height = System.MathF.Min(MaxPictureHeight, sprite.texture.height);
        return new Vector2(height * sprite.texture.width / sprite.texture.height, height);
    }

    /// <summary>Shows <paramref name="sprite"/> and "$ " + <paramref name="value"/> and runs the whole animation.</summary>
    public void Play(Sprite? sprite, BigInteger value, UISpriteFlyer flyer)
    {
        if (picture != null)
        {
            picture.sprite = sprite;
            picture.rectTransform.sizeDelta = PictureSize(sprite);
        }

        if (valueText != null)
        {
            valueText.text = "$ " + value.FormatLargeNumber(false);
        }

        var root = content ?? (RectTransform)transform;
        root.localScale = Vector3.Zero;
        var show = Sequence.Create()
            .Append(root.TweenScale(1f, GrowSeconds).SetEase(Ease.InQuad))
            .AppendInterval(HoldSeconds);
        var flyAt = show.Duration;
        if (picture != null)
        {
            Fly(show, flyAt, picture.rectTransform, flyer.collections);
        }

        if (valueText != null)
        {
            Fly(show, flyAt + ValueLag, valueText.rectTransform, flyer.money);
        }

        var at = flyAt + ValueLag;
        foreach (var wait in ClinkWaits)
        {
            show.InsertCallback(at, static () => AudioManager.existingInstance?.PlaySound(SoundNames.GemBroken));
            at += wait;
        }

        show.InsertCallback(at, () =>
        {
            flyer.BounceCollections();
            GameObject.Destroy(gameObject);
        });
        show.SetUpdate(true).SetTarget(this).SetRecyclable();
    }

    protected override void OnDestroy() => Tween.KillTweensOf(this);

    private static void Fly(Sequence show, float at, RectTransform what, RectTransform? to)
    {
        if (to != null)
        {
            show.Insert(at, what.TweenMove(to.position, FlySeconds).SetEase(Ease.OutQuad));
        }

        show.Insert(at, what.TweenScale(0f, FlySeconds).SetEase(Ease.OutQuad));
    }
}
