using System;
using System.Diagnostics;

namespace Zekrim.Desktop;

/// <summary>
/// Frame times, allocations and collections of one simulated run; nothing here allocates per frame.
/// Steady play is every frame after the warm-up, apart from two things counted on their own: reward frames
/// (a level end from its end line breaking until its popup's flow has finished, a treasure find, a tool
/// bought (the presentation and the save of a purchase, which a player makes from the tool menu), and every
/// frame the game runs slowed or stopped or shows a reward popup) and the frames in which the gem popup's
/// template pool builds templates or copies (it starts afresh after a number of templates, by design, and so
/// keeps making them in a long run): those frames are told apart by the pool's count of objects made, and all
/// they allocate is put down to the pool.
/// </summary>
internal sealed class SimulationMeter
{
    private readonly double[] frameMs;
    private readonly int warmUp;
    private readonly Func<int> popupObjectsMade;
    private readonly Func<int> popupFreshStarts;
    private readonly Func<bool> rewardShowing;
    private int freshStartsAtWarmUp;
    private long startTimestamp;
    private long frameStart;
    private long realTicks;
    private long frameAllocatedStart;
    private int framePopupMade;
    private long steadyAllocated;
    private int framesAfterWarmUp;
    private long allocatedAfterWarmUp;
    private int steadyFrames;
    private int allocatingFrames;
    private long rewardAllocated;
    private int rewardFrames;
    private long popupAllocated;
    private int popupFrames;
    private long steadyStartTotal;
    private long steadyStartThread;
    private long steadyEndTotal;
    private long steadyEndThread;
    private int gen0;
    private int gen1;
    private int gen2;
    private bool celebrating;
    private bool rewardThisFrame;
    private int stepped;

    /// <param name="frames">Frames the run will step.</param>
    /// <param name="warmUpFrames">Frames before steady play begins.</param>
    /// <param name="popupObjectsMade">The gem popup pool's running count of templates and copies made.</param>
    /// <param name="popupFreshStarts">How often the gem popup pool has started afresh so far.</param>
    /// <param name="rewardShowing">Whether a reward shows now: game time slower than real time (slow motion, a popup's pause) or a popup open.</param>
    public SimulationMeter(int frames, int warmUpFrames, Func<int> popupObjectsMade, Func<int> popupFreshStarts, Func<bool> rewardShowing)
    {
        this.rewardShowing = rewardShowing;
        frameMs = new double[frames];
        warmUp = warmUpFrames;
        this.popupObjectsMade = popupObjectsMade;
        this.popupFreshStarts = popupFreshStarts;
    }

    /// <summary>Level ends that began after the warm-up.</summary>
    public int LevelEnds { get; private set; }

    /// <summary>Treasures found after the warm-up.</summary>
    public int TreasureFinds { get; private set; }

    /// <summary>Tools bought after the warm-up.</summary>
    public int ToolPurchases { get; private set; }

    public void Begin()
    {
        gen0 = GC.CollectionCount(0);
        gen1 = GC.CollectionCount(1);
        gen2 = GC.CollectionCount(2);
        startTimestamp = TimeProvider.System.GetTimestamp();
    }

    /// <summary>An end line broke: its celebration runs until <see cref="LevelEndFinished"/>.</summary>
    public void LevelEndStarted()
    {
        LevelEnds++;
        celebrating = true;
        rewardThisFrame = true;
    }

    public void LevelEndFinished()
    {
        celebrating = false;
        rewardThisFrame = true;
    }

    /// <summary>A treasure was found: its popup stops the game (seen through the time scale) from the next frames.</summary>
    public void TreasureFound()
    {
        TreasureFinds++;
        rewardThisFrame = true;
    }

    /// <summary>A tool was bought in this frame.</summary>
    public void ToolBought()
    {
        ToolPurchases++;
        rewardThisFrame = true;
    }

    public void BeforeFrame(int index)
    {
        if (index == warmUp)
        {
            // The whole process from here on, to tell the writer thread's share apart from the frames'.
            steadyStartTotal = GC.GetTotalAllocatedBytes(precise: false);
            steadyStartThread = GC.GetAllocatedBytesForCurrentThread();
            LevelEnds = 0;
            TreasureFinds = 0;
            ToolPurchases = 0;
            freshStartsAtWarmUp = popupFreshStarts();
        }

        rewardThisFrame = celebrating || rewardShowing();
        framePopupMade = popupObjectsMade();
        frameAllocatedStart = GC.GetAllocatedBytesForCurrentThread();
        frameStart = TimeProvider.System.GetTimestamp();
    }

    public void AfterFrame(int index)
    {
        var end = TimeProvider.System.GetTimestamp();
        frameMs[index] = (end - frameStart) * 1000.0 / TimeProvider.System.TimestampFrequency;
        if (index < warmUp)
        {
            return;
        }

        // Only what the frame itself allocated: the progress bar's text between frames is not play.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - frameAllocatedStart;
        framesAfterWarmUp++;
        allocatedAfterWarmUp += allocated;
        if (popupObjectsMade() != framePopupMade)
        {
            popupFrames++;
            popupAllocated += allocated;
            return;
        }

        if (rewardThisFrame || rewardShowing())
        {
            rewardFrames++;
            rewardAllocated += allocated;
            return;
        }

        steadyFrames++;
        steadyAllocated += allocated;
        if (allocated != 0)
        {
            allocatingFrames++;
        }
    }

    /// <summary>The run is over after <paramref name="framesStepped"/> frames (fewer than planned when it was stopped).</summary>
    public void End(int framesStepped)
    {
        stepped = Math.Clamp(framesStepped, 0, frameMs.Length);
        steadyEndTotal = GC.GetTotalAllocatedBytes(precise: false);
        steadyEndThread = GC.GetAllocatedBytesForCurrentThread();
        realTicks = TimeProvider.System.GetTimestamp() - startTimestamp;
        gen0 = GC.CollectionCount(0) - gen0;
        gen1 = GC.CollectionCount(1) - gen1;
        gen2 = GC.CollectionCount(2) - gen2;
    }

    /// <summary>The measurements, for a run of <paramref name="simulatedSeconds"/>.</summary>
    public SimulationReport ToReport(double simulatedSeconds)
    {
        var real = realTicks / (double)TimeProvider.System.TimestampFrequency;
        var sorted = frameMs.AsSpan(0, stepped).ToArray();
        Array.Sort(sorted);
        var afterWarmUp = stepped - warmUp;
        using var process = Process.GetCurrentProcess();
        return new SimulationReport
        {
            simulatedSeconds = simulatedSeconds,
            frames = stepped,
            realSeconds = real,
            speedVersusRealTime = real > 0 ? simulatedSeconds / real : 0,
            frameTimeP50Ms = Percentile(sorted, 0.50),
            frameTimeP99Ms = Percentile(sorted, 0.99),
            frameTimeMaxMs = sorted.Length > 0 ? sorted[^1] : 0,
            warmUpFrames = warmUp,
            framesAfterWarmUp = framesAfterWarmUp,
            allocatedPerFrameAfterWarmUp = framesAfterWarmUp > 0 ? allocatedAfterWarmUp / (double)framesAfterWarmUp : 0,
            steadyFrames = steadyFrames,
            bytesAllocatedPerFrame = steadyFrames > 0 ? steadyAllocated / (double)steadyFrames : 0,
            allocatingFrames = allocatingFrames,
            levelEnds = LevelEnds,
            treasureFinds = TreasureFinds,
            toolPurchases = ToolPurchases,
            rewardFrames = rewardFrames,
            rewardBytes = rewardAllocated,
            gemPopupPoolBytes = popupAllocated,
            gemPopupPoolFrames = popupFrames,
            gemPopupFreshStarts = popupFreshStarts() - freshStartsAtWarmUp,
            otherThreadsBytesPerFrame = afterWarmUp > 0
                ? Math.Max(0, (steadyEndTotal - steadyStartTotal) - (steadyEndThread - steadyStartThread)) / (double)afterWarmUp
                : 0,
            gen0Collections = gen0,
            gen1Collections = gen1,
            gen2Collections = gen2,
            peakWorkingSetBytes = process.PeakWorkingSet64,
        };
    }

    private static double Percentile(double[] sorted, double p)
        => sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
