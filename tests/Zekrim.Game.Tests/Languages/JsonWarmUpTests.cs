/*
 * Checks that the JSON warm-up touches the files and record types the start-up needs. As the
 * warm-up skips missing files silently, a wrong path would go unnoticed without these tests.
 */
using System.IO;

namespace Zekrim.Game.Tests.Languages;

/// <summary>The JSON warm-up of the logo's frames reads the files the localization reads at start (it skips missing ones silently).</summary>
public sealed class JsonWarmUpTests
{
    [Fact]
    public void The_warm_up_reads_the_shipped_catalog_and_English_texts_and_runs_through()
    {
        var files = JsonWarmUp.Files(ShippedTexts.AssetsRoot);
        // The order is part of the check: catalog first, English texts second. Full paths are
        // compared so that separators or relative parts do not matter.
        Assert.Equal(Path.GetFullPath(Path.Combine(ShippedTexts.AssetsRoot, "data", "localization", "locales.json")), Path.GetFullPath(files[0]));
        Assert.Equal(Path.GetFullPath(ShippedTexts.TextFile(nameof(Locale.EN_US))), Path.GetFullPath(files[1]));
        Assert.All(files, file => Assert.True(File.Exists(file), file));

        JsonWarmUp.Run(ShippedTexts.AssetsRoot);
    }

    [Fact]
    public void The_records_described_ahead_include_those_the_start_up_reads_and_no_scene_object()
    {
        var types = JsonWarmUp.RecordTypes();
        Assert.Contains(typeof(LocaleCatalog), types);
        Assert.Contains(typeof(LocalizationData), types);
        Assert.Contains(typeof(Quorvan.Analytics.AnalyticsConfig), types);
        Assert.DoesNotContain(types, type => typeof(Zekrim.Engine.Core.EngineObject).IsAssignableFrom(type));
        // The count returned must equal the length of the list, so a record type that was left out
        // would show.
        Assert.Equal(types.Count, JsonWarmUp.DescribeRecords());
    }
}
