using System;
using System.Diagnostics;
using System.IO;
using System.Threading;

namespace Zekrim.Desktop.Tests;

/// <summary>
/// The X display the window tests draw on: the session's own when DISPLAY is set, else an Xvfb started for
/// these tests on a free display number (1920 x 1080, 24-bit) and stopped when they end.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    /// <summary>
    /// Null when the session's own display is used, which tells Dispose that there is nothing to
    /// stop.
    /// </summary>
    private readonly Process? xvfb;

    public XvfbDisplay()
        : this(ownServer: false)
    {
    }

    private XvfbDisplay(bool ownServer)
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!ownServer && !string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }

        var binary = FindOnPath("Xvfb") ?? throw new InvalidOperationException("No DISPLAY and no Xvfb on PATH: install xvfb (apt-get install xvfb), as .ci/run does.");
        for (var n = 90; n < 190; n++)
        {
            if (InUse(n))
            {
                continue;
            }

            var started = DateTime.UtcNow.AddSeconds(-1);

            var start = new ProcessStartInfo(binary, ":" + n + " -screen 0 1920x1080x24 -nolisten tcp")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            var process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            var deadline = Environment.TickCount64 + 10_000;
            while (Environment.TickCount64 < deadline && !process.HasExited && !Serving(n, process.Id, started))
            {
                Thread.Sleep(50);
            }

            if (!process.HasExited && Serving(n, process.Id, started))
            {
                xvfb = process;
                Display = ":" + n;
                return;
            }

            // Lost a race for this number (or Xvfb failed): try the next one.
            Stop(process);
        }

        throw new InvalidOperationException("Could not start Xvfb on any display from :90 to :189.");
    }

    /// <summary>A fresh Xvfb of the caller's own, whatever DISPLAY says (for a test that runs a window manager on it).</summary>
    public static XvfbDisplay StartOwn() => new(ownServer: true);

    /// <summary>The DISPLAY value for child processes.</summary>
    public string Display { get; }

    public void Dispose()
    {
        if (xvfb != null)
        {
            Stop(xvfb);
        }
    }

    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }

        process.Dispose();
    }

    // A display number is taken while the process its lock file names is alive. A lock or socket left by
    // an X server that was killed is stale: the new server takes the number over.
    private static bool InUse(int n)
    {
        var owner = LockOwner(n);
        return owner != null && Directory.Exists("/proc/" + owner.Value);
    }

    // Our server holds the number's lock and has made its socket since it started.
    private static bool Serving(int n, int pid, DateTime started)
    {
        var socket = "/tmp/.X11-unix/X" + n;
        return LockOwner(n) == pid && File.Exists(socket) && File.GetLastWriteTimeUtc(socket) >= started;
    }

    private static int? LockOwner(int n)
    {
        try
        {
            return int.TryParse(File.ReadAllText("/tmp/.X" + n + "-lock").Trim(), out var pid) ? pid : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string? FindOnPath(string name)
    {
        // Directories are tried in PATH order and the first match wins.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
