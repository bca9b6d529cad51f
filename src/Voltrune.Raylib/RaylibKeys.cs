/*
 * Translates a key code through one switch, where shift matters only for Tab and a key with no arm
 * gives null.
 */
using Raylib_cs;
using Voltrune.Engine;

namespace Voltrune.Raylib;

/// <summary>Raylib's key codes as the game's keys; the keypad's digits and Enter count as the main ones.</summary>
public static class RaylibKeys
{
    /// <summary>
    /// The three range arms add the distance from the range's first key, so digits and letters must
    /// stay consecutive and in the same order in both enums: Kp7 is 7 past Kp0 and becomes Digit0 +
    /// 7.
    /// </summary>
    public static Key? Map(KeyboardKey key, bool shift) => key switch
    {
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Tab => shift ? Key.ShiftTab : Key.Tab,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Delete => Key.Delete,
        KeyboardKey.Home => Key.Home,
        KeyboardKey.End => Key.End,
        KeyboardKey.PageUp => Key.PageUp,
        KeyboardKey.PageDown => Key.PageDown,
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => Key.Digit0 + (key - KeyboardKey.Zero),
        >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => Key.Digit0 + (key - KeyboardKey.Kp0),
        >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (key - KeyboardKey.A),
        _ => null,
    };
}
