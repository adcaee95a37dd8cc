using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;

namespace Engine.DevConsole;

/// <summary>
/// The developer console in the window: the console key opens and closes it over everything.
/// While it is open it takes the keyboard, the wheel and the pointer's presses from the game;
/// Enter runs the typed line through the world's <see cref="ConsoleCommands"/>, Tab completes
/// a command name, Up and Down recall earlier lines, the back key closes it. Its transcript
/// shows what was run, the answers and the log as it is written.
/// </summary>
public sealed class DeveloperConsoleWindow : Component, IRenderLayer, IInputInterceptor
{
    public const string HelpCommand = "help";
    public const string Greeting = "Developer console. Type help for the commands.";
    /// <summary>Above the game's overlays (a simulated ad among them); the frame-rate display stays on top.</summary>
    public const int Order = 20_000;
    public const int MaxSuggestions = 6;
    /// <summary>Transcript lines a wheel notch scrolls.</summary>
    public const int WheelLines = 3;

    private World? _listenedWorld;

    public ConsoleTranscript Transcript { get; } = new();
    public ConsoleInputLine Line { get; } = new();
    public bool IsOpen { get; private set; }

    /// <summary>Transcript lines scrolled back from the newest.</summary>
    public int ScrolledBack { get; private set; }

    public int RenderOrder => Order;

    /// <summary>The console on a persistent object of that name, which scene loads and profile resets leave standing.</summary>
    public static DeveloperConsoleWindow Create(World world, string objectName)
    {
        var obj = new SceneObject(objectName);
        world.DontDestroyOnLoad(obj);
        return obj.AddComponent<DeveloperConsoleWindow>();
    }

    /// <summary>The commands, one a line with its arguments and what it does.</summary>
    [ConsoleMethod(HelpCommand, "Lists the commands")]
    private static string Help() =>
        string.Join("\n", DeveloperConsole.All.Select(c => c.Description.Length == 0 ? c.Usage : c.Usage + " - " + c.Description));

    protected override void Awake()
    {
        ConsoleCommands.Of(World).RegisterClass(typeof(DeveloperConsoleWindow));
        Transcript.Add(ConsoleTranscript.LineKind.Info, Greeting);
    }

    protected override void OnEnable()
    {
        _listenedWorld = World;
        _listenedWorld.MessageLogged += OnMessageLogged;
    }

    protected override void OnDisable()
    {
        if (_listenedWorld is not null) _listenedWorld.MessageLogged -= OnMessageLogged;
        _listenedWorld = null;
        IsOpen = false;
    }

    public void Open()
    {
        IsOpen = true;
        ScrolledBack = 0;
    }

    public void Close() => IsOpen = false;

    public void InterceptInput(InputState input)
    {
        if (input.ConsumePress(Key.Console))
        {
            if (IsOpen) Close();
            else Open();
            input.TakeAll();
            return;
        }
        if (!IsOpen) return;

        if (input.WasPressed(Key.Back)) Close();
        else Edit(input);
        input.TakeAll();
    }

    /// <summary>Runs a line as if typed and entered: it, its log and its answer go into the transcript.</summary>
    public void Run(string line)
    {
        if (line.Length == 0) return;
        ScrolledBack = 0;
        Transcript.Add(ConsoleTranscript.LineKind.Typed, "> " + line);
        var answer = ConsoleCommands.Of(World).Execute(line);
        if (answer.Length > 0) Transcript.Add(ConsoleTranscript.LineKind.Result, answer);
    }

    /// <summary>The commands the first word typed could become, with their arguments, at most <see cref="MaxSuggestions"/>.</summary>
    public IReadOnlyList<string> Suggestions
    {
        get
        {
            var commands = ConsoleCommands.Of(World).All;
            var names = Line.Matches(commands.Select(c => c.Name)).Take(MaxSuggestions).ToHashSet(StringComparer.Ordinal);
            return commands.Where(c => names.Contains(c.Name)).Select(c => c.Usage).ToArray();
        }
    }

    public void Render(IRenderer renderer)
    {
        if (!IsOpen) return;
        ConsoleWindowPainter.Draw(renderer, Transcript.Snapshot(), ScrolledBack, Suggestions, Line.Text);
    }

    private void Edit(InputState input)
    {
        if (input.WasPressed(Key.Backspace)) Line.Backspace();
        if (input.WasPressed(Key.Up)) Line.Recall(-1);
        if (input.WasPressed(Key.Down)) Line.Recall(+1);
        if (input.WasPressed(Key.Tab)) Line.Complete(ConsoleCommands.Of(World).All.Select(c => c.Name));
        Line.Type(input.TypedText);
        if (input.WasPressed(Key.Enter)) Run(Line.Submit());
        if (input.WheelDelta != 0)
            ScrolledBack = Math.Clamp(ScrolledBack + Math.Sign(input.WheelDelta) * WheelLines, 0, Math.Max(0, Transcript.Count - 1));
    }

    private void OnMessageLogged(LogEntry entry) => Transcript.Add(entry.Level switch
    {
        LogLevel.Error => ConsoleTranscript.LineKind.Error,
        LogLevel.Warning => ConsoleTranscript.LineKind.Warning,
        _ => ConsoleTranscript.LineKind.Info,
    }, entry.Message);
}
