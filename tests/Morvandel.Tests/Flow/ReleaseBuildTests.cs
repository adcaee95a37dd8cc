/*
 * Runs a non-development game to its main menu and checks that the developer tools are absent from
 * its world.
 */
using Engine.DevConsole;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Scripts.Flow;
using Morvandel.Tests.TestSupport;

namespace Morvandel.Tests.Flow;

/// <summary>What a release build leaves out: the developer console, its commands and the footage recorder.</summary>
public sealed class ReleaseBuildTests
{
    [Fact]
    public void AReleaseBuildHasNoConsoleNoCommandsAndNoFootageRecorder()
    {
        using var game = new GameTestHost(developmentBuild: false);
        // Start-up has to finish first, or the objects could be missing merely because nothing had
        // created them yet.
        Assert.True(game.RunToMainMenu());
        var world = game.Host.World;

        Assert.DoesNotContain(world.Scenes.Persistent.RootObjects, o => o.Name == MorvandelPlayerProfile.DebugConsoleObjectName);
        Assert.Empty(ConsoleCommands.Of(world).All);
        Assert.Null(AdRecordManager.InstanceIn(world));
        // Even a well-formed command with its argument is answered as unknown.
        Assert.Equal("Unknown command: AddCoins", ConsoleCommands.Of(world).Execute("AddCoins 5"));
    }
}
