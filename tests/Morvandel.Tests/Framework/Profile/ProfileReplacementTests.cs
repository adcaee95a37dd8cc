/*
 * Exercises the ways a whole profile record is swapped or shown: SetData with an object or with
 * JSON text, and two commands run through DeveloperConsole. xUnit builds the class anew for each
 * test case, so each starts from a rig whose record was saved at StartTime with one battle.
 * SetData compares the incoming time stamp with that one unless forced, and ReloadedCount tells
 * whether the record was really replaced.
 */
using Engine.Core;
using Engine.DevConsole;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Content.Profile;
using Morvandel.Content.Resources;
using ProfileData = Morvandel.CommonAssets.Framework.Profile.MorvandelPlayerProfile.PlayerProfileData;

namespace Morvandel.Tests.Framework.Profile;

/// <summary>Replacing the whole record: an incoming record (the cloud's), a reset, and the developer commands.</summary>
public sealed class ProfileReplacementTests : IDisposable
{
    private readonly ProfileRig _rig = new();

    public ProfileReplacementTests()
    {
        // A count of 1 tells this record from the incoming ones (50 or 7) and from a fresh one
        // (0).
        _rig.Data.TotalBattleCount = 1;
        _rig.Profile.Save(); // time stamp: the rig's start time
    }

    public void Dispose() => _rig.Dispose();

    private static ProfileData Incoming(DateTime stamp, int battles) =>
        new() { TimeStamp = stamp, TotalBattleCount = battles, Version = GameProfile.CurrentVersion, Audio = { MusicVolume = 0.25f } };

    [Fact]
    public void ANewerRecordIsTakenWithoutASaveAndItsVolumesArePushed()
    {
        using var log = Log.Capture();
        var incoming = Incoming(ProfileRig.StartTime.AddDays(1), 50);

        Assert.True(_rig.Profile.SetData(incoming, isForced: false));

        // The profile adopts the very object it was given, so the caller's instance becomes the
        // live record.
        Assert.Same(incoming, _rig.Data);
        Assert.Equal(1, _rig.ReloadedCount);
        Assert.Equal((0.25f, 0.25f), (_rig.Audio.MusicVolume, _rig.Data.Audio.MusicVolume));
        Assert.Contains("PlayerProfile.SetData success", log.Messages(LogLevel.Info));
        Assert.False(_rig.Profile.IsPendingSave);
        _rig.Profile.Save();
        Assert.Equal(1, _rig.SaveFinishedCount); // its hash is its content: nothing new to write
    }

    /// <summary>
    /// 0 is the boundary case: an equal time stamp is refused just like an older one, so sending
    /// the same record twice changes nothing unless forced.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void AnIncomingRecordNotLaterIsRefusedUnlessForced(int daysLater)
    {
        using var log = Log.Capture();
        var incoming = Incoming(ProfileRig.StartTime.AddDays(daysLater), 50);

        Assert.False(_rig.Profile.SetData(incoming, isForced: false));
        Assert.Equal(1, _rig.Data.TotalBattleCount);
        Assert.Contains("PlayerProfile.SetData failed - data is outdated", log.Messages(LogLevel.Warning));

        Assert.True(_rig.Profile.SetData(incoming, isForced: true));
        Assert.Equal(50, _rig.Data.TotalBattleCount);
    }

    [Fact]
    public void AMissingRecordIsRefused()
    {
        using var log = Log.Capture();
        // The cast picks the overload that takes a record; a bare null would fit the text overload
        // too. Forcing skips the time stamp rule but not this check.
        Assert.False(_rig.Profile.SetData((ProfileData?)null, isForced: true));
        Assert.Equal(["PlayerProfile.SetData failed - data is null"], log.Messages(LogLevel.Warning));
        Assert.Equal(0, _rig.ReloadedCount);
    }

    /// <summary>
    /// The last case is valid JSON with the wrong type for a number, so parsing alone is not
    /// enough: the text must also fit the record.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{not json")]
    [InlineData("{\"TotalBattleCount\":true}")]
    public void AnIncomingTextThatIsNoRecordIsRefused(string? json)
    {
        Assert.False(_rig.Profile.SetData(json, isForced: true));
        Assert.Equal(1, _rig.Data.TotalBattleCount);
        Assert.Equal(0, _rig.ReloadedCount);
    }

    [Fact]
    public void AnIncomingTextIsReadOverAFreshRecord()
    {
        // The stamp is stored as ticks, and one hour past the saved one is enough to be taken
        // without force.
        Assert.True(_rig.Profile.SetData("{\"m_TimeStamp\":" + ProfileRig.StartTime.AddHours(1).Ticks + ",\"TotalBattleCount\":7}", isForced: false));
        // The text names neither the language nor the claimed level, so both keep the defaults of
        // a new record instead of the values in use before.
        Assert.Equal((7, "System", -1), (_rig.Data.TotalBattleCount, _rig.Data.CurrentLanguage, _rig.Data.ShadowWorldClaimedLevel));
    }

    [Fact]
    public void ResetPlayerProfileStartsAfreshButKeepsTheFrameworkHosts()
    {
        var world = _rig.Host.World;
        Dispatcher.EnsureCreated(world);
        // Held from before the reset, so the check below can tell that this same object survived
        // and was not merely recreated under its name.
        var runner = CoroutineRunner.Instance.SceneObject;
        var console = new SceneObject("DebugConsole");
        world.DontDestroyOnLoad(console);
        // The reset ends in the first scene of the build list, so the list needs an entry with a
        // name to look for.
        world.Scenes.AddToBuildList(new SceneDefinition("First", scene => scene.AddRoot(new SceneObject("FirstSceneMarker"))));
        _rig.Resources.SetResource(GameResources.Coin, 120);
        _rig.Gems = 9;
        _rig.Profile.Save();
        // Half speed is set on purpose: the reset has to bring the scale back to 1.
        world.Time.TimeScale = 0.5f;

        Assert.Equal("", DeveloperConsole.Execute("ResetPlayerProfile"));
        // The outcome is checked one frame after the command, once the scene change has taken
        // effect.
        _rig.Host.Step();

        Assert.Contains("\"TotalBattleCount\":0,", _rig.ReadFileJson(ProfileRig.MainPath));
        // The game's own managers must go, so that they start again on the fresh record; the
        // persistent hosts listed next must stay, in this order.
        Assert.True(_rig.Profile.IsDestroyed && _rig.Resources.IsDestroyed && _rig.Audio.IsDestroyed);
        Assert.Equal(["Dispatcher", "CoroutineRunner", "DebugConsole"], world.Scenes.Persistent.RootObjects.Select(o => o.Name));
        Assert.False(runner.IsDestroyed);
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.Equal("First", world.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void PrintPlayerProfileToConsoleGivesThePrettyRecord()
    {
        var text = DeveloperConsole.Execute("PrintPlayerProfileToConsole");
        // Line ends are normalised first, so the check holds on platforms where the indented text
        // uses a carriage return.
        Assert.StartsWith("{\n  \"m_TimeStamp\": ", text.Replace("\r\n", "\n"));
        Assert.Contains("\"TotalBattleCount\": 1,", text);
    }
}
