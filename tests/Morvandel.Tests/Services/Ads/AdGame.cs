/*
 * Sets up a full game whose rewarded ads come from an in-memory client that the test controls step
 * by step. Start plays an earlier session to save a prepared profile and then launches again on
 * the same files, while Launch only does the second part. The remaining members drive ads, levels
 * and buttons, and step the host so that the game has reacted when they return.
 */
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Services;
using Morvandel.Scripts.Services.Ads;
using Morvandel.Tests.Progression.ShadowWorld;
using Morvandel.Tests.TestSupport;
using static Morvandel.Scripts.Flow.GameflowManager;

namespace Morvandel.Tests.Services.Ads;

/// <summary>
/// The whole game with the in-memory ad client, at a chosen local time, on a profile an earlier
/// run saved: the test loads, shows, skips and closes each advertisement itself.
/// </summary>
internal sealed class AdGame : IDisposable
{
    private AdGame(GameTestHost game, MemoryRewardedAdClient ads)
    {
        Game = game;
        Ads = ads;
    }

    public GameTestHost Game { get; }
    public MemoryRewardedAdClient Ads { get; }

    /// <summary>
    /// The callback prepares the earlier game, whose profile is saved before it is disposed. Only
    /// then does the second launch read the files, so the test sees state that went through saving
    /// and loading.
    /// </summary>
    public static AdGame Start(MemoryFileSystem files, Action<GameTestHost> saved, DateTime? localNow = null)
    {
        using (var earlier = Launch(files, localNow ?? ShadowWorldGame.Morning))
        {
            saved(earlier.Game);
            MorvandelPlayerProfile.InstanceIn(earlier.Game.Host.World)!.Save();
        }
        return Launch(files, localNow ?? ShadowWorldGame.Morning);
    }

    public static AdGame Launch(MemoryFileSystem files, DateTime localNow)
    {
        var ads = new MemoryRewardedAdClient();
        var game = new GameTestHost(files, GameServices.Desktop() with { RewardedAds = _ => ads });
        // The clock is set before the game runs, so start-up already sees the chosen time. With
        // the fixed offset of two hours, 09:00 local is stored as 07:00 UTC.
        game.Clock.LocalOffset = TimeSpan.FromHours(2);
        game.Clock.UtcNow = DateTime.SpecifyKind(localNow - game.Clock.LocalOffset, DateTimeKind.Utc);
        Assert.True(game.RunToMainMenu());
        game.Host.Run(TimeSpan.FromSeconds(1));
        return new AdGame(game, ads);
    }

    public MorvandelPlayerProfile.PlayerProfileData Profile => Game.Profile();

    public void LoadAd()
    {
        Ads.CompleteLoad();
        Game.Host.Step(2);
    }

    /// <summary>The advertisement asked for plays and closes, watched to its end or skipped.</summary>
    public void FinishAd(bool toTheEnd = true)
    {
        Ads.Display();
        // A step between display and close lets the game handle the opening before the ad ends.
        Game.Host.Step();
        Ads.Close(toTheEnd);
        Game.Host.Step(3);
    }

    public Button ButtonAt(string screen, string path) =>
        Game.Screen(screen).SceneObject.Find(path)?.GetComponent<Button>() ?? throw new InvalidOperationException($"No button {path} on {screen}.");

    public T Element<T>(string path) where T : Component => Game.Screen(path).SceneObject.GetComponent<T>()!;

    public bool InLevel => Game.Flow.State == GameflowManagerState.Gameplay;

    public void StartLevel()
    {
        Game.Click(MenuPaths.BattlePrep, "StartGameButton");
        Assert.True(Game.Host.StepUntil(() => InLevel, 600));
        Game.Host.Run(TimeSpan.FromSeconds(1));
    }

    /// <summary>Changes of a resource that did not come from its automatic charge, in order.</summary>
    public List<double> Grants(ResourceDefinition resource)
    {
        var grants = new List<double>();
        // The list fills while the test runs and holds only changes made after this call. A rise
        // from 10 to 60 adds 50, and spending adds a negative number.
        Game.Resources().ResourceUpdated += (r, previous, value, fromAutoCharge) =>
        {
            if (r == resource && !fromAutoCharge) grants.Add(value - previous);
        };
        return grants;
    }

    public void Dispose() => Game.Dispose();
}
