/*
 * Runs profile loads and saves against real files in a folder of the test's own. Tests place an
 * obstacle in the main or backup slot, put a valid record in the other slot where one is needed,
 * and start a ProfileRig, which loads during construction. They then inspect the folder directly,
 * using AsideOf to find what was moved away.
 */
using Engine.Platform;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Content.Profile;
using Morvandel.Testing;

namespace Morvandel.Tests.Framework.Profile;

/// <summary>
/// The profile on the real disk, for what memory cannot show: a directory in the backup's place,
/// named pipes, which would hang a start that opened them, and a sparse 100 MB file.
/// </summary>
public sealed class ProfileOnDiskTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so tests do not share a folder, and
    /// Dispose runs after each one.
    /// </summary>
    private readonly DiskFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string MainPath => _folder.File("ProfileData.sav");
    private string BackupPath => _folder.File("ProfileDataBackup.sav");

    /// <summary>
    /// The data folder must be passed in, because the rig's own path constants point to /data.
    /// </summary>
    private ProfileRig Start() => new(DiskFileSystem.Instance, dataFolder: _folder.Path);

    private void Write(string path, int battles) =>
        ProfileRig.WriteRecord(DiskFileSystem.Instance, path, new MorvandelPlayerProfile.PlayerProfileData
        {
            TotalBattleCount = battles,
            m_TimeStamp = ProfileRig.StartTime.Ticks,
            Version = GameProfile.CurrentVersion,
        });

    /// <summary>The file moved aside from <paramref name="path"/>, if one was.</summary>
    private string? AsideOf(string path) =>
        Directory.GetFiles(_folder.Path, Path.GetFileName(path) + ".*.unreadable").SingleOrDefault();

    [Fact]
    public void ADirectoryInTheBackupsPlaceDoesNotStopTheNewestRecordReachingTheMainFile()
    {
        Directory.CreateDirectory(BackupPath);
        using (var rig = Start())
        {
            // The second save matters most: only then is there a main file that has to move to the
            // blocked backup slot.
            for (int count = 1; count <= 2; count++)
            {
                rig.Clock.Advance(TimeSpan.FromMinutes(1));
                rig.Data.TotalBattleCount = count;
                rig.Profile.Save();
            }
            Assert.Equal(2, rig.SaveFinishedCount);
        }

        using var next = Start();
        Assert.Equal(2, next.Data.TotalBattleCount);
        Assert.True(Directory.Exists(BackupPath));
        Assert.False(File.Exists(MainPath + ".tmp"));
    }

    [SkippableFact]
    public void APipeInTheMainFilesPlaceIsSetAsideUnopenedAndTheBackupLoaded()
    {
        Skip.IfNot(DiskFolder.CanMakePipes, "Named pipes need a Unix system.");
        var pipe = _folder.MakePipe("ProfileData.sav");
        Write(BackupPath, 4);

        // Opening a pipe for reading normally waits for a writer, so a load that opened it would
        // hang instead of failing.
        DiskFolder.WithoutWaitingOn(pipe, () =>
        {
            using var rig = Start();
            Assert.Equal(4, rig.Data.TotalBattleCount);
        });

        // Still being a pipe shows that the entry itself was renamed, not copied into a regular
        // file.
        Assert.Equal(FileKind.Special, FileKinds.Of(AsideOf(MainPath)!));
    }

    [SkippableFact]
    public void APipeInTheBackupsPlaceIsSetAsideAndTheBackupRewrittenFromTheMainFile()
    {
        Skip.IfNot(DiskFolder.CanMakePipes, "Named pipes need a Unix system.");
        var pipe = _folder.MakePipe("ProfileDataBackup.sav");
        Write(MainPath, 5);

        DiskFolder.WithoutWaitingOn(pipe, () =>
        {
            using var rig = Start();
            Assert.Equal(5, rig.Data.TotalBattleCount);
        });

        // Equal bytes mean the backup was restored as a copy; encrypting the record again need not
        // give the same bytes.
        Assert.Equal(File.ReadAllBytes(MainPath), File.ReadAllBytes(BackupPath));
        Assert.Equal(FileKind.Special, FileKinds.Of(AsideOf(BackupPath)!));
    }

    [Fact]
    public void A100MegabyteMainFileIsRefusedUnreadAndKept()
    {
        // Far above the limit of 4194304 bytes, yet a sparse file takes up little real disk space.
        _folder.MakeSparseFile("ProfileData.sav", 100L * 1024 * 1024);
        Write(BackupPath, 6);

        using var rig = Start();

        Assert.Equal(6, rig.Data.TotalBattleCount);
        // The full length shows that the refused file was set aside without being cut short.
        Assert.Equal(100L * 1024 * 1024, new FileInfo(AsideOf(MainPath)!).Length);
    }
}
