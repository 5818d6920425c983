/*
 * Covers four small components, each test building its own objects and stepping the host so that
 * they start and react. The toggle and the turntable need only an engine host, while the event
 * button and the guard run under the full game host. Most checks compare a state before and after
 * one action, such as a click, a destroyed component or a second object with the same name.
 */
using System.Numerics;
using GameEventSystem;
using Zekrim.Engine.Core;
using Zekrim.Engine.UI;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.UI;

/// <summary>The image toggle, the event button, the turntable and the single-copy guard.</summary>
public sealed class SmallWidgetTests
{
    [Fact]
    public void The_image_toggle_shows_the_sprite_of_its_state_and_toggle_only_refreshes_it()
    {
        using var host = new EngineHost();
        var on = WidgetScene.Sprite("on");
        var off = WidgetScene.Sprite("off");
        var go = new GameObject("tab");
        var image = go.AddComponent<Image>();
        var toggle = go.AddComponent<UIImageToggle>();
        toggle.image = image;
        toggle.onSprite = on;
        toggle.offSprite = off;
        toggle.isOn = false;
        host.StepFrames(1);
        Assert.Same(off, image.sprite);

        toggle.SetImage(true);
        Assert.True(toggle.isOn);
        Assert.Same(on, image.sprite);

        // Callers set the state first; Toggle shows it again (after someone else swapped the sprite).
        image.sprite = null;
        toggle.Toggle();
        Assert.True(toggle.isOn);
        Assert.Same(on, image.sprite);
    }

    [Fact]
    public void A_click_on_an_event_button_sends_its_event_once_and_nothing_after_it_is_gone()
    {
        using var game = new GameTestHost();
        var host = game.Host;
        var canvas = WidgetScene.Canvas(host);
        var button = WidgetScene.Button("settings", canvas.transform, 100, 100, 200, 100, () => { });
        var sender = button.gameObject.AddComponent<EventButton>();
        // Chosen before the first frame, so it is in place when the button is clicked.
        sender.refs.eventToSend = SimpleEvent.MONEY_CHANGED;
        var count = new Counter();
        // Kept in a variable so that the same delegate goes to Connect and Disconnect.
        System.Action heard = count.Handle;
        EventManager.Connect(SimpleEvent.MONEY_CHANGED, heard);
        host.StepFrames(1);

        WidgetScene.Click(host, new Vector2(150, 150));
        // Lies outside the button, which spans 100 to 300 across and 100 to 200 up, so it must not
        // count.
        WidgetScene.Click(host, new Vector2(500, 500));
        Assert.Equal(1, count.Calls);

        // Destroys only the sender and leaves the button clickable, so the next click shows that
        // the sender no longer listens.
        GameObject.Destroy(sender);
        host.StepFrames(1);
        WidgetScene.Click(host, new Vector2(150, 150));
        Assert.Equal(1, count.Calls);
        EventManager.Disconnect(SimpleEvent.MONEY_CHANGED, heard);
    }

    [Fact]
    public void The_turntable_turns_about_y_by_its_speed_in_real_time_even_with_the_game_stopped()
    {
        using var host = new EngineHost();
        var table = new GameObject("coin").AddComponent<TurnTable>();
        table.speed = 90f;
        table.transform.localEulerAngles = new Vector3(0, 10, 5);
        host.Time.timeScale = 0f;
        // Sixty frames make one second, so 90 degrees are added to the starting 10, giving 100
        // about y; the tilt about z stays at 5.
        host.StepFrames(60);

        Assert.Equal(100f, table.transform.localEulerAngles.Y, 2);
        Assert.Equal(5f, table.transform.localEulerAngles.Z);
    }

    [Fact]
    public void A_second_object_with_the_same_copy_name_destroys_itself_and_the_holder_shows_its_children()
    {
        using var game = new GameTestHost();
        var host = game.Host;
        var first = Guarded("EventSystem", out var firstChild);
        // Another copy name, so this object must outlive the clash between the two named
        // EventSystem.
        var other = Guarded("Overlay", out _);
        host.StepFrames(1);
        Assert.True(firstChild.activeSelf);
        Assert.True(first.GetComponent<OnlyOneInstanceGuard>()!.isHolder);

        var copy = Guarded("EventSystem", out var copyChild);
        host.StepFrames(1);
        Assert.True(copy.IsDestroyed);
        // The copy never became the holder, so its child was not shown before it was destroyed.
        Assert.False(copyChild.activeSelf);
        Assert.False(first.IsDestroyed);
        Assert.False(other.IsDestroyed);

        // Once the holder is gone the name is free again.
        GameObject.Destroy(first);
        // The holder must be gone before the next guard wakes, or that one would count as a copy.
        host.StepFrames(1);
        var next = Guarded("EventSystem", out _);
        host.StepFrames(1);
        Assert.False(next.IsDestroyed);
    }

    /// <summary>An object with a hidden child, guarded under <paramref name="name"/> (the guard set before it wakes).</summary>
    private static GameObject Guarded(string name, out GameObject child)
    {
        var go = new GameObject(name);
        // Inactive while the guard is added, so it wakes only on activation, with copyName already
        // set.
        go.SetActive(false);
        child = new GameObject(name + " child");
        child.transform.SetParent(go.transform, false);
        child.SetActive(false);
        go.AddComponent<OnlyOneInstanceGuard>().copyName = name;
        go.SetActive(true);
        return go;
    }
}
