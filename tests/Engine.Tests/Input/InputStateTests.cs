/*
 * Tests how presses and releases queued between frames are handed to readers in the next frame.
 * Most cases sit in the Scripts table, which pairs scripted input with the text expected from each
 * frame. The theory plays one script, steps the host once per expected frame and compares the
 * result with what Reader wrote. The remaining tests read InputState directly or set levels
 * instead of sending events.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.Input;

/// <summary>What readers see of presses and releases, however briefly they happened between frames.</summary>
public sealed class InputStateTests : IDisposable
{
    /// <summary>
    /// The frames show only X, so 10 and 30 tell which point a change happened at.
    /// </summary>
    private static readonly Vector2 A = new(10, 20);
    private static readonly Vector2 B = new(30, 40);

    private readonly HeadlessHost _host = new();
    private readonly Reader _reader;

    public InputStateTests() => _reader = _host.World.CreateObject("Reader").AddComponent<Reader>();

    public void Dispose() => _host.Dispose();

    /// <summary>Writes down, frame by frame, what a component reads of the input.</summary>
    private sealed class Reader : Component
    {
        /// <summary>
        /// One entry for each Update, empty when nothing was seen, so the index is the frame.
        /// </summary>
        public readonly List<string> Frames = [];

        protected override void Update()
        {
            var input = World.Input;
            var seen = new List<string>();
            foreach (var change in input.PointerChanges) seen.Add($"{(change.Pressed ? "down" : "up")} {change.Position.X}");
            if (input.PointerHeld) seen.Add("held");
            // Consuming comes first, so "back unconsumed" would show a press still readable after
            // it was taken. A second press waiting behind the first must stay hidden until the
            // next frame.
            if (input.ConsumePress(Key.Back)) seen.Add("back");
            if (input.WasPressed(Key.Back)) seen.Add("back unconsumed");
            if (input.IsHeld(Key.Back)) seen.Add("back held");
            Frames.Add(string.Join(", ", seen));
        }
    }

    private sealed class ScriptTable : Dictionary<string, (Action<ScriptedInput> Input, string[] Frames)>
    {
        /// <summary>
        /// The collection initialiser passes three values for each entry, which this overload packs
        /// into the tuple the dictionary stores.
        /// </summary>
        public void Add(string name, Action<ScriptedInput> input, string[] frames) => Add(name, (input, frames));
    }

    /// <summary>Scripted input, and what the reader writes down in each frame after it.</summary>
    private static readonly ScriptTable Scripts = new()
    {
        { "a click over two frames", s => s.Click(A), ["down 10, held", "up 10", ""] },
        { "a click within one frame", s => s.Tap(A), ["down 10, up 10", ""] },
        {
            "a press here and a release there within one frame",
            s => s.Enqueue(i => { i.PressPointer(A); i.ReleasePointer(B); }),
            ["down 10, up 30", ""]
        },
        {
            "two clicks within one frame, each counted",
            s => s.Enqueue(i => { i.PressPointer(A); i.ReleasePointer(A); i.PressPointer(B); i.ReleasePointer(B); }),
            ["down 10, up 10, down 30, up 30", ""]
        },
        {
            "a release and a new press within one frame, in that order",
            s => { s.Enqueue(i => i.PressPointer(A)); s.Enqueue(i => { i.ReleasePointer(A); i.PressPointer(B); }); },
            ["down 10, held", "up 10, down 30, held", "held"]
        },
        { "a repeated press while down is one press", s => s.Enqueue(i => { i.PressPointer(A); i.PressPointer(B); }), ["down 10, held", "held"] },
        { "a key over two frames", s => s.PressKey(Key.Back), ["back, back held", "", ""] },
        { "a key pressed and released within one frame", s => s.TapKey(Key.Back), ["back", "", ""] },
        {
            "a key pressed twice within one frame, one press a frame",
            s => s.Enqueue(i => { i.PressKey(Key.Back); i.ReleaseKey(Key.Back); i.PressKey(Key.Back); i.ReleaseKey(Key.Back); }),
            ["back", "back", ""]
        },
        { "a key held down is pressed once", s => { s.Enqueue(i => i.PressKey(Key.Back)); s.Enqueue(i => i.PressKey(Key.Back)); }, ["back, back held", "back held", "back held"] },
    };

    /// <summary>
    /// Only the names are passed as test data, and the test looks up the delegate and frames by
    /// name.
    /// </summary>
    public static TheoryData<string> ScriptNames => [.. Scripts.Keys];

    [Theory]
    [MemberData(nameof(ScriptNames))]
    public void EveryPressAndReleaseIsReadOnceInTheFrameAfterIt(string script)
    {
        var (input, frames) = Scripts[script];
        input(_host.Input);

        // The script decides how many frames run, so its trailing entries prove that no press or
        // release is reported again.
        _host.Step(frames.Length);

        Assert.Equal(frames, _reader.Frames);
    }

    [Fact]
    public void AnUnconsumedPressIsSeenByEveryReaderOfItsFrameAndThenGone()
    {
        // The key goes down and up before the frame is read, and its press must be seen all the
        // same.
        _host.Input.TapKey(Key.Enter);
        _host.Step();

        var input = _host.World.Input;
        // Looking at the press leaves it in place for the next reader; consuming it takes it away
        // within the same frame.
        Assert.True(input.WasPressed(Key.Enter));
        Assert.True(input.ConsumePress(Key.Enter));
        Assert.False(input.WasPressed(Key.Enter));

        _host.Step();
        Assert.False(input.WasPressed(Key.Enter));
    }

    [Fact]
    public void TheLevelSettersReportOnlyChanges()
    {
        // These setters state a level, so the second call for the pointer moves it to B without a
        // new press, and the repeated key adds none either.
        _host.Input.Enqueue(i => { i.SetPointer(A, true); i.SetPointer(B, true); i.SetKey(Key.Back, true); i.SetKey(Key.Back, true); });
        // The key is not set again, so the second frame shows it held but not pressed, and the
        // release is reported at B.
        _host.Input.Enqueue(i => i.SetPointer(B, false));

        _host.Step(2);

        Assert.Equal(["down 10, held, back, back held", "up 30, back held"], _reader.Frames);
        Assert.Equal(B, _host.World.Input.PointerPosition);
    }
}
