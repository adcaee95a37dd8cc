using Engine.Diagnostics;
using Engine.Platform;

namespace Morvandel.Tests.Framework.Profile;

/// <summary>
/// The profile's key includes the device identifier, so a lost or damaged identifier file must
/// not cost the save: the identifier's second copy, or an identifier known before, still opens it.
/// </summary>
public sealed class ProfileDeviceIdentifierTests
{
    private static readonly Guid Original = Guid.Parse("0f8fad5b-d9cb-469f-a165-70867728950e");
    private static readonly Guid Replacement = Guid.Parse("7c9e6679-7425-40de-944b-e07fc1f90ae7");
    private const string OtherValidId = "c1b2c3d4e5f60718293a4b5c6d7e8f90";

    private readonly MemoryFileSystem _files = new();
    private readonly ManualClock _clock = new(ProfileRig.StartTime);

    private DeviceIdentity LoadIdentity(Guid guidIfNew) => DeviceIdentifier.Load(_files, "/data", _clock, () => guidIfNew);

    private ProfileRig Start(DeviceIdentity device) => new(_files, _clock, device: device);

    [Theory]
    [InlineData("deleted")]
    [InlineData("emptied")]
    [InlineData("garbage")]
    [InlineData("copy deleted")]
    [InlineData("replaced by another identifier")]
    public void AProfileSurvivesALostOrDamagedIdentifierFile(string damage)
    {
        using (var rig = Start(LoadIdentity(Original)))
        {
            rig.Data.TotalBattleCount = 7;
            rig.Profile.Save();
        }
        var savedText = _files.ReadAllText(ProfileRig.MainPath);
        switch (damage)
        {
            case "deleted": _files.DeleteFile("/data/device-id"); break;
            case "emptied": _files.WriteAllText("/data/device-id", ""); break;
            case "garbage": _files.WriteAllText("/data/device-id", "\u0000\u0001 not an identifier"); break;
            case "copy deleted": _files.DeleteFile("/data/device-id.copy"); break;
            case "replaced by another identifier": _files.WriteAllText("/data/device-id", OtherValidId); break;
        }
        using var log = Log.Capture();

        var identity = LoadIdentity(Replacement);
        using (var rig = Start(identity))
        {
            Assert.Equal(7, rig.Data.TotalBattleCount);
            Assert.DoesNotContain(log.Messages(LogLevel.Error), m => m.StartsWith("PlayerProfile", StringComparison.Ordinal));
        }

        // Saved again under the identifier now in use, the record no longer needs the earlier one.
        using var later = Start(identity with { Earlier = [] });
        Assert.Equal(7, later.Data.TotalBattleCount);
        if (damage == "replaced by another identifier") Assert.NotEqual(savedText, _files.ReadAllText(ProfileRig.MainPath));
        else Assert.Equal(savedText, _files.ReadAllText(ProfileRig.MainPath));
    }

    [Fact]
    public void ARecordUnderAnEarlierIdentifierIsLoadedAndSavedAgainUnderTheCurrentOneInTheFirstFrame()
    {
        const string earlier = "11111111111111111111111111111111";
        ProfileRig.WriteRecord(_files, ProfileRig.MainPath, new() { TotalBattleCount = 3 }, deviceId: earlier);
        using var log = Log.Capture();

        using var rig = Start(new DeviceIdentity(ProfileRig.DeviceId, ["22222222222222222222222222222222", earlier]));

        Assert.Equal(3, rig.Data.TotalBattleCount);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("made under an earlier device identifier", StringComparison.Ordinal));
        // The rig has run its first frame: the record is already written under the current identifier.
        Assert.Equal(3, rig.ReadRecord(ProfileRig.MainPath).TotalBattleCount);
    }
}
