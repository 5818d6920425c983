using Microsoft.Xna.Framework.Input;
using Zekrim.Engine.Input;

namespace Zekrim.Engine.MonoGame;

/// <summary>MonoGame's key codes for each engine <see cref="Key"/> (the keys the game and its tools read).</summary>
public static class KeyMap
{
    private static readonly Keys[] ByKey = Build();
    private static readonly Key[] ByMonoGame = Reverse(ByKey);

    /// <summary>The MonoGame key of an engine key; <see cref="Keys.None"/> for <see cref="Key.None"/>.</summary>
    public static Keys ToMonoGame(Key key) => key > Key.None && key < Key.Count ? ByKey[(int)key] : Keys.None;

    /// <summary>The engine key of a MonoGame key; <see cref="Key.None"/> for a key the engine does not read.</summary>
    public static Key FromMonoGame(Keys key) => (int)key >= 0 && (int)key < ByMonoGame.Length ? ByMonoGame[(int)key] : Key.None;

    /// <summary>Feeds the held state of every mapped key into the engine's input (allocation-free).</summary>
    public static void Feed(KeyboardState keyboard, InputState input)
    {
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            input.SetKey(k, keyboard.IsKeyDown(ByKey[(int)k]));
        }
    }

    private static Key[] Reverse(Keys[] byKey)
    {
        var max = 0;
        foreach (var k in byKey)
        {
            max = System.Math.Max(max, (int)k);
        }

        var map = new Key[max + 1];
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            if (byKey[(int)k] != Keys.None)
            {
                map[(int)byKey[(int)k]] = k;
            }
        }

        return map;
    }

    private static Keys[] Build()
    {
        var map = new Keys[(int)Key.Count];
        map[(int)Key.Escape] = Keys.Escape;
        map[(int)Key.Space] = Keys.Space;
        map[(int)Key.Enter] = Keys.Enter;
        map[(int)Key.Backspace] = Keys.Back;
        map[(int)Key.Tab] = Keys.Tab;
        map[(int)Key.Up] = Keys.Up;
        map[(int)Key.Down] = Keys.Down;
        map[(int)Key.Left] = Keys.Left;
        map[(int)Key.Right] = Keys.Right;
        for (var i = 0; i < 26; i++)
        {
            map[(int)Key.A + i] = Keys.A + i;
        }

        for (var i = 0; i < 10; i++)
        {
            map[(int)Key.Digit0 + i] = Keys.D0 + i;
        }

        for (var i = 0; i < 12; i++)
        {
            map[(int)Key.F1 + i] = Keys.F1 + i;
        }

        map[(int)Key.LeftShift] = Keys.LeftShift;
        map[(int)Key.RightShift] = Keys.RightShift;
        map[(int)Key.LeftControl] = Keys.LeftControl;
        map[(int)Key.RightControl] = Keys.RightControl;
        map[(int)Key.LeftAlt] = Keys.LeftAlt;
        map[(int)Key.RightAlt] = Keys.RightAlt;
        map[(int)Key.Plus] = Keys.OemPlus;
        map[(int)Key.Minus] = Keys.OemMinus;
        return map;
    }
}
