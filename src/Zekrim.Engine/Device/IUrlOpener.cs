using System;

namespace Zekrim.Engine.Device;

/// <summary>
/// Hands an already validated address to whatever shows it (the system's browser or store). Tests install a
/// recorder in <see cref="DeviceInfo.urlOpener"/> so nothing is launched.
/// </summary>
public interface IUrlOpener
{
    /// <summary>True when the address was handed on; false (after logging why) when it could not be.</summary>
    bool Open(Uri address);
}
