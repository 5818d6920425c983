using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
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

    public string PathIn(string name) => Path.Combine(Folder, name);

    /// <summary>The folder holding zekrim.dll with its runtime configuration and assets.</summary>
    public static string ProgramFolder
    {
        get
        {
            var here = AppContext.BaseDirectory;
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
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var start = new ProcessStartInfo(string.IsNullOrEmpty(dotnet) ? "dotnet" : dotnet)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Folder,
        };
        start.ArgumentList.Add(Path.Combine(ProgramFolder, "zekrim.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(DataDir);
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
        start.Environment.Remove("ZEKRIM_DATA_DIR");

        var output = new StringBuilder();
        var errors = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            try
            {
                process.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
            }

            process.WaitForExit(5000);
            throw new TimeoutException("zekrim did not finish within " + timeoutSeconds + " s.\nstdout:\n" + output + "\nstderr:\n" + errors);
        }

        process.WaitForExit();
        ExitCode = process.ExitCode;
        StandardOutput = output.ToString();
        StandardError = errors.ToString();
    }

    public string Describe() => "exit " + ExitCode + "\nstdout:\n" + StandardOutput + "\nstderr:\n" + StandardError;

    public void Dispose()
    {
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
