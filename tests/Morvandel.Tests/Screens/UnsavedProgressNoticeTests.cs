/*
 * Makes the in-memory file system refuse writes and checks that the game warns the player on
 * screen, stays playable, and drops the warning once saving works again. The test follows the
 * platform's save health to learn when the failure and the recovery have been noticed, then steps
 * once more so that the renderer holds a fresh frame.
 */
using Engine.Platform;
using Engine.Rendering;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Flow;
using Morvandel.Tests.TestSupport;

namespace Morvandel.Tests.Screens;

public sealed class UnsavedProgressNoticeTests
{
    private const string Notice = "Progress is not being saved";

    [Fact]
    public void WhileSavesKeepFailingTheWindowSaysSoAboveTheScreensAndTheGameStaysPlayable()
    {
        using var game = new GameTestHost();
        Assert.True(game.RunToMainMenu(), "the main menu was not reached");
        var health = game.Host.World.Platform.SaveHealth;
        game.Host.Step();
        Assert.DoesNotContain(Notice, game.Host.Renderer.Texts);

        // A data folder that takes no writes.
        game.Files.FailWhen = (operation, _) => operation is nameof(IFileSystem.WriteAllBytes) or nameof(IFileSystem.MoveFile);
        var profile = MorvandelPlayerProfile.Instance!;
        // Changes the profile before saving, so there is new data to write.
        profile.ProfileData.TotalBattleCount++;
        profile.Save();
        Assert.True(game.Host.StepUntil(() => health.IsFailing, 600), "the failing saves were never reported");
        game.Host.Step();

        var commands = game.Host.Renderer.Commands;
        int notice = commands.FindIndex(c => c.Kind == DrawKind.Text && c.Text == Notice);
        Assert.True(notice >= 0, "the notice is not drawn");
        // Commands are listed in drawing order, so a higher index lies on top. The notice must
        // come after the last Play text to be visible over the menu.
        Assert.True(notice > commands.FindLastIndex(c => c.Kind == DrawKind.Text && c.Text == "Play"), "the notice is drawn under the menu");
        Assert.True(commands[notice].Bounds.Y < game.Host.Renderer.Height * 0.05f, "the notice is not at the top of the window");
        game.Click(MenuPaths.BattlePrep, "StartGameButton");
        Assert.True(game.Host.StepUntil(() => game.Flow.State == GameflowManager.GameflowManagerState.Gameplay, 600), "the play button did not start a level under the notice");

        game.Files.FailWhen = null;
        // The test asks for no further save here, so the game has to write again by itself for the
        // health to recover.
        Assert.True(game.Host.StepUntil(() => !health.IsFailing, 600), "saving never worked again");
        game.Host.Step();
        Assert.DoesNotContain(Notice, game.Host.Renderer.Texts);
    }
}
