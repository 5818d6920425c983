using System;
using System.ComponentModel;
using System.Diagnostics;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.Device;

/// <summary>
/// Opens addresses with the desktop's own opener: xdg-open on Linux, open on macOS, explorer on Windows.
/// The address is passed as one argument of a process started without a shell, so nothing in it is ever
/// interpreted as a command.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public bool Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        var startInfo = CreateStartInfo(address);
        try
        {
            using var process = Process.Start(startInfo);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("Device", "Could not open " + address.AbsoluteUri + " with " + startInfo.FileName + ": " + e.Message);
            return false;
        }
    }

    internal static ProcessStartInfo CreateStartInfo(Uri address)
    {
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var startInfo = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = false,
        };
        startInfo.ArgumentList.Add(address.AbsoluteUri);
        return startInfo;
    }
}
