using Engine.Diagnostics;
using Engine.Platform;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Content.Profile;

namespace Morvandel.Tests.Framework.Profile;

/// <summary>
/// Which of the three files (main, temporary, backup) a start takes, and what a save does when the
/// backup slot will not take the main file; on memory, with the disk's own cases in <see cref="ProfileOnDiskTests"/>.
/// </summary>
public sealed class ProfileNewestRecordTests
{
    private const string TemporaryPath = ProfileRig.MainPath + ".tmp";
    private const string AsideSuffix = ".20260314T092653Z.unreadable";

    /// <summary>A record told apart by its battle count, saved by this build <paramref name="minutes"/> after the rig's start time.</summary>
    private static MorvandelPlayerProfile.PlayerProfileData Record(int marker, int minutes) =>
        new() { TotalBattleCount = marker, m_TimeStamp = ProfileRig.StartTime.AddMinutes(minutes).Ticks, Version = GameProfile.CurrentVersion };

    private static void Put(MemoryFileSystem files, string path, string slot, int marker)
    {
        if (slot == "bad") files.WriteAllText(path, "not a save");
        else if (slot != "-") ProfileRig.WriteRecord(files, path, Record(marker, int.Parse(slot, System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>Slots give the minutes of each file's save, "-" for no file, "bad" for an unreadable one; markers main 1, temporary 2, backup 3.</summary>
    [Theory]
    [InlineData("10", "-", "5", 1)]
    [InlineData("5", "-", "10", 3)] // a main file older than its backup (restored by hand, or a clock set back)
    [InlineData("5", "10", "1", 2)] // a save whose move into place failed after the main file was kept
    [InlineData("10", "5", "1", 1)] // a temporary file left from an older save
    [InlineData("bad", "-", "5", 3)]
    [InlineData("bad", "7", "5", 2)]
    [InlineData("10", "bad", "10", 1)] // a tie goes to the main file
    [InlineData("-", "-", "-", 0)]
    public void TheNewestReadableRecordIsLoaded(string main, string temporary, string backup, int loaded)
    {
        var files = new MemoryFileSystem();
        Put(files, ProfileRig.MainPath, main, 1);
        Put(files, TemporaryPath, temporary, 2);
        Put(files, ProfileRig.BackupPath, backup, 3);

        using var rig = new ProfileRig(files);

        Assert.Equal(loaded, rig.Data.TotalBattleCount);
        Assert.Equal(1, rig.LoadFinishedCount);
        foreach (var (slot, path) in new[] { (main, ProfileRig.MainPath), (temporary, TemporaryPath), (backup, ProfileRig.BackupPath) })
            if (slot == "bad") Assert.Equal("not a save", files.ReadAllText(path + AsideSuffix));
    }

    [Fact]
    public void ANewerTemporaryFileIsMovedIntoPlaceAndTheOldMainFileBecomesTheBackup()
    {
        var files = new MemoryFileSystem();
        Put(files, ProfileRig.MainPath, "5", 1);
        Put(files, TemporaryPath, "10", 2);

        using (var rig = new ProfileRig(files)) Assert.Equal(2, rig.Data.TotalBattleCount);

        Assert.False(files.FileExists(TemporaryPath));
        using var next = new ProfileRig(files);
        Assert.Equal(2, next.ReadRecord(ProfileRig.MainPath).TotalBattleCount);
        Assert.Equal(1, next.ReadRecord(ProfileRig.BackupPath).TotalBattleCount);
    }

    public static TheoryData<string> BlockedBackupSlots() => ["locked", "a directory"];

    /// <summary>
    /// The main file cannot become the backup. The newest record must still reach the main file,
    /// the next start must load it, and what is in the slot is left as it is. On memory the lock
    /// also stands for a read-only file, which the disk would replace anyway.
    /// </summary>
    [Theory]
    [MemberData(nameof(BlockedBackupSlots))]
    public void ASaveWhoseBackupSlotIsBlockedStillPutsTheNewestRecordInPlace(string block)
    {
        var files = new MemoryFileSystem();
        if (block == "a directory") files.CreateDirectory(ProfileRig.BackupPath);
        else
        {
            ProfileRig.WriteRecord(files, ProfileRig.BackupPath, Record(99, -60));
            files.FailWhen = (operation, path) => operation == nameof(IFileSystem.MoveFile) && path == ProfileRig.MainPath;
        }
        var backupBefore = block == "locked" ? files.ReadAllText(ProfileRig.BackupPath) : null;
        using var log = Log.Capture();

        using (var rig = new ProfileRig(files))
        {
            for (int count = 1; count <= 3; count++)
            {
                rig.Clock.Advance(TimeSpan.FromMinutes(1));
                rig.Data.TotalBattleCount = count;
                rig.Profile.Save();
            }
            Assert.Equal(3, rig.SaveFinishedCount);
            Assert.False(rig.SaveHealth.IsFailing);
        }
        files.FailWhen = null;

        using var next = new ProfileRig(files);
        Assert.Equal(3, next.Data.TotalBattleCount);
        Assert.False(files.FileExists(TemporaryPath));
        if (block == "a directory") Assert.True(files.DirectoryExists(ProfileRig.BackupPath));
        else Assert.Equal(backupBefore, files.ReadAllText(ProfileRig.BackupPath));
        // Said once, not at every save.
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("cannot be replaced", StringComparison.Ordinal));
    }

    public static TheoryData<string> UnusableBackups() => ["not a save", "a pipe", "oversized"];

    [Theory]
    [MemberData(nameof(UnusableBackups))]
    public void AnUnusableBackupIsKeptAsideAndRewrittenFromTheMainFile(string backup)
    {
        var files = new MemoryFileSystem();
        ProfileRig.WriteRecord(files, ProfileRig.MainPath, Record(1, 0));
        if (backup == "a pipe") files.CreateSpecialFile(ProfileRig.BackupPath);
        else files.WriteAllText(ProfileRig.BackupPath, backup == "oversized" ? new string('A', (int)FilePlayerProfile<MorvandelPlayerProfile.PlayerProfileData>.MaxFileBytes + 1) : backup);
        using var log = Log.Capture();

        using var rig = new ProfileRig(files);

        Assert.Equal(1, rig.Data.TotalBattleCount);
        Assert.Equal(files.ReadAllText(ProfileRig.MainPath), files.ReadAllText(ProfileRig.BackupPath));
        Assert.True(files.FileExists(ProfileRig.BackupPath + AsideSuffix));
        if (backup == "not a save") Assert.Equal("not a save", files.ReadAllText(ProfileRig.BackupPath + AsideSuffix));
        Assert.Single(log.Messages(LogLevel.Error), m => m.StartsWith("PlayerProfile - Load failed - /data/ProfileDataBackup.sav ", StringComparison.Ordinal));
        Assert.Contains("PlayerProfile - the backup /data/ProfileDataBackup.sav is rewritten from the main file", log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData("a pipe")]
    [InlineData("oversized")]
    public void AMainFileThatIsNoFileOrTooLargeIsRefusedUnreadAndTheBackupLoaded(string main)
    {
        var files = new MemoryFileSystem();
        if (main == "a pipe") files.CreateSpecialFile(ProfileRig.MainPath);
        else files.WriteAllText(ProfileRig.MainPath, new string('A', (int)FilePlayerProfile<MorvandelPlayerProfile.PlayerProfileData>.MaxFileBytes + 1));
        ProfileRig.WriteRecord(files, ProfileRig.BackupPath, Record(3, 0));
        using var log = Log.Capture();

        using var rig = new ProfileRig(files);

        Assert.Equal(3, rig.Data.TotalBattleCount);
        Assert.True(files.FileExists(ProfileRig.MainPath + AsideSuffix));
        Assert.False(files.FileExists(ProfileRig.MainPath));
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains(main == "a pipe" ? "is not a regular file" : "is larger than 4194304 bytes", error);
    }
}
