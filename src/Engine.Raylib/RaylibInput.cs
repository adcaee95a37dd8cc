using System.Numerics;
using System.Text;
using Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Reads the mouse as the pointer (window pixels, left button) and the keyboard: Escape is the
/// back key, the grave key opens the developer console. Presses and releases that came and went
/// between two frames are reported too: keys through the window layer's queue of pressed keys,
/// the button through the X server's raw events where there are some (see
/// <see cref="X11ButtonEvents"/>).
/// </summary>
public sealed class RaylibInput : IInputSource, IDisposable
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
    private readonly X11ButtonEvents? _buttonEvents = X11ButtonEvents.TryStart();
    private readonly List<bool> _buttonChanges = [];

    /// <summary>Whether the fullscreen key was pressed since the previous frame.</summary>
    public bool FullscreenKeyPressed { get; private set; }

    public void Poll(InputState state)
    {
        var position = RL.GetMousePosition();
        state.PointerPosition = position;
        ReadButton(state, position);
        state.WheelDelta = RL.GetMouseWheelMove();
        ReadKeys(state);
        ReadTypedText(state);
    }

    private void ReadButton(InputState state, Vector2 position)
    {
        bool down = RL.IsMouseButtonDown(MouseButton.Left);
        if (_buttonEvents is null)
        {
            state.SetPointer(position, down);
            return;
        }
        _buttonChanges.Clear();
        // Raw events are the whole screen's: a press elsewhere is not the game's.
        _buttonEvents.Drain(_buttonChanges, keep: RL.IsCursorOnScreen() && RL.IsWindowFocused());
        foreach (bool pressed in _buttonChanges)
        {
            if (pressed) state.PressPointer(position);
            else state.ReleasePointer(position);
        }
        // Without raw events this frame the window layer's state stands (a button pressed
        // outside the window and released over it, say). The raw events are read after the
        // window layer's poll, so they never lag behind it.
        if (_buttonChanges.Count == 0) state.SetPointer(position, down);
    }

    private void ReadKeys(InputState state)
    {
        FullscreenKeyPressed = false;
        // The queue keeps the presses whose key was already up again when the frame began.
        for (var code = (KeyboardKey)RL.GetKeyPressed(); code != KeyboardKey.Null; code = (KeyboardKey)RL.GetKeyPressed())
        {
            if (code == KeyboardKey.F11) FullscreenKeyPressed = true;
            foreach (var (key, keys) in KeyMap)
                if (Array.IndexOf(keys, code) >= 0) state.PressKey(key);
        }
        foreach (var (key, keys) in KeyMap)
        {
            bool down = false;
            foreach (var k in keys) down |= RL.IsKeyDown(k);
            if (down) state.PressKey(key);
            else state.ReleaseKey(key);
        }
    }

    private void ReadTypedText(InputState state)
    {
        _typed.Clear();
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            // The console key's own character is not typed text.
            if (c == '`') continue;
            if (Rune.IsValid(c)) _typed.Append(new Rune(c).ToString());
        }
        state.TypedText = _typed.ToString();
    }

    public void Dispose() => _buttonEvents?.Dispose();
}
