/*
 * Checks how the device identifier is made, stored in two files and recovered, on a memory file
 * system with a clock set to one fixed instant. A test brings the two files into some state, calls
 * Load as a program start would, then looks at the identity returned, the files left behind and
 * the captured log. xUnit builds a new instance of the class for each test, so files do not pass
 * between tests, while several loads inside one test share them like successive starts.
 */
using Engine.Diagnostics;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class DeviceIdentifierTests
{
    private const string Main = "/data/device-id";
    private const string Copy = "/data/device-id.copy";
    /// <summary>
    /// The instant of _clock as it appears in the names of files set aside; the two must change
    /// together.
    /// </summary>
    private const string Stamp = "20260314T092653Z";
    private const string FirstId = "0f8fad5bd9cb469fa16570867728950e";
    private const string OtherId = "c1b2c3d4e5f60718293a4b5c6d7e8f90";
    private static readonly Guid First = Guid.Parse(FirstId);
    private static readonly Guid Second = Guid.Parse("7c9e6679-7425-40de-944b-e07fc1f90ae7");

    private readonly MemoryFileSystem _files = new();
    private readonly ManualClock _clock = new(new DateTime(2026, 3, 14, 9, 26, 53, DateTimeKind.Utc));

    /// <summary>
    /// The guid serves only when a new identifier has to be made, so a test that passes Second and
    /// still gets FirstId shows that the stored identifier was used.
    /// </summary>
    private DeviceIdentity Load(Guid guid) => DeviceIdentifier.Load(_files, "/data", _clock, () => guid);

    [Fact]
    public void TheIdentifierIsMadeOnceAndKeptTwice()
    {
        var made = Load(First);
        var again = Load(Second);

        Assert.Equal(FirstId, made.Current);
        Assert.Equal(FirstId, again.Current);
        Assert.Empty(again.Earlier);
        Assert.Equal(FirstId, _files.ReadAllText(Main));
        Assert.Equal(FirstId, _files.ReadAllText(Copy));
        Assert.DoesNotContain(_files.Files, f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    public static TheoryData<string, string> Damage() => new()
    {
        { Main, "deleted" },
        { Main, "malformed" },
        { Main, "a pipe" },
        { Main, "oversized" },
        { Copy, "deleted" },
        { Copy, "malformed" },
    };

    /// <summary>Either file alone keeps the identifier; the damaged one is kept aside and written again.</summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void OneDamagedFileIsRestoredFromTheOther(string damaged, string damage)
    {
        Load(First);
        switch (damage)
        {
            case "deleted": _files.DeleteFile(damaged); break;
            case "malformed": _files.WriteAllText(damaged, "0f8fad5b-garbage"); break;
            case "a pipe": _files.CreateSpecialFile(damaged); break;
            // Surrounding whitespace is otherwise ignored, so these 2032 characters would pass for
            // FirstId if their length did not count against them.
            case "oversized": _files.WriteAllText(damaged, FirstId + new string(' ', 2000)); break;
        }
        using var log = Log.Capture();

        var loaded = Load(Second);

        Assert.Equal(FirstId, loaded.Current);
        Assert.Equal(FirstId, _files.ReadAllText(Main));
        Assert.Equal(FirstId, _files.ReadAllText(Copy));
        // A missing file is restored without an error; one that is present but unusable costs
        // exactly one.
        Assert.Equal(damage == "deleted" ? 0 : 1, log.Count(LogLevel.Error));
        if (damage == "malformed") Assert.Equal("0f8fad5b-garbage", _files.ReadAllText($"{damaged}.{Stamp}.bad"));
        if (damage == "a pipe") Assert.True(_files.FileExists($"{damaged}.{Stamp}.bad"));
    }

    [Fact]
    public void FilesThatDisagreeKeepTheMainIdentifierAndTheOtherAsAnEarlierOne()
    {
        Load(First);
        _files.WriteAllText(Main, OtherId);

        var loaded = Load(Second);
        // By now both files hold OtherId, so this load can learn of FirstId only from the file set
        // aside.
        var next = Load(Second);

        Assert.Equal(new[] { OtherId, FirstId }, new[] { loaded.Current, loaded.Earlier.Single() });
        Assert.Equal(FirstId, _files.ReadAllText($"{Copy}.{Stamp}.earlier"));
        Assert.Equal(OtherId, _files.ReadAllText(Copy));
        // Known still at the next start, so a save made under it stays readable until it is saved again.
        Assert.Equal([FirstId], next.Earlier);
    }

    [Fact]
    public void WithBothFilesLostANewIdentifierIsMadeAndTheEarlierOnesStayKnown()
    {
        Load(First);
        _files.WriteAllText(Main, OtherId);
        Load(First); // FirstId is set aside as an earlier identifier
        _files.WriteAllText(Main, "garbage");
        // OtherId is now stored nowhere, while FirstId survives in the file that the previous load
        // set aside.
        _files.DeleteFile(Copy);
        using var log = Log.Capture();

        var loaded = Load(Second);

        Assert.Equal("7c9e6679742540de944be07fc1f90ae7", loaded.Current);
        Assert.Equal([FirstId], loaded.Earlier);
        Assert.True(log.Contains(LogLevel.Error, "No readable device identifier is left"));
        Assert.Equal("garbage", _files.ReadAllText($"{Main}.{Stamp}.bad"));
    }

    [Fact]
    public void WhenTheFolderTakesNoWritesTheIdentifierStillServesTheRun()
    {
        _files.FailWhen = (operation, _) => operation == nameof(IFileSystem.WriteAllBytes);
        using var log = Log.Capture();

        var loaded = Load(First);

        Assert.Equal(FirstId, loaded.Current);
        // One identifier goes to two files, and neither write succeeds.
        Assert.Equal(2, log.Count(LogLevel.Error));
        Assert.Empty(_files.Files);
    }

    [Fact]
    public void SurroundingWhitespaceInTheFileIsIgnored()
    {
        _files.WriteAllText(Main, FirstId + "\n");
        _files.WriteAllText(Copy, " " + FirstId);

        Assert.Equal(FirstId, Load(Second).Current);
        // The newline is still there: a file that reads well is not written again.
        Assert.Equal(FirstId + "\n", _files.ReadAllText(Main));
    }
}
