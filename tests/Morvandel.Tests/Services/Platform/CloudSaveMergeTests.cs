/*
 * Checks which record survives when a player signs in and both the device and the cloud may hold
 * progress. Most tests set up the two sides through Prepare or the rig, sign in, and compare the
 * battle count in memory, in the device's file and in the decrypted cloud save. The settings key
 * naming the last player to upload steers the outcome together with the two save times. Further
 * tests cover asking the player, changing players on one device, holding the merge back during a
 * level, and clamping bad values.
 */
using Engine.Diagnostics;
using Morvandel.Scripts.Services.Platform;
using Morvandel.Tests.Framework.Profile;
using static Morvandel.Scripts.Services.Platform.PlatformServicesBase;
using static Morvandel.Tests.Services.Platform.CloudSaveRig;

namespace Morvandel.Tests.Services.Platform;

/// <summary>
/// The sign-in merge. The device's record has 5 battles, saved at minute 10; the cloud's has 9,
/// saved at minute 5 (older), 10 (equal) or 20 (newer), or is missing, reset, damaged or made for
/// another player. Gems follow the battles tenfold, so a replaced record shows in the balances too.
/// </summary>
public sealed class CloudSaveMergeTests : IDisposable
{
    private readonly CloudSaveRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The state of the last-upload key before the sign-in: missing, empty, this player's id or
    /// another's. Missing and empty differ: with a newer cloud save the first keeps the device's
    /// progress aside and the second does not.
    /// </summary>
    public enum LastSave { Absent, SignedOutAfterTakeover, ThisPlayer, OtherPlayer }

    public enum CloudCopy { Missing, Reset, Older, Equal, Newer, Garbage, OtherPlayersKey }

    private void Prepare(LastSave lastSave, CloudCopy cloud)
    {
        // Ten gems per battle: 50 for the device's 5 battles and 90 for the cloud's 9.
        _rig.Rig.Gems = 50;
        _rig.SaveLocal(battles: 5, atMinute: 10);
        // Absent has no case because the key is then left unset.
        switch (lastSave)
        {
            case LastSave.SignedOutAfterTakeover: _rig.Settings.SetString(LastSaveUserIdKey, ""); break;
            case LastSave.ThisPlayer: _rig.Settings.SetString(LastSaveUserIdKey, Player); break;
            case LastSave.OtherPlayer: _rig.Settings.SetString(LastSaveUserIdKey, OtherPlayer); break;
        }
        // Older is minute 5 and Equal minute 10, against the device's 10. The other cases get 20,
        // which also makes the record under another player's key newer, so its age cannot be why
        // it is rejected.
        var record = Record(9, cloud switch { CloudCopy.Older => 5, CloudCopy.Equal => 10, _ => 20 });
        record.ResourceDatas.Add(new() { Name = "Gem", Value = 90 });
        switch (cloud)
        {
            case CloudCopy.Reset: _rig.Client.SetCloud(DummyData); break;
            case CloudCopy.Garbage: _rig.Client.SetCloud("c2F2ZWQgZ2FtZSBjdXQgc2hvcnQ"); break;
            // Encrypted with the other player's id in the key but stored in this player's slot, so
            // this player's key cannot read it.
            case CloudCopy.OtherPlayersKey: _rig.Client.SetCloud(_rig.Encrypt(record, OtherPlayer)); break;
            case CloudCopy.Older or CloudCopy.Equal or CloudCopy.Newer: _rig.Client.SetCloud(_rig.Encrypt(record)); break;
        }
    }

    [Theory]
    // The same player, or a sign-out after a takeover in the same run: the strictly newer record wins.
    [InlineData(LastSave.ThisPlayer, CloudCopy.Newer, 9, 9, false)]
    [InlineData(LastSave.ThisPlayer, CloudCopy.Older, 5, 9, false)]
    [InlineData(LastSave.ThisPlayer, CloudCopy.Equal, 5, 9, false)]
    [InlineData(LastSave.SignedOutAfterTakeover, CloudCopy.Newer, 9, 9, false)]
    [InlineData(LastSave.SignedOutAfterTakeover, CloudCopy.Older, 5, 9, false)]
    // Another player uploaded last from this device, or none ever did: the cloud's record is taken
    // even when older, and the device's progress is kept in a file of its own.
    [InlineData(LastSave.OtherPlayer, CloudCopy.Older, 9, 9, true)]
    [InlineData(LastSave.OtherPlayer, CloudCopy.Newer, 9, 9, true)]
    [InlineData(LastSave.Absent, CloudCopy.Newer, 9, 9, true)]
    [InlineData(LastSave.Absent, CloudCopy.Equal, 9, 9, true)]
    // Nothing in the cloud, or a reset: the device's record goes up.
    [InlineData(LastSave.Absent, CloudCopy.Missing, 5, 5, false)]
    [InlineData(LastSave.OtherPlayer, CloudCopy.Missing, 5, 5, false)]
    [InlineData(LastSave.ThisPlayer, CloudCopy.Reset, 5, 5, false)]
    // Unreadable: kept aside, the device's record stays and then goes up.
    [InlineData(LastSave.ThisPlayer, CloudCopy.Garbage, 5, 5, false)]
    [InlineData(LastSave.Absent, CloudCopy.OtherPlayersKey, 5, 5, false)]
    public void EachMergeCaseKeepsOrTakesTheRecordItShould(LastSave lastSave, CloudCopy cloud, int localBattles, int cloudBattles, bool keptAside)
    {
        using var log = Log.Capture();
        Prepare(lastSave, cloud);
        // Taken before the sign-in, since the upload that follows an unreadable save replaces it;
        // the copy set aside is compared with this text.
        var original = _rig.Client.Cloud();

        _rig.SignIn();

        Assert.Equal(localBattles, _rig.Local.TotalBattleCount);
        // With the cloud's 9 battles taken this expects 90 gems, so the balances in play must be
        // reloaded along with the record.
        Assert.Equal(localBattles * 10, _rig.Rig.Gems);
        // What the game runs on is what the device's file holds.
        Assert.Equal(localBattles, _rig.Rig.ReadRecord(ProfileRig.MainPath).TotalBattleCount);
        // Where the device's record wins by age, the cloud still holds 9: keeping the record does
        // not by itself upload it.
        Assert.Equal(cloudBattles, _rig.CloudRecord()!.TotalBattleCount);
        Assert.Equal(keptAside, _rig.Rig.Files.FileExists(KeptDeviceProgressPath));
        // The file set aside holds the 5 battles from before the takeover, not the record that
        // replaced them.
        if (keptAside) Assert.Equal(5, _rig.Rig.ReadRecord(KeptDeviceProgressPath).TotalBattleCount);
        Assert.Equal(1, _rig.Settings.GetInt(AutoLoginKey));
        Assert.Equal(Player, _rig.Settings.GetString(LastSignedInUserIdKey));

        bool unreadable = cloud is CloudCopy.Garbage or CloudCopy.OtherPlayersKey;
        Assert.Equal(unreadable ? [UnreadableCloudMessage] : [], log.Messages(LogLevel.Error));
        if (unreadable)
        {
            var aside = Assert.Single(_rig.Client.SavedGameNames(), n => n.StartsWith(AndroidPlatformServices.UnreadableSavedGamePrefix, StringComparison.Ordinal));
            Assert.Equal(original, _rig.Client.Cloud(name: aside));
        }
        // Only an upload that was written names the player as the last to upload.
        bool uploaded = cloud is CloudCopy.Missing or CloudCopy.Reset || unreadable;
        string? lastSaveUserId = uploaded ? Player : lastSave switch
        {
            LastSave.SignedOutAfterTakeover => "",
            LastSave.ThisPlayer => Player,
            LastSave.OtherPlayer => OtherPlayer,
            _ => null,
        };
        // Null stands for a missing key here, so that it is not confused with the empty value a
        // sign-out leaves.
        Assert.Equal(lastSaveUserId, _rig.Settings.HasKey(LastSaveUserIdKey) ? _rig.Settings.GetString(LastSaveUserIdKey) : null);
    }

    [Fact]
    public void TheMergeLogsWhoUploadedLastAndWhetherTheTakeoverIsForced()
    {
        using var log = Log.Capture();
        Prepare(LastSave.OtherPlayer, CloudCopy.Older);
        _rig.SignIn();
        // The last upload was by player 2 and player 1 signs in, so the takeover is forced and the
        // cloud's record at minute 5 beats the device's at minute 10.
        Assert.Contains("LoadDataAsyncCallback - LastSaveUserId: memory-player-2\tPlatformUserId: memory-player-1\tisForced: True", log.Messages(LogLevel.Info));
    }

    [Fact]
    public void AnUnreadableCloudSaveThatCannotBeKeptAsideIsReportedOnceAndNothingGoesUpOverIt()
    {
        using var log = Log.Capture();
        Prepare(LastSave.ThisPlayer, CloudCopy.Garbage);
        // With commits failing, the unreadable save cannot be stored under another name, and the
        // original must then stay where it is.
        _rig.Client.FailingCommits = 2;

        _rig.SignIn();
        // Regaining focus and completing a login again brings the services back to the same
        // unreadable save; the error must still appear once in total.
        _rig.Services.OnApplicationFocusChanged(true);
        _rig.Client.CompleteLogin();
        _rig.Services.Update();
        // Newer than anything before it, this save would overwrite the cloud if uploads were open;
        // it has to stay on the device.
        _rig.SaveLocal(battles: 6, atMinute: 30);

        Assert.Equal([UnreadableCloudMessage], log.Messages(LogLevel.Error));
        Assert.Equal("c2F2ZWQgZ2FtZSBjdXQgc2hvcnQ", _rig.Client.Cloud());
        Assert.Equal(6, _rig.Local.TotalBattleCount);
    }

    [Theory]
    [InlineData(CloudSaveChoice.KeepDeviceProgress, 5, 5)]
    [InlineData(CloudSaveChoice.LoadCloudSave, 9, 9)]
    [InlineData(CloudSaveChoice.Later, 5, 9)]
    public void ADeviceNeverSyncedWithNewerProgressAsksThePlayerWhichToKeep(CloudSaveChoice choice, int localBattles, int cloudBattles)
    {
        // No upload is on record and the device's minute 10 is later than the cloud's 5, so
        // neither side can be dropped without asking.
        Prepare(LastSave.Absent, CloudCopy.Older);
        Action<CloudSaveChoice>? answer = null;
        // The callback is stored instead of being called, which holds the question open while the
        // test saves again.
        _rig.Services.ChooseCloudSave = a => answer = a;

        _rig.SignIn();
        Assert.True(_rig.Services.IsCloudChoicePending);
        // Undecided, nothing is synced: a write stays on the device.
        _rig.SaveLocal(battles: 5, atMinute: 11);
        Assert.Equal(9, _rig.CloudRecord()!.TotalBattleCount);
        Assert.False(_rig.Services.IsSignInRunning);

        answer!(choice);

        Assert.False(_rig.Services.IsCloudChoicePending);
        Assert.Equal(localBattles, _rig.Local.TotalBattleCount);
        Assert.Equal(cloudBattles, _rig.CloudRecord()!.TotalBattleCount);
        // Later leaves the player unrecorded as signed in, while the two real decisions record
        // them.
        Assert.Equal(choice != CloudSaveChoice.Later, _rig.Settings.HasKey(LastSignedInUserIdKey));
        // Loading the cloud save is the one choice that replaces the device's progress, so that is
        // when a copy is kept.
        Assert.Equal(choice == CloudSaveChoice.LoadCloudSave, _rig.Rig.Files.FileExists(KeptDeviceProgressPath));
    }

    [Fact]
    public void WithNoOneToAskADeviceWithNewerProgressKeepsItAndSyncsNothing()
    {
        using var log = Log.Capture();
        Prepare(LastSave.Absent, CloudCopy.Older);
        // No chooser is set, so the question cannot be put; the save of 7 battles below stays
        // local and the cloud remains at 9.
        _rig.SignIn();
        _rig.SaveLocal(battles: 7, atMinute: 12);

        Assert.Equal(7, _rig.Local.TotalBattleCount);
        Assert.Equal(9, _rig.CloudRecord()!.TotalBattleCount);
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("no one can be asked", StringComparison.Ordinal));
    }

    [Fact]
    public void ADeviceThatNeverEarnedAnythingTakesTheCloudSaveWithoutAsking()
    {
        // The device's file is saved at minute 30, later than the cloud's 5, but holds no battles.
        // Its newer time alone must not raise the question or leave a kept copy.
        _rig.Rig.Clock.UtcNow = At(30);
        _rig.Local.AppVersion = "1.0";
        _rig.Rig.Profile.Save();
        _rig.PutInCloud(battles: 9, atMinute: 5);
        _rig.Services.ChooseCloudSave = _ => Assert.Fail("nothing to ask about");

        _rig.SignIn();

        Assert.Equal(9, _rig.Local.TotalBattleCount);
        Assert.False(_rig.Rig.Files.FileExists(KeptDeviceProgressPath));
    }

    [Fact]
    public void ASecondPlayerAfterASignOutInTheSameRunGetsTheirOwnSaveNotTheFirstPlayersProgress()
    {
        // A takes over their cloud save, plays on, signs out and plays on: the device's progress is A's.
        _rig.PutInCloud(battles: 9, atMinute: 5);
        _rig.SignIn(Player);
        _rig.SaveLocal(battles: 12, atMinute: 40);
        _rig.SignOut();
        _rig.SaveLocal(battles: 13, atMinute: 50);
        // The fallback "absent" tells an empty value from a missing key: signing out has to leave
        // the key present and empty.
        Assert.Equal("", _rig.Settings.GetString(LastSaveUserIdKey, "absent"));

        // B's older cloud save is taken; A's progress goes up neither as B's nor over B's save.
        _rig.PutInCloud(battles: 2, atMinute: 20, OtherPlayer);
        // B's save is from minute 20 and the device's from minute 50, so by age alone the device
        // would win; the change of player decides instead.
        _rig.SignIn(OtherPlayer);

        Assert.Equal(2, _rig.Local.TotalBattleCount);
        Assert.Equal(2, _rig.CloudRecord(OtherPlayer)!.TotalBattleCount);
        // 12 and not 13: the battle saved after A signed out was not uploaded. It survives in the
        // kept file checked next.
        Assert.Equal(12, _rig.CloudRecord(Player)!.TotalBattleCount);
        Assert.Equal(13, _rig.Rig.ReadRecord(KeptDeviceProgressPath).TotalBattleCount);

        // A comes back: their own cloud save, not B's record.
        _rig.SignOut();
        _rig.SignIn(Player);
        Assert.Equal(12, _rig.Local.TotalBattleCount);
    }

    [Fact]
    public void ASecondPlayerWithAnEmptyCloudStartsAfreshInsteadOfTakingTheFirstPlayersProgress()
    {
        _rig.SaveLocal(battles: 5, atMinute: 10);
        // The cloud is empty, so this sign-in uploads the 5 battles as the first player's.
        _rig.SignIn(Player);
        _rig.SignOut();

        // In the table above, OtherPlayer with Missing sends the device's 5 battles up, but there
        // just the last-upload key is set. Here the first player really signed in and out before.
        _rig.SignIn(OtherPlayer);

        Assert.Equal(0, _rig.Local.TotalBattleCount);
        Assert.Equal(0, _rig.Rig.ReadRecord(ProfileRig.MainPath).TotalBattleCount);
        // Starting afresh uploads nothing, so the second player's cloud stays empty until there is
        // something to save.
        Assert.Null(_rig.Client.Cloud(OtherPlayer));
        Assert.Equal(5, _rig.CloudRecord(Player)!.TotalBattleCount);
        Assert.Equal(5, _rig.Rig.ReadRecord(KeptDeviceProgressPath).TotalBattleCount);
    }

    [Fact]
    public void ACloudSaveArrivingDuringALevelIsMergedWhenTheLevelIsOver()
    {
        Prepare(LastSave.ThisPlayer, CloudCopy.Newer);
        bool inLevel = true;
        // The services ask this callback whether the record is in use, and the merge waits while
        // it says yes.
        _rig.Services.IsProfileInUse = () => inLevel;

        _rig.SignIn();
        _rig.Frames(3);
        Assert.Equal(5, _rig.Local.TotalBattleCount);

        inLevel = false;
        // One update after the level ends is enough; no new sign-in is needed.
        _rig.Frames(1);
        Assert.Equal(9, _rig.Local.TotalBattleCount);
    }

    [Fact]
    public void ValuesOutOfRangeInTheCloudSaveAreClampedBeforeItIsTaken()
    {
        using var log = Log.Capture();
        var record = Record(9, 20);
        // Gems of -40 are raised to 0 and a volume of 7 is lowered to 1; the rest of the record is
        // still taken.
        record.ResourceDatas.Add(new() { Name = "Gem", Value = -40 });
        record.Audio.MusicVolume = 7;
        _rig.Client.SetCloud(_rig.Encrypt(record));

        _rig.SignIn();

        Assert.Equal(9, _rig.Local.TotalBattleCount);
        Assert.Equal(0, _rig.Rig.Gems);
        Assert.Equal(1f, _rig.Local.Audio.MusicVolume);
        // Two values were out of range, but they are reported in a single warning.
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("clamped", StringComparison.Ordinal));
    }
}
