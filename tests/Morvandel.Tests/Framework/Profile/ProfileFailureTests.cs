/*
 * Checks that the player profile survives unreadable files, failing file operations and a key that
 * cannot encrypt. The tests put files into a MemoryFileSystem and then build a ProfileRig, whose
 * construction already runs the load, so files, injected faults and log capture meant for the load
 * must be in place before it. FailWhen is asked about file operations and makes one fail by
 * returning true. Tests that simulate a restart dispose the first rig, clear FailWhen and build a
 * second rig on the same file system, which then shows what was really stored.
 */
using Engine.Diagnostics;
using Engine.Platform;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Profile;

namespace Morvandel.Tests.Framework.Profile;

public sealed class ProfileFailureTests
{
    /// <summary>
    /// The name comes from the rig clock's UTC second at load, so this constant holds only while
    /// the rig's start time stays the same.
    /// </summary>
    private const string AsideSuffix = ".20260314T092653Z.unreadable";

    /// <summary>
    /// Pairs every kind of damage with and without a backup: 8 kinds give 16 cases. A kind added
    /// here also needs an arm in BadFileContent, or it silently becomes random bytes.
    /// </summary>
    public static TheoryData<string, bool> BadFiles()
    {
        var data = new TheoryData<string, bool>();
        foreach (var kind in new[] { "empty", "random bytes", "truncated", "other key", "not JSON", "JSON null", "wrongly typed member", "JSON array" })
        {
            data.Add(kind, true);
            data.Add(kind, false);
        }
        return data;
    }

    /// <summary>
    /// Builds damage that fails at different stages: some content cannot be decrypted, while the
    /// rest decrypts correctly under the rig's key and fails only as JSON or as a record.
    /// </summary>
    private static byte[] BadFileContent(string kind)
    {
        var key = ProfileRig.Key;
        var good = AesOperation.EncryptString(key, ProfileJson.Serialize(new MorvandelPlayerProfile.PlayerProfileData { TotalBattleCount = 3 }, false), 32);
        var text = kind switch
        {
            "empty" => "",
            "truncated" => good[..(good.Length / 2)],
            "other key" => AesOperation.EncryptString("SomebodyElsesKeySomebodyElsesKey", "{\"TotalBattleCount\":3}", 32),
            "not JSON" => AesOperation.EncryptString(key, "this is no record", 32),
            "JSON null" => AesOperation.EncryptString(key, "null", 32),
            "wrongly typed member" => AesOperation.EncryptString(key, "{\"TotalBattleCount\":\"three\",\"AppVersion\":\"1.0\"}", 32),
            "JSON array" => AesOperation.EncryptString(key, "[1,2,3]", 32),
            _ => null,
        };
        // Only null goes on to the random bytes; the "empty" kind is a non-null string and leaves
        // here as a zero-length array.
        if (text is not null) return System.Text.Encoding.UTF8.GetBytes(text);
        // The fixed seed gives the same 300 bytes on each run, so a failure can be repeated.
        var random = new Random(1234);
        var bytes = new byte[300];
        random.NextBytes(bytes);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AnUnreadableMainFileFallsBackToTheBackupOrAFreshRecordAndIsKeptAside(string kind, bool withBackup)
    {
        var files = new MemoryFileSystem();
        var content = BadFileContent(kind);
        files.WriteAllBytes(ProfileRig.MainPath, content);
        if (withBackup) ProfileRig.WriteRecord(files, ProfileRig.BackupPath, new MorvandelPlayerProfile.PlayerProfileData { TotalBattleCount = 11 });
        using var log = Log.Capture();

        using var rig = new ProfileRig(files);

        // 11 can only come from the backup; 0 is the count of a fresh record.
        Assert.Equal(withBackup ? 11 : 0, rig.Data.TotalBattleCount);
        Assert.Equal(1, rig.LoadFinishedCount);
        // One error even without a backup: a missing backup file is not reported as a second
        // failure.
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith("PlayerProfile - Load failed - /data/ProfileData.sav ", error);
        Assert.EndsWith("it is kept as /data/ProfileData.sav" + AsideSuffix, error);
        Assert.Equal(content, files.ReadAllBytes(ProfileRig.MainPath + AsideSuffix));
        // The bad file was moved, not copied, and loading alone does not write a new main file.
        Assert.False(files.FileExists(ProfileRig.MainPath));
    }

    /// <summary>
    /// Two saves are needed: the first fills the main slot, and the second moves that file to the
    /// backup slot. Both original places have then been reused, so the garbage can only survive
    /// under the aside names.
    /// </summary>
    [Fact]
    public void WhenBothFilesAreUnreadableBothAreKeptAndTheNextSavesDeleteNothing()
    {
        var files = new MemoryFileSystem();
        files.WriteAllText(ProfileRig.MainPath, "garbage main");
        files.WriteAllText(ProfileRig.BackupPath, "garbage backup");

        using (var rig = new ProfileRig(files))
        {
            Assert.Equal(0, rig.Data.TotalBattleCount);
            rig.Data.TotalBattleCount = 1;
            rig.Profile.Save();
            rig.Clock.Advance(TimeSpan.FromSeconds(1));
            rig.Data.TotalBattleCount = 2;
            rig.Profile.Save();
        }

        Assert.Equal("garbage main", files.ReadAllText(ProfileRig.MainPath + AsideSuffix));
        Assert.Equal("garbage backup", files.ReadAllText(ProfileRig.BackupPath + AsideSuffix));
    }

    [Fact]
    public void FilesMovedAsideInTheSameSecondGetDistinctNames()
    {
        var files = new MemoryFileSystem();
        // Occupies the name the load would choose first. The file moved aside must then take the
        // "-2" name instead of overwriting the earlier one.
        files.WriteAllText(ProfileRig.MainPath + AsideSuffix, "earlier");
        files.WriteAllText(ProfileRig.MainPath, "garbage");
        using var rig = new ProfileRig(files);

        Assert.Equal("earlier", files.ReadAllText(ProfileRig.MainPath + AsideSuffix));
        Assert.Equal("garbage", files.ReadAllText(ProfileRig.MainPath + ".20260314T092653Z-2.unreadable"));
    }

    [Fact]
    public void AMainFileThatCannotBeReadStillEndsTheLoadOnceWithTheBackup()
    {
        var files = new MemoryFileSystem();
        ProfileRig.WriteRecord(files, ProfileRig.MainPath, new MorvandelPlayerProfile.PlayerProfileData { TotalBattleCount = 1 });
        ProfileRig.WriteRecord(files, ProfileRig.BackupPath, new MorvandelPlayerProfile.PlayerProfileData { TotalBattleCount = 2 });
        // Only reading the main file fails; its content is valid. This separates a failed read
        // from bad content, which would be moved aside.
        files.FailWhen = (op, path) => op == nameof(IFileSystem.ReadAllBytes) && path == ProfileRig.MainPath;
        using var log = Log.Capture();

        using var rig = new ProfileRig(files);

        Assert.Equal(2, rig.Data.TotalBattleCount);
        Assert.Equal(1, rig.LoadFinishedCount);
        Assert.Single(log.Messages(LogLevel.Error));
        Assert.True(files.FileExists(ProfileRig.MainPath)); // a read failure may pass; the file stays where it is
    }

    /// <summary>
    /// Absent members keep the defaults of a fresh record, such as -1 and "System". Explicit nulls
    /// must not reach the game either: they become an empty string, an empty list or a default
    /// object, and the unknown member is skipped without an error.
    /// </summary>
    [Fact]
    public void MissingUnknownAndNullMembersReadOverAFreshRecord()
    {
        var files = new MemoryFileSystem();
        var json = "{\"m_TimeStamp\":1,\"TotalBattleCount\":5,\"SomethingFromTheFuture\":{\"a\":[1,2]},"
            + "\"AppVersion\":null,\"PromotionClassDatas\":null,\"InventoryData\":{\"m_ItemData\":[null,{\"ItemId\":null,\"ItemCount\":2}]},"
            + "\"Audio\":null,\"DailyQuestData\":{\"Quests\":[{\"GoalType\":4,\"Reward\":null}]}}";
        files.WriteAllText(ProfileRig.MainPath, AesOperation.EncryptString(ProfileRig.Key, json, 32));
        using var log = Log.Capture();

        using var rig = new ProfileRig(files);
        var data = rig.Data;

        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal(5, data.TotalBattleCount);
        Assert.Equal(-1, data.ShadowWorldClaimedLevel);
        Assert.Equal("System", data.CurrentLanguage);
        Assert.Equal("", data.AppVersion);
        Assert.Empty(data.PromotionClassDatas);
        Assert.Equal(1f, data.Audio.MusicVolume);
        // The list held a null and one item. The null entry is dropped, and the item's null id
        // becomes "", which is why its count of 2 is found under the empty id below.
        Assert.Equal("", Assert.Single(data.InventoryData.m_ItemData).ItemId);
        Assert.Equal(2, data.InventoryData.GetItemCount(""));
        Assert.NotNull(Assert.Single(data.DailyQuestData.Quests).Reward);
    }

    [Fact]
    public void AFailedWriteIsNotReportedAsSavedAndIsRetried()
    {
        using var rig = new ProfileRig();
        rig.Data.TotalBattleCount = 1;
        rig.Profile.Save();
        // The lambda captures the variable itself, so setting it to false later ends the fault
        // without touching FailWhen.
        bool failing = true;
        rig.Files.FailWhen = (op, _) => failing && op == nameof(IFileSystem.WriteAllBytes);
        using var log = Log.Capture();

        rig.Data.TotalBattleCount = 2;
        rig.Profile.Save();

        // The 1 is the save made before the fault; the failed one must not raise the count.
        Assert.Equal(1, rig.SaveFinishedCount);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("PlayerProfile - SaveInternal failed - Error: Injected failure", StringComparison.Ordinal));
        Assert.True(rig.Profile.IsPendingSave);
        Assert.Contains("\"TotalBattleCount\":1,", rig.ReadFileJson(ProfileRig.MainPath));

        rig.Host.Step(11); // the retry a second later fails as well
        Assert.Equal(1, rig.SaveFinishedCount);
        Assert.True(rig.Profile.IsPendingSave);

        failing = false;
        rig.Host.Step(11);
        Assert.Equal(2, rig.SaveFinishedCount);
        Assert.Contains("\"TotalBattleCount\":2,", rig.ReadFileJson(ProfileRig.MainPath));
        // The failed attempts did not rotate the files, so the backup holds the last good record,
        // 1, and not a copy of 2.
        Assert.Contains("\"TotalBattleCount\":1,", rig.ReadFileJson(ProfileRig.BackupPath));
    }

    /// <summary>
    /// Kills the "process" at every file operation of a save in turn (that operation and all later
    /// ones fail, as if the machine went down) and starts again: the game must come back with the
    /// previous or the new record, never a fresh one.
    /// </summary>
    [Fact]
    public void ACrashAtAnyStepOfASaveLeavesThePreviousOrTheNewRecord()
    {
        var outcomes = new List<int>();
        for (int failAt = 1; ; failAt++)
        {
            var files = new MemoryFileSystem();
            bool completed;
            using (var rig = new ProfileRig(files))
            {
                // Two complete saves leave 2 in the main file and 1 in the backup, so a result of
                // 1 or 0 after the crash would mean a lost record.
                rig.Data.TotalBattleCount = 1;
                rig.Profile.Save();
                rig.Clock.Advance(TimeSpan.FromSeconds(1));
                rig.Data.TotalBattleCount = 2;
                rig.Profile.Save();
                rig.Clock.Advance(TimeSpan.FromSeconds(1));

                int operations = 0;
                // Counting starts just before the third save. With failAt 2, the first operation
                // succeeds and the second and all later ones fail, including any made while the
                // rig is disposed.
                files.FailWhen = (_, _) => ++operations >= failAt;
                rig.Data.TotalBattleCount = 3;
                rig.Profile.Save();
                // Two finished saves came before, so 3 means this one was reported as finished; it
                // is read before disposal can change anything.
                completed = rig.SaveFinishedCount == 3;
            }
            files.FailWhen = null;

            using (var next = new ProfileRig(files))
            {
                Assert.InRange(next.Data.TotalBattleCount, 2, 3);
                // A save reported as finished must be the one loaded; falling back to 2 is allowed
                // only for an interrupted save.
                if (completed) Assert.Equal(3, next.Data.TotalBattleCount);
                outcomes.Add(next.Data.TotalBattleCount);
            }
            if (completed) break;
            // Stops the otherwise endless loop: if failAt reaches 10 without a finished save, the
            // test fails.
            Assert.True(failAt < 10, "the save never completed");
        }
        Assert.True(outcomes.Count >= 4, "every step of the save was tried"); // write, rotate, move into place, then none
    }

    [Fact]
    public void ASaveCutShortBeforeItsFileMovedIntoPlaceIsFinishedAtTheNextStart()
    {
        var files = new MemoryFileSystem();
        using (var rig = new ProfileRig(files))
        {
            rig.Data.TotalBattleCount = 1;
            rig.Profile.Save();
            rig.Data.TotalBattleCount = 2;
            // The path tested is the move's source. Moving the main file to the backup therefore
            // succeeds and only the temporary file's move fails, leaving no main file, 1 in the
            // backup and 2 in the temporary file.
            files.FailWhen = (op, path) => op == nameof(IFileSystem.MoveFile) && path.EndsWith(".tmp", StringComparison.Ordinal);
            rig.Profile.Save();
            Assert.False(files.FileExists(ProfileRig.MainPath));
            // Without this, disposing the rig could still finish the pending save, and the next
            // start would have nothing to repair.
            files.FailWhen = (_, _) => true; // then the machine goes down
        }
        files.FailWhen = null;

        using var next = new ProfileRig(files);
        Assert.Equal(2, next.Data.TotalBattleCount);
        Assert.True(files.FileExists(ProfileRig.MainPath));
        Assert.False(files.FileExists(ProfileRig.MainPath + ".tmp"));
    }

    [Fact]
    public void AKeyThatCannotEncryptWritesNothing()
    {
        const string unusable = "ÄÖÜäöüßÄÖÜäöüßÄÖÜäöüßÄÖÜäöüßÄÖÜ"; // 32 characters, 64 key bytes
        // The device id is left out so that the key is used as given. These letters take two bytes
        // each in UTF-8, which makes the key longer than the 32 bytes AES accepts at most.
        using var rig = new ProfileRig(configure: p => { p.m_EncryptKey = unusable; p.m_AddDeviceIdToEncryptKey = false; });
        using var log = Log.Capture();

        rig.Data.TotalBattleCount = 1;
        rig.Profile.Save();

        Assert.Equal(0, rig.SaveFinishedCount);
        // Not even a temporary file may appear, so encryption has to fail before the first write.
        Assert.Empty(rig.Files.Files);
        Assert.Contains("PlayerProfile - Save failed - the record could not be encrypted; nothing was written", log.Messages(LogLevel.Error));
    }
}
