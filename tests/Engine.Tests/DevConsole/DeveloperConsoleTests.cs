/*
 * Runs command lines through DeveloperConsole and checks the answers. Methods and properties
 * marked ConsoleMethod become commands of the current world, and the words of a line are parsed
 * into their parameter types. xUnit builds a new instance for each test, so each one registers
 * Commands in a fresh world. The static members of Commands outlive those worlds, so the tests
 * that rely on them set or clear them first.
 */
using Engine.Core;
using Engine.DevConsole;
using Engine.Diagnostics;

namespace Engine.Tests.DevConsole;

public sealed class DeveloperConsoleTests : IDisposable
{
    /// <summary>
    /// A digit typed for this type means the member's name, not its value: "2" gives _2, although
    /// the member with value 2 is _4. The name with its underscore is accepted too.
    /// </summary>
    public enum Speed
    {
        _1,
        _2,
        _4,
    }

    public enum Quality
    {
        Low,
        High,
    }

    private static class Commands
    {
        /// <summary>
        /// Static, so calls from earlier cases remain until a test clears the list.
        /// </summary>
        public static readonly List<string> Calls = [];

        /// <summary>
        /// Being private does not keep a method from becoming a command, and its int result is
        /// answered as text.
        /// </summary>
        [ConsoleMethod("test.add", "Adds two numbers")]
        private static int Add(int a, int b) => a + b;

        [ConsoleMethod("test.scale")]
        public static string Scale(float factor, Speed speed) => $"{factor * 2} {speed}";

        [ConsoleMethod("test.quality")]
        public static void SetQuality(Quality quality, bool shadows) => Calls.Add($"{quality} {shadows}");

        [ConsoleMethod("test.say")]
        public static string Say(string text) => $"<{text}>";

        [ConsoleMethod("test.fail")]
        public static void Fail() => throw new InvalidOperationException("no luck");

        /// <summary>
        /// A property works as a command both ways: with an argument it is set and the new value
        /// answered, without one it is only read.
        /// </summary>
        [ConsoleMethod("test.volume")]
        public static float Volume { get; set; } = 0.5f;
    }

    private static class LaterCommands
    {
        [ConsoleMethod("test.again")]
        public static void Again() { }
    }

    /// <summary>
    /// Field initialisers run before the constructor body, so this world is already current when
    /// the constructor registers the commands.
    /// </summary>
    private readonly World _world = new();

    public DeveloperConsoleTests() => DeveloperConsole.RegisterClass(typeof(Commands));

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("test.add 2 40", "42")]
    [InlineData("TEST.ADD -1 1", "0")]
    [InlineData("test.scale 1.25 4", "2.5 _4")]
    [InlineData("test.scale 1 _2", "2 _2")]
    [InlineData("test.scale 0.5 2", "1 _2")]
    [InlineData("test.say \"two words\"", "<two words>")]
    [InlineData("test.say \"\"", "<>")]
    [InlineData("test.volume 0.75", "0.75")]
    [InlineData("test.volume", "0.75")]
    [InlineData("", "")]
    public void CommandsGetTypedArguments(string line, string expected)
    {
        // The case that only reads must not depend on the case that sets the value having run
        // before it.
        if (line == "test.volume") Commands.Volume = 0.75f;

        Assert.Equal(expected, DeveloperConsole.Execute(line));
    }

    /// <summary>
    /// Names are matched ignoring case, and a plain enumeration also takes its number, so 1 is
    /// High. Truth values may be written as 1 and 0.
    /// </summary>
    [Theory]
    [InlineData("test.quality high true", "High True")]
    [InlineData("test.quality Low 0", "Low False")]
    [InlineData("test.quality 1 1", "High True")]
    public void EnumerationsAndTruthValuesAreParsed(string line, string call)
    {
        Commands.Calls.Clear();

        // SetQuality returns nothing, so the answer is empty and its effect shows only in Calls.
        Assert.Equal("", DeveloperConsole.Execute(line));
        Assert.Equal([call], Commands.Calls);
    }

    /// <summary>
    /// The comma in "1,5" counts neither as a decimal nor as a group separator, and NaN is refused
    /// although it is a float value.
    /// </summary>
    [Theory]
    [InlineData("test.add 1", "test.add takes 2 argument(s): Int32, Int32")]
    [InlineData("test.add 1 2 3", "test.add takes 2 argument(s): Int32, Int32")]
    [InlineData("test.add 1 x", "Argument 2 of test.add: 'x' is not a Int32.")]
    [InlineData("test.add 1,5 2", "Argument 1 of test.add: '1,5' is not a Int32.")]
    [InlineData("test.scale NaN 1", "Argument 1 of test.scale: 'NaN' is not a Single.")]
    [InlineData("test.scale 1 _3", "Argument 2 of test.scale: '_3' is not a Speed.")]
    [InlineData("test.quality Ultra true", "Argument 1 of test.quality: 'Ultra' is not a Quality.")]
    [InlineData("test.quality Low maybe", "Argument 2 of test.quality: 'maybe' is not a Boolean.")]
    [InlineData("nope 1", "Unknown command: nope")]
    public void BadLinesAreAnsweredWithoutRunningAnything(string line, string answer)
    {
        Commands.Calls.Clear();

        Assert.Equal(answer, DeveloperConsole.Execute(line));
        Assert.Empty(Commands.Calls);
    }

    [Fact]
    public void ACommandThatThrowsIsLoggedAndAnswered()
    {
        using var log = Log.Capture();

        Assert.Equal("test.fail failed: no luck", DeveloperConsole.Execute("test.fail"));
        Assert.True(log.Contains(LogLevel.Error, "no luck"));
    }

    [Fact]
    public void RegisteredCommandsAreListedWithTheirDescriptions()
    {
        Assert.True(DeveloperConsole.IsRegistered("Test.Add"));
        Assert.Equal("Adds two numbers", DeveloperConsole.All.Single(c => c.Name == "test.add").Description);

        // The new world becomes the current one and has no such command, while the first world
        // keeps its own registrations.
        using var other = new World();
        Assert.Equal("Unknown command: test.add", DeveloperConsole.Execute("test.add 1 2"));
        Assert.True(ConsoleCommands.Of(_world).IsRegistered("test.add"));
    }

    [Fact]
    public void AClassRegisteredAfterTheListWasReadJoinsItInOrder()
    {
        // Reading the list before the second registration makes the test fail if that first list
        // were kept and handed out again.
        _ = DeveloperConsole.All;
        DeveloperConsole.RegisterClass(typeof(LaterCommands));

        var names = DeveloperConsole.All.Select(c => c.Name).ToList();
        Assert.Contains("test.again", names);
        Assert.Equal(names.Order(StringComparer.Ordinal), names);
    }
}
