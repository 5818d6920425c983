/*
 * Checks two ways of reaching shared objects under an EngineHost. ServiceLocator keeps the first
 * object registered for a type, and SingletonComponent makes its component on access when there is
 * none. Each test starts its own host, and those that destroy or duplicate something step it by
 * one frame before they look at the result.
 */
using Quorvan.Framework;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Game.Tests.Core;

public sealed class ServiceAndSingletonTests
{
    public interface IGreeter
    {
        string Name { get; }
    }

    public sealed class Greeter : IGreeter
    {
        public Greeter(string name) => Name = name;

        public string Name { get; }
    }

    public sealed class TestSingleton : SingletonComponent<TestSingleton>
    {
        public int Awakes;

        protected override void OnSingletonAwake() => Awakes++;
    }

    [Fact]
    public void Services_are_found_only_under_the_type_they_were_registered_as_and_the_first_stays()
    {
        using var host = new EngineHost();
        using var log = Log.Capture();
        var services = ServiceLocator.Instance;
        services.RegisterService<IGreeter>(new Greeter("first"));
        services.RegisterService<IGreeter>(new Greeter("second"));

        Assert.True(services.TryGetService<IGreeter>(out var greeter));
        Assert.Equal("first", greeter!.Name);
        // The lookup goes by the type named at registration, not by the object's class, so a
        // Greeter registered as IGreeter is not found as Greeter and leaves a warning.
        Assert.False(services.TryGetService<Greeter>(out var missing));
        Assert.Null(missing);
        Assert.Equal(
            new[]
            {
                "[ServiceLocator] Service of type " + typeof(IGreeter).FullName + " already registered!",
                "[ServiceLocator] Service of type " + typeof(Greeter).FullName + " not found!",
            },
            log.Warnings);

        var kept = new object();
        services.AddToIndestructible(kept);
        // Adding the same object twice keeps one entry, so a single removal empties the list.
        services.AddToIndestructible(kept);
        Assert.Single(services.IndestructibleInstances);
        services.RemoveFromNonDestroyable(kept);
        Assert.Empty(services.IndestructibleInstances);
    }

    [Fact]
    public void The_accessor_creates_one_persistent_instance_and_a_duplicate_removes_only_itself()
    {
        using var host = new EngineHost();
        var first = TestSingleton.instance!;
        Assert.Equal("<" + typeof(TestSingleton).FullName + ">", first.gameObject.name);
        Assert.Same(host.Scenes.persistentScene, first.gameObject.scene);
        Assert.Same(first, TestSingleton.instance);

        var other = new GameObject("other");
        // The duplicate sits on an object of its own. Only the component goes; its GameObject
        // stays, and the first instance does not run its awake step again.
        var duplicate = other.AddComponent<TestSingleton>();
        host.Step(1f / 60f);

        Assert.True(duplicate.IsDestroyed);
        Assert.False(other.IsDestroyed);
        Assert.Same(first, TestSingleton.instance);
        Assert.Equal(1, first.Awakes);
    }

    [Fact]
    public void After_quitting_the_accessor_returns_null_and_creates_nothing()
    {
        using var host = new EngineHost();
        // With the old instance gone the accessor has nothing to return, and only the notice of
        // quitting keeps it from making a new one.
        GameObject.Destroy(TestSingleton.instance!.gameObject);
        host.Step(1f / 60f);
        host.NotifyQuitting();
        Assert.Null(TestSingleton.instance);
        Assert.Null(GameObject.FindObjectOfType<TestSingleton>(includeInactive: true));
    }

    [Fact]
    public void A_destroyed_instance_is_replaced_on_the_next_access()
    {
        using var host = new EngineHost();
        var first = TestSingleton.instance!;
        GameObject.Destroy(first.gameObject);
        host.Step(1f / 60f);

        var second = TestSingleton.instance!;
        Assert.NotSame(first, second);
        Assert.Equal(1, second.Awakes);
    }
}
