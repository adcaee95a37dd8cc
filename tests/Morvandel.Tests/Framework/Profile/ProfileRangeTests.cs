/*
 * Checks what loading a saved profile does with volumes, resource amounts and coin counts at or
 * beyond their limits. Each test first writes an encrypted record into an in-memory file system
 * and opens the log capture, and only then builds a ProfileRig, because the rig's constructor
 * steps a frame and the load, with its warning, happens in there. A later Save shows whether the
 * loaded record counts as changed.
 */
using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Content.Profile;
using Morvandel.Content.Resources;

namespace Morvandel.Tests.Framework.Profile;

public sealed class ProfileRangeTests
{
    [Fact]
    public void ValuesOutOfRangeInAReadableSaveAreClampedWithAWarningAndSavedSo()
    {
        var files = new Engine.Platform.MemoryFileSystem();
        // The current version keeps a version increase from being a second reason for the record
        // to change.
        var record = new MorvandelPlayerProfile.PlayerProfileData { Version = GameProfile.CurrentVersion };
        record.Audio.MasterVolume = 7f;
        record.Audio.MusicVolume = -0.5f;
        // 0.3 here, the 2 keys and the Knight's 40 coins are in range: they must come through
        // unchanged and stay out of the warning.
        record.Audio.SfxVolume = 0.3f;
        record.ResourceDatas.Add(new PlayerProfileDataBase.ResourceData { Name = "Gem", Value = -50 });
        record.ResourceDatas.Add(new PlayerProfileDataBase.ResourceData { Name = "ShadowWorldKey", Value = 2 });
        record.GetPromotionClassData("Squire").CoinCount = -3;
        record.GetPromotionClassData("Knight").CoinCount = 40;
        record.GetShadowWorldPromotionClassData("Squire").CoinCount = -1;
        ProfileRig.WriteRecord(files, ProfileRig.MainPath, record);
        using var log = Log.Capture();

        using var rig = new ProfileRig(files);

        var data = rig.Data;
        Assert.Equal((1f, 0f, 0.3f), (data.Audio.MasterVolume, data.Audio.MusicVolume, data.Audio.SfxVolume));
        Assert.Equal(0, rig.Gems);
        Assert.Equal(2, rig.Resources.GetResource(GameResources.ShadowWorldKey));
        Assert.Equal((0d, 40d), (data.GetPromotionClassData("Squire").CoinCount, data.GetPromotionClassData("Knight").CoinCount));
        Assert.Equal(0, data.GetShadowWorldPromotionClassData("Squire").CoinCount);
        var warning = Assert.Single(log.Messages(LogLevel.Warning), m => m.StartsWith("PlayerProfile - Load - values out of range", StringComparison.Ordinal));
        Assert.Equal("PlayerProfile - Load - values out of range were clamped: Audio.MasterVolume 7 to 1, Audio.MusicVolume -0.5 to 0, "
            + "ResourceDatas[Gem] -50 to 0, PromotionClassDatas[Squire].CoinCount -3 to 0, ShadowWorldPromotionClassDatas[Squire].CoinCount -1 to 0", warning);

        // Clamping makes the record differ from the file, so a plain Save writes it; reading the
        // file back proves the limits reached storage.
        rig.Profile.Save();
        var saved = rig.ReadRecord(ProfileRig.MainPath);
        Assert.Equal(1f, saved.Audio.MasterVolume);
        Assert.Equal(0, saved.GetPromotionClassData("Squire").CoinCount);
    }

    [Fact]
    public void ASaveInRangeLoadsUntouchedAndWritesNothing()
    {
        var files = new Engine.Platform.MemoryFileSystem();
        var record = new MorvandelPlayerProfile.PlayerProfileData { Version = GameProfile.CurrentVersion };
        // 0 and 1 are the ends of the volume range and belong to it, as 0 does for coins.
        record.Audio.MasterVolume = 0f;
        record.Audio.UiVolume = 1f;
        record.GetPromotionClassData("Squire").CoinCount = 0;
        ProfileRig.WriteRecord(files, ProfileRig.MainPath, record);
        using var log = Log.Capture();

        using var rig = new ProfileRig(files);
        // Drops the operations of setup and loading, so the list below shows only what Save does.
        files.Operations.Clear();
        rig.Profile.Save();

        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Empty(files.Operations);
    }
}
