using System;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Zekrim.Engine.Core;
using Zekrim.Engine.Device;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// The first gamepad's rumble as the engine's haptics. MonoGame's motors run until told otherwise, so a
/// rumble is stopped here once its time (real seconds) is up, and when the game closes.
/// </summary>
public sealed class MonoGameHaptics : IHaptics, IFrameSystem, IDisposable
{
    private EngineHost? host;
    private double stopAt = -1d;

    public bool IsAvailable
    {
        get
        {
            var pad = GamePad.GetCapabilities(PlayerIndex.One);
            return pad.IsConnected && (pad.HasLeftVibrationMotor || pad.HasRightVibrationMotor);
        }
    }

    public void Attach(EngineHost owner)
    {
        host = owner;
        owner.AddSystem(FramePhase.EndOfFrame, this);
    }

    /// <summary>The left motor is the heavy low-frequency one, the right the light high-frequency one.</summary>
    public void Rumble(float lowMotor, float highMotor, float seconds)
    {
        var low = Math.Clamp(lowMotor, 0f, 1f);
        var high = Math.Clamp(highMotor, 0f, 1f);
        if (!(seconds > 0f) || (low == 0f && high == 0f))
        {
            Stop();
            return;
        }

        if (GamePad.SetVibration(PlayerIndex.One, low, high))
        {
            stopAt = (host?.Time.unscaledTimeAsDouble ?? 0d) + seconds;
        }
    }

    public void Tick(EngineHost owner)
    {
        if (stopAt >= 0d && owner.Time.unscaledTimeAsDouble >= stopAt)
        {
            Stop();
        }
    }

    public void Dispose() => Stop();

    private void Stop()
    {
        stopAt = -1d;
        GamePad.SetVibration(PlayerIndex.One, 0f, 0f);
    }
}
