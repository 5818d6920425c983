using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Newtonsoft.Json.Linq;
using Zekrim.LiveOps;

namespace Zekrim.Desktop.Tests;

/// <summary>
/// The real window with reminders switched on by the LiveOps server: minimised (under a window manager, on a
/// display of the test's own), the game shows the reminder that falls due through the desktop's notification
/// service on the session bus (a dbus-daemon of the test's own, with a listener in the service's place), and
/// takes it away and counts it when the window comes back.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class NotificationWindowTests
{
    // Two seconds after going to the background: a designer's quick list, given through ZEKRIM_NOTIFICATIONS_FILE.
    private const string List = """
        {"notifications": [
          {"id": 7, "title": "Test reminder", "text": "The shaft is waiting", "triggerInHours": 0.000556, "enabled": true, "numberOfTimesToBeNotified": 1}
        ]}
        """;

    [SkippableFact]
    public async Task A_reminder_due_while_the_window_is_minimised_reaches_the_session_bus_and_goes_away_on_return()
    {
        Skip.If(FindOnPath("openbox") == null, "minimising takes a window manager: apt-get install openbox, as .ci/run does");
        using var bus = await SessionBus.StartAsync();
        Skip.If(bus == null, "needs dbus-daemon: apt-get install dbus, as .ci/run does");
        using var display = XvfbDisplay.StartOwn();
        using var windowManager = new WindowManager(display.Display);
        using var run = new ZekrimRun();
        var content = run.PathIn("content");
        Directory.CreateDirectory(content);
        File.WriteAllText(Path.Combine(content, LiveOpsServer.SettingsFile), new JObject
        {
            ["upgradePriceMultiplier"] = "400",
            ["upgradePricePow"] = "1.5",
            ["levelLengthInFeets"] = 150,
            ["localNotificationsEnabled"] = true,
            ["hoursBeforeNotificationPermission"] = 0,
        }.ToString());
        var list = run.PathIn("notifications.json");
        File.WriteAllText(list, List);
        run.ExtraEnvironment["DBUS_SESSION_BUS_ADDRESS"] = bus!.Address;
        run.ExtraEnvironment["ZEKRIM_NOTIFICATIONS_FILE"] = list;
        await using var server = await LiveOpsServer.StartAsync(new LiveOpsOptions { ContentDirectory = content, Port = 0 }, _ => { });

        run.RunWhile(
            display.Display,
            new[] { "--window", "540x1170", "--remote-settings", server.SettingsAddress, "--quit-after", "40" },
            pid =>
            {
                WindowDriver.WaitForLog(run, "delivered by DesktopNotificationStrategy");
                var window = WindowDriver.Window(display.Display, pid);
                WindowDriver.Xdotool(display.Display, "windowactivate --sync " + window);
                WindowDriver.Xdotool(display.Display, "windowminimize --sync " + window);
                WindowDriver.WaitFor(() => bus.Calls().Any(c => c.Member == "Notify"), "the reminder on the session bus", run, 30);
                WindowDriver.Xdotool(display.Display, "windowactivate --sync " + window);
                WindowDriver.WaitFor(() => bus.Calls().Any(c => c.Member == "CloseNotification"), "the reminder taken away", run, 30);
            },
            timeoutSeconds: 150);

        Assert.True(run.ExitCode == 0, run.Describe());
        var calls = bus.Calls();
        var shown = Assert.Single(calls, c => c.Member == "Notify");
        Assert.Equal(("Zekrim", "Test reminder", "The shaft is waiting"), (shown.Application, shown.Summary, shown.Body));
        Assert.Equal(shown.Id, calls.Single(c => c.Member == "CloseNotification").Id);
        var log = File.ReadAllText(Path.Combine(run.DataDir, "zekrim.log"));
        Assert.Contains("[Notifications] Shown notification 7 (Test reminder)", log, StringComparison.Ordinal);
        Assert.Contains("[NotificationsKeeper] notification.onNotificationNotified() 7", log, StringComparison.Ordinal);
    }

    // openbox on the test's display: it maps, focuses and minimises windows as a desktop does. Killed on dispose.
    private sealed class WindowManager : IDisposable
    {
        private readonly Process process;

        public WindowManager(string display)
        {
            var start = new ProcessStartInfo("openbox") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add("--sm-disable");
            start.Environment["DISPLAY"] = display;
            process = Process.Start(start) ?? throw new InvalidOperationException("openbox did not start.");
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public void Dispose()
        {
            try
            {
                process.Kill();
                process.WaitForExit(5000);
            }
            catch (InvalidOperationException)
            {
            }

            process.Dispose();
        }
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':').Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);
}
