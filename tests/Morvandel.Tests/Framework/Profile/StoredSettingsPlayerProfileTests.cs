/*
 * Checks a profile kept in a settings store: two saves fill a main and a backup key, and a restart
 * with an unreadable main key loads the backup. Start builds a new host on each call, but both
 * hosts use the one _settings store, which is how data outlives the first host. ReadKey decrypts a
 * stored value so that its JSON text can be compared.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Profile;

namespace Morvandel.Tests.Framework.Profile;

public sealed class StoredSettingsPlayerProfileTests
{
    private sealed class SettingsProfile : StoredSettingsPlayerProfile<PlayerProfileDataBase>
    {
        protected override PlayerProfileDataBase GetNewProfileData() => new();
    }

    private readonly MemorySettingsStore _settings = new();

    private (HeadlessHost Host, SettingsProfile Profile) Start()
    {
        var host = new HeadlessHost(new PlatformServices
        {
            Clock = new ManualClock(ProfileRig.StartTime),
            Files = new MemoryFileSystem(),
            Settings = _settings,
            Screen = new HeadlessScreen(),
            DataFolder = "/data",
            DeviceId = ProfileRig.DeviceId,
        });
        var obj = new SceneObject("SettingsProfile");
        var profile = obj.AddComponent(new SettingsProfile { m_EncryptKey = "SettingsKey" });
        host.World.Scenes.ActiveScene.AddRoot(obj);
        return (host, profile);
    }

    /// <summary>
    /// The password is the profile's m_EncryptKey followed by the device id, so both parts must
    /// match what Start sets up.
    /// </summary>
    private string ReadKey(string key) =>
        AesOperation.DecryptString("SettingsKey" + ProfileRig.DeviceId, _settings.GetString(key), 32);

    [Fact]
    public void SavesGoToTheMainKeyAndThePreviousSaveToTheBackupKey()
    {
        var (host, profile) = Start();
        using (host)
        {
            profile.ProfileData.Audio.MusicVolume = 0.5f;
            profile.Save();
            profile.ProfileData.Audio.MusicVolume = 0.75f;
            profile.Save();
        }

        Assert.Contains("\"MusicVolume\":0.75", ReadKey("ProfileData"));
        Assert.Contains("\"MusicVolume\":0.5", ReadKey("ProfileDataBackup"));
        Assert.True(_settings.SaveCount >= 2);

        // This text does not decrypt to a profile, so the restart must fall back on the backup
        // key, which holds the earlier 0.5 and not the last 0.75.
        _settings.SetString("ProfileData", "not a save");
        var (next, restarted) = Start();
        using (next) Assert.Equal(0.5f, restarted.ProfileData.Audio.MusicVolume);
    }
}
