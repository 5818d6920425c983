/*
 * Covers SetName, which stores a format and two numbers and leaves the string to be built when the
 * name is read. The tests read the name through the object, a component, Find, ToString and a
 * copy, mix formatted with plain names, and measure allocations across many renames. Reading is
 * what settles a pending name, so where each test reads, or avoids reading, matters.
 */
using System;
using Zekrim.Engine.Core;

namespace Zekrim.Engine.Tests.Core;

/// <summary>Names given as a format and two numbers: formatted on the first read, seen by every reader.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class ObjectNameTests
{
    private const string Format = "LEVEL:{0}_CHUNK:{1}";

    [Fact]
    public void A_formatted_name_reads_like_the_formatted_string_through_the_object_its_components_and_find()
    {
        using var host = new EngineHost();
        var go = new GameObject("container");
        var probe = go.AddComponent<Probe>();

        go.SetName(Format, -3, 12);

        Assert.Equal("LEVEL:-3_CHUNK:12", go.name);
        Assert.Equal("LEVEL:-3_CHUNK:12", probe.name);
        Assert.Same(go, GameObject.Find("LEVEL:-3_CHUNK:12"));
        // Find must follow the pending name in both directions: the new one matches and the old
        // one no longer does.
        Assert.Null(GameObject.Find("container"));
        Assert.Equal("LEVEL:-3_CHUNK:12 (GameObject)", go.ToString());
    }

    [Fact]
    public void The_last_name_given_wins_whichever_way_it_was_given()
    {
        using var host = new EngineHost();
        var go = new GameObject("a");

        go.SetName(Format, 1, 2);
        go.name = "plain";
        Assert.Equal("plain", go.name);

        go.SetName(Format, 1, 2);
        Assert.Equal("LEVEL:1_CHUNK:2", go.name);

        // Given again unread, then set back: the pending one is the one read.
        go.SetName(Format, 5, 6);
        go.SetName(Format, 1, 2);
        Assert.Equal("LEVEL:1_CHUNK:2", go.name);

        var probe = go.AddComponent<Probe>();
        probe.name = "through the component";
        Assert.Equal("through the component", go.name);
    }

    [Fact]
    public void Renaming_costs_nothing_until_read_and_the_same_name_is_not_formatted_again()
    {
        using var host = new EngineHost();
        var go = new GameObject("a");
        go.SetName(Format, 7, 3);
        var first = go.name;

        var window = AllocationWindow.Open();
        for (var i = 0; i < 100; i++)
        {
            // None of these names is read, so none is formatted; the loop leaves chunk 99 pending.
            go.SetName(Format, 7, i);
        }

        // Returns to the numbers of the last string built, which can then be handed out again.
        go.SetName(Format, 7, 3);
        var again = go.name;
        var allocated = window.Close();

        Assert.Equal(0, allocated);
        // The same instance, not merely equal text, shows that the string was reused.
        Assert.Same(first, again);
        go.SetName(Format, 7, 4);
        Assert.Equal("LEVEL:7_CHUNK:4", go.name);
    }

    [Fact]
    public void A_copy_takes_the_formatted_name()
    {
        using var host = new EngineHost();
        var go = new GameObject("a");
        go.SetName(Format, 2, 0);

        // The name is still unread here, so the copy must take over the pending format and
        // numbers, not the old "a".
        var copy = GameObject.Instantiate(go);

        Assert.Equal("LEVEL:2_CHUNK:0", copy.name);
    }

    private sealed class Probe : Behaviour
    {
    }
}
