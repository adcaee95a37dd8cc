using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.Scripts.Services.RemoteConfig;

namespace Morvandel.Scripts.Config;

/// <summary>
/// Fills the nine tables of the <see cref="GameConfigManager"/> on the same object once per run:
/// from the remote-configuration service in the build's environment (decrypted in
/// <see cref="Environment.Production"/>), or from the built-in defaults. A service that fails or
/// does not answer in time, and a fetched table that is empty or does not decrypt, fall back to
/// the built-in defaults, so the sync always finishes.
/// </summary>
public sealed class GameConfigUpdater : Component
{
    public enum Environment
    {
        Production = 1,
        Development = 2,
    }

    /// <summary>An environment's identifier at the service.</summary>
    public sealed class EnvironmentConfig
    {
        public Environment environment;
        public string environmentId = "";
    }

    public struct UserAttributes
    {
        public bool expansionFlag;
    }

    public struct AppAttributes
    {
        public int level;
        public int score;
        public string? appVersion;
    }

    /// <summary>The stored setting that holds the key text of the production tables.</summary>
    public const string EncryptKeySettingKey = "RemoteConfigEncryptKey";

    /// <summary>The key text used while the stored settings hold none.</summary>
    public const string DefaultEncryptKey = "Mv7QeR2xKp9LwZ4tBn6YcH3dJf8SgU1a";

    public const string DefaultValuesExtension = ".csv";
    public const string TableSourcesPrefix = "Configuration tables read: ";
    public const string BuiltInSource = "built-in default";

    /// <summary>The longest fetched table text that is read at all.</summary>
    public const int MaxTableLength = 4 * 1024 * 1024;

    public bool m_IsRemoteConfigEnabled = true;
    public Environment m_DevelopmentBuildEnvironment = Environment.Development;
    public Environment m_ProductionBuildEnvironment = Environment.Production;
    public string m_EncryptKey = DefaultEncryptKey;

    private readonly Dictionary<string, string> _sources = new(StringComparer.Ordinal);
    public int m_EncryptKeyLength = 32;
    public string m_DefaultValuesFolder = "GameConfigDefaultValues";
    public string m_EnemiesKey = "Enemies";
    public string m_HeroesKey = "Heroes";
    public string m_LevelsKey = "Levels";
    public string m_SkillsKey = "Skills";
    public string m_ItemStatsKey = "ItemStats";
    public string m_ChestDropsKey = "ChestDrops";
    public string m_DifficultyScaleKey = "DifficultyScale";
    public string m_ShadowWorldLevelsKey = "ShadowWorldLevels";
    public string m_ShadowWorldDifficultyScaleKey = "ShadowWorldDifficultyScale";

    public List<EnvironmentConfig> m_EnvironmentConfigs =
    [
        new() { environment = Environment.Production, environmentId = "production" },
        new() { environment = Environment.Development, environmentId = "development" },
    ];

    /// <summary>Real seconds that each of initialisation, sign-in and fetch may take before the defaults apply.</summary>
    public float m_ServiceTimeout = 10f;

    private Action? _onSyncFinished;
    private GameConfigManager? m_GameConfigManager;
    private bool m_IsSyncFinished;
    private IRemoteConfigClient? _listeningTo;

    /// <summary>
    /// The service; set before the first frame. Without one the desktop's local-folder service
    /// under the data folder is used.
    /// </summary>
    public IRemoteConfigClient? RemoteConfigClient { get; set; }

    /// <summary>Raised once, when the fetched or default tables have been applied; never while remote configuration is off.</summary>
    public event Action OnSyncFinished
    {
        add => _onSyncFinished += value;
        remove => _onSyncFinished -= value;
    }

    public bool IsSyncFinished => m_IsSyncFinished || !m_IsRemoteConfigEnabled;

    public GameConfigManager GameConfigManager
    {
        get
        {
            if (m_GameConfigManager != null) return m_GameConfigManager;
            m_GameConfigManager = GetComponent<GameConfigManager>();
            if (m_GameConfigManager == null)
            {
                Log.Error("GameConfigUpdater has no GameConfigManager on its object; one is added", this);
                m_GameConfigManager = SceneObject.AddComponent<GameConfigManager>();
            }
            return m_GameConfigManager;
        }
    }

    private IEnumerable<(string Key, Action<string> Set)> Tables =>
    [
        (m_EnemiesKey, GameConfigManager.SetEnemiesData),
        (m_HeroesKey, GameConfigManager.SetHeroesData),
        (m_LevelsKey, GameConfigManager.SetLevelsData),
        (m_SkillsKey, GameConfigManager.SetSkillsData),
        (m_ItemStatsKey, GameConfigManager.SetItemStatsData),
        (m_ChestDropsKey, GameConfigManager.SetChestDropsData),
        (m_DifficultyScaleKey, GameConfigManager.SetDifficultyScaleData),
        (m_ShadowWorldLevelsKey, GameConfigManager.SetShadowWorldLevelsData),
        (m_ShadowWorldDifficultyScaleKey, GameConfigManager.SetShadowWorldDifficultyScaleData),
    ];

    public Environment GetEnvironment() =>
        World.Platform.IsDevelopmentBuild ? m_DevelopmentBuildEnvironment : m_ProductionBuildEnvironment;

    public string GetEnvironmentId() => GetEnvironmentId(GetEnvironment());

    /// <summary>The identifier of the environment's first entry, or the empty string.</summary>
    public string GetEnvironmentId(Environment environment) =>
        m_EnvironmentConfigs.FirstOrDefault(config => config.environment == environment)?.environmentId ?? "";

    public bool HasEnvironmentConfig(Environment environment) =>
        m_EnvironmentConfigs.Any(config => config.environment == environment);

    /// <summary>
    /// The fetched text of a key, the empty string when the answer lacks it; in
    /// <see cref="Environment.Production"/> it is decrypted first (the empty string when that fails).
    /// </summary>
    public string GetString(RemoteConfigValues config, string key)
    {
        var text = config.GetString(key);
        if (text.Length == 0 || GetEnvironment() != Environment.Production) return text;
        return AesOperation.DecryptString(m_EncryptKey, text, m_EncryptKeyLength);
    }

    /// <summary>The built-in text of a table: the resource "&lt;folder&gt;/&lt;key&gt;.csv"; a missing one is reported and empty.</summary>
    public string GetDefaultValue(string key)
    {
        var path = m_DefaultValuesFolder + "/" + key + DefaultValuesExtension;
        if (ContentResources.Exists(path)) return ContentResources.ReadText(path);
        Log.Error("Missing built-in default table: " + path, this);
        return "";
    }

    public void SetDefaultValues()
    {
        foreach (var (key, set) in Tables) set(DefaultFor(key));
    }

    private string DefaultFor(string key)
    {
        _sources[key] = BuiltInSource;
        return GetDefaultValue(key);
    }

    protected override void OnValidate()
    {
        m_DefaultValuesFolder = m_DefaultValuesFolder.Replace(" ", "", StringComparison.Ordinal);
        var lastOfEach = m_EnvironmentConfigs
            .Select((config, index) => (config, index))
            .GroupBy(entry => entry.config.environment)
            .Select(group => group.Last())
            .OrderBy(entry => entry.index)
            .Select(entry => entry.config)
            .ToList();
        m_EnvironmentConfigs = lastOfEach;
        foreach (var environment in Enum.GetValues<Environment>())
        {
            if (!HasEnvironmentConfig(environment))
                m_EnvironmentConfigs.Add(new EnvironmentConfig { environment = environment });
        }
        foreach (var config in m_EnvironmentConfigs)
        {
            if (string.IsNullOrEmpty(config.environmentId)) Log.Warning("environmentId can not be empty", this);
        }
    }

    protected override void Start()
    {
        var storedKey = World.Platform.Settings.GetString(EncryptKeySettingKey, "");
        if (storedKey.Length > 0) m_EncryptKey = storedKey;

        if (!m_IsRemoteConfigEnabled)
        {
            Log.Warning("<color=red><b>Remote config is disabled!</b></color>", this);
            SetDefaultValues();
            return;
        }
        StartCoroutine(Synchronise());
    }

    protected override void OnDestroy()
    {
        if (_listeningTo != null) _listeningTo.FetchCompleted -= ApplyRemoteSettings;
        _listeningTo = null;
    }

    private IEnumerator Synchronise()
    {
        if (RemoteConfigClient is not { } client)
        {
            Log.Error("GameConfigUpdater - no remote configuration client was handed over; the built-in tables are used", this);
            FinishWithDefaults();
            yield break;
        }

        if (HasConnection(client))
        {
            var initialisation = new ServiceStep("initialisation");
            yield return Await(client.InitializeAsync, initialisation);
            if (!initialisation.Succeeded)
            {
                FinishWithDefaults();
                yield break;
            }
            if (!client.IsSignedIn)
            {
                var signIn = new ServiceStep("sign-in");
                yield return Await(client.SignInAnonymouslyAsync, signIn);
                if (!signIn.Succeeded)
                {
                    FinishWithDefaults();
                    yield break;
                }
            }
        }

        if (!RequestFetch(client))
        {
            FinishWithDefaults();
            yield break;
        }
        double deadline = Time.UnscaledTimeSinceStart + m_ServiceTimeout;
        while (!m_IsSyncFinished && Time.UnscaledTimeSinceStart < deadline) yield return null;
        if (m_IsSyncFinished) yield break;
        Log.Error(TimedOut("fetch"), this);
        FinishWithDefaults();
    }

    private bool HasConnection(IRemoteConfigClient client)
    {
        try { return client.HasInternetConnection(); }
        catch (Exception e)
        {
            Log.Warning("Remote config connectivity test failed: " + e.Message, this);
            return false;
        }
    }

    private bool RequestFetch(IRemoteConfigClient client)
    {
        try
        {
            client.FetchCompleted += ApplyRemoteSettings;
            _listeningTo = client;
            client.SetEnvironmentId(GetEnvironmentId());
            client.FetchConfigs(new UserAttributes { expansionFlag = false }, new AppAttributes { level = 0, score = 0, appVersion = null });
            return true;
        }
        catch (Exception e)
        {
            Log.Error("Remote config fetch failed: " + e.Message + " - using the built-in defaults", this);
            return false;
        }
    }

    private sealed class ServiceStep(string name)
    {
        public string Name { get; } = name;
        public bool Succeeded { get; set; }
    }

    /// <summary>Waits for the service operation on real time; a failure or a time-out is reported and leaves the step failed.</summary>
    private IEnumerator Await(Func<Task> operation, ServiceStep step)
    {
        Task task;
        try { task = operation(); }
        catch (Exception e)
        {
            task = Task.FromException(e);
        }
        double deadline = Time.UnscaledTimeSinceStart + m_ServiceTimeout;
        while (!task.IsCompleted && Time.UnscaledTimeSinceStart < deadline) yield return null;

        if (!task.IsCompleted) Log.Error(TimedOut(step.Name), this);
        else if (!task.IsCompletedSuccessfully) Log.Error($"Remote config {step.Name} failed: {Reason(task)} - using the built-in defaults", this);
        else step.Succeeded = true;
    }

    private string TimedOut(string step) => string.Format(CultureInfo.InvariantCulture,
        "Remote config {0} timed out after {1} s - using the built-in defaults", step, m_ServiceTimeout);

    private static string Reason(Task task) =>
        task.Exception?.GetBaseException().Message ?? "cancelled";

    /// <summary>The service's fetch answer: applies the defaults or the fetched tables, then finishes the sync.</summary>
    public void ApplyRemoteSettings(RemoteConfigResponse response)
    {
        if (!Exists(this) || !Exists(SceneObject))
        {
            Log.Warning("Something went wrong");
            return;
        }
        if (m_IsSyncFinished)
        {
            Log.Warning("ApplyRemoteSettings - the tables were applied already; this answer is ignored", this);
            return;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "ApplyRemoteSettings - requestOrigin: {0} \tstatus: {1} \tenvironment: {2}",
            response.RequestOrigin, response.Status, GetEnvironment()), this);

        if (response.RequestOrigin is ConfigOrigin.Cached or ConfigOrigin.Remote && RemoteConfigClient is { } client)
        {
            var config = client.AppConfig;
            string source = response.RequestOrigin == ConfigOrigin.Cached ? "cached from " + client.Location : client.Location;
            foreach (var (key, set) in Tables) set(FetchedOrDefault(config, key, source));
        }
        else
        {
            SetDefaultValues();
        }
        FinishSync();
    }

    /// <summary>A fetched table that is missing, empty or does not decrypt would leave the game without it: its built-in text stands in.</summary>
    private string FetchedOrDefault(RemoteConfigValues config, string key, string source)
    {
        int length = config.GetString(key).Length;
        if (length > MaxTableLength)
        {
            // Refused before it is decrypted or parsed: the built-in tables are a few thousand characters.
            Log.Error(string.Format(CultureInfo.InvariantCulture,
                "Remote config table \"{0}\" has {1} characters, more than the {2} accepted - using its built-in default", key, length, MaxTableLength), this);
            return GetDefaultValue(key);
        }
        var text = GetString(config, key);
        if (!string.IsNullOrWhiteSpace(text))
        {
            _sources[key] = source;
            return text;
        }
        Log.Error($"Remote config table \"{key}\" is missing, empty or does not decrypt - using its built-in default", this);
        return DefaultFor(key);
    }

    private void FinishWithDefaults()
    {
        if (m_IsSyncFinished) return;
        SetDefaultValues();
        FinishSync();
    }

    private void FinishSync()
    {
        m_IsSyncFinished = true;
        Log.Info(TableSourcesPrefix + string.Join(", ", Tables.Select(t => $"{t.Key} ({_sources.GetValueOrDefault(t.Key, BuiltInSource)})")), this);
        _onSyncFinished?.Invoke();
    }
}
