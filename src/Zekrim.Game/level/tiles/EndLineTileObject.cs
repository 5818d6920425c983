using System;
using System.Collections.Generic;
using System.Numerics;
using GameEventSystem;
using Zekrim.Engine.Core;
using Zekrim.Engine.Rendering;

namespace LevelSystem.TileObjects;

/// <summary>
/// A cell of the two-row line at the bottom of a level. The first cell of a level that breaks shatters the
/// whole line in a wave spreading from it (0.08 s per unit of distance) and, 1.5 s later, completes the
/// level, once per level and run. The text cell of the line shows the depth reached.
/// </summary>
public class EndLineTileObject : TileObject
{
    public const int BodyOrder = 32716;
    public const int DetailOrder = 32717;

    /// <summary>Seconds of game time per unit of distance from the broken cell before a cell of the line shatters.</summary>
    public const float WaveSecondsPerUnit = 0.08f;

    /// <summary>Seconds of game time from the first break to the level's completion.</summary>
    public const float CompletionDelay = 1.5f;

    public const string DepthUnitKey = "ID_UI_GAME_TOP_DEPTH";

    private static LineState Line => Quorvan.Framework.ServiceLocator.Instance.GetOrAdd(static () => new LineState());

    /// <summary>The depth label; only on the text cell's template.</summary>
    public WorldText? depthText;

    /// <summary>Speck sprites of the line.</summary>
    public List<Sprite> details = new();

    public bool broken;

    private float pendingBreakAt = -1f;

    /// <summary>The levels whose end line has broken since the game started.</summary>
    public static IReadOnlyList<int> brokenLevels => Line.brokenLevels;

    /// <summary>Cells waiting for the break of their level's line.</summary>
    public static int subscriberCount => Line.subscribers.Count;

    public override void Init(Tile tile, Action<TileObject> despawn)
    {
        base.Init(tile, despawn);
        if (this.tile == null)
        {
            return;
        }

        if (depthText == null)
        {
            TurnAndFlip();
        }
        else
        {
            depthText.text = EndLineLabels.For(tile.chunk.level.index);
        }

        if (mainColor != null)
        {
            mainColor.sortingOrder = BodyOrder;
        }

        if (secondaryColor != null)
        {
            secondaryColor.sortingOrder = DetailOrder;
            ShowDetail();
        }

        broken = false;
        pendingBreakAt = -1f;
        var subscribers = Line.subscribers;
        if (!subscribers.Contains(this))
        {
            subscribers.Add(this);
        }
    }

    public override bool DamageTile(int damage) => !broken && base.DamageTile(damage);

    public override void BreakTile()
    {
        var shown = tile;
        if (shown == null)
        {
            return;
        }

        broken = true;
        var level = shown.chunk.level.index;
        var state = Line;
        if (!state.brokenLevels.Contains(level))
        {
            state.brokenLevels.Add(level);
            var origin = new Vector2(transform.position.X, transform.position.Y);
            state.Notify(level, origin);
            ScheduleCompletion(level);
        }

        base.BreakTile();
    }

    public override void Despawn()
    {
        Line.subscribers.Remove(this);
        pendingBreakAt = -1f;
        base.Despawn();
    }

    /// <summary>Forgets the broken lines of this run (a new game in the same process).</summary>
    public static void ResetBrokenLevels()
    {
        var state = Line;
        state.brokenLevels.Clear();

        // Completions still waiting went with the old game's timers.
        state.completing.Clear();
    }

    protected override bool KeepsUpdating => pendingBreakAt >= 0f;

    protected override void Update()
    {
        if (pendingBreakAt >= 0f && Host.Time.time >= pendingBreakAt)
        {
            pendingBreakAt = -1f;
            BreakParticle();
            base.BreakTile();
        }

        Tick();
    }

    // The row-break handler: the first broken cell of a level reaches every waiting cell once.
    private void OnRowBreak(int level, Vector2 origin)
    {
        Line.subscribers.Remove(this);
        if (broken || tile == null || tile.chunk.level.index != level)
        {
            return;
        }

        broken = true;
        tile.chunk.level[tile.pos.x, tile.levelRow] = TileKinds.Air;
        if (tileCollider != null)
        {
            tileCollider.enabled = false;
        }

        var distance = Vector2.Distance(new Vector2(transform.position.X, transform.position.Y), origin);
        pendingBreakAt = Host.Time.time + (WaveSecondsPerUnit * distance);
        enabled = true;
    }

    private static void ScheduleCompletion(int level)
    {
        // The routine must outlive the cell, which goes back to its pool at once.
        Behaviour? owner = ZKGameManager.existingInstance;
        owner ??= TileAssetManager.instance;
        var state = Line;
        state.completing.Enqueue(level);
        if (owner == null)
        {
            state.CompleteNext();
            return;
        }

        owner.Invoke(state.completeNext, CompletionDelay);
    }

    private void TurnAndFlip()
    {
        if (mainColor == null)
        {
            return;
        }

        mainColor.transform.localRotation = 90f * Zekrim.Engine.Mathematics.EngineRandom.Range(0, 3);
        mainColor.flipX = Zekrim.Engine.Mathematics.EngineRandom.value < 0.5f;
        mainColor.flipY = Zekrim.Engine.Mathematics.EngineRandom.value < 0.5f;
        if (shadow != null)
        {
            shadow.transform.position = transform.position + new Vector3(0.2f, 0.2f, 0f);
        }
    }

    private void ShowDetail()
    {
        if (secondaryColor == null || tile == null)
        {
            return;
        }

        if (Zekrim.Engine.Mathematics.EngineRandom.value > GroundTileObject.DefaultDetailChance(tile.hardness))
        {
            secondaryColor.enabled = false;
            return;
        }

        secondaryColor.enabled = true;
        secondaryColor.color = colors?.detailColor ?? Zekrim.Engine.Mathematics.Color.white;
        if (details.Count > 0)
        {
            secondaryColor.sprite = details[Zekrim.Engine.Mathematics.EngineRandom.Range(0, details.Count)];
        }

        secondaryColor.flipX = Zekrim.Engine.Mathematics.EngineRandom.value > 0.5f;
    }

    private sealed class LineState
    {
        // Room for hours of play: a level takes over a minute.
        public readonly List<int> brokenLevels = new(256);
        public readonly List<EndLineTileObject> subscribers = new(64);

        // Levels whose completion is due, oldest first: every one waits the same delay, so the callbacks
        // come in this order. One callback made once serves them all.
        public readonly Queue<int> completing = new(4);
        public readonly Action completeNext;
        private readonly List<EndLineTileObject> scratch = new(64);

        public LineState() => completeNext = CompleteNext;

        public void CompleteNext()
        {
            if (completing.TryDequeue(out var level))
            {
                EventManager.Send(new LevelCompleteEvent(level, null));
            }
        }

        // Handlers take themselves off the list as they run, so they run from a copy.
        public void Notify(int level, Vector2 origin)
        {
            scratch.Clear();
            scratch.AddRange(subscribers);
            for (var i = 0; i < scratch.Count; i++)
            {
                scratch[i].OnRowBreak(level, origin);
            }

            scratch.Clear();
        }
    }
}
