using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Zekrim.Engine.Input;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// Scripted input for end-to-end runs, replacing the mouse: commands separated by ';' or new lines, each
/// "VERB ARGS at SECONDS" with seconds of real time since the first frame and points in game-view pixels
/// (origin bottom-left, y up, as the engine's input):
/// <code>
/// click 540,1200 at 2.0     pointer down at 2.0 s, up on the next frame
/// down 540,1200 at 2.0      pointer down (and stays down)
/// move 600,1300 at 2.2      pointer moves, keeping its button state
/// up 600,1300 at 2.4        pointer up
/// key F1 at 3.0             the key goes down, and up on the next frame
/// </code>
/// </summary>
public sealed class InputScript
{
    private readonly List<ScriptEvent> events;
    private int next;
    private Key releaseKey;
    private bool releasePointer;
    private Vector2 pointer;
    private bool pressed;

    private InputScript(List<ScriptEvent> events)
    {
        this.events = events;
    }

    public int Count => events.Count;

    /// <summary>Whether every event has been applied (and its follow-up release too).</summary>
    public bool Finished => next >= events.Count && !releasePointer && releaseKey == Key.None;

    /// <summary>Parses a script; throws <see cref="FormatException"/> naming the bad command.</summary>
    public static InputScript Parse(string script)
    {
        ArgumentNullException.ThrowIfNull(script);
        var list = new List<ScriptEvent>();
        foreach (var raw in script.Split(new[] { ';', '\n' }, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            list.Add(ParseCommand(raw));
        }

        // Stable by time: commands at the same moment keep their written order.
        var ordered = new List<ScriptEvent>(list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            var e = list[i];
            var at = ordered.Count;
            while (at > 0 && ordered[at - 1].Seconds > e.Seconds)
            {
                at--;
            }

            ordered.Insert(at, e);
        }

        return new InputScript(ordered);
    }

    /// <summary>Feeds what is due by <paramref name="seconds"/> (since the first frame) into <paramref name="input"/>; call once per frame.</summary>
    public void Apply(double seconds, InputState input)
    {
        // Releases belong to the frame after their press, so both are seen by the game.
        if (releasePointer)
        {
            pressed = false;
            input.SetPointer(pointer, false);
            releasePointer = false;
            return;
        }

        if (releaseKey != Key.None)
        {
            input.SetKey(releaseKey, false);
            releaseKey = Key.None;
            return;
        }

        while (next < events.Count && events[next].Seconds <= seconds)
        {
            var e = events[next++];
            switch (e.Verb)
            {
                case ScriptVerb.Click:
                    pointer = e.Point;
                    pressed = true;
                    input.SetPointer(pointer, true);
                    releasePointer = true;
                    return;
                case ScriptVerb.Down:
                    pointer = e.Point;
                    pressed = true;
                    input.SetPointer(pointer, true);
                    break;
                case ScriptVerb.Move:
                    pointer = e.Point;
                    input.SetPointer(pointer, pressed);
                    break;
                case ScriptVerb.Up:
                    pointer = e.Point;
                    pressed = false;
                    input.SetPointer(pointer, false);
                    break;
                case ScriptVerb.Key:
                    input.SetKey(e.Key, true);
                    releaseKey = e.Key;
                    return;
            }
        }
    }

    private static ScriptEvent ParseCommand(string command)
    {
        var parts = command.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4 || !string.Equals(parts[2], "at", StringComparison.OrdinalIgnoreCase))
        {
            throw Bad(command, "expected \"VERB ARGUMENT at SECONDS\"");
        }

        if (!double.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds < 0 || !double.IsFinite(seconds))
        {
            throw Bad(command, "the time must be a number of seconds, 0 or more");
        }

        var verb = parts[0].ToLowerInvariant() switch
        {
            "click" => ScriptVerb.Click,
            "down" => ScriptVerb.Down,
            "move" => ScriptVerb.Move,
            "up" => ScriptVerb.Up,
            "key" => ScriptVerb.Key,
            _ => throw Bad(command, "unknown command \"" + parts[0] + "\" (click, down, move, up, key)"),
        };

        if (verb == ScriptVerb.Key)
        {
            if (!Enum.TryParse<Key>(parts[1], true, out var key) || key <= Key.None || key >= Key.Count)
            {
                throw Bad(command, "unknown key \"" + parts[1] + "\"");
            }

            return new ScriptEvent(verb, Vector2.Zero, key, seconds);
        }

        var xy = parts[1].Split(',');
        if (xy.Length != 2
            || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            || !float.IsFinite(x) || !float.IsFinite(y))
        {
            throw Bad(command, "the point must be \"X,Y\" in game-view pixels");
        }

        return new ScriptEvent(verb, new Vector2(x, y), Key.None, seconds);
    }

    private static FormatException Bad(string command, string why) => new("Bad input script command \"" + command + "\": " + why + ".");

    private enum ScriptVerb
    {
        Click,
        Down,
        Move,
        Up,
        Key,
    }

    private readonly record struct ScriptEvent(ScriptVerb Verb, Vector2 Point, Key Key, double Seconds);
}
