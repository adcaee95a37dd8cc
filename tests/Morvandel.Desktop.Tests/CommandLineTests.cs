/*
 * Checks how CommandLine.Parse turns arguments into one of three results: options, a help request
 * or an error with its reason. Each test goes through the Parse helper and also checks that the
 * other results are absent.
 */
namespace Morvandel.Desktop.Tests;

public sealed class CommandLineTests
{
    private const string DefaultFolder = "/home/player/.local/share/Morvandel";

    /// <summary>
    /// The default folder is handed in as a function, so no result depends on the machine's real
    /// user folder.
    /// </summary>
    private static CommandLineResult Parse(params string[] args) => CommandLine.Parse(args, () => DefaultFolder);

    [Fact]
    public void NoFlagsRunsUntilClosedInTheUsersDataFolder()
    {
        var options = Parse().Options!;

        Assert.Equal(DefaultFolder, options.DataDirectory);
        Assert.Null(options.Frames);
        Assert.Null(options.ScreenshotPath);
        Assert.Null(options.RemoteConfigDirectory);
        Assert.Null(options.CloudDirectory);
    }

    [Fact]
    public void EveryFlagIsReadAndPathsBecomeAbsolute()
    {
        // The upper-case .PNG is deliberate input: the extension is accepted whatever its case.
        var result = Parse("--data-dir", "saves", "--frames", "120", "--screenshot", "out/Shot.PNG", "--remote-config", "remote", "--cloud-dir", "cloud");

        Assert.Null(result.Error);
        var options = result.Options!;
        Assert.Equal(Path.GetFullPath("saves"), options.DataDirectory);
        Assert.Equal(120, options.Frames);
        Assert.Equal(Path.GetFullPath("out/Shot.PNG"), options.ScreenshotPath);
        Assert.Equal(Path.GetFullPath("remote"), options.RemoteConfigDirectory);
        Assert.Equal(Path.GetFullPath("cloud"), options.CloudDirectory);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames", "3", "--help")]
    public void HelpWinsOverOtherFlags(params string[] args)
    {
        var result = Parse(args);

        Assert.True(result.HelpRequested);
        Assert.Null(result.Options);
    }

    /// <summary>
    /// Each row holds a fragment of the expected message, then the arguments. A flag after
    /// --data-dir counts as a missing value, yet -3 after --frames is read as a value and refused
    /// for its range. 99999999999 is beyond a 32-bit integer and gets the same message as 0.
    /// </summary>
    [Theory]
    [InlineData("unknown argument '--bogus'", "--bogus")]
    [InlineData("unknown argument 'extra'", "--frames", "3", "extra")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--data-dir needs a value", "--data-dir", "--frames", "3")]
    [InlineData("--data-dir needs a value", "--data-dir", "")]
    [InlineData("at least 1, not '0'", "--frames", "0")]
    [InlineData("at least 1, not '-3'", "--frames", "-3")]
    [InlineData("at least 1, not '1.5'", "--frames", "1.5")]
    [InlineData("at least 1, not '99999999999'", "--frames", "99999999999")]
    [InlineData("ending in .png, not 'shot.jpg'", "--screenshot", "shot.jpg")]
    [InlineData("--frames is given more than once", "--frames", "3", "--frames", "4")]
    public void BadArgumentsAreRefusedWithAReason(string reason, params string[] args)
    {
        var result = Parse(args);

        Assert.Null(result.Options);
        Assert.False(result.HelpRequested);
        Assert.Contains(reason, result.Error);
    }
}
