/*
 * Feeds StorePage one configured text at a time and checks the address it settles on, the warning
 * it logs and what reaches the browser when it is opened. The recorder stands in for the browser,
 * so no real page opens.
 */
using Zekrim.Engine.Device;
using Zekrim.Engine.Diagnostics;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Review;

/// <summary>The download page setting: the default when unset, none when set empty, and only ever an http or https address.</summary>
public sealed class StorePageTests
{
    /// <summary>
    /// Empty and blank texts switch the page off silently, while an unusable one falls back to the
    /// default with a warning. The text zekrim.game/download fails because it has no scheme.
    /// </summary>
    [Theory]
    [InlineData(null, StorePage.DefaultAddress, false)]
    [InlineData("", "", false)]
    [InlineData("  ", "", false)]
    [InlineData("https://example.org/zekrim/get", "https://example.org/zekrim/get", false)]
    [InlineData("http://127.0.0.1:8080/dl", "http://127.0.0.1:8080/dl", false)]
    [InlineData("file:///etc/passwd", StorePage.DefaultAddress, true)]
    [InlineData("javascript:alert(1)", StorePage.DefaultAddress, true)]
    [InlineData("market://details?id=com.zekrim.game", StorePage.DefaultAddress, true)]
    [InlineData("--help", StorePage.DefaultAddress, true)]
    [InlineData("zekrim.game/download", StorePage.DefaultAddress, true)]
    public void Only_a_web_address_becomes_the_page_and_it_opens_in_the_browser(string? configured, string expected, bool warned)
    {
        using var game = new GameTestHost();
        using var log = Log.Capture();
        var device = game.Host.GetModule<DeviceInfo>();
        var opener = new RecordingOpener();
        device.urlOpener = opener;

        var page = new StorePage(device, configured);

        Assert.Equal(expected, page.address);
        Assert.Equal(warned, log.Warnings.Count == 1);
        // Open reports whether there was a page to open: with an empty address it returns false
        // and the opener is not called.
        Assert.Equal(expected.Length > 0, page.Open());
        Assert.Equal(expected.Length > 0 ? new[] { expected } : System.Array.Empty<string>(), opener.Opened.ToArray());
    }
}
