using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Profile;
using PlayerProfileData = Morvandel.CommonAssets.Framework.Profile.MorvandelPlayerProfile.PlayerProfileData;

namespace Morvandel.Scripts.Services.Platform;

public abstract partial class PlatformServicesBase
{
    /// <summary>
    /// The player whose progress this device's profile is: set by every completed merge and every
    /// upload. A sign-in of anyone else takes that player's cloud save, so one player's progress is
    /// never uploaded under another's id.
    /// </summary>
    public const string LastSignedInUserIdKey = "LastSignedInUserId";

    /// <summary>Where the device's progress is kept when a cloud save replaces it (the save's name in the data folder).</summary>
    public const string DeviceProgressKeptName = "ProfileDataBeforeCloud";

    public const string UnreadableCloudMessage =
        "PlatformServices - the cloud save cannot be read (damaged, cut short or made with another key); it is kept aside and this device's profile stays";

    private sealed record DeferredCloudText(string Text, string UserId);

    private sealed record PendingChoice(PlayerProfileData Cloud, string UserId);

    private sealed record RequestedUpload(string Text, string UserId, string Hash);

    private bool m_IsEverLoggedIn;
    private DeferredCloudText? _deferredCloudText;
    private PendingChoice? _pendingChoice;
    // The player whose cloud copy this sign-in merged; only then do writes go up.
    private string? _syncedUserId;
    private string? _reportedUnreadableHash;
    private RequestedUpload? _requestedUpload;
    private (string UserId, string Hash)? _lastUpload;

    /// <summary>Set by the first merge of a cloud copy in this run, whether or not it replaced the profile.</summary>
    public bool IsEverLoggedIn => m_IsEverLoggedIn;

    /// <summary>True while the profile must not be replaced (a level runs); a merge then waits for it to become false.</summary>
    public Func<bool>? IsProfileInUse { get; set; }

    /// <summary>
    /// Asks the player which progress to keep when this device, never synced before, has newer
    /// progress than the cloud save. Without it nothing is synced until the next sign-in.
    /// </summary>
    public Action<Action<CloudSaveChoice>>? ChooseCloudSave { get; set; }

    /// <summary>A question to the player about which progress to keep is open.</summary>
    public bool IsCloudChoicePending => _pendingChoice is not null;

    /// <summary>Writes the text to a saved game of its own beside the cloud save; tells whether it is kept.</summary>
    protected abstract void SaveAside(string data, Action<bool> done);

    /// <summary>The implementation's report that a cloud write ended; only a success counts as saved.</summary>
    protected void OnCloudWriteFinished(string data, string userId, bool succeeded)
    {
        if (!succeeded) return;
        if (data == DummyData)
        {
            Log.Info("PlatformServices - the cloud save was reset");
            return;
        }
        if (_requestedUpload is { } requested && requested.Text == data && requested.UserId == userId)
            _lastUpload = (userId, requested.Hash);
        // A write that finished after another player signed in says nothing about this device any more.
        if (IsLoggedIn() && GetPlatformUserId() != userId) return;
        Settings.SetString(LastSaveUserIdKey, userId);
        Settings.SetString(LastSignedInUserIdKey, userId);
        Settings.Save();
    }

    private void OnCloudDataLoaded(string text, string userId)
    {
        if (!IsLoggedIn() || GetPlatformUserId() != userId)
        {
            Log.Info("PlatformServices - a cloud save read for a player no longer signed in is dropped");
            return;
        }
        if (IsProfileInUse?.Invoke() == true)
        {
            _deferredCloudText = new DeferredCloudText(text, userId);
            Log.Info("PlatformServices - the cloud save is merged when the level is over");
            return;
        }
        Merge(text, userId);
    }

    private void RunDeferredMerge()
    {
        if (_deferredCloudText is not { } deferred || IsProfileInUse?.Invoke() == true) return;
        _deferredCloudText = null;
        OnCloudDataLoaded(deferred.Text, deferred.UserId);
    }

    /// <summary>The sign-in merge of the cloud text with the profile.</summary>
    private void Merge(string text, string userId)
    {
        _pendingChoice = null;
        _syncedUserId = null;
        if (MorvandelPlayerProfile.Instance is not { } profile)
        {
            Log.Warning("PlatformServices - there is no profile to merge the cloud save with");
            return;
        }
        if (string.IsNullOrEmpty(text) || text == DummyData) MergeIntoEmptyCloud(profile, userId);
        else MergeCloudRecord(profile, text, userId);
        Settings.SetInt(AutoLoginKey, 1);
        Settings.Save();
    }

    private void MergeCloudRecord(MorvandelPlayerProfile profile, string text, string userId)
    {
        string? lastSaveUserId = Settings.HasKey(LastSaveUserIdKey) ? Settings.GetString(LastSaveUserIdKey) : null;
        string? owner = Settings.HasKey(LastSignedInUserIdKey) ? Settings.GetString(LastSignedInUserIdKey) : null;
        bool isForced = owner is not null
            ? owner != userId
            : lastSaveUserId is null || (lastSaveUserId.Length > 0 && lastSaveUserId != userId);
        var json = AesOperation.DecryptString(EncryptKey, text, EncryptKeyLength);
        Log.Info("LoadDataAsyncCallback - LastSaveUserId: " + (lastSaveUserId ?? "null") + "\tPlatformUserId: " + userId
            + "\tisForced: " + (isForced ? "True" : "False"));
        m_IsEverLoggedIn = true;

        if (json.Length == 0 || !ProfileJson.TryDeserialize<PlayerProfileData>(json, out var cloud, out _))
        {
            OnUnreadableCloud(text, userId);
            return;
        }
        if (!ProfileProgress.HasProgress(cloud))
        {
            MergeIntoEmptyCloud(profile, userId);
            return;
        }
        var local = profile.ProfileData;
        // Neither copy is known to be this player's, and taking the cloud's would lose newer progress: the player decides.
        bool neverSynced = owner is null && lastSaveUserId is null;
        if (isForced && neverSynced && ProfileProgress.HasProgress(local) && local.m_TimeStamp > cloud.m_TimeStamp)
        {
            Ask(cloud, userId);
            return;
        }
        TakeCloudRecord(profile, cloud, isForced, userId);
        FinishSync(profile, userId, upload: false);
    }

    /// <summary>Nothing in the cloud: the device's progress goes up, unless it is another player's.</summary>
    private void MergeIntoEmptyCloud(MorvandelPlayerProfile profile, string userId)
    {
        var owner = Settings.GetString(LastSignedInUserIdKey, userId);
        if (owner != userId)
        {
            Log.Info("PlatformServices - this device holds another player's progress and the cloud save is empty; the signed-in player starts afresh");
            if (ProfileProgress.HasProgress(profile.ProfileData)) KeepDeviceProgressAside(profile);
            profile.SetData(new PlayerProfileData(), isForced: true);
            profile.LoadResources();
            // The device must not go on holding the other player's record under this player's name.
            profile.RewriteStorage();
        }
        FinishSync(profile, userId, upload: true);
    }

    private void TakeCloudRecord(MorvandelPlayerProfile profile, PlayerProfileData cloud, bool isForced, string userId)
    {
        if (isForced && ProfileProgress.HasProgress(profile.ProfileData)) KeepDeviceProgressAside(profile);
        var clamped = new List<string>();
        cloud.ClampToRange(clamped);
        if (clamped.Count > 0) Log.Warning("PlatformServices - values of the cloud save out of range were clamped: " + string.Join(", ", clamped));
        if (!profile.SetData(cloud, isForced)) return;
        // The resource manager still shows the replaced record's balances; the next change would write them back.
        profile.LoadResources();
        // What storage holds is what the cloud holds: no need to send it back up.
        _lastUpload = (userId, profile.GetHash(profile.ProfileData));
        profile.RewriteStorage();
    }

    private void FinishSync(MorvandelPlayerProfile profile, string userId, bool upload)
    {
        _syncedUserId = userId;
        Settings.SetString(LastSignedInUserIdKey, userId);
        if (upload) UploadProfile(profile, userId);
    }

    private void OnUnreadableCloud(string text, string userId)
    {
        var hash = Utilities.GetHash(text);
        if (_reportedUnreadableHash != hash)
        {
            Log.Error(UnreadableCloudMessage);
            _reportedUnreadableHash = hash;
        }
        SaveAside(text, kept =>
        {
            if (!kept)
            {
                Log.Warning("PlatformServices - the unreadable cloud save could not be kept aside; nothing is uploaded over it");
                return;
            }
            if (!IsLoggedIn() || GetPlatformUserId() != userId || MorvandelPlayerProfile.Instance is not { } profile) return;
            _syncedUserId = userId;
            UploadProfile(profile, userId);
        });
    }

    private void Ask(PlayerProfileData cloud, string userId)
    {
        if (ChooseCloudSave is not { } choose)
        {
            Log.Warning("PlatformServices - this device has newer progress than the cloud save and no one can be asked; nothing is synced until the next sign-in");
            return;
        }
        var pending = new PendingChoice(cloud, userId);
        _pendingChoice = pending;
        choose(choice => OnCloudSaveChosen(pending, choice));
    }

    private void OnCloudSaveChosen(PendingChoice pending, CloudSaveChoice choice)
    {
        if (!ReferenceEquals(_pendingChoice, pending)) return;
        _pendingChoice = null;
        if (!IsLoggedIn() || GetPlatformUserId() != pending.UserId || MorvandelPlayerProfile.Instance is not { } profile) return;
        Log.Info("PlatformServices - the player chose: " + choice);
        switch (choice)
        {
            case CloudSaveChoice.KeepDeviceProgress:
                FinishSync(profile, pending.UserId, upload: true);
                break;
            case CloudSaveChoice.LoadCloudSave:
                TakeCloudRecord(profile, pending.Cloud, isForced: true, pending.UserId);
                FinishSync(profile, pending.UserId, upload: false);
                break;
            default:
                return;
        }
        Settings.Save();
    }

    /// <summary>After every profile write (also one that failed): the profile goes up while signed in and merged.</summary>
    private void OnProfileWritten()
    {
        if (IsLoggedIn())
        {
            var userId = GetPlatformUserId();
            if (_syncedUserId == userId && MorvandelPlayerProfile.Instance is { } profile) UploadProfile(profile, userId);
            return;
        }
        if (!m_IsEverLoggedIn) return;
        Settings.SetString(LastSaveUserIdKey, "");
        Settings.Save();
    }

    /// <summary>
    /// Uploads the record, unless it holds no progress, is what the cloud holds already, or would
    /// not read back: the cloud never receives an empty, zeroed or unreadable record.
    /// </summary>
    private void UploadProfile(MorvandelPlayerProfile profile, string userId)
    {
        var record = profile.ProfileData;
        if (!ProfileProgress.HasProgress(record)) return;
        var hash = profile.GetHash(record);
        if (_lastUpload == (userId, hash)) return;
        var json = ProfileJson.Serialize(record, indented: false);
        var encrypted = AesOperation.EncryptString(EncryptKey, json, EncryptKeyLength);
        if (encrypted.Length == 0 || AesOperation.DecryptString(EncryptKey, encrypted, EncryptKeyLength) != json)
        {
            Log.Error("PlatformServices - the profile could not be encrypted for the cloud; nothing was uploaded");
            return;
        }
        _requestedUpload = new RequestedUpload(encrypted, userId, hash);
        try
        {
            SaveData(encrypted);
        }
        catch (Exception e)
        {
            Log.Warning("PlatformServices - SaveData failed - error: " + e.Message);
        }
    }

    private void KeepDeviceProgressAside(MorvandelPlayerProfile profile)
    {
        if (profile.WriteCopy(DeviceProgressKeptName) is { } path)
            Log.Warning("PlatformServices - the cloud save replaces this device's progress; the device's progress is kept in " + path);
    }

    private void ForgetCloudState()
    {
        _syncedUserId = null;
        _pendingChoice = null;
        _deferredCloudText = null;
    }

    private void ForgetUploads()
    {
        _requestedUpload = null;
        _lastUpload = null;
    }
}
