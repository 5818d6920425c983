using System.Numerics;
using GameEventSystem;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;

/// <summary>The tool in use: which one, its record and graphics, and the hammer that carries them.</summary>
public sealed partial class ZKGameManager
{
    /// <summary>The tool every id without art falls back to.</summary>
    public const string FallbackToolId = "hammer";

    /// <summary>Seconds a tool trial lasts while the powerups do not say otherwise.</summary>
    public const float StandardToolTrialSeconds = 30f;

    private ToolDatabase? toolDatabaseValue;
    private ToolGraphics? currentToolGraphicsValue;

    /// <summary>The tool catalogue's art; the shipped database, loaded on first use, unless one was set.</summary>
    public ToolDatabase toolDatabase
    {
        get => toolDatabaseValue ??= ToolDatabase.Load();
        set => toolDatabaseValue = value;
    }

    /// <summary>The hammer in play; set by the hammer when it is set up.</summary>
    public Hammer? activeHammer { get; set; }

    /// <summary>Record of the tool in use.</summary>
    public ZKTool? currentToolData { get; private set; }

    /// <summary>Graphics of the tool in use: the kept ones, else the first found in the scene.</summary>
    public ToolGraphics? currentToolGraphics
    {
        get
        {
            if (!currentToolGraphicsValue.IsAlive())
            {
                currentToolGraphicsValue = GameObject.FindObjectOfType<ToolGraphics>();
            }

            return currentToolGraphicsValue;
        }
    }

    /// <summary>
    /// Changes the tool in use. An id without art becomes "hammer"; a tool equipped for real (not lent) joins
    /// the owned tools. Its graphics go onto the active hammer's body and the previous graphics are switched off.
    /// A trial remembers the tool to return to and starts its clock; otherwise the tool becomes the saved one
    /// (unless a trial runs, which keeps the saved tool). Sends TOOL_CHANGED.
    /// </summary>
    public void SetTool(string toolId, bool trial)
    {
        var database = toolDatabase;
        if (!database.ToolSpriteExists(toolId))
        {
            toolId = FallbackToolId;
        }
        else if (!trial && !IsLent(toolId) && !saveData.toolsOwned.Contains(toolId))
        {
            Log.Info("ZKGameManager", $"OMISTETTU + {toolId}");
            saveData.toolsOwned.Add(toolId);
        }

        var tool = database.GetToolByID(toolId);
        currentToolData = tool;
        var previous = currentToolGraphicsValue;
        var graphics = tool.InstantiateGraphics();
        Mount(graphics);
        graphics.gameObject.SetActive(true);

        // Kept, switched off, for the next time that tool is equipped: a change builds nothing it built before.
        if (previous.IsAlive() && !ReferenceEquals(previous, graphics))
        {
            previous!.gameObject.SetActive(false);
        }

        if (trial)
        {
            // A trial started during a trial returns to the tool before both, not to the first lent one.
            lastToolId = toolTrialActive ? lastToolId : currentTool;
            toolTrialActive = true;
            toolTrialTimeLeft = ToolTrialSeconds();
            toolTrialId = toolId;
        }
        else
        {
            currentTool = toolId;
        }

        currentToolGraphicsValue = graphics;
        EventManager.SendEnum(SimpleEvent.TOOL_CHANGED);
    }

    /// <summary>
    /// Builds the graphics and collision shapes of every tool with art onto the active hammer now, switched
    /// off, so a tool bought or lent in the middle of play makes nothing. The hammer does this as it is set up.
    /// </summary>
    public void PrepareToolGraphics()
    {
        var hammer = activeHammer;
        if (!hammer.IsAlive())
        {
            return;
        }

        var database = toolDatabase;
        var inUse = currentToolGraphicsValue;
        for (var i = 0; i < database.slotIds.Count; i++)
        {
            var graphics = database.GetToolByID(database.slotIds[i]).InstantiateGraphics();
            if (ReferenceEquals(graphics, inUse))
            {
                continue;
            }

            // Off while it moves onto the hammer, then on once, so its collider makes its fixtures on the
            // hammer's body (not on a body of its own, made as it was created) and its glow exists; then off.
            graphics.gameObject.SetActive(false);
            Mount(graphics);
            graphics.gameObject.SetActive(true);
            graphics.FadeOutGlow(0f);
            graphics.gameObject.SetActive(false);
        }
    }

    private void Mount(ToolGraphics graphics)
    {
        var hammer = activeHammer;
        if (hammer.IsAlive())
        {
            var graphicsTransform = graphics.transform;
            graphicsTransform.SetParent(hammer!.transform, worldPositionStays: false);
            graphicsTransform.localPosition = Vector3.Zero;
            graphicsTransform.localRotation = 0f;
        }
    }

    /// <summary>The record's default tool: what a save made before the first launch chose a tool holds.</summary>
    public const string RecordDefaultToolId = "001-hammer";

    // Saves of earlier versions equipped the record's default on the first start and switched to "hammer"
    // when the remote settings arrived, so the default was listed as owned without ever being chosen (and the
    // next start added "hammer" too). That default listed first under "hammer" as the tool is that trace:
    // dropped, the owned list starts with the tool in use, as a new player's does.
    private void RepairStartingTool()
    {
        var owned = saveData.toolsOwned;
        if (saveData.tool == FallbackToolId && owned.Count > 0 && owned[0] == RecordDefaultToolId)
        {
            owned.RemoveAt(0);
            Log.Info("ZKGameManager", "Dropped \"" + RecordDefaultToolId + "\" from the owned tools: a first start equipped it before \"" + FallbackToolId + "\".");
            if (!owned.Contains(FallbackToolId))
            {
                owned.Insert(0, FallbackToolId);
            }
        }
    }

    // A new player's tool is the plain hammer. The hammer may already have equipped the record's default (the
    // settings arrive after the game scene starts): it is swapped for the plain one, and the default, which
    // the player never chose, leaves the owned tools.
    private void StartWithPlainHammer()
    {
        if (saveData.tool == FallbackToolId)
        {
            return;
        }

        saveData.tool = FallbackToolId;
        RepairStartingTool();
        if (activeHammer.IsAlive())
        {
            SetTool(FallbackToolId, false);
        }
    }

    // Upgrades show the new level on the tool: the tool in use is equipped again (the lent one during a trial).
    private void RefreshCurrentTool() => SetTool(currentTool, false);

    // The lent tool equipped again (an upgrade during its trial rebuilds it) stays lent, not owned.
    private bool IsLent(string toolId) => toolTrialActive && toolId == toolTrialId;

    // Equips again the tool that was current before the trial.
    private void EndToolTrial() => SetTool(lastToolId ?? saveData.tool, false);

    // The trial powerup's time; 30 s while no powerups are registered.
    private static float ToolTrialSeconds() =>
        Find<IPowerups>()?.toolTrialSeconds ?? StandardToolTrialSeconds;
}
