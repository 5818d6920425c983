using System.Numerics;
using WexoUtils;

public sealed partial class LevelCompleteActions
{
    /// <summary>
    /// One level end's celebration from the break to the end of its flow: the popup after a second of real
    /// time, the shake and flash after 0.2 s of game time, the fireworks and the rumble on real time, and once
    /// the popup closed, the flow's end on game time. Made once and reused, so a level end allocates none.
    /// </summary>
    private sealed class Celebration
    {
        public readonly System.Action<bool> closed;
        public int level;
        public int startFrame;
        public BigInteger value;
        public TimeHandle? slowMotion;

        private readonly LevelCompleteActions owner;
        private readonly Rumble rumble = new();
        private double startReal;
        private double startGame;
        private bool popupShown;
        private bool shaken;
        private bool flashDone;
        private int fireworksFired;
        private double flowEndsAt;
        private double firstLevelMarkAt;

        public Celebration(LevelCompleteActions owner)
        {
            this.owner = owner;
            closed = boosted => owner.OnPopupClosed(this, boosted);
        }

        /// <summary>True once every step ran and the flow ended.</summary>
        public bool Finished => flowEndsAt < 0 && firstLevelMarkAt < 0 && popupShown && flashDone && rumble.Done(0f) && fireworksFired >= owner.fireworks.Count && !waitingForClaim;

        private bool waitingForClaim;

        public void Begin(int completedLevel, int frame, double realNow, double gameNow)
        {
            level = completedLevel;
            startFrame = frame;
            startReal = realNow;
            startGame = gameNow;
            value = BigInteger.Zero;
            popupShown = shaken = flashDone = false;
            waitingForClaim = false;
            fireworksFired = 0;
            flowEndsAt = firstLevelMarkAt = -1;
            flashFadeStart = -1;
            rumble.Reset();
        }

        private double flashFadeStart;

        public void Step(double realNow, double gameNow)
        {
            var realElapsed = realNow - startReal;
            if (!rumble.Done(0f))
            {
                rumble.Step((float)realElapsed);
            }

            while (fireworksFired < owner.fireworks.Count && realElapsed >= owner.fireworkDelays[fireworksFired])
            {
                owner.FireFirework(fireworksFired++);
            }

            if (!shaken && gameNow - startGame >= ShakeDelay)
            {
                shaken = true;
                flashFadeStart = owner.ShakeAndFlash(realNow);
                flashDone = flashFadeStart < 0;
            }
            else if (shaken && !flashDone)
            {
                flashDone = owner.FadeFlash(flashFadeStart, realNow);
            }

            if (!popupShown && realElapsed >= PopupDelay)
            {
                popupShown = true;
                waitingForClaim = true;
                owner.ShowPopup(this);
            }

            if (flowEndsAt >= 0 && gameNow >= flowEndsAt)
            {
                flowEndsAt = -1;
                if (FinishFlow(level))
                {
                    firstLevelMarkAt = gameNow + FirstLevelEndShownDelay;
                }
            }
            else if (firstLevelMarkAt >= 0 && gameNow >= firstLevelMarkAt)
            {
                firstLevelMarkAt = -1;
                MarkFirstLevelEndShown();
            }
        }

        /// <summary>The claim was taken at <paramref name="gameNow"/>: the flow ends a little later.</summary>
        public void PopupClosed(double gameNow)
        {
            waitingForClaim = false;
            flowEndsAt = gameNow + FlowCompletedDelay;
        }
    }
}
