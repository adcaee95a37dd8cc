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

    public ProfileRig(MemoryFileSystem? files = null, ManualClock? clock = null, MemorySettingsStore? settings = null,
        Action<MorvandelPlayerProfile>? configure = null, bool profileBeforeAudio = false, Action? prepareResources = null)
    {
        Files = files ?? new MemoryFileSystem();
        Clock = clock ?? new ManualClock(StartTime);
        Settings = settings ?? new MemorySettingsStore();
        _configure = configure;
        _profileBeforeAudio = profileBeforeAudio;

        Host = new HeadlessHost(new PlatformServices
        {
            Clock = Clock,
            Files = Files,
            Settings = Settings,
            Screen = new HeadlessScreen(),
            DataFolder = "/data",
            DeviceId = DeviceId,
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

    public MemoryFileSystem Files { get; }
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
        return new ProfileRig(Files, Clock, Settings, _configure, _profileBeforeAudio);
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
        AesOperation.DecryptString(Key, Files.ReadAllText(path), PlayerProfile<MorvandelPlayerProfile.PlayerProfileData>.EncryptKeyLength);

    /// <summary>Writes a record as the game would have saved it.</summary>
    public static void WriteRecord(MemoryFileSystem files, string path, MorvandelPlayerProfile.PlayerProfileData record)
    {
        files.WriteAllText(path, AesOperation.EncryptString(Key, ProfileJson.Serialize(record, indented: false), 32));
    }

    public void Dispose() => Host.Dispose();
}
