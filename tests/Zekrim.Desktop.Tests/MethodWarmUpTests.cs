using System.Linq;
using Zekrim.Engine.Core;
using Zekrim.Engine.MonoGame;

namespace Zekrim.Desktop.Tests;

/// <summary>The methods compiled ahead while the logo shows: every one the plan holds compiles, none is skipped by a refusal.</summary>
public sealed class MethodWarmUpTests
{
    [Fact]
    public void Every_planned_method_of_the_game_engine_and_window_compiles_ahead()
    {
        var warmUp = new MethodWarmUp(new[] { typeof(GameScenes).Assembly, typeof(EngineHost).Assembly, typeof(ZekrimGame).Assembly }, threads: 1);
        Assert.True(warmUp.Count > 1000, warmUp.Count + " methods planned");
        Assert.False(warmUp.Done);

        warmUp.RunHere();

        Assert.True(warmUp.Done);
        Assert.Equal(0, warmUp.Failed);
        Assert.Equal(warmUp.Count, warmUp.Compiled);
    }

    [Fact]
    public void Generics_are_planned_as_their_shared_reference_code_and_the_rest_is_left_to_first_calls()
    {
        var planned = MethodWarmUp.MethodsOf(typeof(MethodWarmUpTests).Assembly);
        Assert.Contains(planned, m => m.DeclaringType == typeof(Fixture) && m.Name == nameof(Fixture.Plain));
        Assert.Contains(planned, m => m.DeclaringType == typeof(Fixture) && m.Name == nameof(Fixture.Generic) && ((System.Reflection.MethodInfo)m).GetGenericArguments()[0] == typeof(object));
        Assert.Contains(planned, m => m.DeclaringType == typeof(GenericFixture<object>) && m.Name == "get_" + nameof(GenericFixture<object>.Value));

        // A constraint object does not meet, a static constructor, abstract and interface methods: first calls.
        Assert.DoesNotContain(planned, m => m.DeclaringType == typeof(Fixture) && m.Name == nameof(Fixture.OfValues));
        Assert.DoesNotContain(planned, m => m.DeclaringType == typeof(Fixture) && m.IsStatic && m.IsConstructor);
        Assert.DoesNotContain(planned, m => m.IsAbstract || m.DeclaringType!.IsInterface);
        Assert.DoesNotContain(planned, m => m.ContainsGenericParameters);
    }

    private abstract class Fixture
    {
        public static readonly int Seed = System.Environment.ProcessorCount;

        public static int Plain() => Seed + 1;

        public static T Generic<T>(T value) => value;

        public static T OfValues<T>(T value)
            where T : struct => value;

        public abstract void Left();
    }

    private sealed class GenericFixture<T>
    {
        public T? Value { get; set; }
    }
}
