/*
 * Plays two games over the same files and prints how the Shadow World's entry behaves. The first
 * saves a profile with the tutorial completed and the Warrior at level 5; the second loads it,
 * clicks the toggle and reports the transition before and after three seconds. The assertions
 * cover only reaching the main menu; the rest is output to read.
 */
using Engine.Diagnostics;
using Xunit.Abstractions;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Progression.ShadowWorld;
using Morvandel.Tests.TestSupport;

namespace Morvandel.Tests.Progression.ShadowWorld;

public sealed class ScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Scratch()
    {
        var files = new Engine.Platform.MemoryFileSystem();
        using (var first = new GameTestHost(files))
        {
            Assert.True(first.RunToMainMenu());
            var profile = MorvandelPlayerProfile.InstanceIn(first.Host.World)!;
            profile.ProfileData.TutorialState = "Completed";
            profile.ProfileData.GetPromotionClassData("Warrior").Level = 5;
            profile.Save();
        }
        using var game = new GameTestHost(files);
        // The capture begins before the start-up, so warnings from loading are printed at the end
        // too.
        using var log = Log.Capture();
        Assert.True(game.RunToMainMenu());
        game.Host.Run(TimeSpan.FromSeconds(1));
        var manager = ShadowWorldManager.InstanceIn(game.Host.World)!;
        output.WriteLine($"avail {manager.IsShadowWorldAviable} keys {manager.KeyCount}");
        game.Click(MenuPaths.BattlePrep, ShadowWorldScreensBuilder.ToggleButtonName);
        var t = (ShadowWorldTransition)game.Screen(MenuPaths.ShadowWorldTransition);
        output.WriteLine($"cb {t.m_Callback != null} state {t.m_Animator!.CurrentStateName} {t.State}");
        game.Host.Run(TimeSpan.FromSeconds(3));
        output.WriteLine($"on {manager.IsShadowWorldActivated} state {t.m_Animator!.CurrentStateName}");
        foreach (var e in log.Entries.Where(e => e.Level >= LogLevel.Warning)) output.WriteLine(e.Message);
    }
}
