/*
 * Drives the console window as a player would, through a headless host. Input is queued for a
 * frame, the host steps, and the test reads the window's line, its transcript or the recorded draw
 * commands. The constructor sets up the window, a probe standing for the game and three commands,
 * then steps once. What the probe notes down shows which input the console let through. Frame, Tap
 * and Type each advance the world by one frame, so their order is the order of the frames.
 */
using System.Numerics;
using Engine.Core;
using Engine.DevConsole;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using static Engine.DevConsole.ConsoleTranscript;

namespace Engine.Tests.DevConsole;

public sealed class DeveloperConsoleWindowTests : IDisposable
{
    /// <summary>
    /// The three commands reach the transcript by different routes: a returned text, a logged
    /// warning and a logged error. Their names share only the first letter, so two letters are
    /// enough to pick one.
    /// </summary>
    private static class Commands
    {
        [ConsoleMethod("give", "Gives coins")]
        private static string Give(int coins) => $"gave {coins}";

        [ConsoleMethod("gravity")]
        private static void Gravity(float value) => Log.Warning($"gravity is now {value}");

        [ConsoleMethod("godmode")]
        private static void GodMode(bool enabled) => Log.Error(enabled ? "no gods here" : "fine");
    }

    /// <summary>What the game would see of the frame's input, read in its own update.</summary>
    private sealed class InputProbe : Component
    {
        public readonly List<string> Seen = [];

        /// <summary>
        /// WasPressed looks at a press without taking it, so the probe does not change what others
        /// can read.
        /// </summary>
        protected override void Update()
        {
            var input = World.Input;
            if (input.TypedText.Length > 0) Seen.Add("text " + input.TypedText);
            foreach (var key in Enum.GetValues<Key>())
                if (input.WasPressed(key)) Seen.Add("key " + key);
            if (input.PointerPressed) Seen.Add("pointer");
            if (input.WheelDelta != 0) Seen.Add("wheel");
        }
    }

    private readonly HeadlessHost _host = new();
    private readonly DeveloperConsoleWindow _console;
    private readonly InputProbe _probe;

    public DeveloperConsoleWindowTests()
    {
        _console = DeveloperConsoleWindow.Create(_host.World, "DebugConsole");
        _probe = _host.World.CreateObject("Game").AddComponent<InputProbe>();
        ConsoleCommands.Of(_host.World).RegisterClass(typeof(Commands));
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private void Frame(Action<InputState> input)
    {
        _host.Input.Enqueue(input);
        _host.Step();
    }

    /// <summary>
    /// Press and release fall in the same frame, so the key is not left held and the next Tap
    /// counts as a new press.
    /// </summary>
    private void Tap(Key key) => Frame(s =>
    {
        s.PressKey(key);
        s.ReleaseKey(key);
    });

    private void Type(string text) => Frame(s => s.TypedText = text);

    /// <summary>
    /// Holds one of each kind of input the probe records, so a frame that gets through gives
    /// exactly four entries.
    /// </summary>
    private static void Everything(InputState s)
    {
        s.TypedText = "q";
        s.PressKey(Key.Space);
        s.ReleaseKey(Key.Space);
        s.PressPointer(new Vector2(10, 10));
        s.ReleasePointer(new Vector2(10, 10));
        s.WheelDelta = 1;
    }

    private List<Line> Lines => [.. _console.Transcript.Snapshot()];

    [Fact]
    public void TheConsoleKeyOpensItAndWhileOpenTheGameGetsNoInput()
    {
        Frame(Everything);
        Assert.Equal(["text q", "key Space", "pointer", "wheel"], _probe.Seen);
        Assert.False(_console.IsOpen);

        // The probe is cleared before the console key is tapped, so the later empty check also
        // covers the press that opens the console.
        _probe.Seen.Clear();
        Tap(Key.Console);
        Assert.True(_console.IsOpen);
        Frame(Everything);
        Tap(Key.Enter);
        Assert.Empty(_probe.Seen);

        Tap(Key.Back);
        Assert.False(_console.IsOpen);
        // The press that closes the console belongs to the console, so the game must not see Back
        // in that frame although the window is closed by its end.
        Assert.Empty(_probe.Seen);
        Frame(Everything);
        Assert.Equal(["text q", "key Space", "pointer", "wheel"], _probe.Seen);

        // The same key opens and closes, so two taps end with the console closed.
        Tap(Key.Console);
        Tap(Key.Console);
        Assert.False(_console.IsOpen);
    }

    [Fact]
    public void TypedLinesRunWithTheirLogAndAnswerInTheTranscript()
    {
        Tap(Key.Console);
        Type("give 25");
        Tap(Key.Enter);
        Type("gravity 0.5");
        Tap(Key.Enter);
        Frame(s =>
        {
            // Typed and entered in one frame: the text comes first.
            s.TypedText = "godmode yes";
            s.PressKey(Key.Enter);
            s.ReleaseKey(Key.Enter);
        });
        Type("teleport 3");
        Tap(Key.Enter);

        // Gravity returns nothing, so its warning stands alone with no empty result after it. The
        // word "yes" fails to parse, so godmode never runs and its log entry is absent.
        Assert.Equal(new Line[]
        {
            new(LineKind.Info, DeveloperConsoleWindow.Greeting),
            new(LineKind.Typed, "> give 25"), new(LineKind.Result, "gave 25"),
            new(LineKind.Typed, "> gravity 0.5"), new(LineKind.Warning, "gravity is now 0.5"),
            new(LineKind.Typed, "> godmode yes"), new(LineKind.Result, "Argument 1 of godmode: 'yes' is not a Boolean."),
            new(LineKind.Typed, "> teleport 3"), new(LineKind.Result, "Unknown command: teleport"),
        }, Lines);
        Assert.Equal("", _console.Line.Text);
    }

    [Fact]
    public void TheLogWrittenWhileItIsClosedIsThereWhenItOpens()
    {
        Log.Error("boom");
        Log.Info("hello");
        // The first line is the greeting, which was in the transcript before either entry was
        // logged.
        Assert.Equal([new(LineKind.Error, "boom"), new(LineKind.Info, "hello")], Lines.Skip(1));
    }

    [Fact]
    public void HelpListsEveryCommandWithItsArgumentsAndWhatItDoes()
    {
        _console.Run("help");
        var listed = Lines.Where(l => l.Kind == LineKind.Result).Select(l => l.Text).ToList();
        // The counts agree only if help writes one result line for each registered command, itself
        // included.
        Assert.Equal(ConsoleCommands.Of(_host.World).All.Count, listed.Count);
        Assert.Contains("give <coins: int> - Gives coins", listed);
        Assert.Contains("gravity <value: float>", listed);
        Assert.Contains("godmode <enabled: bool>", listed);
        Assert.Contains("help - Lists the commands", listed);
    }

    [Fact]
    public void EditingKeysBackspaceCompleteAndRecall()
    {
        Tap(Key.Console);
        Type("gi");
        Tap(Key.Tab);
        // Only "give" starts with "gi", so Tab completes it and adds the space before the
        // argument.
        Assert.Equal("give ", _console.Line.Text);
        Type("12x");
        // Removes the x and leaves "give 12", which parses as an int where "12x" would not.
        Tap(Key.Backspace);
        Tap(Key.Enter);
        Assert.Contains(new Line(LineKind.Result, "gave 12"), Lines);

        Type("g");
        Tap(Key.Tab);
        // "give", "godmode" and "gravity" share only the "g".
        Assert.Equal("g", _console.Line.Text);
        Type("o");
        Tap(Key.Tab);
        Assert.Equal("godmode ", _console.Line.Text);

        // "godmode " was never entered, so it is kept as the draft while Up shows the last line
        // run, and Down brings it back with its trailing space.
        Tap(Key.Up);
        Assert.Equal("give 12", _console.Line.Text);
        Tap(Key.Down);
        Assert.Equal("godmode ", _console.Line.Text);
    }

    [Fact]
    public void OpenItDrawsTheTypedLineTheMatchingCommandsAndTheTranscriptOverTheTopHalf()
    {
        _host.Step();
        // While closed the window draws nothing, and the probe has no drawing of its own.
        Assert.Empty(_host.Renderer.Commands);

        Tap(Key.Console);
        Type("gr");
        var texts = _host.Renderer.Texts.ToList();
        Assert.Contains(ConsoleWindowPainter.Prompt + "gr" + ConsoleWindowPainter.Caret, texts);
        Assert.Contains("gravity <value: float>", texts);
        // The list of matches is narrowed by the typed "gr", so a command that does not start with
        // it must not be drawn.
        Assert.DoesNotContain("give <coins: int>", texts);
        Assert.Contains(DeveloperConsoleWindow.Greeting, texts);
        // The panel has to be the first command, since a rectangle drawn later would cover the
        // text.
        var panel = _host.Renderer.Commands.First();
        Assert.Equal((DrawKind.Rect, new Rect(0, 0, 600, 650)), (panel.Kind, panel.Bounds));
        // No text may reach below the panel's lower edge at 650.
        Assert.All(_host.Renderer.Commands.Where(c => c.Kind == DrawKind.Text), c => Assert.True(c.Bounds.YMax <= 650, c.Text));
    }

    [Fact]
    public void TheTranscriptScrollsBackWithTheWheelAndKeepsItsNewestLines()
    {
        // More lines than the transcript can hold, so the oldest drop out and the count stops at
        // the capacity.
        for (int i = 0; i < 400; i++) Log.Info($"line {i}");
        Assert.Equal(_console.Transcript.Capacity, _console.Transcript.Count);
        Assert.Equal("line 399", Lines[^1].Text);

        Tap(Key.Console);
        Assert.Contains("line 399", _host.Renderer.Texts);
        Frame(s => s.WheelDelta = 2);
        // A delta of 2 scrolls by WheelLines once, not twice.
        Assert.Equal(DeveloperConsoleWindow.WheelLines, _console.ScrolledBack);
        Assert.DoesNotContain("line 399", _host.Renderer.Texts);
        Assert.Contains("line 396", _host.Renderer.Texts);
        Frame(s => s.WheelDelta = -1);
        Assert.Equal(0, _console.ScrolledBack);
    }

    /// <summary>
    /// At 10 pixels a character a row of 110 holds 11. "one two" takes 7 and adding "three" would
    /// make 13, so the row breaks there and the space is dropped. A row of 55 holds five whole
    /// letters, which splits the long word in two. Empty text still gives one row.
    /// </summary>
    [Theory]
    [InlineData("short words fit", 400, new[] { "short words fit" })]
    [InlineData("one two three four", 110, new[] { "one two", "three four" })]
    [InlineData("abcdefghij", 55, new[] { "abcde", "fghij" })]
    [InlineData("", 100, new[] { "" })]
    public void LongLinesWrapAtSpacesAndInsideWordsTooLongForARow(string text, float width, string[] rows)
    {
        // 10 pixels a character at size 100 / 5.5.
        Assert.Equal(rows, ConsoleWindowPainter.Wrap(_host.Renderer, text, 100f / 5.5f, width));
    }
}
