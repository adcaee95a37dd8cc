using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Audio;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Resources;

namespace Morvandel.CommonAssets.Framework.Profile;

/// <summary>
/// The persistent store of one saved record: loads it at creation, keeps saved resources and the
/// five volumes in step with it, and writes it encrypted when a requested save falls due. Saves
/// coalesce (the earliest deadline wins) and an unchanged record is never written. A save is
/// reported finished only once the storage really holds it; a failed one is retried, and when
/// saves keep failing the platform's <see cref="SaveHealth"/> says so, for the player to see.
/// </summary>
public abstract class PlayerProfile<T> : SingletonComponent<PlayerProfile<T>> where T : PlayerProfileDataBase, new()
{
    public const int EncryptKeyLength = 32;
    private const float NoSavePending = -1f;

    /// <summary>Failed saves in a row (a save and its retries) after which progress counts as not being saved.</summary>
    public const int KeepsFailingAfter = 3;

    /// <summary>A record read from storage but not taken yet.</summary>
    /// <param name="UnderEarlierKey">Encrypted under an earlier device identifier's key.</param>
    protected sealed record StoredRecord(T Data, string Json, bool UnderEarlierKey);

    /// <summary>The saved format's version that this build writes.</summary>
    public int m_CurrentVersion;
    public string m_ProfileSaveName = "ProfileData";
    public string m_BackupProfileSaveName = "ProfileDataBackup";
    /// <summary>The key text, a setting of the build (the content gives it).</summary>
    public string m_EncryptKey = "";
    public bool m_AddDeviceIdToEncryptKey = true;

    private T m_ProfileData = new();
    private float m_SaveTimer = NoSavePending;
    private string m_ProfileDataHash = "";
    private ResourceManager? m_ResourceManager;
    private AudioManager? m_AudioManager;
    private ResourceManager? _listenedResources;
    private AudioManager? _listenedAudio;
    private bool _isPushingAudio;
    private int _failedSaves;

    private Action? _onBeforeSave;
    private Action? _onSaveFinished;
    private Action? _onSaveFailed;
    private Action? _onLoadFinished;
    private Action? _onReloaded;

    /// <summary>Raised first in every save; listeners may still write into the record.</summary>
    public event Action? OnBeforeSave { add => _onBeforeSave += value; remove => _onBeforeSave -= value; }

    /// <summary>Raised after the storage really holds a new save.</summary>
    public event Action? OnSaveFinished { add => _onSaveFinished += value; remove => _onSaveFinished -= value; }

    /// <summary>Raised after a write that storage refused; the record in memory is whole and is tried again.</summary>
    public event Action? OnSaveFailed { add => _onSaveFailed += value; remove => _onSaveFailed -= value; }

    /// <summary>Raised once after every load, whether a record was found or not.</summary>
    public event Action? OnLoadFinished { add => _onLoadFinished += value; remove => _onLoadFinished -= value; }

    /// <summary>Raised when <see cref="SetData(T, bool)"/> replaced the record.</summary>
    public event Action? OnReloaded { add => _onReloaded += value; remove => _onReloaded -= value; }

    public T ProfileData
    {
        get => m_ProfileData;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            m_ProfileData = value;
        }
    }

    public bool IsPendingSave => m_SaveTimer >= 0;

    /// <summary>The key text, followed by the device's identifier when so set.</summary>
    public string EncryptKey => m_AddDeviceIdToEncryptKey ? m_EncryptKey + World.Platform.DeviceId : m_EncryptKey;

    /// <summary>The keys a stored record may be under: <see cref="EncryptKey"/>, then those of the device's earlier identifiers.</summary>
    private IEnumerable<(string Key, bool Earlier)> DecryptionKeys
    {
        get
        {
            yield return (EncryptKey, false);
            if (!m_AddDeviceIdToEncryptKey) yield break;
            foreach (var id in World.Platform.EarlierDeviceIds) yield return (m_EncryptKey + id, true);
        }
    }

    private ResourceManager? Resources
    {
        get
        {
            if (m_ResourceManager == null) m_ResourceManager = ResourceManager.Instance;
            return m_ResourceManager;
        }
    }

    private AudioManager? Audio
    {
        get
        {
            if (m_AudioManager == null) m_AudioManager = AudioManager.Instance;
            return m_AudioManager;
        }
    }

    /// <summary>A fresh record.</summary>
    protected abstract T GetNewProfileData();

    /// <summary>Reads the storage into the record (through <see cref="LoadInternal"/>) and raises <see cref="OnLoadFinished"/>.</summary>
    protected internal abstract void Load();

    /// <summary>Writes the text to the storage; throws when the storage does not hold it afterwards.</summary>
    protected abstract void SaveInternal(string text);

    /// <summary>Called after loading a record older than <see cref="m_CurrentVersion"/>.</summary>
    protected virtual void HandleProfileVersionIncrease(int previousVersion, string json)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture,
            "<b><color=orange>Profile Version Increase detected</color></b>(from {0} to {1})", previousVersion, m_CurrentVersion), this);
        LogClearText(" \tpreviousData: " + json);
    }

    protected override void OnValidate()
    {
        m_EncryptKey = (m_EncryptKey ?? "").Replace(" ", "", StringComparison.Ordinal);
        if (m_EncryptKey.Length == 0) m_EncryptKey = AesOperation.GenerateRandomEncrypKey(EncryptKeyLength);
    }

    protected override void OnRegistered()
    {
        m_SaveTimer = NoSavePending;
        m_ProfileDataHash = "";
        m_ProfileData = GetNewProfileData();
        try
        {
            Load();
        }
        catch (Exception e)
        {
            Log.Warning("PlatformServices - Load failed - Error: " + e.Message + " \tStackTrace: " + e.StackTrace, this);
        }
        LoadResources();
        if (Resources is { } resources)
        {
            resources.ResourceUpdated += OnResourceUpdated;
            _listenedResources = resources;
        }
    }

    protected override void Start()
    {
        if (Audio is not { } audio) return;
        // The audio manager's own reset to full volume must come first, or it would overwrite the saved volumes.
        audio.InitializeVolumes();
        LoadAudio();
        audio.VolumeUpdated += OnVolumeUpdated;
        _listenedAudio = audio;
    }

    protected override void Update()
    {
        if (m_SaveTimer < 0) return;
        // Unscaled: a paused game still saves.
        m_SaveTimer -= Time.UnscaledDeltaTime;
        if (m_SaveTimer < 0) Save();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus && IsPendingSave) Save();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Save();
            if (_failedSaves > 0)
            {
                // No retry comes after this one: the run ends with progress that storage does not hold.
                Log.Error("PlayerProfile - the game closes with progress that could not be saved", this);
                World.Platform.SaveHealth.ReportFailing("the last save failed");
            }
            if (_listenedResources is not null) _listenedResources.ResourceUpdated -= OnResourceUpdated;
            if (_listenedAudio is not null) _listenedAudio.VolumeUpdated -= OnVolumeUpdated;
        }
        base.OnDestroy();
    }

    public void RequestSave(SaveSeverity severity)
    {
        switch (severity)
        {
            case SaveSeverity.Instant: Save(); break;
            case SaveSeverity.NextFrame: RequestSave(0f); break;
            case SaveSeverity.High: RequestSave(1f); break;
            case SaveSeverity.Medium: RequestSave(5f); break;
            case SaveSeverity.Low: RequestSave(30f); break;
            case SaveSeverity.VeryLow: RequestSave(90f); break;
            default:
                Log.Error("Unhandled case: " + severity, this);
                RequestSave(0f);
                break;
        }
    }

    /// <summary>Makes sure a save happens within <paramref name="maxDelay"/> seconds; a later request never pushes a pending save back.</summary>
    public void RequestSave(float maxDelay)
    {
        float delay = maxDelay > 0 ? maxDelay : 0f; // also NaN
        m_SaveTimer = IsPendingSave ? Math.Min(m_SaveTimer, delay) : delay;
    }

    /// <summary>Saves now when the record changed since it was last loaded, set or saved.</summary>
    public void Save()
    {
        Raise(_onBeforeSave);
        m_SaveTimer = NoSavePending;

        m_ProfileData.Normalise();
        // Stamped before hashing: a new version is then one change, written once.
        m_ProfileData.Version = m_CurrentVersion;
        var hash = GetHash(m_ProfileData);
        if (hash == m_ProfileDataHash)
        {
            // Storage holds this content already: whatever failed in between lost nothing.
            if (_failedSaves > 0) MarkSaved();
            return;
        }

        // Newer saves win at load (over the backup) and at sync, so the stamp only grows: a save made
        // after the clock was put back must not lose to the one it replaces.
        m_ProfileData.m_TimeStamp = Math.Max(World.Platform.Clock.UtcNow.Ticks, m_ProfileData.m_TimeStamp + 1);
        var json = ProfileJson.Serialize(m_ProfileData, indented: false);
        var text = AesOperation.EncryptString(EncryptKey, json, EncryptKeyLength);
        if (text.Length == 0)
        {
            // Writing "" would replace a good save with nothing; a bad key cannot get better by retrying.
            Log.Error("PlayerProfile - Save failed - the record could not be encrypted; nothing was written", this);
            _failedSaves++;
            World.Platform.SaveHealth.ReportFailing("the record could not be encrypted");
            return;
        }

        try
        {
            SaveInternal(text);
        }
        catch (Exception e)
        {
            ReportSaveFailure(e);
            Raise(_onSaveFailed);
            return;
        }

        m_ProfileDataHash = hash;
        OnSaveSucceeded();
        Raise(_onSaveFinished);
        Log.Info("PlayerProfile - Save", this);
        LogClearText("PlayerProfile - Save\n", m_ProfileData);
    }

    /// <summary>
    /// Not saved: the hash stays, so the content still counts as changed, and it is tried again
    /// soon. The first failures are warnings; from <see cref="KeepsFailingAfter"/> in a row on it is
    /// an error, said once, and the player is told; further ones stay out of the log.
    /// </summary>
    private void ReportSaveFailure(Exception e)
    {
        _failedSaves++;
        if (_failedSaves < KeepsFailingAfter)
        {
            Log.Warning("PlayerProfile - SaveInternal failed - Error: " + e.Message + " \tStackTrace: " + e.StackTrace, this);
        }
        else if (_failedSaves == KeepsFailingAfter)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture,
                "PlayerProfile - saves keep failing ({0} in a row); progress is not being saved: {1}", _failedSaves, e.Message), this);
            World.Platform.SaveHealth.ReportFailing(e.Message);
        }
        else
        {
            Log.Debug("PlayerProfile - SaveInternal failed again - Error: " + e.Message, this);
        }
        RequestSave(SaveSeverity.High);
    }

    private void OnSaveSucceeded()
    {
        if (_failedSaves == 0) return;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "PlayerProfile - saving works again after {0} failed attempts", _failedSaves), this);
        MarkSaved();
    }

    private void MarkSaved()
    {
        _failedSaves = 0;
        World.Platform.SaveHealth.ReportSaved();
    }

    /// <summary>Writes the record now even when storage is thought to hold it: after it was replaced from outside.</summary>
    public void RewriteStorage()
    {
        m_ProfileDataHash = "";
        Save();
    }

    /// <summary>Replaces the record with a fresh one, saves it at once and pushes the fresh values out.</summary>
    public void ResetData()
    {
        m_ProfileData = GetNewProfileData();
        RequestSave(SaveSeverity.Instant);
        LoadResources();
        LoadAudio();
    }

    /// <summary>Takes an incoming record (the cloud's) when forced or newer than the current one.</summary>
    public bool SetData(T? data, bool isForced)
    {
        if (data is null)
        {
            Log.Warning("PlayerProfile.SetData failed - data is null", this);
            return false;
        }
        data.Normalise();
        if (!isForced && data.m_TimeStamp <= m_ProfileData.m_TimeStamp)
        {
            Log.Warning("PlayerProfile.SetData failed - data is outdated", this);
            LogClearText("PlayerProfile.SetData failed - data is outdated - <b>incoming data:</b> ", data, " \n\n\n<b>profileData:</b> ", m_ProfileData);
            return false;
        }
        Log.Info("PlayerProfile.SetData success", this);
        LogClearText("PlayerProfile.SetData success - <b>incoming data:</b> ", data, " \n\n\n<b>profileData:</b> ", m_ProfileData);
        m_ProfileData = data;
        m_ProfileDataHash = GetHash(data);
        Raise(_onReloaded);
        LoadAudio();
        return true;
    }

    /// <summary>Parses the text over a fresh record and takes it as <see cref="SetData(T, bool)"/> does; an empty or unreadable text gives false.</summary>
    public bool SetData(string? json, bool isForced)
    {
        if (string.IsNullOrEmpty(json)) return false;
        if (!ProfileJson.TryDeserialize<T>(json, out var data, out var error))
        {
            Log.Warning("PlayerProfile.SetData failed - data is not a readable profile: " + error, this);
            return false;
        }
        return SetData(data, isForced);
    }

    /// <summary>Sets every saved resource to its saved value, or to 0 when the record holds none.</summary>
    public void LoadResources()
    {
        if (Resources is not { } resources) return;
        foreach (var definition in resources.ResourceDefinitions.ToArray())
        {
            if (!definition.SaveToPlayerProfile) continue;
            var saved = m_ProfileData.ResourceDatas.Find(r => r.Name == definition.PlayerProfileName);
            resources.SetResource(definition, saved?.Value ?? 0, false);
        }
    }

    public void LoadAudio()
    {
        if (Audio is not { } audio) return;
        var volumes = m_ProfileData.Audio;
        // Each setter reports a change; copied back halfway, the manager's older values would
        // overwrite the saved volumes not pushed yet.
        _isPushingAudio = true;
        try
        {
            audio.MasterVolume = volumes.MasterVolume;
            audio.MusicVolume = volumes.MusicVolume;
            audio.SfxVolume = volumes.SfxVolume;
            audio.GameplayVolume = volumes.GameplayVolume;
            audio.UiVolume = volumes.UiVolume;
        }
        finally
        {
            _isPushingAudio = false;
        }
    }

    /// <summary>The content hash of the record's compact JSON with the time stamp left out.</summary>
    public string GetHash(T data)
    {
        var stamp = data.m_TimeStamp;
        data.m_TimeStamp = 0;
        try
        {
            return Utilities.GetHash(ProfileJson.Serialize(data, indented: false));
        }
        finally
        {
            data.m_TimeStamp = stamp;
        }
    }

    /// <summary>Decrypts and parses stored text into the record; false (record unchanged) with the reason when it is not a record.</summary>
    protected bool LoadInternal(string storedText, out string failure)
    {
        if (!TryReadRecord(storedText, out var record, out failure)) return false;
        TakeRecord(record);
        return true;
    }

    /// <summary>
    /// Decrypts and parses stored text without taking it: under the current key, else under the
    /// key of an earlier device identifier (a lost or damaged identifier file must not cost the
    /// save). False with the reason when no key gives a record.
    /// </summary>
    protected bool TryReadRecord(string storedText, [NotNullWhen(true)] out StoredRecord? record, out string failure)
    {
        failure = "could not be decrypted";
        foreach (var (key, earlier) in DecryptionKeys)
        {
            var json = AesOperation.DecryptString(key, storedText, EncryptKeyLength);
            if (json.Length == 0) continue;
            if (ProfileJson.TryDeserialize<T>(json, out var data, out var error))
            {
                record = new StoredRecord(data, json, earlier);
                failure = "";
                return true;
            }
            // Decrypted under a wrong key by chance gives noise; only the current key's reason is told.
            if (!earlier) failure = "is not a readable profile (" + error + ")";
        }
        record = null;
        return false;
    }

    /// <summary>Makes a read record the record: values out of range are clamped, and the version hook runs.</summary>
    protected void TakeRecord(StoredRecord record)
    {
        var data = record.Data;
        m_ProfileData = data;
        // The hash is of the record as stored, so a clamped or re-keyed record is written at the next save.
        m_ProfileDataHash = record.UnderEarlierKey ? "" : GetHash(data);
        var clamped = new List<string>();
        data.ClampToRange(clamped);
        if (clamped.Count > 0)
            Log.Warning("PlayerProfile - Load - values out of range were clamped: " + string.Join(", ", clamped), this);
        Log.Info("PlayerProfile - Load", this);
        LogClearText("PlayerProfile - Load\n", data);
        if (record.UnderEarlierKey)
        {
            Log.Warning("PlayerProfile - Load - the save was made under an earlier device identifier; it is saved again under the current one", this);
            RequestSave(SaveSeverity.NextFrame);
        }

        if (data.Version < m_CurrentVersion)
        {
            try
            {
                HandleProfileVersionIncrease(data.Version, record.Json);
            }
            catch (Exception e)
            {
                Log.Error("PlayerProfile - HandleProfileVersionIncrease failed - Error: " + e.Message + " \tStackTrace: " + e.StackTrace, this);
            }
        }
    }

    protected void RaiseOnLoadFinished() => Raise(_onLoadFinished);

    private void OnResourceUpdated(ResourceDefinition definition, double previous, double value, bool fromAutoCharge)
    {
        if (!definition.SaveToPlayerProfile || Resources is not { } resources) return;
        var name = definition.PlayerProfileName;
        var entry = new PlayerProfileDataBase.ResourceData { Name = name, Value = resources.GetResource(definition) };
        var list = m_ProfileData.ResourceDatas;
        int index = list.FindIndex(r => r.Name == name);
        if (index >= 0) list[index] = entry;
        else list.Add(entry);
        RequestSave(SaveSeverity.Medium);
    }

    private void OnVolumeUpdated()
    {
        if (_isPushingAudio || Audio is not { } audio) return;
        var saved = m_ProfileData.Audio;
        Copy(audio.MasterVolume, ref saved.MasterVolume);
        Copy(audio.MusicVolume, ref saved.MusicVolume);
        Copy(audio.SfxVolume, ref saved.SfxVolume);
        Copy(audio.GameplayVolume, ref saved.GameplayVolume);
        Copy(audio.UiVolume, ref saved.UiVolume);
    }

    private void Copy(float current, ref float saved)
    {
        if (current == -1f || current == saved) return; // -1: not set yet
        saved = current;
        RequestSave(SaveSeverity.Medium);
    }

    // One failing listener must not stop the save or keep the others from hearing of it.
    private void Raise(Action? handlers) => Listeners.Raise(handlers, this);

    /// <summary>The record's clear text goes only to the Debug level, which a developer switches on.</summary>
    private void LogClearText(string text)
    {
        if (Log.IsEnabled(LogLevel.Debug)) Log.Debug(text, this);
    }

    private void LogClearText(string prefix, T data)
    {
        if (Log.IsEnabled(LogLevel.Debug)) Log.Debug(prefix + ProfileJson.Serialize(data, indented: true), this);
    }

    private void LogClearText(string prefix, T first, string separator, T second)
    {
        if (Log.IsEnabled(LogLevel.Debug))
            Log.Debug(prefix + ProfileJson.Serialize(first, indented: true) + separator + ProfileJson.Serialize(second, indented: true), this);
    }
}
