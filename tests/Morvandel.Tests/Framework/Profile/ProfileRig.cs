using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Morvandel.CommonAssets.Framework.Audio;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content.Audio;
using Morvandel.Content.Profile;
using Morvandel.Content.Resources;

namespace Morvandel.Tests.Framework.Profile;

/// <summary>
/// One run of the game's framework managers on an in-memory machine: resource manager, audio
/// manager and profile store. The files, clock and settings outlive a run, so <see cref="Restart"/>
/// starts the game again on what the last run left behind.
/// </summary>
internal sealed class ProfileRig : IDisposable
{
    public const string DeviceId = "0123456789abcdef0123456789abcdef";
    public const string MainPath = "/data/ProfileData.sav";
    public const string BackupPath = "/data/ProfileDataBackup.sav";
    /// <summary>The key text the profile encrypts with: the built-in key followed by the device identifier.</summary>
    public const string Key = GameProfile.DefaultEncryptKey + DeviceId;
    public static readonly DateTime StartTime = new(2026, 3, 14, 9, 26, 53, DateTimeKind.Utc);

    private readonly Action<MorvandelPlayerProfile>? _configure;
    private readonly bool _profileBeforeAudio;
    private readonly string _dataFolder;
    private readonly DeviceIdentity _device;

    /// <param name="files">The machine's files: in memory unless a test gives the disk.</param>
    /// <param name="device">The device identifier and the earlier ones; <see cref="DeviceId"/> alone unless given.</param>
    /// <param name="prepareResources">Runs in the new world before anything reads its resources.</param>
    public ProfileRig(IFileSystem? files = null, ManualClock? clock = null, MemorySettingsStore? settings = null,
        Action<MorvandelPlayerProfile>? configure = null, bool profileBeforeAudio = false,
        string dataFolder = "/data", DeviceIdentity? device = null, Action? prepareResources = null)
    {
        FileSystem = files ?? new MemoryFileSystem();
        Clock = clock ?? new ManualClock(StartTime);
        Settings = settings ?? new MemorySettingsStore();
        _configure = configure;
        _profileBeforeAudio = profileBeforeAudio;
        _dataFolder = dataFolder;
        _device = device ?? new DeviceIdentity(DeviceId, []);

        Host = new HeadlessHost(new PlatformServices
        {
            Clock = Clock,
            Files = FileSystem,
            Settings = Settings,
            Screen = new HeadlessScreen(),
            DataFolder = dataFolder,
            DeviceId = _device.Current,
            EarlierDeviceIds = _device.Earlier,
            IsDevelopmentBuild = true,
        }, frameSeconds: 0.1f);
        prepareResources?.Invoke();

        var scene = Host.World.Scenes.ActiveScene;
        var resources = new SceneObject("ResourceManager");
        Resources = resources.AddComponent<ResourceManager>();
        Resources.m_ResourceDefinitions = [.. GameResources.All];
        scene.AddRoot(resources);

        var audio = new SceneObject("AudioManager");
        Audio = audio.AddComponent<AudioManager>();
        Audio.m_AudioMixer = GameAudioMixer.Create(Host.World.Platform.AudioOutput);

        var profile = new SceneObject(GameProfile.ObjectName);
        Profile = GameProfile.AddTo(profile, Settings);
        configure?.Invoke(Profile);
        Profile.OnBeforeSave += () => BeforeSaveCount++;
        Profile.OnSaveFinished += () => SaveFinishedCount++;
        Profile.OnLoadFinished += () => LoadFinishedCount++;
        Profile.OnReloaded += () => ReloadedCount++;

        if (_profileBeforeAudio)
        {
            scene.AddRoot(profile);
            scene.AddRoot(audio);
        }
        else
        {
            scene.AddRoot(audio);
            scene.AddRoot(profile);
        }
        Host.Step();
    }

    public IFileSystem FileSystem { get; }
    /// <summary>The files, when they are in memory.</summary>
    public MemoryFileSystem Files => FileSystem as MemoryFileSystem ?? throw new InvalidOperationException("This rig runs on the disk.");
    public SaveHealth SaveHealth => Host.World.Platform.SaveHealth;
    public ManualClock Clock { get; }
    public MemorySettingsStore Settings { get; }
    public HeadlessHost Host { get; }
    public ResourceManager Resources { get; }
    public AudioManager Audio { get; }
    public MorvandelPlayerProfile Profile { get; }
    public MorvandelPlayerProfile.PlayerProfileData Data => Profile.ProfileData;

    public int BeforeSaveCount { get; private set; }
    public int SaveFinishedCount { get; private set; }
    public int LoadFinishedCount { get; private set; }
    public int ReloadedCount { get; private set; }

    public double Gems
    {
        get => Resources.GetResource(GameResources.Gem);
        set => Resources.SetResource(GameResources.Gem, value);
    }

    /// <summary>Ends this run (writing what is pending, as closing the window does) and starts the next on the same machine.</summary>
    public ProfileRig Restart()
    {
        Dispose();
        return new ProfileRig(FileSystem, Clock, Settings, _configure, _profileBeforeAudio, _dataFolder, _device);
    }

    /// <summary>Steps frames until the profile has no pending save; the number of frames it took.</summary>
    public int StepUntilSaved(int maxFrames = 2000)
    {
        int frames = 0;
        while (Profile.IsPendingSave && frames < maxFrames)
        {
            Host.Step();
            frames++;
        }
        return frames;
    }

    public string ReadFileJson(string path) =>
        AesOperation.DecryptString(Key, FileSystem.ReadAllText(path, long.MaxValue), PlayerProfile<MorvandelPlayerProfile.PlayerProfileData>.EncryptKeyLength);

    /// <summary>The record in a file, as the game saved it under <see cref="DeviceId"/>.</summary>
    public MorvandelPlayerProfile.PlayerProfileData ReadRecord(string path) =>
        ProfileJson.TryDeserialize<MorvandelPlayerProfile.PlayerProfileData>(ReadFileJson(path), out var record, out var error)
            ? record
            : throw new InvalidOperationException($"{path} holds no record: {error}");

    /// <summary>Writes a record as the game would have saved it (under <paramref name="deviceId"/>).</summary>
    public static void WriteRecord(IFileSystem files, string path, MorvandelPlayerProfile.PlayerProfileData record, string deviceId = DeviceId)
    {
        files.WriteAllText(path, AesOperation.EncryptString(GameProfile.DefaultEncryptKey + deviceId, ProfileJson.Serialize(record, indented: false), 32));
    }

    public void Dispose() => Host.Dispose();
}
