using System;
using System.Numerics;
using LevelSystem.TileObjects;
using Quorvan.Framework;
using Zekrim.Engine.Core;
using Zekrim.Engine.Physics;
using Zekrim.Engine.Rendering;

/// <summary>
/// A player that never tires: it strikes at the nearest breakable tile below the hammer, holds the press
/// when that pays (the tile needs several hits and a held press may strike again at least as soon as a new
/// tap could), and spends its money as its economy part decides (boosts, tools, upgrades). It plays
/// through the hammer's own input rules (cooldowns, popups, HUD areas) and the main camera, so what it does
/// is what a player could do. Used by the autoplay window and the headless simulation.
/// </summary>
public sealed partial class HammerBot : Behaviour
{
    public const string ObjectName = "HammerBot";

    /// <summary>Hits a tile must still need before holding on it can pay.</summary>
    public const int HoldFromHits = 2;

    /// <summary>Seconds of game time between two looks at the upgrade price.</summary>
    public const float UpgradeCheckSeconds = 0.5f;

    /// <summary>Most upgrades bought in one look (a large sum is spent over several looks).</summary>
    public const int UpgradesPerCheck = 4;

    private const int ScanCapacity = 128;

    // Near scan below the hammer, then a wider one around it when nothing breakable is close.
    private const float NearRadius = 4.5f;
    private const float NearDrop = 2.5f;
    private const float FarRadius = 9f;

    // Tiles above the hammer only count as targets at this extra cost (squared units): it falls, they wait.
    private const float AbovePenalty = 40f;

    private static Switch Autoplay => ServiceLocator.Instance.GetOrAdd(static () => new Switch());

    /// <summary>Seconds of real time the bot looks at a reward popup before it takes the claim.</summary>
    public const float ClaimAfterSeconds = 1.2f;

    private readonly Collider2D[] scan = new Collider2D[ScanCapacity];
    private IScreen? seenScreen;
    private bool boostNextClaim = true;
    private float seenPopupAt;
    private UIUpgradeButton? seenFocus;
    private float seenFocusAt;
    private float nextUpgradeCheck;
    private int blindStrikes;

    /// <summary>Strikes the bot asked for, by kind, and upgrades it bought.</summary>
    public int taps { get; private set; }

    public int holds { get; private set; }

    public int upgradesBought { get; private set; }

    /// <summary>Reward popups the bot claimed.</summary>
    public int claims { get; private set; }

    /// <summary>Full-screen ads the bot watched and closed.</summary>
    public int adsWatched { get; private set; }

    /// <summary>Lets the bot play in the game scenes of <paramref name="host"/> (the scene builder adds it).</summary>
    public static void EnableAutoplay(EngineHost host, bool enabled = true) => SwitchOf(host).On = enabled;

    public static bool IsAutoplay(EngineHost host) => SwitchOf(host).On;

    // The switch lives with the host; asked from another thread's host, it is looked up with that host current.
    private static Switch SwitchOf(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var previous = EngineHost.Current;
        if (previous == host)
        {
            return Autoplay;
        }

        host.MakeCurrent();
        var value = Autoplay;
        previous?.MakeCurrent();
        return value;
    }

    // Each look buys up to UpgradesPerCheck upgrades, each a tool change whose shake outlasts the next two
    // looks: the bot readies the effects of its own bursts.
    protected override void Awake() =>
        Hammer.PrewarmToolChanges(Host.GetModule<Zekrim.Engine.Tweening.TweenManager>(), UpgradesPerCheck * 3);

    protected override void Update()
    {
        if (ClaimOpenPopup())
        {
            return;
        }

        FollowGuidance();

        var manager = ZKGameManager.existingInstance;
        var hammer = manager?.activeHammer;
        if (manager == null || hammer == null || !hammer.initialized)
        {
            return;
        }

        var now = Host.Time.time;
        if (now >= nextUpgradeCheck)
        {
            nextUpgradeCheck = now + UpgradeCheckSeconds;
            LookAtEconomy(manager);
        }

        if (!hammer.acceptsInput)
        {
            return;
        }

        var camera = Camera.main;
        if (camera == null)
        {
            return;
        }

        var from = hammer.rigidbody.position;
        Vector2 aim;
        var control = ControlType.Tap;
        var target = FindTarget(from);
        if (target != null)
        {
            blindStrikes = 0;
            var position = target.transform.position;
            aim = new Vector2(position.X, position.Y);
            var left = target.tile?.hardnessLeft ?? 1;
            var damage = Math.Max(1, manager.damage);
            if ((left + damage - 1) / damage >= HoldFromHits && HoldPays())
            {
                control = ControlType.Hold;
            }
        }
        else
        {
            // Nothing breakable in reach: swing down and to alternate sides to shake loose.
            blindStrikes++;
            var side = (blindStrikes & 1) == 0 ? 1f : -1f;
            aim = from + new Vector2(side * 2f, -5f);
        }

        var screen = camera.WorldToScreenPoint(new Vector3(aim, 0f));
        if (hammer.HandleInput(new Vector2(screen.X, screen.Y), control))
        {
            if (control == ControlType.Hold)
            {
                holds++;
            }
            else
            {
                taps++;
            }
        }
    }

    // A screen over the play view (a reward popup, the tool menu, the offline popup, an ad) stops the game
    // until the player leaves it: read it for a moment (real time, the game may be paused), then take the
    // claim of a reward popup as a player would with its buttons (every other one boosted), close an ad
    // once its close button is up, or leave any other screen as Esc does. True
    // while a screen is open.
    private bool ClaimOpenPopup()
    {
        var screens = Host.GetModule<ScreenStack>();
        var top = screens.top;
        if (top == null)
        {
            seenScreen = null;
            return false;
        }

        var now = Host.Time.unscaledTime;
        if (!ReferenceEquals(top, seenScreen))
        {
            seenScreen = top;
            seenPopupAt = now;
        }
        else if (now - seenPopupAt >= ClaimAfterSeconds)
        {
            seenPopupAt = now;
            if (top is UIClaimView popup)
            {
                // Every other claim whose ad is ready is taken boosted through it, the rest (and the first-time
                // popup's free boost) plainly.
                var offered = popup.boostEnabled && popup.rewardedAdRequired;
                var boosted = offered && boostNextClaim;
                boostNextClaim ^= offered;
                popup.OnClick(boosted);
                claims++;
            }
            else if (top is HouseAdScreen ad)
            {
                // An ad is watched to its end and left with its close button.
                if (ad.canClose)
                {
                    ad.Close();
                    adsWatched++;
                }
            }
            else if (top is OfflinePopup offline)
            {
                ClaimOfflinePopup(offline);
            }
            else
            {
                screens.Escape();
            }
        }

        return true;
    }

    // The first-time guidance singles out the upgrade or the boost button and slows the game until it is
    // pressed: read it for a moment (real time), then press it through the HUD as a player would. An
    // upgrade not affordable yet is pressed again at each frame until it is.
    private void FollowGuidance()
    {
        var hud = ZKUIController.existingInstance;
        var button = hud?.focusedButton;
        if (hud == null || button == null)
        {
            seenFocus = null;
            return;
        }

        var now = Host.Time.unscaledTime;
        if (!ReferenceEquals(button, seenFocus))
        {
            seenFocus = button;
            seenFocusAt = now;
        }
        else if (now - seenFocusAt >= ClaimAfterSeconds)
        {
            hud.UIButtonClick(ReferenceEquals(button, hud.boostButton) ? ZKUIController.PowerupId : ZKUIController.UpgradeId);
        }
    }

    // Holding strikes again after the hold cooldown, a new tap after the tap cooldown: holding pays when it
    // is not the slower of the two (with the shipped balance a tap is quicker, so the bot taps).
    private static bool HoldPays()
    {
        var configuration = GameConfigurationProvider.Configuration;
        return configuration.hammerHoldCooldown <= configuration.hammerCooldown;
    }

    private void BuyUpgrades(ZKGameManager manager)
    {
        for (var i = 0; i < UpgradesPerCheck; i++)
        {
            // A look in doubles (the price is one; its money form is built from text): the upgrade itself
            // checks the exact rounded price.
            if ((double)manager.money < manager.damageMultiplierPrice - 0.5)
            {
                return;
            }

            manager.TriggerUpgrade(false);
            upgradesBought++;
        }
    }

    private TileObject? FindTarget(Vector2 from)
    {
        var physics = Host.GetModule<PhysicsWorld2D>();
        var best = Nearest(physics, from, from + new Vector2(0f, -NearDrop), NearRadius);
        return best ?? Nearest(physics, from, from, FarRadius);
    }

    private TileObject? Nearest(PhysicsWorld2D physics, Vector2 from, Vector2 centre, float radius)
    {
        var count = physics.OverlapCircle(centre, radius, scan);
        TileObject? best = null;
        var bestCost = float.PositiveInfinity;
        for (var i = 0; i < count; i++)
        {
            var collider = scan[i];
            scan[i] = null!;
            var tile = collider.GetComponent<TileObject>();
            if (tile == null || tile.tile == null || tile is UnbreakableTileObject || !tile.gameObject.activeInHierarchy)
            {
                continue;
            }

            var p = tile.transform.position;
            var offset = new Vector2(p.X, p.Y) - from;
            var cost = offset.LengthSquared() + (offset.Y > 0.5f ? AbovePenalty : 0f);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = tile;
            }
        }

        return best;
    }

    private sealed class Switch
    {
        public bool On;
    }
}
