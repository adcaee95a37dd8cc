using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Progression.Chests;
using Morvandel.Scripts.Services;
using Morvandel.Scripts.Services.Ads;
using Morvandel.Scripts.Services.Shop;
using Morvandel.Tests.TestSupport;

namespace Morvandel.Tests.Services.Shop;

/// <summary>
/// The whole game at its main menu with the tutorial done, on a rewarded-ad client the test plays,
/// with the shop's items at hand. The local clock is UTC (the host's clock has no offset).
/// </summary>
internal sealed class ShopRig : IDisposable
{
    public ShopRig()
    {
        Game = new GameTestHost(services: GameServices.Desktop() with { RewardedAds = _ => Ads });
        // The header's buttons unlock with the tutorial, read as the main menu opens.
        Assert.True(Game.Host.StepUntil(() => MorvandelPlayerProfile.InstanceIn(Game.Host.World) is not null && Scripts.Flow.GameflowManager.InstanceIn(Game.Host.World) is not null, 300));
        Profile.ProfileData.TutorialState = "Completed";
        Profile.ProfileData.ChestTutorialFinished = true;
        Assert.True(Game.RunToMainMenu());
        Game.Host.Run(TimeSpan.FromSeconds(1));
    }

    public GameTestHost Game { get; }
    public MemoryRewardedAdClient Ads { get; } = new();
    public MorvandelPlayerProfile Profile => (MorvandelPlayerProfile)MorvandelPlayerProfile.InstanceIn(Game.Host.World)!;
    public List<Chest.ChestRarity> Queue => Profile.ProfileData.UnopenedChests;
    public ShopMenu Shop => Game.Flow.ShopMenu!;
    public ChestPopup ChestPopup => (ChestPopup)Game.Screen(MenuPaths.ChestPopup);
    public ChestPurchasePopup PurchasePopup => (ChestPurchasePopup)Game.Screen(MenuPaths.ChestPurchasePopup);
    public ResourceManager Resources => ResourceManager.InstanceIn(Game.Host.World)!;

    public T Item<T>(string name) where T : MenuElement =>
        Shop.SceneObject.GetComponentsInChildren<T>(includeInactive: true).Single(item => item.SceneObject.Name == name);

    public ChestShopItemAds DailyChest => Item<ChestShopItemAds>("DailyChest");

    /// <summary>Opens the shop from the navigation bar and waits until it is open.</summary>
    public void OpenShop()
    {
        Game.Click(MenuPaths.Menu, "Navbar/ShopButton");
        Assert.True(Game.Host.StepUntil(() => Shop.IsActiveState, 200), "the shop did not open");
    }

    /// <summary>Moves the local clock to a time of day on the test's day (or a later one).</summary>
    public void SetClock(DateTime local) => Game.Clock.UtcNow = DateTime.SpecifyKind(local, DateTimeKind.Utc);

    public DateTime Now => Game.Clock.Now;

    /// <summary>An ad becomes ready.</summary>
    public void LoadAd()
    {
        Ads.CompleteLoad();
        Game.Host.Step(2);
    }

    /// <summary>The ad on show is displayed and closed: it was watched.</summary>
    public void WatchAd()
    {
        Ads.Display();
        Ads.Close();
        Game.Host.Step(2);
    }

    /// <summary>Presses a shop button, scrolled into view or not, and lets two frames pass.</summary>
    public void Press(Button button)
    {
        button.Click();
        Game.Host.Step(2);
    }

    /// <summary>Closes the chest popup that a chest given by the shop opened, without opening the chests.</summary>
    public void CloseChestPopup()
    {
        Assert.True(Game.Host.StepUntil(() => ChestPopup.IsActiveState, 200), "the chest popup did not open");
        ChestPopup.Deactivate(true);
        Game.Host.Step(2);
    }

    public void Wait(float seconds) => Game.Host.Run(TimeSpan.FromSeconds(seconds));

    public void Dispose() => Game.Dispose();
}
