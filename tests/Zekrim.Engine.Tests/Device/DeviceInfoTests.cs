/*
 * Covers what DeviceInfo reports and which addresses it agrees to open. Create ties each host to a
 * temporary data folder and replaces the system opener with a recorder, so no test starts a
 * browser or touches the real identifier file. The remaining tests call the static validation and
 * language functions directly, with no host needed.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Zekrim.Engine.Core;
using Zekrim.Engine.Device;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Storage;
using Zekrim.Engine.Tests.Storage;

namespace Zekrim.Engine.Tests.Device;

public sealed class DeviceInfoTests
{
    /// <summary>
    /// Reports success each time, so a false result from OpenURL comes from DeviceInfo's own
    /// refusal.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<Uri> Opened = new();

        public bool Open(Uri address)
        {
            Opened.Add(address);
            return true;
        }
    }

    private static DeviceInfo Create(EngineHost host, TempFolder folder, out RecordingOpener opener)
    {
        // Set before DeviceInfo is asked for, so that the identifier file is looked up in the
        // temporary folder.
        host.SetModule(new AppEnvironment(folder.Path));
        var device = host.GetModule<DeviceInfo>();
        opener = new RecordingOpener();
        device.urlOpener = opener;
        return device;
    }

    [Fact]
    public void The_device_identifier_is_made_once_and_kept_across_hosts()
    {
        using var folder = new TempFolder();
        string first;
        using (var host = new EngineHost())
        {
            first = Create(host, folder, out _).deviceUniqueIdentifier;
            Assert.Matches("^[0-9a-f]{32}$", first);
            // Asked again within one host, then under a new host below, to cover both the value in
            // memory and the one on disk.
            Assert.Equal(first, host.GetModule<DeviceInfo>().deviceUniqueIdentifier);
        }

        using (var host = new EngineHost())
        {
            var device = Create(host, folder, out _);
            host.GetModule<Preferences>().DeleteAll(); // clearing preferences is not a new device
            Assert.Equal(first, device.deviceUniqueIdentifier);
        }

        // A different data folder stands for another device: with no stored file, a new identifier
        // is made.
        using var other = new TempFolder();
        using (var host = new EngineHost())
        {
            Assert.NotEqual(first, Create(host, other, out _).deviceUniqueIdentifier);
        }
    }

    [Fact]
    public void A_damaged_identifier_file_is_replaced_with_a_warning()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(DeviceInfo.DeviceIdFileName), "not an id\n");
        using var log = Log.Capture();
        using var host = new EngineHost();

        var id = Create(host, folder, out _).deviceUniqueIdentifier;

        Assert.Matches("^[0-9a-f]{32}$", id);
        // The file must hold the bare identifier, with no line break, and the replacement must be
        // saved or the next start would make yet another.
        Assert.Equal(id, File.ReadAllText(folder.File(DeviceInfo.DeviceIdFileName)));
        Assert.Single(log.Warnings);
    }

    [Theory]
    [InlineData("https://example.com/store/page?id=com.zekrim.game")]
    [InlineData("http://example.com")]
    [InlineData("market://details?id=com.zekrim.game")]
    public void Web_and_store_addresses_are_opened(string url)
    {
        using var folder = new TempFolder();
        using var host = new EngineHost();
        var device = Create(host, folder, out var opener);

        Assert.True(device.OpenURL(url));
        // Compared as Uri values, so the address must arrive whole, query included.
        Assert.Equal(new Uri(url), Assert.Single(opener.Opened));
    }

    /// <summary>
    /// Besides other schemes, the rows try a scheme in mixed case, a plain path, text that looks
    /// like a command option, a web scheme with no host, and empty and null.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("JavaScript:alert(1)")]
    [InlineData("data:text/html,<script>x</script>")]
    [InlineData("ftp://example.com/file")]
    [InlineData("-e calc")]
    [InlineData("relative/page.html")]
    [InlineData("https://")]
    [InlineData("")]
    [InlineData(null)]
    public void Other_addresses_are_refused_and_never_reach_the_system(string? url)
    {
        using var folder = new TempFolder();
        using var log = Log.Capture();
        using var host = new EngineHost();
        var device = Create(host, folder, out var opener);

        Assert.False(device.OpenURL(url));
        // The return value alone is not enough; the opener must not have been called at all.
        Assert.Empty(opener.Opened);
        Assert.Contains("Refusing to open", Assert.Single(log.Warnings));
    }

    [Fact]
    public void Shell_metacharacters_stay_inside_the_single_argument_of_a_shell_free_process()
    {
        // The address is valid although full of shell characters, so protection has to come from
        // how the process is started.
        Assert.True(DeviceInfo.TryValidate("https://example.com/a;rm -rf ~&|$(id)`id`'x'\"y\"", out var address, out _));

        var start = SystemUrlOpener.CreateStartInfo(address);

        Assert.False(start.UseShellExecute);
        var argument = Assert.Single(start.ArgumentList);
        // AbsoluteUri is the escaped form, in which a space becomes %20 and a double quote %22, so
        // neither can split or end the argument.
        Assert.Equal(address.AbsoluteUri, argument);
        Assert.StartsWith("https://example.com/a;rm%20-rf", argument);
        Assert.DoesNotContain(' ', argument);
        Assert.DoesNotContain('"', argument);
        // ArgumentList and Arguments are alternatives, and a process can't be started with both
        // filled.
        Assert.True(string.IsNullOrEmpty(start.Arguments));
    }

    [Fact]
    public void The_screen_defaults_to_a_full_safe_phone_view_and_follows_the_backend()
    {
        using var folder = new TempFolder();
        using var host = new EngineHost();
        var device = Create(host, folder, out _);
        var changes = 0;
        device.screenChanged += () => changes++;

        Assert.Equal((1080, 2340), (device.screenWidth, device.screenHeight));
        Assert.Equal(new Rect(0, 0, 1080, 2340), device.safeArea);

        device.SetScreen(720, 1560, new Rect(0, 0, 720, 1480));
        // The same values again must not raise the event, which is why one change is counted for
        // two calls.
        device.SetScreen(720, 1560, new Rect(0, 0, 720, 1480));
        Assert.Equal(1, changes);
        Assert.Equal(new Rect(0, 0, 720, 1480), device.safeArea);

        device.SetScreen(900, 1950);
        Assert.Equal(2, changes);
        // With no safe area given, it becomes the full new screen and the earlier 1480 high one is
        // not kept.
        Assert.Equal(new Rect(0, 0, 900, 1950), device.safeArea);
        Assert.Throws<ArgumentOutOfRangeException>(() => device.SetScreen(0, 100));
    }

    /// <summary>
    /// The first setting that isn't blank decides, in the order LC_ALL, LC_MESSAGES, LANG. Its
    /// encoding or @ suffix is cut and the underscore becomes a hyphen: "de_DE.UTF-8" gives
    /// "de-DE". "C" and "POSIX" name no language but still end the search, so LANG is passed over
    /// and the culture is used, even when that is empty.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", null, "en_US.UTF-8", "", "de-DE")]
    [InlineData(null, "pt_BR", "en_US.UTF-8", "", "pt-BR")]
    [InlineData(null, null, "fr_FR@euro", "", "fr-FR")]
    [InlineData(null, null, "ja", "", "ja")]
    [InlineData("C", null, "en_US.UTF-8", "", "")]
    [InlineData("POSIX.UTF-8", null, null, "es-ES", "es-ES")]
    [InlineData(null, null, null, "it-IT", "it-IT")]
    [InlineData(null, null, null, "", "")]
    [InlineData(null, null, "zh_CN.UTF-8", "", "zh-CN")]
    [InlineData(null, null, "zh_TW.Big5", "en-US", "zh-TW")]
    [InlineData("", " ", "zh_HK", "", "zh-HK")]
    [InlineData(null, null, null, "zh-Hant-TW", "zh-Hant-TW")]
    public void The_system_language_follows_posix_precedence(string? lcAll, string? lcMessages, string? lang, string culture, string expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };

        // The variables come through a function, so the test needs no change to the real process
        // environment.
        Assert.Equal(expected, DeviceInfo.LanguageFrom(name => env.GetValueOrDefault(name), culture));
    }
}
