using System.Text;
using Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Reads the mouse as the pointer (window pixels, left button) and the keyboard: Escape is the
/// back key, the grave key opens the developer console.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey[] Keys)[] KeyMap =
    [
        (Key.Back, [KeyboardKey.Escape]),
        (Key.Enter, [KeyboardKey.Enter, KeyboardKey.KpEnter]),
        (Key.Space, [KeyboardKey.Space]),
        (Key.Tab, [KeyboardKey.Tab]),
        (Key.Up, [KeyboardKey.Up]),
        (Key.Down, [KeyboardKey.Down]),
        (Key.Left, [KeyboardKey.Left]),
        (Key.Right, [KeyboardKey.Right]),
        (Key.Backspace, [KeyboardKey.Backspace]),
        (Key.Console, [KeyboardKey.Grave]),
    ];

    private readonly StringBuilder _typed = new();

    public void Poll(InputState state)
    {
        // A press and release within one frame still counts as held for this frame.
        bool held = RL.IsMouseButtonDown(MouseButton.Left) || RL.IsMouseButtonPressed(MouseButton.Left);
        state.SetPointer(RL.GetMousePosition(), held);
        state.WheelDelta = RL.GetMouseWheelMove();

        foreach (var (key, keys) in KeyMap)
        {
            bool down = false;
            foreach (var k in keys) down |= RL.IsKeyDown(k) || RL.IsKeyPressed(k);
            state.SetKey(key, down);
        }

        _typed.Clear();
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            // The console key's own character is not typed text.
            if (c == '`') continue;
            if (Rune.IsValid(c)) _typed.Append(new Rune(c).ToString());
        }
        state.TypedText = _typed.ToString();
    }
}
