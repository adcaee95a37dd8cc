using System.Text.Json;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Content.Profile;
using Morvandel.Scripts.Services.Platform;
using PlayerProfileData = Morvandel.CommonAssets.Framework.Profile.MorvandelPlayerProfile.PlayerProfileData;

namespace Morvandel.Desktop.Tests;

/// <summary>
/// The built program on two data folders, two devices of one player, signed in to one local cloud
/// folder under the same name: progress made on one appears on the other, and the newer wins.
/// </summary>
[Collection(ProgramWindowCollection.Name)]
public sealed class CloudSaveProgramTests
{
    private const string PlayerName = "Tester";
    private const string FirstDeviceId = "0123456789abcdef0123456789abcdef";

    /// <summary>A device whose player answered the consent banner and signed in with the name before: it signs in at start.</summary>
    private static void SignedInDevice(string dataDirectory)
    {
        DesktopProgram.AnswerConsentBanner(dataDirectory);
        File.WriteAllText(Path.Combine(dataDirectory, "settings.json"),
            JsonSerializer.Serialize(new Dictionary<string, string> { [PlatformServicesBase.AutoLoginKey] = "1" }));
        File.WriteAllText(Path.Combine(dataDirectory, "services", LocalFolderGameServices.ServiceName + ".json"),
            JsonSerializer.Serialize(new { PlayerName }));
    }

    private static string DeviceId(string dataDirectory) => File.ReadAllText(Path.Combine(dataDirectory, "device-id")).Trim();

    /// <summary>Progress as the game on that device would have saved it; an empty version makes the game save again at start.</summary>
    private static void WriteProgress(string dataDirectory, int battles)
    {
        var record = new PlayerProfileData { TotalBattleCount = battles, TimeStamp = DateTime.UtcNow };
        var text = AesOperation.EncryptString(GameProfile.DefaultEncryptKey + DeviceId(dataDirectory), ProfileJson.Serialize(record, indented: false), 32);
        File.WriteAllText(Path.Combine(dataDirectory, "ProfileData.sav"), text);
    }

    private static int Battles(string dataDirectory)
    {
        var json = AesOperation.DecryptString(GameProfile.DefaultEncryptKey + DeviceId(dataDirectory),
            File.ReadAllText(Path.Combine(dataDirectory, "ProfileData.sav")), 32);
        Assert.True(ProfileJson.TryDeserialize<PlayerProfileData>(json, out var record, out var error), error);
        return record.TotalBattleCount;
    }

    private static void Run(string dataDirectory, string cloud)
    {
        var run = DesktopProgram.Run(["--data-dir", dataDirectory, "--cloud-dir", cloud, "--frames", "240"]);
        Assert.True(run.ExitCode == Program.ExitOk, $"exit code {run.ExitCode}\n{run.StdErr}");
        Assert.Contains("LoginStateChanged - LoggedIn", run.StdErr);
    }

    [SkippableFact]
    public void ProgressMadeUnderTheFirstDataFolderAppearsUnderTheSecondAndTheNewerWins()
    {
        Display.SkipUnlessAvailable();
        using var temp = new TempFolder();
        var first = temp.File("first");
        var second = temp.File("second");
        var cloud = temp.File("cloud");
        Directory.CreateDirectory(first);
        File.WriteAllText(Path.Combine(first, "device-id"), FirstDeviceId);
        SignedInDevice(first);
        WriteProgress(first, battles: 7);
        Directory.CreateDirectory(second);
        SignedInDevice(second);

        Run(first, cloud);
        Assert.True(File.Exists(Path.Combine(cloud, LocalPlayerName.UserId(PlayerName), AndroidPlatformServices.SavedGameName + LocalFolderGameServices.DataExtension)));

        Run(second, cloud);
        Assert.Equal(7, Battles(second));

        // Newer progress on the second device goes up with its next write, and the first takes it.
        WriteProgress(second, battles: 11);
        Run(second, cloud);
        Run(first, cloud);
        Assert.Equal(11, Battles(first));
        Assert.Equal(11, Battles(second));
    }
}
