using System.Numerics;
using Quorvan.Framework;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.UI;
using ZKDataObjects;

/// <summary>
/// The effect layer of reward popups: a coin or a treasure picture with glittering specks (dim, bright or
/// gold), drawn over the popup that asked for it. <see cref="effectCamera"/> is the layer's own canvas;
/// switching it off hides everything at once. The pictures follow the slots a popup gives with
/// <see cref="Follow"/>, or stay at the centre of the view.
/// </summary>
public sealed class EffectSpriteController : SingletonComponent<EffectSpriteController>
{
    public static readonly Color DimColor = new(1f, 1f, 1f, 0.45f);
    public static readonly Color BrightColor = new(1f, 1f, 1f, 0.95f);
    public static readonly Color GoldColor = new(1f, 0.82f, 0.28f, 1f);

    public Image? treasureImage;
    public AspectRatioFitter? treasureAspect;
    public Image? coinImage;
    public GameObject? dimParticles;
    public GameObject? brightParticles;
    public GameObject? coinParticles;

    /// <summary>The canvas that draws the layer (on: the effects show).</summary>
    public Canvas? effectCamera;

    private RectTransform? treasureHolder;
    private RectTransform? particleHolder;
    private RectTransform? pictureTarget;
    private RectTransform? coinTarget;

    /// <summary>Whether the layer draws now.</summary>
    public bool cameraOn => effectCamera != null && effectCamera.gameObject.activeSelf;

    /// <summary>Switches all three particle objects off, then the one of <paramref name="type"/> on (none for Off).</summary>
    public void SetParticles(TreasureParticleType type)
    {
        dimParticles?.SetActive(type == TreasureParticleType.Dim);
        brightParticles?.SetActive(type == TreasureParticleType.Bright);
        coinParticles?.SetActive(type == TreasureParticleType.Gold);
    }

    /// <summary>The coin with gold specks.</summary>
    public void ShowCoinImage()
    {
        SetParticles(TreasureParticleType.Gold);
        treasureImage?.gameObject.SetActive(false);
        coinImage?.gameObject.SetActive(true);
        SetCamera(true);
    }

    /// <summary>
    /// A treasure picture fitted into its slot with its texture's width-to-height ratio, and the specks it asks
    /// for. The layer switches on with it: a picture asked for is meant to be seen.
    /// </summary>
    public void ShowTreasureImage(Sprite? sprite, TreasureParticleType particles)
    {
        if (treasureImage != null)
        {
            treasureImage.sprite = sprite;
            treasureImage.gameObject.SetActive(true);
        }

        if (treasureAspect != null && sprite != null && sprite.texture.height > 0)
        {
            treasureAspect.aspectRatio = sprite.texture.width / (float)sprite.texture.height;
            treasureAspect.Apply();
        }

        SetParticles(particles);
        coinImage?.gameObject.SetActive(false);
        SetCamera(true);
    }

    /// <summary>Switches the layer off.</summary>
    public void Deactivate()
    {
        SetCamera(false);
        Follow(null, null);
    }

    /// <summary>Places the treasure picture and the specks over <paramref name="picture"/> and the coin over <paramref name="coin"/> (centre of the view when null).</summary>
    public void Follow(RectTransform? picture, RectTransform? coin)
    {
        pictureTarget = picture;
        coinTarget = coin;
        Place();
    }

    protected override bool isPersistent() => false;

    protected override void OnSingletonAwake() => Build();

    // After the popups' own animation, so the pictures sit on their slots in the frame drawn.
    protected override void LateUpdate()
    {
        if (cameraOn)
        {
            Place();
        }
    }

    private void SetCamera(bool on) => effectCamera?.gameObject.SetActive(on);

    private void Place()
    {
        PlaceOver(treasureHolder, pictureTarget);
        PlaceOver(particleHolder, pictureTarget);
        PlaceOver(coinImage?.rectTransform, coinTarget);
    }

    // Both canvases are scaled alike, so a screen position and scale carry over one to one.
    private static void PlaceOver(RectTransform? rect, RectTransform? target)
    {
        if (rect == null)
        {
            return;
        }

        if (target == null || target.IsDestroyed || !target.gameObject.activeInHierarchy)
        {
            rect.anchoredPosition = Vector2.Zero;
            rect.localScale = Vector3.One;
            return;
        }

        var world = target.position;
        rect.position = world;
        var parentScale = rect.parent?.lossyScale.X ?? 1f;
        var scale = parentScale > 0f ? target.lossyScale.X / parentScale : 1f;
        rect.localScale = new Vector3(scale, scale, 1f);
    }

    private void Build()
    {
        var canvasObject = RewardUI.MakeCanvas("EffectCamera", RewardUI.EffectCanvasOrder);
        canvasObject.transform.SetParent(transform, false);
        effectCamera = canvasObject.GetComponent<Canvas>();
        var root = (RectTransform)canvasObject.transform;
        var art = PopupArt.Current;

        particleHolder = Node("Particles", root, new Vector2(600f, 600f));
        dimParticles = Sparkles("dim", particleHolder, art, 10, DimColor, 30f);
        brightParticles = Sparkles("bright", particleHolder, art, 18, BrightColor, 40f);
        coinParticles = Sparkles("coin", particleHolder, art, 22, GoldColor, 46f);

        treasureHolder = Node("Treasure", root, new Vector2(480f, 360f));
        var treasure = Node("TreasureImage", treasureHolder, Vector2.Zero);
        treasure.anchorMin = Vector2.Zero;
        treasure.anchorMax = Vector2.One;
        treasureImage = treasure.gameObject.AddComponent<Image>();
        treasureImage.raycastTarget = false;
        treasureAspect = treasure.gameObject.AddComponent<AspectRatioFitter>();
        treasureAspect.aspectMode = AspectMode.FitInParent;

        var coin = Node("Coin", root, new Vector2(110f, 110f));
        coinImage = coin.gameObject.AddComponent<Image>();
        coinImage.sprite = art.Load(PopupArt.CoinPath);
        coinImage.preserveAspect = true;
        coinImage.raycastTarget = false;

        treasure.gameObject.SetActive(false);
        coin.gameObject.SetActive(false);
        SetParticles(TreasureParticleType.Off);
        SetCamera(false);
    }

    private static GameObject Sparkles(string name, RectTransform parent, PopupArt art, int amount, Color color, float size)
    {
        var rect = Node(name, parent, Vector2.Zero);
        var field = rect.gameObject.AddComponent<UISparkles>();
        field.color = color;
        field.size = size;
        field.radius = 300f;
        field.Build(amount, art.Load(PopupArt.ParticlePath));
        return rect.gameObject;
    }

    private static RectTransform Node(string name, RectTransform parent, Vector2 size)
    {
        var go = GameObject.Create<RectTransform>(name);
        go.transform.SetParent(parent, false);
        var rect = (RectTransform)go.transform;
        rect.sizeDelta = size;
        return rect;
    }
}
