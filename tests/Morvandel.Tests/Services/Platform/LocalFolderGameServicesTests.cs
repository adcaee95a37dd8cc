/*
 * Tests the folder-backed game services client alone and under the Android platform services, with
 * files, clock and input all in memory. A sign-in turns a typed or kept name into a player id,
 * which names the folder for that player's saved games. Answers arrive on later frames, so tests
 * call Frames or SignInAutomatically before looking at results. The failure tests first count the
 * file operations of a clean run, then repeat the run with the first, second and each further
 * operation failing.
 */
using System.Text;
using System.Text.Json;
using Engine.Input;
using Engine.Platform;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Content.Services;
using Morvandel.Scripts.Services.Platform;
using Morvandel.Tests.Framework.Profile;
using static Morvandel.Scripts.Services.Platform.PlatformServicesBase;

namespace Morvandel.Tests.Services.Platform;

/// <summary>The desktop's local cloud: the typed sign-in name, the player's folder, and saved games that survive failing files.</summary>
public sealed class LocalFolderGameServicesTests : IDisposable
{
    /// <summary>
    /// Kept apart from the folder of the device's own data, so that a path prefix is enough to make
    /// cloud operations fail while the profile still saves.
    /// </summary>
    private const string CloudFolder = "/cloud";
    private const string KeptNamePath = "/data/services/game-services.json";
    /// <summary>
    /// Comes out as "local-ada", which makes the saved game's path /cloud/local-ada/Morvandel.bin.
    /// </summary>
    private static readonly string PlayerId = LocalPlayerName.UserId("Ada");
    private static readonly string SavedGamePath = $"{CloudFolder}/{PlayerId}/Morvandel.bin";

    private readonly ProfileRig _rig = new();
    private readonly LocalFolderGameServices _client;
    private readonly AndroidPlatformServices _services;

    /// <summary>
    /// The service shares the rig's settings and clock, so a test can prepare the sign-in keys and
    /// move time for both. Initialize runs before a test can turn on automatic sign-in, which is
    /// why the tests start it later through a focus change.
    /// </summary>
    public LocalFolderGameServicesTests()
    {
        _client = new LocalFolderGameServices(_rig.Host.World, CloudFolder, SignInNamePromptBuilder.Prefab);
        _services = new AndroidPlatformServices(_rig.Settings, _rig.Clock, _client, () => ScreenCapture.BlankPng);
        _services.Initialize();
    }

    public void Dispose() => _rig.Dispose();

    private MemoryFileSystem Files => _rig.Files;

    private void Frames(int count)
    {
        // The host steps first, so an answer the client delivers in this frame is there when the
        // service updates.
        for (int i = 0; i < count; i++)
        {
            _rig.Host.Step();
            _services.Update();
        }
    }

    private void KeepName(string name) => Files.WriteAllText(KeptNamePath, JsonSerializer.Serialize(new { PlayerName = name }));

    /// <summary>
    /// Returns null when no answer came within two frames; callers unwrap the result, so a missing
    /// answer fails the test there.
    /// </summary>
    private (SignInStatus Status, PlatformPlayer? Player)? Authenticate(bool interactive)
    {
        (SignInStatus, PlatformPlayer?)? answer = null;
        _client.Authenticate(interactive, (status, player) => answer = (status, player));
        Frames(2);
        return answer;
    }

    /// <summary>
    /// The name is trimmed and lower-cased, and a character outside the plain letters becomes an
    /// underscore and two hex digits for each of its UTF-8 bytes: a space gives _20, a dot _2e, a
    /// slash _2f, and ë, being two bytes, _c3_ab. The underscore itself is escaped as _5f, so a
    /// name that contains "_20" cannot share a folder with one that contains a space. No slash or
    /// dot survives to lead out of the cloud folder.
    /// </summary>
    [Theory]
    [InlineData("Ada", "local-ada")]
    [InlineData("  ADA ", "local-ada")]
    [InlineData("Anna Lee", "local-anna_20lee")]
    [InlineData("../../etc", "local-_2e_2e_2f_2e_2e_2fetc")]
    [InlineData("under_score", "local-under_5fscore")]
    [InlineData("Zoë", "local-zo_c3_ab")]
    public void TheSameNameGivesTheSameFolderSafeIdOnEveryMachine(string name, string id) =>
        Assert.Equal(id, LocalPlayerName.UserId(name));

    /// <summary>
    /// The limit lies at 24 characters: the row ending in x has exactly 24 and is kept, the one
    /// ending in y has 25 and gives null. Too long a name is refused, not cut.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData(" Ada ", "Ada")]
    [InlineData("abcdefghijklmnopqrstuvwx", "abcdefghijklmnopqrstuvwx")]
    [InlineData("abcdefghijklmnopqrstuvwxy", null)]
    [InlineData("Ada\nLovelace", null)]
    public void ANameIsTrimmedAndRefusedWhenEmptyTooLongOrHoldingControlCharacters(string name, string? kept) =>
        Assert.Equal(kept, LocalPlayerName.Normalise(name));

    [Fact]
    public void AnAutomaticSignInUsesTheKeptNameAndWithoutOneAsksNothingAndFails()
    {
        Assert.Equal(SignInStatus.Canceled, Authenticate(interactive: false)!.Value.Status);
        Assert.Null(_client.OpenPrompt);

        // Written after the client was built and had already failed once, so the file has to be
        // read again at each sign-in.
        KeepName("Ada");
        var answer = Authenticate(interactive: false)!.Value;
        Assert.Equal(SignInStatus.Success, answer.Status);
        Assert.Equal(new PlatformPlayer(PlayerId, "Ada", ""), answer.Player);
    }

    [Fact]
    public void TheSignInWindowStartsWithTheKeptNameTakesTypingAndKeepsTheChosenName()
    {
        KeepName("Ad");
        (SignInStatus, PlatformPlayer?)? answer = null;
        _client.Authenticate(true, (status, player) => answer = (status, player));
        // Read without a frame in between, so the window has to open within the Authenticate call.
        var prompt = _client.OpenPrompt!;
        Assert.Equal("Ad", prompt.TypedName);

        // Two taps and two frames, to delete the two letters of "Ad".
        _rig.Host.Input.TapKey(Key.Backspace);
        _rig.Host.Input.TapKey(Key.Backspace);
        Frames(2);
        Assert.Equal("", prompt.TypedName);
        // An empty name cannot sign in.
        Assert.False(prompt.m_SignInButton!.Interactable);
        _rig.Host.Input.TapKey(Key.Enter);
        Frames(1);
        Assert.Null(answer);

        _rig.Host.Input.Enqueue(s => s.TypedText = "Ada");
        Frames(1);
        // The caret belongs to the shown text only; the name that is kept and turned into the id
        // does not contain it.
        Assert.Equal("Ada" + SignInNamePrompt.Caret, prompt.m_NameText!.Content);
        _rig.Host.Input.TapKey(Key.Enter);
        Frames(2);

        Assert.Equal((SignInStatus.Success, new PlatformPlayer(PlayerId, "Ada", "")), answer);
        Assert.True(prompt.IsDestroyed);
        // The quotes make this match the whole value, so the earlier "Ad" could not pass.
        Assert.Contains("\"Ada\"", Files.ReadAllText(KeptNamePath));
    }

    [Fact]
    public void TheBackKeyGivesUpTheSignIn()
    {
        (SignInStatus, PlatformPlayer?)? answer = null;
        _client.Authenticate(true, (status, player) => answer = (status, player));
        _rig.Host.Input.TapKey(Key.Back);
        Frames(2);

        Assert.Equal((SignInStatus.Canceled, (PlatformPlayer?)null), answer);
        Assert.Null(_client.OpenPrompt);
        Assert.False(Files.FileExists(KeptNamePath));
    }

    [Fact]
    public void SavedGamesAreFilesInThePlayersFolderWrittenWhole()
    {
        SavedGameRequestStatus? opened = null;
        // Nobody is signed in yet, so there is no player's folder to open and the answer has to be
        // an error.
        _client.OpenSavedGame("Morvandel", (status, _) => opened = status);
        Frames(1);
        Assert.Equal(SavedGameRequestStatus.AuthenticationError, opened);

        KeepName("Ada");
        Authenticate(interactive: false);
        SavedGameMetadata? game = null;
        _client.OpenSavedGame("Morvandel", (_, g) => game = g);
        Frames(1);
        byte[]? read = null;
        _client.ReadBinaryData(game!, (_, bytes) => read = bytes);
        Frames(1);
        // A saved game that was never written reads as an empty array, which is how a new player's
        // cloud looks to the merge.
        Assert.Empty(read!);

        SavedGameRequestStatus? committed = null;
        // One commit makes three files beside each other: the data, the cover image and the
        // description. None with the temporary suffix may be left once it has succeeded.
        _client.CommitUpdate(game!, "Saved game at noon", [1, 2, 3], Encoding.UTF8.GetBytes("record"), status => committed = status);
        Frames(1);

        Assert.Equal(SavedGameRequestStatus.Success, committed);
        Assert.Equal("record", Files.ReadAllText(SavedGamePath));
        Assert.Equal([1, 2, 3], Files.ReadAllBytes($"{CloudFolder}/{PlayerId}/Morvandel.png"));
        Assert.Contains("Saved game at noon", Files.ReadAllText($"{CloudFolder}/{PlayerId}/Morvandel.meta.json"));
        Assert.DoesNotContain(Files.Files, f => f.EndsWith(FileSystemExtensions.TemporarySuffix, StringComparison.Ordinal));
    }

    /// <summary>Signed in as Ada, whose cloud save (3 battles) is older than the device's (5 battles, this player's progress).</summary>
    private void SignedInWithOlderCloud()
    {
        // Prepares files and settings only; the sign-in itself starts when a test calls
        // SignInAutomatically.
        KeepName("Ada");
        _rig.Settings.SetInt(AutoLoginKey, 1);
        _rig.Settings.SetString(LastSaveUserIdKey, PlayerId);
        Files.CreateDirectory($"{CloudFolder}/{PlayerId}");
        Files.WriteAllText(SavedGamePath, Encrypt(new() { TotalBattleCount = 3, m_TimeStamp = ProfileRig.StartTime.Ticks }));
        // The clock moves before the device saves, so its record is stamped five minutes after the
        // cloud's. Saved at the same time, neither record would be the older.
        _rig.Clock.Advance(TimeSpan.FromMinutes(5));
        _rig.Data.TotalBattleCount = 5;
        _rig.Profile.Save();
    }

    /// <summary>
    /// Has to build the key as the service does, from the prefix and the player's id, or the
    /// service could not read the record prepared here.
    /// </summary>
    private string Encrypt(MorvandelPlayerProfile.PlayerProfileData record) =>
        AesOperation.EncryptString(_services.EncryptKeyPrefix + PlayerId, ProfileJson.Serialize(record, indented: false), EncryptKeyLength);

    private int? CloudBattles()
    {
        var json = AesOperation.DecryptString(_services.EncryptKeyPrefix + PlayerId, Files.ReadAllText(SavedGamePath), EncryptKeyLength);
        // Null means that the decrypted text is no record, so a comparison with a battle count
        // fails.
        return ProfileJson.TryDeserialize<MorvandelPlayerProfile.PlayerProfileData>(json, out var record, out _) ? record.TotalBattleCount : null;
    }

    private void SignInAutomatically()
    {
        // Starts a sign-in only while AutoLoginKey is 1, and signs a player out first if one is
        // signed in.
        _services.OnApplicationFocusChanged(true);
        // Each answer of the local cloud takes a frame: sign-in, open, read, and what the merge writes.
        Frames(10);
    }

    private void FailNthCloudOperation(int n)
    {
        // Counts from zero, and the path test comes first so that other files do not move the
        // count. Just one operation fails: with n = 2 the first two cloud operations pass, the
        // third fails and later ones pass again. Each call starts a new count.
        int seen = 0;
        Files.FailWhen = (_, path) => path.StartsWith(CloudFolder + "/", StringComparison.Ordinal) && seen++ == n;
    }

    private int CloudOperationCount() => Files.Operations.Count(o => o.Contains(" " + CloudFolder + "/", StringComparison.Ordinal));

    [Fact]
    public void ACloudFolderFailingAtEachFileOperationOfAnUploadLeavesWholeRecordsEverywhereAndTheRetryGoesThrough()
    {
        SignedInWithOlderCloud();
        SignInAutomatically();
        int before = CloudOperationCount();
        _rig.Data.TotalBattleCount = 6;
        _rig.Profile.Save();
        Frames(2);
        // Taken before CloudBattles, whose own read of the cloud file would be counted as part of
        // the upload.
        int upload = CloudOperationCount() - before;
        Assert.Equal(6, CloudBattles());
        Assert.True(upload >= 6, $"an upload made only {upload} file operations");

        for (int n = 0; n < upload; n++)
        {
            // Each round starts from the count the last retry left in the cloud. For n = 0 the
            // cloud goes from 6 to 7, for n = 1 from 7 to 8.
            _rig.Data.TotalBattleCount = 7 + n;
            FailNthCloudOperation(n);
            _rig.Profile.Save();
            Frames(2);
            // Lifted before the checks, which read the cloud file themselves.
            Files.FailWhen = null;

            // Old or new are both allowed, as the failure may strike before or after the data is
            // in place. A half-written file would give neither.
            Assert.Contains(CloudBattles(), new int?[] { 6 + n, 7 + n });
            Assert.Equal(7 + n, _rig.ReadRecord(ProfileRig.MainPath).TotalBattleCount);
            // The failed upload is written once the retry is due.
            _rig.Clock.Advance(TimeSpan.FromSeconds(11));
            Frames(3);
            Assert.Equal(7 + n, CloudBattles());
            Assert.False(_services.IsUploadPending);
        }
    }

    [Fact]
    public void ACloudFolderFailingAtEachFileOperationOfADownloadLeavesBothRecordsAsTheyWere()
    {
        SignedInWithOlderCloud();
        int before = CloudOperationCount();
        SignInAutomatically();
        int download = CloudOperationCount() - before;
        Assert.True(download >= 1, "the sign-in read no file");

        for (int n = 0; n < download; n++)
        {
            // Passing false leaves automatic sign-in on; otherwise the next focus change would not
            // sign in and no operation would fail.
            _services.LogOut(false);
            FailNthCloudOperation(n);
            SignInAutomatically();
            Files.FailWhen = null;

            Assert.Equal(5, _rig.Data.TotalBattleCount);
            Assert.Equal(5, _rig.ReadRecord(ProfileRig.MainPath).TotalBattleCount);
            // Still 3 after the clean sign-in and after the failing ones: a readable older cloud
            // save stays as it is until the device next writes.
            Assert.Equal(3, CloudBattles());
        }
    }

    [Fact]
    public void TheLastWriteBeforeTheGameClosesStillReachesTheCloudFolder()
    {
        SignedInWithOlderCloud();
        SignInAutomatically();
        _rig.Data.TotalBattleCount = 8;
        _rig.Profile.Save();

        // No frame runs after the save, so Destroy has to finish the upload itself and cannot wait
        // for the client's usual answers.
        _services.Destroy();

        Assert.Equal(8, CloudBattles());
    }

    [Theory]
    [InlineData("not a saved game at all")]
    [InlineData("cut")]
    public void ADamagedCloudFileIsKeptAsideAndTheDevicesRecordReplacesIt(string damage)
    {
        SignedInWithOlderCloud();
        var whole = Files.ReadAllText(SavedGamePath);
        // "cut" keeps the first half of a real encrypted record; the other case replaces it with
        // plain words.
        Files.WriteAllText(SavedGamePath, damage == "cut" ? whole[..(whole.Length / 2)] : damage);
        var damaged = Files.ReadAllText(SavedGamePath);

        SignInAutomatically();

        Assert.Equal(5, _rig.Data.TotalBattleCount);
        // Unlike a readable older save, a damaged one is replaced during the sign-in, without
        // waiting for the device's next write.
        Assert.Equal(5, CloudBattles());
        // Exactly one copy, in the same player's folder, with the damaged text unchanged.
        var aside = Assert.Single(Files.Files, f => f.StartsWith($"{CloudFolder}/{PlayerId}/{AndroidPlatformServices.UnreadableSavedGamePrefix}", StringComparison.Ordinal)
            && f.EndsWith(LocalFolderGameServices.DataExtension, StringComparison.Ordinal));
        Assert.Equal(damaged, Files.ReadAllText(aside));
    }
}
