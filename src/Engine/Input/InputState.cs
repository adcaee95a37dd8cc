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
/// A live component that reads each frame's input right after it is polled, before anything
/// else runs; an overlay that takes the keyboard uses it to keep the input from the game.
/// </summary>
public interface IInputInterceptor
{
    void InterceptInput(InputState input);
}

/// <summary>
/// This frame's input: one pointer (the mouse, or the first touch) in window pixels, the wheel,
/// the keys pressed, and typed characters. A source reports every press and release that
/// happened since the last frame, so none is lost however short it was or however slow the
/// frames are:
/// <list type="bullet">
/// <item>The pointer's presses and releases are all kept for the frame, in the order they
/// happened (<see cref="PointerChanges"/>); a press and release within one frame is a click in
/// that frame, and <see cref="PointerHeld"/> is the state after the last of them.</item>
/// <item>A key reports at most one press per frame (<see cref="WasPressed"/>); a key pressed
/// again before the next frame reports that press in the next frame, so each press reaches one
/// reader once. A key pressed and released within one frame reads as pressed and not held.</item>
/// </list>
/// </summary>
public sealed class InputState
{
    /// <summary>A press (or release) of the pointer, where it happened.</summary>
    public readonly record struct PointerChange(bool Pressed, Vector2 Position);

    private readonly List<PointerChange> _pointerChanges = [];
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _held = [];
    private readonly Dictionary<Key, int> _laterPresses = [];

    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; private set; }
    public float WheelDelta { get; set; }
    public string TypedText { get; set; } = "";

    /// <summary>The pointer's presses and releases since the last frame, oldest first.</summary>
    public IReadOnlyList<PointerChange> PointerChanges => _pointerChanges;

    /// <summary>Whether the pointer went down at least once since the last frame.</summary>
    public bool PointerPressed => HasPointerChange(pressed: true);

    /// <summary>Whether the pointer went up at least once since the last frame.</summary>
    public bool PointerReleased => HasPointerChange(pressed: false);

    /// <summary>False while an overlay (such as a simulated ad) takes all input.</summary>
    public bool Enabled { get; set; } = true;

    internal void BeginFrame()
    {
        _pointerChanges.Clear();
        WheelDelta = 0;
        TypedText = "";
        _pressed.Clear();
        foreach (var (key, count) in _laterPresses)
        {
            _pressed.Add(key);
            if (count > 1) _laterPresses[key] = count - 1;
            else _laterPresses.Remove(key);
        }
    }

    /// <summary>The pointer went down at a window pixel; ignored while it is already down.</summary>
    public void PressPointer(Vector2 position) => ChangePointer(true, position);

    /// <summary>The pointer went up at a window pixel; ignored while it is already up.</summary>
    public void ReleasePointer(Vector2 position) => ChangePointer(false, position);

    /// <summary>Moves the pointer and sets whether it is down, reporting a press or release when that changes.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        ChangePointer(held, position);
        PointerPosition = position;
    }

    /// <summary>The key went down; ignored while it is already down.</summary>
    public void PressKey(Key key)
    {
        if (!_held.Add(key)) return;
        if (_pressed.Add(key)) return;
        _laterPresses[key] = _laterPresses.GetValueOrDefault(key) + 1;
    }

    public void ReleaseKey(Key key) => _held.Remove(key);

    /// <summary>Sets whether a key is down, reporting a press when it goes down.</summary>
    public void SetKey(Key key, bool held)
    {
        if (held) PressKey(key);
        else ReleaseKey(key);
    }

    /// <summary>Consumes a press so that only one reader acts on it.</summary>
    public bool ConsumePress(Key key) => _pressed.Remove(key);

    /// <summary>
    /// Takes this frame's presses, typed text, wheel and pointer presses and releases away from
    /// the rest of the frame. What is held stays held; a press due in a later frame stays due.
    /// </summary>
    public void TakeAll()
    {
        _pressed.Clear();
        _pointerChanges.Clear();
        TypedText = "";
        WheelDelta = 0;
    }

    public bool WasPressed(Key key) => _pressed.Contains(key);
    public bool IsHeld(Key key) => _held.Contains(key);

    private void ChangePointer(bool pressed, Vector2 position)
    {
        if (pressed == PointerHeld) return;
        PointerHeld = pressed;
        PointerPosition = position;
        _pointerChanges.Add(new PointerChange(pressed, position));
    }

    private bool HasPointerChange(bool pressed)
    {
        foreach (var change in _pointerChanges)
            if (change.Pressed == pressed) return true;
        return false;
    }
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

    /// <summary>Scripts a click pressed and released between two frames.</summary>
    public void Tap(Vector2 position) => Enqueue(s =>
    {
        s.PressPointer(position);
        s.ReleasePointer(position);
    });

    public void PressKey(Key key)
    {
        Enqueue(s => s.PressKey(key));
        Enqueue(s => s.ReleaseKey(key));
    }

    /// <summary>Scripts a key pressed and released between two frames.</summary>
    public void TapKey(Key key) => Enqueue(s =>
    {
        s.PressKey(key);
        s.ReleaseKey(key);
    });

    public void Poll(InputState state)
    {
        state.SetPointer(_position, _held);
        if (_frames.TryDequeue(out var frame)) frame(state);
        _position = state.PointerPosition;
        _held = state.PointerHeld;
    }
}
