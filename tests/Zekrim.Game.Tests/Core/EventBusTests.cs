/*
 * Pins down the event bus, which delivers by record type with Connect and Send, or by enum key
 * with Connect and SendEnum. Listeners belong to the running EngineHost, so each test creates one
 * before it touches the bus and leaves no listeners behind for the next. The tests cover calling
 * order, double connections, the exact warning texts, changes made during a send, exceptions and
 * the sharing of listeners between bus objects. Counter objects and string lists record which
 * handlers ran.
 */
using System;
using System.Collections.Generic;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Game.Tests.Support;
using Bus = GameEventSystem.EventManager;

namespace Zekrim.Game.Tests.Core;

public sealed class EventBusTests
{
    public enum TestKey
    {
        Alpha = 0,
        Beta = 1,
    }

    public struct Ping
    {
        public int Value;
    }

    [Fact]
    public void Typed_handlers_run_in_connection_order_with_a_copy_of_the_record()
    {
        using var host = new EngineHost();
        var order = new List<string>();
        Action<Ping> first = p => order.Add("first " + p.Value);
        Action<Ping> second = p =>
        {
            order.Add("second " + p.Value);
            // Ping is a struct, so this changes the handler's own copy; the sender's value must
            // still be 7 afterwards.
            p.Value = 99;
        };
        Bus.Connect(first);
        Bus.Connect(second);

        var sent = new Ping { Value = 7 };
        Bus.Send(sent);

        Assert.Equal(new[] { "first 7", "second 7" }, order);
        Assert.Equal(7, sent.Value);
    }

    [Fact]
    public void A_typed_handler_connected_twice_warns_once_runs_twice_and_needs_two_disconnects()
    {
        using var host = new EngineHost();
        using var log = Log.Capture();
        var counter = new Counter();
        Action<int> handler = counter.Handle;

        Bus.Connect(handler);
        Bus.Connect(handler);
        Bus.Send(1);
        Assert.Equal(2, counter.Calls);
        // The warning doesn't block the second connection, which is why one send made two calls.
        Assert.Equal(new[] { "[EventManager] Delegate Counter.Handle for event System.Int32 already connected to EventManager!" }, log.Warnings);

        Bus.Disconnect(handler);
        Bus.Send(1);
        // One of the two connections is left, so this send adds a single call: 2 + 1 = 3.
        Assert.Equal(3, counter.Calls);
        Bus.Disconnect(handler);
        Bus.Send(1);
        Assert.Equal(3, counter.Calls);

        // Removing a handler that is no longer connected gives a warning and doesn't throw.
        Bus.Disconnect(handler);
        Assert.Contains("[EventManager] Trying to remove delegate Counter.Handle for event System.Int32 which was not connected to EventManager!", log.Warnings);
    }

    [Fact]
    public void Keyed_warnings_name_the_target_the_method_the_key_type_and_the_key()
    {
        using var host = new EngineHost();
        using var log = Log.Capture();
        var counter = new Counter();
        Action handler = counter.Handle;
        var keyType = typeof(TestKey).FullName;

        Bus.Disconnect(TestKey.Alpha, handler);
        Bus.Connect(TestKey.Alpha, handler);
        // Warns but still adds the handler a second time, so two of the disconnects below pass
        // without a warning before the key is gone.
        Bus.Connect(TestKey.Alpha, handler);
        // It is the same method on another object, so it doesn't match the connected handler and
        // nothing is removed.
        Bus.Disconnect(TestKey.Alpha, new Counter().Handle);
        Bus.Disconnect(TestKey.Alpha, handler);
        Bus.Disconnect(TestKey.Alpha, handler);
        // The key is gone with its last handler: this is the "nonexistent" warning again, not "not connected".
        Bus.Disconnect(TestKey.Alpha, handler);

        Assert.Equal(
            new[]
            {
                "[EventManager] Trying to disconnect Counter.Handle() from nonexistent simple event " + keyType + " >> Alpha",
                "[EventManager] Target Counter.Handle() already connected for event handler " + keyType + " >> Alpha!",
                "[EventManager] Trying to remove target from Counter.Handle() which is not connected to event handler " + keyType + " >> Alpha!",
                "[EventManager] Trying to disconnect Counter.Handle() from nonexistent simple event " + keyType + " >> Alpha",
            },
            log.Warnings);
    }

    [Fact]
    public void Keyed_events_reach_only_their_key_and_sending_without_listeners_does_nothing()
    {
        using var host = new EngineHost();
        var alpha = new Counter();
        var beta = new Counter();
        // No handler has been connected for this key yet, and the send must pass quietly.
        Bus.SendEnum(TestKey.Alpha);
        Bus.Connect(TestKey.Alpha, alpha.Handle);
        Bus.Connect(TestKey.Beta, beta.Handle);

        Bus.SendEnum(TestKey.Alpha);
        Bus.SendEnum(TestKey.Alpha);

        Assert.Equal(2, alpha.Calls);
        Assert.Equal(0, beta.Calls);
    }

    [Fact]
    public void Changes_during_a_send_take_effect_from_the_next_send()
    {
        using var host = new EngineHost();
        var calls = new List<string>();
        // Declared before it is assigned, because the handler has to name itself in order to
        // disconnect.
        Action? oneShot = null;
        Action late = () => calls.Add("late");
        oneShot = () =>
        {
            calls.Add("one-shot");
            Bus.Disconnect(TestKey.Beta, oneShot!);
            Bus.Connect(TestKey.Beta, late);
        };
        Action stays = () => calls.Add("stays");
        Bus.Connect(TestKey.Beta, oneShot);
        Bus.Connect(TestKey.Beta, stays);

        Bus.SendEnum(TestKey.Beta);
        // The first handler leaves the list while it is being called, yet the one after it isn't
        // skipped, and the one added meanwhile has to wait.
        Assert.Equal(new[] { "one-shot", "stays" }, calls);

        calls.Clear();
        Bus.SendEnum(TestKey.Beta);
        // A new handler goes to the end, so it runs after the one that stayed.
        Assert.Equal(new[] { "stays", "late" }, calls);
    }

    [Fact]
    public void A_throwing_handler_stops_the_rest_of_that_send()
    {
        using var host = new EngineHost();
        var after = new Counter();
        Action<Ping> boom = _ => throw new InvalidOperationException("boom");
        // The throwing handler must be connected first, since handlers run in connection order and
        // the counter has to come after it.
        Bus.Connect(boom);
        Bus.Connect<Ping>(_ => after.Calls++);

        // The exception isn't swallowed by the bus but reaches the code that called Send.
        Assert.Throws<InvalidOperationException>(() => Bus.Send(new Ping()));
        Assert.Equal(0, after.Calls);
    }

    [Fact]
    public void Separate_bus_objects_share_listeners_and_separate_runs_do_not()
    {
        var counter = new Counter();
        using (var host = new EngineHost())
        {
            // Three ways in are used: one object connects, another sends, and then the static bus
            // sends. Both sends must reach the handler, giving 2 calls.
            new Quorvan.Framework.EventManager().Connect(TestKey.Alpha, counter.Handle);
            new Quorvan.Framework.EventManager().SendEnum(TestKey.Alpha);
            Bus.SendEnum(TestKey.Alpha);
            Assert.Equal(2, counter.Calls);
        }

        using (var next = new EngineHost())
        {
            // The handler was never disconnected, so a count that stays at 2 shows that the new
            // host started with no listeners.
            Bus.SendEnum(TestKey.Alpha);
            Assert.Equal(2, counter.Calls);
        }
    }
}
