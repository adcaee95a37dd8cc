/*
 * Checks how the profile store reports writes that fail, and how it recovers. StartWithASave makes
 * one good save and then sets a failure rule on the in-memory files, so later writes and moves
 * fail while the first save stays readable. Tests change the battle count, step frames of 0.1 s to
 * let retries run, and read SaveHealth.IsFailing, the log and the main file. Clearing the rule, or
 * making the record match storage again, ends the failing state.
 */
using Engine.Diagnostics;
using Engine.Platform;
using GameProfileStore = Morvandel.CommonAssets.Framework.Profile.PlayerProfile<Morvandel.CommonAssets.Framework.Profile.MorvandelPlayerProfile.PlayerProfileData>;

namespace Morvandel.Tests.Framework.Profile;

/// <summary>
/// A data folder that takes no writes. On the disk that is a read-only folder, which chmod cannot
/// make for a test running as root, so memory stands in: every write and move fails.
/// </summary>
public sealed class ProfileSaveHealthTests
{
    /// <summary>
    /// Returns a running rig whose main file holds one battle, with that file's cipher text in
    /// savedText for comparing later. The caller must dispose the rig.
    /// </summary>
    private static ProfileRig StartWithASave(out string savedText)
    {
        var rig = new ProfileRig();
        rig.Data.TotalBattleCount = 1;
        rig.Profile.Save();
        savedText = rig.Files.ReadAllText(ProfileRig.MainPath);
        // Set only after the save above, which has to succeed. Reads are not affected, so tests
        // can still look at the file.
        rig.Files.FailWhen = (operation, _) => operation is nameof(IFileSystem.WriteAllBytes) or nameof(IFileSystem.MoveFile);
        return rig;
    }

    [Fact]
    public void SavesThatKeepFailingAreAnErrorOnceAndTheLogDoesNotFillWithThem()
    {
        using var rig = StartWithASave(out var savedText);
        using var log = Log.Capture();

        rig.Data.TotalBattleCount = 2;
        rig.Profile.Save();
        Assert.False(rig.SaveHealth.IsFailing); // one failure may pass
        rig.Host.Step(600); // a minute of retries

        Assert.True(rig.SaveHealth.IsFailing);
        // Failures before the limit are warnings; the one that reaches it is logged as the single
        // error instead, hence one less. Later retries add neither.
        Assert.Equal(GameProfileStore.KeepsFailingAfter - 1, log.Messages(LogLevel.Warning).Count(m => m.StartsWith("PlayerProfile - SaveInternal failed", StringComparison.Ordinal)));
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith($"PlayerProfile - saves keep failing ({GameProfileStore.KeepsFailingAfter} in a row); progress is not being saved: Injected failure", error);
        Assert.InRange(log.Entries.Count(e => e.Level >= LogLevel.Info), 1, 10);
        Assert.Equal(savedText, rig.Files.ReadAllText(ProfileRig.MainPath));
        // The one finished save is that of StartWithASave; a failed attempt must not raise
        // OnSaveFinished.
        Assert.Equal(1, rig.SaveFinishedCount);
    }

    [Fact]
    public void WhenSavingWorksAgainTheRecordIsWrittenAndTheNoticeEnds()
    {
        using var rig = StartWithASave(out _);
        rig.Data.TotalBattleCount = 2;
        rig.Profile.Save();
        // 100 frames are 10 s, enough retries to reach the failing state.
        rig.Host.Step(100);
        Assert.True(rig.SaveHealth.IsFailing);
        using var log = Log.Capture();

        rig.Files.FailWhen = null;
        // No new request is made: the save is still pending, and 1.1 s is enough for the next
        // retry to come round.
        rig.Host.Step(11);

        Assert.False(rig.SaveHealth.IsFailing);
        Assert.Equal(2, rig.ReadRecord(ProfileRig.MainPath).TotalBattleCount);
        Assert.Contains(log.Messages(LogLevel.Info), m => m.StartsWith("PlayerProfile - saving works again after", StringComparison.Ordinal));
    }

    [Fact]
    public void ARecordChangedBackToWhatStorageHoldsLosesNothingAndEndsTheNotice()
    {
        using var rig = StartWithASave(out _);
        rig.Data.TotalBattleCount = 2;
        rig.Profile.Save();
        rig.Host.Step(100);
        Assert.True(rig.SaveHealth.IsFailing);

        // One battle is what the file already holds, so the next retry finds nothing to write. The
        // failure rule is still active, which shows that the state ends without any write.
        rig.Data.TotalBattleCount = 1;
        rig.Host.Step(11);

        Assert.False(rig.SaveHealth.IsFailing);
        Assert.False(rig.Profile.IsPendingSave);
    }

    [Fact]
    public void ClosingWithProgressThatCouldNotBeSavedIsAnErrorAndLeavesTheSaveAsItWas()
    {
        // There is no using here because Dispose is the step under test; SaveHealth and the files
        // are read after it.
        var rig = StartWithASave(out var savedText);
        rig.Data.TotalBattleCount = 2;
        using var log = Log.Capture();

        rig.Dispose();

        Assert.True(rig.SaveHealth.IsFailing);
        Assert.Contains("PlayerProfile - the game closes with progress that could not be saved", log.Messages(LogLevel.Error));
        Assert.Equal(savedText, rig.Files.ReadAllText(ProfileRig.MainPath));
    }

    [Fact]
    public void ClosingAfterSavesWorkedIsNoFailure()
    {
        var rig = new ProfileRig();
        // The test requests no save, so closing alone has to bring this value into the file.
        rig.Data.TotalBattleCount = 2;

        rig.Dispose();

        Assert.False(rig.SaveHealth.IsFailing);
        Assert.Equal(2, rig.ReadRecord(ProfileRig.MainPath).TotalBattleCount);
    }
}
