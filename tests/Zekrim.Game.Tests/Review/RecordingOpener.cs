using System;
using System.Collections.Generic;
using Zekrim.Engine.Device;

namespace Zekrim.Game.Tests.Review;

/// <summary>Stands where the system browser would: notes the addresses it was handed.</summary>
internal sealed class RecordingOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(Uri address)
    {
        Opened.Add(address.AbsoluteUri);
        return true;
    }
}
