/*
 * Checks how sorting layers map between name, id and value, and how a renderer refers to them. An
 * id identifies a name and survives redefinition, while a value is the layer's place relative to
 * Default and changes with the list. Each test uses the SortingLayers module of its own host, so
 * definitions do not carry over.
 */
using System;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Rendering;

namespace Zekrim.Engine.Tests.Rendering;

public sealed class SortingLayersTests
{
    [Fact]
    public void Default_is_always_there_with_id_and_value_zero()
    {
        using var host = new EngineHost();
        var layers = host.GetModule<SortingLayers>();
        Assert.Equal(0, layers.NameToID("Default"));
        Assert.Equal(0, layers.GetLayerValueFromName("Default"));

        // Default is missing from this list and is put in front, which is why Gems starts at 1 and
        // the count is 3.
        layers.SetLayers("Gems", "Hammer");
        Assert.Equal(0, layers.GetLayerValueFromName("Default"));
        Assert.Equal(1, layers.GetLayerValueFromName("Gems"));
        Assert.Equal(2, layers.GetLayerValueFromName("Hammer"));
        Assert.Equal(3, layers.count);
    }

    [Fact]
    public void Layers_before_default_get_negative_values_and_ids_stay_stable()
    {
        using var host = new EngineHost();
        var layers = host.GetModule<SortingLayers>();
        layers.SetLayers("Background2", "Default", "Gems");
        var background = layers.NameToID("Background2");
        Assert.NotEqual(0, background);
        // Background2 stands one place before Default, hence -1; after the reordering below it
        // stands two places behind, hence 2.
        Assert.Equal(-1, layers.GetLayerValue(background));
        Assert.Equal("Background2", layers.IDToName(background));

        layers.SetLayers("Default", "Gems", "Background2");
        Assert.Equal(background, layers.NameToID("Background2"));
        Assert.Equal(2, layers.GetLayerValue(background));
    }

    [Fact]
    public void Unknown_names_fall_back_to_default_with_one_warning()
    {
        using var host = new EngineHost();
        // Capturing has to start before the lookups, or the warning would be missed.
        using var capture = Log.Capture();
        var layers = host.GetModule<SortingLayers>();

        Assert.Equal(0, layers.NameToID("Nowhere"));
        // Looking up the same name again must not log a second warning.
        Assert.Equal(0, layers.NameToID("Nowhere"));

        Assert.Single(capture.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("Nowhere", StringComparison.Ordinal));
    }

    [Fact]
    public void Duplicate_or_empty_names_are_rejected()
    {
        using var host = new EngineHost();
        var layers = host.GetModule<SortingLayers>();
        Assert.Throws<ArgumentException>(() => layers.SetLayers("Gems", "Gems"));
        Assert.Throws<ArgumentException>(() => layers.SetLayers("Gems", string.Empty));
    }

    [Fact]
    public void A_renderer_can_name_its_layer_before_the_list_is_defined()
    {
        using var host = new EngineHost();
        var renderer = new GameObject("s").AddComponent<SpriteRenderer>();
        renderer.sortingLayerName = "Hammer";
        // The name is kept though it is still unknown, and the id reads as Default's 0. Once the
        // layer is defined, the id resolves without the name being set again.
        Assert.Equal(0, renderer.sortingLayerID);

        host.GetModule<SortingLayers>().SetLayers("Gems", "Hammer");
        Assert.Equal(host.GetModule<SortingLayers>().NameToID("Hammer"), renderer.sortingLayerID);
        Assert.Equal("Hammer", renderer.sortingLayerName);

        // Setting the id replaces the name stored earlier.
        renderer.sortingLayerID = host.GetModule<SortingLayers>().NameToID("Gems");
        Assert.Equal("Gems", renderer.sortingLayerName);
    }
}
