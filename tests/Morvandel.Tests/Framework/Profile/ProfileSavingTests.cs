/*
 * Covers when the profile is saved, what the files then hold and what a restart brings back. Most
 * tests change the record or a manager, trigger a save through Save, RequestSave, focus loss or
 * closing, and then read the rig's event counters or decrypt the main file. The rig steps 0.1 s
 * per frame, so ten frames make a second. Restart disposes the rig and builds another on the same
 * files, clock and settings, with counters back at zero. The last class runs the installed game
 * instead of the rig.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content.Profile;
using Morvandel.Content.Resources;

using Morvandel.Scripts.Services;

namespace Morvandel.Tests.Framework.Profile;

public sealed class ProfileSavingTests : IDisposable
{
    /// <summary>
    /// Not readonly, because tests replace it through Restart or with a rig of their own. A test
    /// that builds its own disposes the old one first, and Dispose ends whichever is current.
    /// </summary>
    private ProfileRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The number counts frames after the second request, which comes 5 frames after the first.
    /// High is due after 1 s: asked second it needs 10 more frames, asked first only 5, since half
    /// its second has passed. Medium asked second needs 50, which is 5 s.
    /// </summary>
    [Theory]
    [InlineData(SaveSeverity.Low, SaveSeverity.High, 10)]   // the later, earlier deadline wins: 1 s after it
    [InlineData(SaveSeverity.High, SaveSeverity.Low, 5)]    // a later request never pushes the save back
    [InlineData(SaveSeverity.VeryLow, SaveSeverity.Medium, 50)]
    public void RequestsCoalesceAndTheEarliestDeadlineWins(SaveSeverity first, SaveSeverity second, int framesAfterSecond)
    {
        _rig.Data.TotalBattleCount = 3;
        _rig.Profile.RequestSave(first);
        _rig.Host.Step(5); // half a second
        _rig.Profile.RequestSave(second);

        // Stops one frame short of the deadline, then goes one past it, which leaves a frame of
        // slack for rounding in the summed frame times.
        _rig.Host.Step(framesAfterSecond - 1);
        Assert.Equal(0, _rig.SaveFinishedCount);
        _rig.Host.Step(2);
        Assert.Equal(1, _rig.SaveFinishedCount);
        Assert.False(_rig.Profile.IsPendingSave);
    }

    [Fact]
    public void NextFrameSavesAtTheNextStepAndAPausedGameStillSaves()
    {
        // With game time frozen the deadline must still pass, so it has to run on unscaled time.
        // Eleven frames, 1.1 s, cover the one second of High.
        _rig.Host.World.Time.TimeScale = 0;
        _rig.Data.TotalBattleCount = 1;
        _rig.Profile.RequestSave(SaveSeverity.High);
        _rig.Host.Step(11);
        Assert.Equal(1, _rig.SaveFinishedCount);

        _rig.Data.TotalBattleCount = 2;
        _rig.Profile.RequestSave(SaveSeverity.NextFrame);
        // The request itself writes nothing; the save waits for the step below.
        Assert.Equal(1, _rig.SaveFinishedCount);
        _rig.Host.Step();
        Assert.Equal(2, _rig.SaveFinishedCount);
    }

    [Fact]
    public void AnUnknownSeverityIsLoggedAndSavedAtTheNextStep()
    {
        using var log = Log.Capture();
        _rig.Data.TotalBattleCount = 1;
        // C# allows an enum to hold a number with no member, so RequestSave needs a fallback. It
        // chooses the earliest step so that progress is not lost.
        _rig.Profile.RequestSave((SaveSeverity)42);
        Assert.Contains("Unhandled case: 42", log.Messages(LogLevel.Error));
        _rig.Host.Step();
        Assert.Equal(1, _rig.SaveFinishedCount);
    }

    [Fact]
    public void AnUnchangedRecordIsNeverWritten()
    {
        _rig.Profile.Save(); // a record never saved counts as changed
        _rig = _rig.Restart();
        _rig.Files.Operations.Clear();

        // Instant runs the save inside the call, without a step. The before-save event fires
        // because listeners may still change the record; only then is it compared with the stored
        // one and the write skipped.
        _rig.Profile.RequestSave(SaveSeverity.Instant);

        Assert.Equal(1, _rig.BeforeSaveCount);
        Assert.Equal(0, _rig.SaveFinishedCount);
        Assert.Empty(_rig.Files.Operations);
    }

    [Fact]
    public void ASaveAfterTheClockWasPutBackStillWinsOverTheOneItReplaced()
    {
        _rig.Data.TotalBattleCount = 1;
        _rig.Profile.Save();
        // The clock now reads a day before the first save. The second save must still get a later
        // stamp than the file it replaces, or the older backup would look newer at the next start.
        _rig.Clock.Advance(TimeSpan.FromDays(-1));
        _rig.Data.TotalBattleCount = 2;
        _rig.Profile.Save();

        Assert.True(_rig.ReadRecord(ProfileRig.MainPath).m_TimeStamp > _rig.ReadRecord(ProfileRig.BackupPath).m_TimeStamp);
        _rig = _rig.Restart();
        Assert.Equal(2, _rig.Data.TotalBattleCount);
    }

    [Fact]
    public void OnlyTheTimeStampChangingDoesNotCountAsAChange()
    {
        _rig.Data.TotalBattleCount = 1;
        _rig.Profile.Save();
        _rig.Clock.Advance(TimeSpan.FromHours(1));
        // The stamp is left out of the comparison that decides whether the record changed;
        // otherwise each save would differ from the last and be written.
        _rig.Data.TimeStamp = _rig.Clock.UtcNow;
        _rig.Profile.Save();
        Assert.Equal(1, _rig.SaveFinishedCount);
    }

    [Fact]
    public void TheMainFileHoldsTheEncryptedCompactJsonAndTheBackupThePreviousSave()
    {
        _rig.Data.TotalBattleCount = 1;
        _rig.Profile.Save();
        var first = _rig.Files.ReadAllText(ProfileRig.MainPath);
        _rig.Clock.Advance(TimeSpan.FromMinutes(2));
        _rig.Data.TotalBattleCount = 2;
        _rig.Profile.Save();

        // The backup equals the earlier main file character for character, so the previous save is
        // carried over as it was, not encrypted again.
        Assert.Equal(first, _rig.Files.ReadAllText(ProfileRig.BackupPath));
        var json = _rig.ReadFileJson(ProfileRig.MainPath);
        Assert.StartsWith("{\"m_TimeStamp\":" + ProfileRig.StartTime.AddMinutes(2).Ticks + ",\"ResourceDatas\":", json);
        Assert.Contains("\"TotalBattleCount\":2,", json);
        Assert.Contains("\"Version\":" + GameProfile.CurrentVersion + ",", json);
        Assert.DoesNotContain("\n", json);
        // Just these two files may remain: a save must leave no temporary file behind.
        Assert.Equal(["/data/ProfileData.sav", "/data/ProfileDataBackup.sav"], _rig.Files.Files.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void TheKeyComesFromTheStoredSettingWhenSet()
    {
        _rig.Dispose();
        var settings = new MemorySettingsStore();
        settings.SetString(GameProfile.EncryptKeySetting, "MyOwnKeyText");
        // The setting is stored before the rig is built, because the profile is given the settings
        // and loads during construction.
        _rig = new ProfileRig(settings: settings);
        _rig.Data.TotalBattleCount = 4;
        _rig.Profile.Save();

        var cipher = _rig.Files.ReadAllText(ProfileRig.MainPath);
        // The built-in key no longer opens the file; the stored text followed by the device
        // identifier does.
        Assert.Equal("", AesOperation.DecryptString(ProfileRig.Key, cipher, 32));
        Assert.Contains("\"TotalBattleCount\":4", AesOperation.DecryptString("MyOwnKeyText" + ProfileRig.DeviceId, cipher, 32));
        // Restart hands on the same settings store, so the next run finds the same key and can
        // read the record.
        _rig = _rig.Restart();
        Assert.Equal(4, _rig.Data.TotalBattleCount);
    }

    [Fact]
    public void ARecordSurvivesARestartExactly()
    {
        _rig.Gems = 12.75;
        _rig.Audio.MusicVolume = 0;
        _rig.Data.CurrentLanguage = "de";
        // These ticks are not a whole number of milliseconds, so a format that rounds to
        // milliseconds would fail here. Likewise 0.1f and one third have no exact binary form and
        // need enough digits to come back the same.
        _rig.Data.SpeedUpActivationTime = new DateTime(638_712_345_678_901_237, DateTimeKind.Utc);
        _rig.Data.SpeedUpTime = 0.1f;
        _rig.Data.GetPromotionClassData("Knight").CoinCount = 1.0 / 3.0;
        _rig.Profile.Save();
        // Taken after Save, so the text includes the time stamp and version that saving puts into
        // the record.
        var saved = ProfileJson.Serialize(_rig.Data, indented: false);

        _rig = _rig.Restart();

        Assert.Equal(saved, ProfileJson.Serialize(_rig.Data, indented: false));
        Assert.Equal(12.75, _rig.Gems);
        Assert.Equal(0, _rig.Audio.MusicVolume);
        Assert.Equal(1, _rig.LoadFinishedCount);
        Assert.Equal(0, _rig.SaveFinishedCount); // loading and pushing values out is not a change
    }

    [Fact]
    public void SavedResourcesAndVolumesRequestAMediumSave()
    {
        _rig.Gems = 5;
        Assert.True(_rig.Profile.IsPendingSave);
        // A change to a saved resource asks for a Medium save: 5 s, so 50 frames with one of
        // slack.
        Assert.InRange(_rig.StepUntilSaved(), 50, 51);
        Assert.Contains(_rig.Data.ResourceDatas, r => r is { Name: "Gem", Value: 5 });

        // Neither of these may request a save, or the profile would be pending again below.
        _rig.Resources.SetResource(GameResources.Energy, 3); // not saved
        _rig.Resources.SetResource(GameResources.Coin, 3);   // kept in the class records, not here
        Assert.False(_rig.Profile.IsPendingSave);

        _rig.Audio.SfxVolume = 0.25f;
        Assert.True(_rig.Profile.IsPendingSave);
        // The volume is in the record at once, before the pending save runs.
        Assert.Equal(0.25f, _rig.Data.Audio.SfxVolume);
    }

    [Fact]
    public void AFreshProfileStartsSavedResourcesAtZeroNotAtTheirInitialValue()
    {
        _rig.Dispose();
        // The initial values are changed in the callback because it runs after the new world
        // exists and before the managers read their definitions.
        _rig = new ProfileRig(prepareResources: () =>
        {
            GameResources.Gem.m_InitialValue = 25;
            GameResources.Star.m_InitialValue = 4; // not saved: keeps its initial value
        });

        Assert.Equal(0, _rig.Gems);
        Assert.Equal(4, _rig.Resources.GetResource(GameResources.Star));
    }

    /// <summary>
    /// Both start orders matter: the audio manager may exist before the profile loads or come after
    /// it, and the saved volumes must win either way. Restart keeps the chosen order.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SavedVolumesSurviveARestartWhicheverObjectStartsFirst(bool profileBeforeAudio)
    {
        _rig.Dispose();
        _rig = new ProfileRig(profileBeforeAudio: profileBeforeAudio);
        // 0 is a real choice, not a missing value, and must not come back as the default 1.
        _rig.Audio.MusicVolume = 0;
        _rig.Audio.UiVolume = 0.5f;

        _rig = _rig.Restart();

        Assert.Equal((1f, 0f, 1f, 1f, 0.5f), (_rig.Audio.MasterVolume, _rig.Audio.MusicVolume, _rig.Audio.SfxVolume, _rig.Audio.GameplayVolume, _rig.Audio.UiVolume));
        Assert.Equal((0f, 0.5f), (_rig.Data.Audio.MusicVolume, _rig.Data.Audio.UiVolume));
        // Handing loaded volumes to the audio manager goes through the same values a player
        // changes, yet it must not count as a change that needs saving.
        Assert.False(_rig.Profile.IsPendingSave);
    }

    [Fact]
    public void LosingFocusWritesAPendingSaveAndNothingOtherwise()
    {
        _rig.Files.Operations.Clear();
        _rig.Host.World.SetFocus(false);
        Assert.Empty(_rig.Files.Operations);
        // Focus has to return first, so that the second loss is a real change of state.
        _rig.Host.World.SetFocus(true);

        _rig.Data.TotalBattleCount = 9;
        // No frame is stepped after this request, so the finished save can only come from losing
        // focus.
        _rig.Profile.RequestSave(SaveSeverity.VeryLow);
        _rig.Host.World.SetFocus(false);
        Assert.Equal(1, _rig.SaveFinishedCount);
        Assert.False(_rig.Profile.IsPendingSave);
    }

    [Fact]
    public void ClosingTheGameWritesAPendingSave()
    {
        // No step follows; the pending save is written when Restart disposes the host.
        _rig.Gems = 40;
        Assert.True(_rig.Profile.IsPendingSave);
        _rig = _rig.Restart();
        Assert.Equal(40, _rig.Gems);
    }

    [Fact]
    public void ANewFormatVersionIsWrittenOnceAndReportedOnLoad()
    {
        _rig.Dispose();
        var record = new MorvandelPlayerProfile.PlayerProfileData { Version = 2, TotalBattleCount = 6, m_TimeStamp = 5 };
        var files = new MemoryFileSystem();
        ProfileRig.WriteRecord(files, ProfileRig.MainPath, record);
        var previous = Log.MinimumLevel;
        // The previous record is logged at Debug only. The level is static and shared, so the
        // finally block puts it back for other tests.
        Log.MinimumLevel = LogLevel.Debug;
        try
        {
            using var log = Log.Capture();
            // The configure callback runs before the profile joins the scene, so loading already
            // compares the file's 2 with 3.
            _rig = new ProfileRig(files, configure: p => p.m_CurrentVersion = 3);

            Assert.Contains("<b><color=orange>Profile Version Increase detected</color></b>(from 2 to 3)", log.Messages(LogLevel.Info));
            Assert.Contains(log.Messages(LogLevel.Debug), m => m.StartsWith(" \tpreviousData: {\"m_TimeStamp\":5,", StringComparison.Ordinal));
        }
        finally
        {
            Log.MinimumLevel = previous;
        }

        _rig.Profile.Save();
        // The second call must find the record equal to what the first one wrote, new version
        // included.
        _rig.Profile.Save();
        Assert.Equal(1, _rig.SaveFinishedCount); // the version stamp itself is the one change
        Assert.Contains("\"Version\":3,", _rig.ReadFileJson(ProfileRig.MainPath));
    }

    [Fact]
    public void ResetDataSavesAFreshRecordAtOnceAndKeepsThePreviousAsTheBackup()
    {
        _rig.Gems = 30;
        _rig.Audio.UiVolume = 0.2f;
        _rig.Data.TotalBattleCount = 8;
        _rig.Profile.Save();

        // No Save or step follows: the reset writes by itself, making the second finished save,
        // and pushes fresh values to the resource and audio managers.
        _rig.Profile.ResetData();

        Assert.Equal(2, _rig.SaveFinishedCount);
        Assert.Equal(0, _rig.Gems);
        Assert.Equal((1f, 1f), (_rig.Audio.UiVolume, _rig.Data.Audio.UiVolume));
        Assert.Equal(0, _rig.Data.TotalBattleCount);
        // The reset goes through the normal save, so the record with 8 battles moves to the backup
        // and is not lost at once.
        Assert.Contains("\"TotalBattleCount\":8,", _rig.ReadFileJson(ProfileRig.BackupPath));
        Assert.Contains("\"TotalBattleCount\":0,", _rig.ReadFileJson(ProfileRig.MainPath));
    }

    [Fact]
    public void TheKeyAndTheClearRecordStayOutOfTheLogAtTheDefaultLevel()
    {
        using var log = Log.Capture();
        // A marker unlike any log wording, so finding it in a message means that the clear record
        // was logged.
        _rig.Data.AppVersion = "ClearTextMarker";
        _rig.Profile.Save();
        _rig.Profile.SetData(new MorvandelPlayerProfile.PlayerProfileData { AppVersion = "ClearTextMarker" }, false);
        // The restart brings the load path under the same check as saving and SetData.
        _rig = _rig.Restart();

        Assert.Contains("PlayerProfile - Save", log.Messages(LogLevel.Info));
        Assert.Contains("PlayerProfile - Load", log.Messages(LogLevel.Info));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("ClearTextMarker", StringComparison.Ordinal)
            || e.Message.Contains(GameProfile.DefaultEncryptKey, StringComparison.Ordinal));
    }

    [Fact]
    public void TheClearRecordIsLoggedAtTheDebugLevel()
    {
        var previous = Log.MinimumLevel;
        Log.MinimumLevel = LogLevel.Debug;
        try
        {
            using var log = Log.Capture();
            _rig.Data.AppVersion = "ClearTextMarker";
            _rig.Profile.Save();
            // Exactly one such line, in the indented form; the same marker may not show at Info or
            // above.
            var line = Assert.Single(log.Messages(LogLevel.Debug), m => m.StartsWith("PlayerProfile - Save\n{", StringComparison.Ordinal));
            Assert.Contains("\"AppVersion\": \"ClearTextMarker\"", line);
            Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Info && e.Message.Contains("ClearTextMarker", StringComparison.Ordinal));
        }
        finally
        {
            Log.MinimumLevel = previous;
        }
    }

    [Fact]
    public void ANonFiniteNumberNeverReachesTheFile()
    {
        using var log = Log.Capture();
        // JSON has no form for NaN or infinity, so both are written as 0 with a warning, and the
        // save still goes through with a file that can be read.
        _rig.Data.SpeedUpTime = float.NaN;
        _rig.Data.PendingAppsFlyerAdsRevenue = double.PositiveInfinity;
        _rig.Profile.Save();

        Assert.Equal(1, _rig.SaveFinishedCount);
        Assert.Contains("PlayerProfile - a number that is not finite is saved as 0", log.Messages(LogLevel.Warning));
        var json = _rig.ReadFileJson(ProfileRig.MainPath);
        Assert.Contains("\"SpeedUpTime\":0,", json);
        Assert.Contains("\"PendingAppsFlyerAdsRevenue\":0,", json);
        _rig = _rig.Restart();
        Assert.Equal(0, _rig.Data.SpeedUpTime);
    }

    [Fact]
    public void AListenerThatFailsDoesNotStopTheSave()
    {
        using var log = Log.Capture();
        // The exception must end up in the log as an error and not leave the save, which would
        // otherwise lose the player's progress to an unrelated listener.
        _rig.Profile.OnBeforeSave += () => throw new InvalidOperationException("listener broke");
        _rig.Data.TotalBattleCount = 2;
        _rig.Profile.Save();
        Assert.Equal(1, _rig.SaveFinishedCount);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("listener broke", StringComparison.Ordinal));
    }

    [Fact]
    public void BeforeSaveListenersMayStillChangeTheRecord()
    {
        // The event comes before the record is turned into text, so a value set here belongs to
        // this same save. Instant finishes within the call, and the file can be read right after
        // it.
        _rig.Profile.OnBeforeSave += () => _rig.Data.TotalBattleCount = 77;
        _rig.Profile.RequestSave(SaveSeverity.Instant);
        Assert.Contains("\"TotalBattleCount\":77,", _rig.ReadFileJson(ProfileRig.MainPath));
    }
}

/// <summary>
/// Follows one resource through two runs of the installed game, without ProfileRig, so the wiring
/// done by MorvandelGame.Install is tested as well. The two hosts share nothing but the clock and
/// the files.
/// </summary>
public sealed class GameProfileFileTests
{
    [Fact]
    public void TheGameKeepsItsProfileInTheDataFolderAcrossRuns()
    {
        var files = new MemoryFileSystem();
        var clock = new ManualClock(ProfileRig.StartTime);
        using (var host = new HeadlessHost(PlatformServices.Headless(clock, files)))
        {
            MorvandelGame.Install(host.World, GameServices.Desktop());
            // The profile does not exist straight after Install; frames are stepped until it does,
            // and the assertion fails if 300 are not enough.
            Assert.True(host.StepUntil(() => MorvandelPlayerProfile.Instance is not null, 300));
            ResourceManager.Instance!.SetResource(GameResources.Gem, 15);
        } // closing the window writes the pending save

        var cipher = files.ReadAllText("/data/ProfileData.sav");
        Assert.Matches("^[A-Za-z0-9+/]+=*$", cipher);
        // The identifier comes from a separate Headless call, which works only as long as each
        // call gives the same one.
        var json = AesOperation.DecryptString(GameProfile.DefaultEncryptKey + PlatformServices.Headless().DeviceId, cipher, 32);
        // Beside the gems, the day's Shadow World keys are kept too.
        Assert.Contains("{\"Name\":\"Gem\",\"Value\":15}", json);

        using var next = new HeadlessHost(PlatformServices.Headless(clock, files));
        MorvandelGame.Install(next.World, GameServices.Desktop());
        // Waits for both managers, since the amount is read from the resource manager but filled
        // in from the loaded profile.
        Assert.True(next.StepUntil(() => ResourceManager.Instance is not null && MorvandelPlayerProfile.Instance is not null, 300));
        Assert.Equal(15, ResourceManager.Instance!.GetResource(GameResources.Gem));
    }
}
