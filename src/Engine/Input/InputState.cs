using System.Numerics;

namespace Engine.Input;

/// <summary>Keys the game reads besides the pointer.</summary>
public enum Key
{
    Back,
    Enter,
    Space,
    Tab,
    Up,
    Down,
    Left,
    Right,
    Backspace,
    Console,
}

/// <summary>Fills the frame's input; the desktop reads the mouse and keyboard, tests script it.</summary>
public interface IInputSource
{
    void Poll(InputState state);
}

/// <summary>
/// This frame's input: one pointer (the mouse, or the first touch) in window pixels, the wheel,
/// keys pressed this frame, and typed characters.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _held = [];

    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public float WheelDelta { get; set; }
    public string TypedText { get; set; } = "";

    /// <summary>False while an overlay (such as a simulated ad) takes all input.</summary>
    public bool Enabled { get; set; } = true;

    internal void BeginFrame()
    {
        PointerPressed = PointerReleased = false;
        WheelDelta = 0;
        TypedText = "";
        _pressed.Clear();
    }

    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        if (held && !PointerHeld) PointerPressed = true;
        if (!held && PointerHeld) PointerReleased = true;
        PointerHeld = held;
    }

    public void SetKey(Key key, bool held)
    {
        if (held && _held.Add(key)) _pressed.Add(key);
        if (!held) _held.Remove(key);
    }

    /// <summary>Consumes a press so that only one reader acts on it.</summary>
    public bool ConsumePress(Key key) => _pressed.Remove(key);

    public bool WasPressed(Key key) => _pressed.Contains(key);
    public bool IsHeld(Key key) => _held.Contains(key);
}

/// <summary>A queue of input frames for tests and benchmarks; an empty queue repeats the last state.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Action<InputState>> _frames = new();
    private Vector2 _position;
    private bool _held;

    public void Enqueue(Action<InputState> frame) => _frames.Enqueue(frame);

    /// <summary>Scripts a click: press in one frame, release in the next.</summary>
    public void Click(Vector2 position)
    {
        Enqueue(s => s.SetPointer(position, true));
        Enqueue(s => s.SetPointer(position, false));
    }

    public void PressKey(Key key)
    {
        Enqueue(s => s.SetKey(key, true));
        Enqueue(s => s.SetKey(key, false));
    }

    public void Poll(InputState state)
    {
        state.SetPointer(_position, _held);
        if (_frames.TryDequeue(out var frame)) frame(state);
        _position = state.PointerPosition;
        _held = state.PointerHeld;
    }
}
