using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Runtime.InteropServices;
using System.Text;

namespace Zekrim.Desktop.Tests;

/// <summary>
/// Runs the built zekrim program as a child process in its own temporary folder (data directory, OpenAL Soft
/// configuration writing sound to a WAV file), with a hard time limit after which the whole process tree is
/// killed. The folder is deleted on dispose.
/// </summary>
public sealed class ZekrimRun : IDisposable
{
    public ZekrimRun()
    {
        Folder = Path.Combine(Path.GetTempPath(), "zekrim-e2e-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(Folder);
        // The data directory is only named here, not created; the child receives the path through
        // --data-dir.
        DataDir = Path.Combine(Folder, "data");
        SoundFile = Path.Combine(Folder, "sound.wav");
        AlsoftConf = Path.Combine(Folder, "alsoft.conf");
        File.WriteAllText(AlsoftConf, "[general]\ndrivers=wave\n[wave]\nfile=" + SoundFile + "\n");
    }

    public string Folder { get; }

    public string DataDir { get; }

    public string SoundFile { get; }

    public string AlsoftConf { get; }

    public int ExitCode { get; private set; }

    public string StandardOutput { get; private set; } = string.Empty;

    public string StandardError { get; private set; } = string.Empty;

    /// <summary>Environment variables set for every program this run starts (an empty value unsets nothing but reads as empty).</summary>
    public Dictionary<string, string> Variables { get; } = new(StringComparer.Ordinal);

    public string PathIn(string name) => Path.Combine(Folder, name);

    /// <summary>Environment variables set for the program on top of the test's own.</summary>
    public Dictionary<string, string> ExtraEnvironment { get; } = new(StringComparer.Ordinal);

    /// <summary>The folder holding zekrim.dll with its runtime configuration and assets.</summary>
    public static string ProgramFolder
    {
        get
        {
            var here = AppContext.BaseDirectory;
            // The program files, runtime configuration and assets must all be present, so an
            // incomplete build fails with a clear message before a process is started.
            if (File.Exists(Path.Combine(here, "zekrim.dll")) && File.Exists(Path.Combine(here, "zekrim.runtimeconfig.json")) && Directory.Exists(Path.Combine(here, "assets")))
            {
                return here;
            }

            throw new InvalidOperationException("The built zekrim program (zekrim.dll, its runtimeconfig and assets/) is not next to the tests in " + here + ".");
        }
    }

    /// <summary>
    /// Runs zekrim with <paramref name="arguments"/> (after --data-dir) on <paramref name="display"/> (none when
    /// null) and waits at most <paramref name="timeoutSeconds"/>.
    /// </summary>
    public void Run(string? display, IEnumerable<string> arguments, int timeoutSeconds = 90)
    {
        using var child = Start("zekrim.dll", display, ["--data-dir", DataDir, .. arguments]);
        child.Finish(this, timeoutSeconds);
    }

    /// <summary>
    /// Runs zekrim like <see cref="Run"/> and, while it runs, hands its process id to <paramref name="during"/>
    /// (which drives the window from outside), then waits for the end.
    /// </summary>
    public void RunWhile(string display, IEnumerable<string> arguments, Action<int> during, int timeoutSeconds = 90)
    {
        using var child = Start("zekrim.dll", display, ["--data-dir", DataDir, .. arguments]);
        try
        {
            during(child.Process.Id);
        }
        catch (Exception e)
        {
            // What went wrong is the test's own failure: the game is ended at once, not waited for, so its
            // time-out cannot hide that failure, and what the game said goes with it.
            var exited = child.Process.HasExited ? "the game had exited with " + child.Process.ExitCode : "the game was still running";
            child.Kill();
            throw new InvalidOperationException(e.Message + "\n(" + exited + ")\n" + child.Said(), e);
        }

        child.Finish(this, timeoutSeconds);
    }

    /// <summary>Runs a program built next to the tests ("zekrim.dll", "Zekrim.ArtForge.dll") with exactly these arguments, without a display.</summary>
    public void RunProgram(string program, IEnumerable<string> arguments, int timeoutSeconds = 90)
    {
        using var child = Start(program, null, arguments);
        child.Finish(this, timeoutSeconds);
    }

    /// <summary>
    /// Runs zekrim like <see cref="Run"/>, sends it <paramref name="signal"/> (its number) after
    /// <paramref name="afterSeconds"/> of real time and waits for it to end; returns the seconds it took to end.
    /// </summary>
    public double RunUntilSignal(string display, IEnumerable<string> arguments, double afterSeconds, int signal, int timeoutSeconds = 60)
    {
        using var child = Start("zekrim.dll", display, ["--data-dir", DataDir, .. arguments]);
        if (child.Process.WaitForExit(TimeSpan.FromSeconds(afterSeconds)))
        {
            child.Finish(this, 0);
            throw new InvalidOperationException("zekrim ended before the signal.\n" + Describe());
        }

        var sent = Stopwatch.StartNew();
        Signal(child.Process.Id, signal);

        child.Finish(this, timeoutSeconds);
        return sent.Elapsed.TotalSeconds;
    }

    /// <summary>Sends <paramref name="signal"/> (its number) to the process <paramref name="pid"/>.</summary>
    public static void Signal(int pid, int signal)
    {
        if (kill(pid, signal) != 0)
        {
            throw new InvalidOperationException("kill(" + pid + ", " + signal + ") failed: errno " + Marshal.GetLastPInvokeError());
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    private Child Start(string program, string? display, IEnumerable<string> arguments)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var start = new ProcessStartInfo(string.IsNullOrEmpty(dotnet) ? "dotnet" : dotnet)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Folder,
        };
        start.ArgumentList.Add(Path.Combine(ProgramFolder, program));
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        if (display != null)
        {
            start.Environment["DISPLAY"] = display;
        }
        else
        {
            // No display at all, whatever the session running the tests has.
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            start.Environment.Remove("SDL_VIDEODRIVER");
        }

        start.Environment["ALSOFT_CONF"] = AlsoftConf;
        foreach (var pair in ExtraEnvironment)
        {
            start.Environment[pair.Key] = pair.Value;
        }

        start.Environment.Remove("ZEKRIM_DATA_DIR");
        foreach (var (name, value) in Variables)
        {
            start.Environment[name] = value;
        }

        return new Child(start);
    }

    /// <summary>A started child process with its output gathered line by line.</summary>
    private sealed class Child : IDisposable
    {
        private readonly StringBuilder output = new();
        private readonly StringBuilder errors = new();

        public Child(ProcessStartInfo start)
        {
            Process = new Process { StartInfo = start };
            Process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
            Process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
            Process.Start();
            Process.BeginOutputReadLine();
            Process.BeginErrorReadLine();
        }

        public Process Process { get; }

        /// <summary>Waits for the end (killing the tree after the timeout) and hands the results to the run.</summary>
        public void Finish(ZekrimRun run, int timeoutSeconds)
        {
            if (!Process.WaitForExit(timeoutSeconds * 1000))
            {
                try
                {
                    Process.Kill(entireProcessTree: true);
                }
                catch (InvalidOperationException)
                {
                }

                Process.WaitForExit(5000);
                throw new TimeoutException("zekrim did not finish within " + timeoutSeconds + " s.\nstdout:\n" + output + "\nstderr:\n" + errors);
            }

            Process.WaitForExit();
            run.ExitCode = Process.ExitCode;
            run.StandardOutput = output.ToString();
            run.StandardError = errors.ToString();
        }

        public string Said()
        {
            lock (output)
            {
                lock (errors)
                {
                    return "stdout:\n" + output + "\nstderr:\n" + errors;
                }
            }
        }

        public void Kill()
        {
            try
            {
                Process.Kill(entireProcessTree: true);
                Process.WaitForExit(5000);
            }
            catch (InvalidOperationException)
            {
            }
        }

        public void Dispose() => Process.Dispose();
    }

    public string Describe() => "exit " + ExitCode + "\nstdout:\n" + StandardOutput + "\nstderr:\n" + StandardError;

    public void Dispose()
    {
        // Failing to delete the folder must not turn a finished test into a failure.
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
