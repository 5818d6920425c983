using System.Collections.Generic;
using Quorvan.Native;
using Zekrim.Engine.Core;
using Zekrim.Engine.Device;

namespace Zekrim.Game.Tests.Services;

/// <summary>A gamepad that records every rumble asked of it and every time it was asked whether it is there.</summary>
internal sealed class FakeHaptics : IHaptics
{
    private bool available = true;

    public List<RumbleCommand> Rumbles { get; } = new();

    public int Queries { get; private set; }

    public bool Connected
    {
        set => available = value;
    }

    public bool IsAvailable
    {
        get
        {
            Queries++;
            return available;
        }
    }

    public void Attach(EngineHost host)
    {
    }

    public void Rumble(float lowMotor, float highMotor, float seconds) => Rumbles.Add(new RumbleCommand(lowMotor, highMotor, seconds));
}
