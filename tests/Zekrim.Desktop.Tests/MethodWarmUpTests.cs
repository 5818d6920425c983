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
    public void Generic_abstract_and_interface_methods_and_type_initializers_are_left_to_their_first_call()
    {
        var planned = MethodWarmUp.MethodsOf(typeof(MethodWarmUpTests).Assembly);
        Assert.Contains(planned, m => m.DeclaringType == typeof(Fixture) && m.Name == nameof(Fixture.Plain));
        Assert.DoesNotContain(planned, m => m.DeclaringType == typeof(Fixture) && m.Name == nameof(Fixture.Generic));
        Assert.DoesNotContain(planned, m => m.DeclaringType == typeof(Fixture) && m.IsStatic && m.IsConstructor);
        Assert.DoesNotContain(planned, m => m.DeclaringType == typeof(GenericFixture<>));
        Assert.DoesNotContain(planned, m => m.IsAbstract || m.DeclaringType!.IsInterface);
        Assert.DoesNotContain(planned, m => m.ContainsGenericParameters);
    }

    private abstract class Fixture
    {
        public static readonly int Seed = System.Environment.ProcessorCount;

        public static int Plain() => Seed + 1;

        public static T Generic<T>(T value) => value;

        public abstract void Left();
    }

    private sealed class GenericFixture<T>
    {
        public T? Value { get; set; }
    }
}
