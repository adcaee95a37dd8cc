using Engine.Audio;

namespace Engine.Platform;

/// <summary>What the game needs of the machine it runs on, injected so tests run on memory.</summary>
public sealed class PlatformServices
{
    public const string SettingsFileName = "settings.json";

    public required IClock Clock { get; init; }
    public required IFileSystem Files { get; init; }
    public required ISettingsStore Settings { get; init; }
    public required IScreen Screen { get; init; }
    public required string DataFolder { get; init; }
    public required string DeviceId { get; init; }
    /// <summary>Identifiers this data folder used before <see cref="DeviceId"/>, newest first: saves made under them stay readable.</summary>
    public IReadOnlyList<string> EarlierDeviceIds { get; init; } = [];
    /// <summary>What the game reports about its saving, for the window and the exit code.</summary>
    public SaveHealth SaveHealth { get; init; } = new();
    /// <summary>True in a development build: developer console and commands.</summary>
    public bool IsDevelopmentBuild { get; init; }
    /// <summary>The sound device the audio mixer drives; silent unless a backend gives one.</summary>
    public IAudioOutput AudioOutput { get; init; } = new SilentAudioOutput();
    /// <summary>The seed of the world's global random generator; null seeds it from the clock of the machine.</summary>
    public int? RandomSeed { get; init; }
    /// <summary>The browser web addresses are opened in; the headless one only records them.</summary>
    public IUrlOpener UrlOpener { get; init; } = new RecordingUrlOpener();

    /// <summary>An in-memory platform with a fixed clock, for tests and benchmarks; a development build unless told otherwise.</summary>
    public static PlatformServices Headless(IClock? clock = null, MemoryFileSystem? files = null, IAudioOutput? audioOutput = null, int randomSeed = 1, bool developmentBuild = true) => new()
    {
        Clock = clock ?? new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)),
        Files = files ?? new MemoryFileSystem(),
        Settings = new MemorySettingsStore(),
        Screen = new HeadlessScreen(),
        DataFolder = "/data",
        DeviceId = "00000000000000000000000000000001",
        IsDevelopmentBuild = developmentBuild,
        AudioOutput = audioOutput ?? new SilentAudioOutput(),
        RandomSeed = randomSeed,
    };

    /// <summary>The real machine: disk files under the data folder, settings in a JSON file there.</summary>
    public static PlatformServices ForDataFolder(string dataFolder, IScreen screen, bool developmentBuild, IAudioOutput? audioOutput = null)
    {
        var files = DiskFileSystem.Instance;
        var clock = SystemClock.Instance;
        files.CreateDirectory(dataFolder);
        var device = DeviceIdentifier.Load(files, dataFolder, clock);
        return new PlatformServices
        {
            Clock = clock,
            Files = files,
            Settings = new JsonSettingsStore(files, Path.Combine(dataFolder, SettingsFileName), clock),
            Screen = screen,
            DataFolder = dataFolder,
            DeviceId = device.Current,
            EarlierDeviceIds = device.Earlier,
            IsDevelopmentBuild = developmentBuild,
            AudioOutput = audioOutput ?? new SilentAudioOutput(),
            UrlOpener = new ShellUrlOpener(),
        };
    }
}
