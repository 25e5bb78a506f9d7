/*
 * Builds one table of key pairs at first use and serves it in two ways: WindowInput translates
 * each queued press through ToEngine, and walks Pairs to work out which keys are held. Both read
 * the same table, so a pair added in Build takes effect for presses and holds alike.
 */
using Raylib_cs;
using Spindle.Engine.Core;

namespace Spindle.Desktop.Input;

/// <summary>Which window key stands for which engine key. F11 is missing on purpose: the host keeps it for fullscreen.</summary>
public static class KeyMap
{
    /// <summary>
    /// WindowInput indexes an array of Key.Z + 1 flags by these engine keys, so one numbered above
    /// Z would throw there.
    /// </summary>
    private static readonly (KeyboardKey Window, Key Engine)[] s_pairs = Build();

    /// <summary>Every mapped pair; the number-pad digits map to the same keys as the top row.</summary>
    public static ReadOnlySpan<(KeyboardKey Window, Key Engine)> Pairs => s_pairs;

    public static Key ToEngine(KeyboardKey key)
    {
        foreach ((KeyboardKey window, Key engine) in s_pairs)
        {
            if (window == key)
            {
                return engine;
            }
        }
        // Unmapped keys, F11 among them, come out as None, which WindowInput skips.
        return Key.None;
    }

    private static (KeyboardKey, Key)[] Build()
    {
        var pairs = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up),
            (KeyboardKey.Down, Key.Down),
        };
        for (int i = 0; i < 26; i++)
        {
            pairs.Add((KeyboardKey.A + i, Key.A + i));
        }

        // With i = 7, both Zero + 7 and Kp0 + 7 map to Alpha0 + 7.
        for (int i = 0; i < 10; i++)
        {
            pairs.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
            pairs.Add((KeyboardKey.Kp0 + i, Key.Alpha0 + i));
        }
        for (int i = 0; i < 12; i++)
        {
            // Skipping i = 10 leaves no shift: F12 still pairs with F1 + 11.
            if (KeyboardKey.F1 + i != KeyboardKey.F11)
            {
                pairs.Add((KeyboardKey.F1 + i, Key.F1 + i));
            }
        }
        return pairs.ToArray();
    }
}
