using Engine.Core;
using Engine.DevConsole;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content.Resources;

namespace Morvandel.CommonAssets.Framework.Profile;

/// <summary>The game's profile store: one <see cref="PlayerProfileData"/> record in "ProfileData.sav" and its backup.</summary>
public sealed partial class MorvandelPlayerProfile : FilePlayerProfile<MorvandelPlayerProfile.PlayerProfileData>
{
    /// <summary>The debug console's own object, which a profile reset leaves standing.</summary>
    public const string DebugConsoleObjectName = "DebugConsole";

    // The framework's hosts are made once per run and never again, so a reset must not take them away.
    private static readonly HashSet<string> KeptOnReset =
        [DebugConsoleObjectName, Dispatcher.ObjectName, CoroutineRunner.ObjectName];

    public static new MorvandelPlayerProfile? Instance => PlayerProfile<PlayerProfileData>.Instance as MorvandelPlayerProfile;

    protected override PlayerProfileData GetNewProfileData() => new();

    protected override void OnRegistered()
    {
        if (World.Platform.IsDevelopmentBuild) ConsoleCommands.Of(World).RegisterClass(typeof(MorvandelPlayerProfile));
        base.OnRegistered();
    }

    /// <summary>Logs the record's JSON at the Debug level and gives it to the console.</summary>
    [ConsoleMethod("PrintPlayerProfileToConsole", "Shows the saved profile as JSON")]
    private static string PrintPlayerProfileToConsole()
    {
        if (Instance is not { } profile) return "";
        var json = ProfileJson.Serialize(profile.ProfileData, indented: true);
        Log.Debug(json, profile);
        return json;
    }

    /// <summary>
    /// Starts the game afresh: coins to 0, a fresh record saved at once (the previous save stays as
    /// the backup), every persistent object except the console and the framework's hosts destroyed,
    /// normal speed, and the first scene loaded.
    /// </summary>
    [ConsoleMethod("ResetPlayerProfile", "Replaces the saved profile with a fresh one and restarts")]
    private static void ResetPlayerProfile() => Instance?.RestartWithFreshProfile();

    /// <inheritdoc cref="ResetPlayerProfile"/>
    public void RestartWithFreshProfile()
    {
        var world = World;
        ResourceManager.Instance?.SetResource(GameResources.Coin, 0, false);
        ResetData();
        foreach (var root in world.Scenes.Persistent.RootObjects.ToArray())
            if (!KeptOnReset.Contains(root.Name)) World.DestroyImmediate(root);
        world.Time.TimeScale = 1f;
        if (world.Scenes.SceneCountInBuildSettings > 0) world.Scenes.LoadScene(0);
    }
}
