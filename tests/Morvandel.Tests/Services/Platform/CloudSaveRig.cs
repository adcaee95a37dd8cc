using Engine.Platform;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Scripts.Services.Platform;
using Morvandel.Tests.Framework.Profile;
using PlayerProfileData = Morvandel.CommonAssets.Framework.Profile.MorvandelPlayerProfile.PlayerProfileData;

namespace Morvandel.Tests.Services.Platform;

/// <summary>
/// The profile store of <see cref="ProfileRig"/> with the platform services over in-memory game
/// services. Progress is told apart by the record's battle count; times are whole minutes after
/// <see cref="ProfileRig.StartTime"/>.
/// </summary>
internal sealed class CloudSaveRig : IDisposable
{
    public const string Player = MemoryGameServicesClient.DefaultUserId;
    public const string OtherPlayer = "memory-player-2";
    public const string KeptDeviceProgressPath = "/data/" + PlatformServicesBase.DeviceProgressKeptName + ".sav";

    public CloudSaveRig(MemoryGameServicesClient? client = null)
    {
        Rig = new ProfileRig();
        Client = client ?? new MemoryGameServicesClient();
        Services = new AndroidPlatformServices(Rig.Settings, Rig.Clock, Client, () => ScreenCapture.BlankPng);
        Services.Initialize();
    }

    public ProfileRig Rig { get; }
    public MemoryGameServicesClient Client { get; }
    public AndroidPlatformServices Services { get; }
    public MemorySettingsStore Settings => Rig.Settings;
    public PlayerProfileData Local => Rig.Data;

    public static DateTime At(int minutes) => ProfileRig.StartTime.AddMinutes(minutes);

    /// <summary>Signs a player in and runs the frame that starts the cloud read (the in-memory cloud answers at once).</summary>
    public void SignIn(string userId = Player, bool interactive = true)
    {
        if (interactive) Services.Login();
        Client.CompleteLogin(userId, "Player");
        Services.Update();
    }

    public void SignOut() => Services.LogOut(disableAutoLogin: true);

    /// <summary>The local record made and saved at a time, with a battle count.</summary>
    public void SaveLocal(int battles, int atMinute)
    {
        Rig.Clock.UtcNow = At(atMinute);
        Local.TotalBattleCount = battles;
        Rig.Profile.Save();
    }

    public static PlayerProfileData Record(int battles, int atMinute) => new() { TotalBattleCount = battles, m_TimeStamp = At(atMinute).Ticks };

    public string Encrypt(PlayerProfileData record, string userId = Player) =>
        AesOperation.EncryptString(Services.EncryptKeyPrefix + userId, ProfileJson.Serialize(record, indented: false), PlatformServicesBase.EncryptKeyLength);

    public void PutInCloud(int battles, int atMinute, string userId = Player) => Client.SetCloud(Encrypt(Record(battles, atMinute), userId), userId);

    /// <summary>The record in a player's cloud save; null when it holds none that reads.</summary>
    public PlayerProfileData? CloudRecord(string userId = Player)
    {
        var text = Client.Cloud(userId);
        if (text is null) return null;
        var json = AesOperation.DecryptString(Services.EncryptKeyPrefix + userId, text, PlatformServicesBase.EncryptKeyLength);
        return ProfileJson.TryDeserialize<PlayerProfileData>(json, out var record, out _) ? record : null;
    }

    /// <summary>Runs game frames, the services updated in each.</summary>
    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Rig.Host.Step();
            Services.Update();
        }
    }

    public void Dispose() => Rig.Dispose();
}
