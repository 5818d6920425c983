/*
 * Checks how AdNetworkSettings is built up in layers: Load reads the base JSON, Merge lays a
 * remote JSON object over it, and Apply lays name=value pairs over that. A later layer replaces
 * only what it names. The two inputs fail differently: Apply throws a FormatException, while Merge
 * returns false and reports through a callback.
 */
using System;

namespace Zekrim.Game.Tests.Ads;

public sealed class AdNetworkSettingsTests
{
    [Fact]
    public void The_shipped_file_then_a_remote_object_then_the_command_line_each_override_what_they_name()
    {
        var settings = AdNetworkSettings.Load(System.IO.File.ReadAllText(System.IO.Path.Combine(AppContext.BaseDirectory, "assets", "data", "adNetwork.json")));
        Assert.Equal((0.95f, 1f, 3), (settings.fillRate, settings.latencySeconds, settings.networks.Count));

        Assert.True(settings.Merge("{\"fillRate\":0.5,\"networks\":[{\"name\":\"Solo\",\"ecpm\":1.5}]}"));
        // Fill goes 0.95, 0.5, then 0.25, the last layer winning. The space before "fill" is
        // tolerated, and the timeout of 10 survives because no layer names it.
        settings.Apply("latency=2, fill=0.25,never=yes,error=down");

        Assert.Equal((0.25f, 2f, true, "down"), (settings.fillRate, settings.latencySeconds, settings.neverAnswer, settings.error));
        Assert.Equal("Solo", Assert.Single(settings.networks).name);
        Assert.Equal(10f, settings.loadTimeoutSeconds);
    }

    /// <summary>
    /// NaN is listed because .NET's float parsing accepts it, so it needs a refusal of its own.
    /// </summary>
    [Theory]
    [InlineData("fill", "not name=value")]
    [InlineData("fill=lots", "needs a number")]
    [InlineData("latency=NaN", "needs a number")]
    [InlineData("speed=2", "unknown setting")]
    public void A_command_line_entry_it_cannot_read_is_refused_by_name(string overrides, string reason)
    {
        var e = Assert.Throws<FormatException>(() => new AdNetworkSettings().Apply(overrides));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Values_out_of_range_are_brought_in_and_unreadable_remote_text_changes_nothing()
    {
        var settings = new AdNetworkSettings();
        // Out-of-range numbers are clamped, not refused: 3 becomes 1 and -1 becomes 0.
        settings.Apply("fill=3,latency=-1");
        Assert.Equal((1f, 0f), (settings.fillRate, settings.latencySeconds));

        string? error = null;
        Assert.False(settings.Merge("{\"fillRate\":", e => error = e));
        Assert.NotNull(error);
        Assert.Equal(1f, settings.fillRate);
    }
}
