/*
 * Exercises the upload path of the platform services through a CloudSaveRig, which joins a
 * profile, a settings store, a clock and an in-memory game services client. Most tests first sign
 * in and sync a record of 5 battles, then save a higher count and compare the cloud's record with
 * the device's. Holding the client's answers and releasing them later lets a test place writes, a
 * sign-out or another sign-in between a request and its reply. Failures are counted down in the
 * client, and retries come when the clock is moved and Update is called.
 */
using Engine.Diagnostics;
using Morvandel.Scripts.Services.Platform;
using static Morvandel.Scripts.Services.Platform.PlatformServicesBase;
using static Morvandel.Tests.Services.Platform.CloudSaveRig;

namespace Morvandel.Tests.Services.Platform;

/// <summary>Uploads after the profile's writes: when they go, what never goes, the single waiting slot, failures and retries, the reset.</summary>
public sealed class CloudUploadTests : IDisposable
{
    private readonly CloudSaveRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>Signed in and merged with an empty cloud save, the device's 5 battles uploaded.</summary>
    private void SignedInAndSynced()
    {
        // The save has to come before the sign-in, because the merge then finds progress worth
        // uploading. Asserting the 5 here gives the tests a known baseline, so a later "still 5"
        // really means that nothing new went up.
        _rig.SaveLocal(battles: 5, atMinute: 10);
        _rig.SignIn();
        Assert.Equal(5, _rig.CloudRecord()!.TotalBattleCount);
    }

    [Fact]
    public void EveryWriteWhileSignedInGoesUpAndNamesThePlayerOnlyOnceWritten()
    {
        SignedInAndSynced();
        // The sync has already stored the player's id, so a marker replaces it. A return to Player
        // can then come only from the upload under test. Holding the answers starts after the sync
        // too, or the sign-in's own open would hang.
        _rig.Settings.SetString(LastSaveUserIdKey, "not yet");
        _rig.Client.HoldSavedGameRequests = true;

        _rig.SaveLocal(battles: 6, atMinute: 11);
        Assert.Equal(5, _rig.CloudRecord()!.TotalBattleCount);
        Assert.Equal("not yet", _rig.Settings.GetString(LastSaveUserIdKey));

        // One call answers the open and also the commit which that answer sets off, so the cloud
        // moves from 5 to 6 and the id is stored without a second call.
        _rig.Client.AnswerSavedGameRequests();
        Assert.Equal(6, _rig.CloudRecord()!.TotalBattleCount);
        Assert.Equal(Player, _rig.Settings.GetString(LastSaveUserIdKey));
        Assert.StartsWith(AndroidPlatformServices.SaveDescriptionPrefix, _rig.Client.LastDescription);
    }

    [Fact]
    public void ARecordStorageRefusedStillGoesUp()
    {
        SignedInAndSynced();
        // Writes of bytes fail from here on, so the device's file keeps 5 battles while the cloud
        // receives 7. The upload therefore has to take its bytes from the record being saved, not
        // read them back from storage.
        _rig.Rig.Files.FailWhen = (operation, _) => operation == "WriteAllBytes";

        _rig.SaveLocal(battles: 7, atMinute: 12);

        Assert.Equal(7, _rig.CloudRecord()!.TotalBattleCount);
        Assert.Equal(5, _rig.Rig.ReadRecord(Framework.Profile.ProfileRig.MainPath).TotalBattleCount);
    }

    [Fact]
    public void WritesBeforeTheMergeAndWhileSignedOutStayOnTheDevice()
    {
        // The cloud's record (9 battles, minute 30) is newer than the one the device saves below
        // (5 battles, minute 10), so the merge has to take over the 9.
        _rig.PutInCloud(battles: 9, atMinute: 30);
        _rig.Settings.SetString(LastSaveUserIdKey, Player);
        _rig.Client.HoldSavedGameRequests = true;
        _rig.SignIn();
        _rig.SaveLocal(battles: 5, atMinute: 10);
        // The one open belongs to the merge. The save made while it is unanswered adds no request
        // of its own, or a second open would be listed.
        Assert.Equal(["Authenticate(True)", "Open(Morvandel)"], _rig.Client.Calls);

        _rig.Client.AnswerSavedGameRequests();
        Assert.Equal(9, _rig.Local.TotalBattleCount);

        _rig.Services.LogOut(false);
        // Cleared so that the empty list below speaks for the signed-out save alone.
        _rig.Client.Calls.Clear();
        _rig.SaveLocal(battles: 10, atMinute: 40);
        Assert.Empty(_rig.Client.Calls);
        // A sign-out after a takeover in this run: the next sign-in compares times.
        Assert.Equal("", _rig.Settings.GetString(LastSaveUserIdKey, "absent"));
    }

    [Fact]
    public void AFreshRecordIsNeverUploaded()
    {
        _rig.SignIn();
        _rig.Rig.Clock.UtcNow = At(3);
        // Changing the language makes the save write something, yet the record still has no
        // battles and counts as fresh.
        _rig.Local.CurrentLanguage = "French";
        _rig.Rig.Profile.Save();

        Assert.Null(_rig.Client.Cloud());
        // An empty cloud could also mean a commit that failed, so the calls are checked to show
        // that none was sent.
        Assert.DoesNotContain(_rig.Client.Calls, c => c.StartsWith("Commit", StringComparison.Ordinal));
    }

    [Fact]
    public void WritesAskedForBeforeTheirOpensCompleteMakeOneCommitOfTheNewestRecord()
    {
        SignedInAndSynced();
        _rig.Client.HoldSavedGameRequests = true;
        _rig.Client.Calls.Clear();

        // Each save asks for its own open but puts its record into the same waiting slot. One
        // answer takes the newest record, 8 battles, and the other two find nothing left to
        // commit: three opens, one commit.
        _rig.SaveLocal(battles: 6, atMinute: 11);
        _rig.SaveLocal(battles: 7, atMinute: 12);
        _rig.SaveLocal(battles: 8, atMinute: 13);
        _rig.Client.AnswerSavedGameRequests();

        Assert.Equal(["Open(Morvandel)", "Open(Morvandel)", "Open(Morvandel)", "Commit(Morvandel)"], _rig.Client.Calls);
        Assert.Equal(8, _rig.CloudRecord()!.TotalBattleCount);
        Assert.False(_rig.Services.IsUploadPending);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFailedOpenOrCommitIsNotSavedAndIsTriedAgainLater(bool openFails)
    {
        using var log = Log.Capture();
        SignedInAndSynced();
        _rig.Settings.SetString(LastSaveUserIdKey, "not yet");
        // Set after the sync so that the sign-in does not spend the failures. The save uses up the
        // first and a retry within the first 10 seconds the second, so the attempt at 20 seconds
        // is the one that succeeds.
        if (openFails) _rig.Client.FailingOpens = 2;
        else _rig.Client.FailingCommits = 2;

        _rig.SaveLocal(battles: 6, atMinute: 11);
        Assert.Equal(5, _rig.CloudRecord()!.TotalBattleCount);
        Assert.True(_rig.Services.IsUploadPending);

        // Retried after the delay, failing again, then written.
        _rig.Rig.Clock.Advance(TimeSpan.FromSeconds(9));
        _rig.Services.Update();
        Assert.Equal(5, _rig.CloudRecord()!.TotalBattleCount);
        _rig.Rig.Clock.Advance(TimeSpan.FromSeconds(1));
        _rig.Services.Update();
        Assert.Equal(5, _rig.CloudRecord()!.TotalBattleCount);
        // The id must not change on a failed attempt, since it states whose cloud save holds the
        // device's progress.
        Assert.Equal("not yet", _rig.Settings.GetString(LastSaveUserIdKey));
        _rig.Rig.Clock.Advance(TimeSpan.FromSeconds(10));
        _rig.Services.Update();

        Assert.Equal(6, _rig.CloudRecord()!.TotalBattleCount);
        Assert.Equal(Player, _rig.Settings.GetString(LastSaveUserIdKey));
        Assert.False(_rig.Services.IsUploadPending);
        // A cloud that keeps failing is one error, not one per retry.
        Assert.Single(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void ANewerWriteDuringAFailedCommitWinsTheRetry()
    {
        SignedInAndSynced();
        _rig.Client.HoldSavedGameRequests = true;
        _rig.Client.FailingCommits = 1;
        // The commit of 6 battles fails and would wait for its retry. The save of 7 replaces it in
        // the slot and goes through, as the single failure is spent.
        _rig.SaveLocal(battles: 6, atMinute: 11);
        _rig.Client.AnswerSavedGameRequests();
        _rig.SaveLocal(battles: 7, atMinute: 12);
        _rig.Client.AnswerSavedGameRequests();

        Assert.Equal(7, _rig.CloudRecord()!.TotalBattleCount);
        // Moves past the retry delay. Had the failed 6 been kept beside the newer record, this
        // update would send it and take the cloud back from 7 to 6.
        _rig.Rig.Clock.Advance(TimeSpan.FromSeconds(20));
        _rig.Services.Update();
        _rig.Client.AnswerSavedGameRequests();
        Assert.Equal(7, _rig.CloudRecord()!.TotalBattleCount);
    }

    [Fact]
    public void BytesForOnePlayerAreNeverCommittedToAnother()
    {
        using var log = Log.Capture();
        SignedInAndSynced();
        _rig.Client.HoldSavedGameRequests = true;
        _rig.SaveLocal(battles: 6, atMinute: 11);
        // The open for the first player's save is still unanswered while the other player signs
        // in, so its answer arrives during the wrong session.
        _rig.SignOut();
        _rig.Services.Login();
        _rig.Client.CompleteLogin(OtherPlayer);

        _rig.Client.AnswerSavedGameRequests();

        Assert.Null(_rig.Client.Cloud(OtherPlayer));
        // The empty cloud alone would also fit an upload that was lost without a trace; the
        // warning shows that it was recognised and refused.
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("meant for another player", StringComparison.Ordinal));
    }

    [Fact]
    public void AResetEmptiesTheCloudAndTheNextSignInUploadsTheDevicesProgress()
    {
        SignedInAndSynced();

        _rig.Services.ResetCloudSaveData();
        _rig.SignOut();
        // The reset overwrites the saved game with DummyData and does not remove it. The next
        // sign-in therefore finds content in the cloud and still has to put the device's 5 battles
        // in its place.
        Assert.Equal(DummyData, _rig.Client.Cloud());
        Assert.False(_rig.Settings.HasKey(LastSaveUserIdKey));
        Assert.Equal(0, _rig.Settings.GetInt(AutoLoginKey));

        _rig.SignIn();
        Assert.Equal(5, _rig.CloudRecord()!.TotalBattleCount);
        Assert.Equal(Player, _rig.Settings.GetString(LastSaveUserIdKey));
    }

    [Fact]
    public void NeitherTheKeyNorTheRecordsTextReachesTheLog()
    {
        using var log = Log.Capture();
        // Set before the first save, so the records uploaded below carry a text that can be
        // searched for in the log.
        _rig.Local.AppVersion = "secret-looking-version-7";
        SignedInAndSynced();
        _rig.SaveLocal(battles: 6, atMinute: 11);

        // The key and the cloud's current text are looked for at every level, the record's plain
        // text only above Debug.
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(_rig.Services.EncryptKey, StringComparison.Ordinal)
            || e.Message.Contains(_rig.Client.Cloud()!, StringComparison.Ordinal)
            || (e.Level > LogLevel.Debug && e.Message.Contains("secret-looking-version-7", StringComparison.Ordinal)));
    }
}
