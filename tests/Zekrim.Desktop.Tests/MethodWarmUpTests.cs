/*
 * Exercises MethodWarmUp in two stages: which methods it plans, and whether RunHere then compiles
 * the whole plan without a failure. The counters are read straight after RunHere, so the tests
 * rely on the work being finished when it returns. The nested fixture types are input rather than
 * helpers: the planner finds them by reflection over this test assembly, so their constraints,
 * modifiers and initializers decide what the assertions see.
 */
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
        // A floor on the plan's size: with an empty plan the closing checks would pass as 0 failed
        // and 0 of 0 compiled.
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
        // The name is tested first because GetGenericArguments() is empty for a non-generic
        // method, and [0] would throw.
        Assert.Contains(planned, m => m.DeclaringType == typeof(Fixture) && m.Name == nameof(Fixture.Generic) && ((System.Reflection.MethodInfo)m).GetGenericArguments()[0] == typeof(object));
        Assert.Contains(planned, m => m.DeclaringType == typeof(GenericFixture<object>) && m.Name == "get_" + nameof(GenericFixture<object>.Value));

        // A constraint object does not meet, a static constructor, abstract and interface methods: first calls.
        Assert.DoesNotContain(planned, m => m.DeclaringType == typeof(Fixture) && m.Name == nameof(Fixture.OfValues));
        Assert.DoesNotContain(planned, m => m.DeclaringType == typeof(Fixture) && m.IsStatic && m.IsConstructor);
        Assert.DoesNotContain(planned, m => m.IsAbstract || m.DeclaringType!.IsInterface);
        // A method with an open type parameter has no code to compile until a type is filled in,
        // so the plan may hold closed methods only.
        Assert.DoesNotContain(planned, m => m.ContainsGenericParameters);
    }

    [Fact]
    public void Event_bus_generics_are_planned_for_each_value_type_their_constraints_allow()
    {
        // No assemblies are given, so the plan starts without their methods and the assertions see
        // what the next call adds.
        var warmUp = new MethodWarmUp(System.Array.Empty<System.Reflection.Assembly>(), threads: 1);
        warmUp.PlanValueTypeInstantiations(new[] { typeof(BusFixture) }, typeof(MethodWarmUpTests).Assembly);
        var planned = warmUp.Planned;

        Assert.Contains(planned, m => m.Name == nameof(BusFixture.Connect) && m.GetGenericArguments()[0] == typeof(RecordFixture));
        Assert.Contains(planned, m => m.Name == nameof(BusFixture.Connect) && m.GetGenericArguments()[0] == typeof(KeyFixture));
        Assert.Contains(planned, m => m.Name == nameof(BusFixture.SendKey) && m.GetGenericArguments()[0] == typeof(KeyFixture));
        // RecordFixture is a struct but no enum: it meets Connect's lack of constraints, yet
        // SendKey<RecordFixture> would break "struct, Enum".
        Assert.DoesNotContain(planned, m => m.Name == nameof(BusFixture.SendKey) && m.GetGenericArguments()[0] == typeof(RecordFixture));
        Assert.Contains(planned, m => m.DeclaringType == typeof(BusFixture.Handlers<RecordFixture>) && m.Name == "get_" + nameof(BusFixture.Handlers<RecordFixture>.Count));

        warmUp.RunHere();
        Assert.Equal(0, warmUp.Failed);
        Assert.Equal(warmUp.Count, warmUp.Compiled);
    }

    public struct RecordFixture
    {
        public int value;
    }

    public enum KeyFixture
    {
        First,
    }

    private static class BusFixture
    {
        public static int Connect<T>(System.Action<T> handler) => handler.GetHashCode();

        public static T SendKey<T>(T key)
            where T : struct, System.Enum => key;

        public sealed class Handlers<T>
        {
            public int Count { get; set; }
        }
    }

    private abstract class Fixture
    {
        /// <summary>
        /// The value is known only at run time, so the initializer gives Fixture the static
        /// constructor that the plan must leave out; a const would remove it and make that check
        /// empty.
        /// </summary>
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
