using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content.MainUi;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Flow.Screens.Progression;
using Morvandel.Scripts.Flow.Tutorial;
using Morvandel.Scripts.Progression.Chests;
using Morvandel.Tests.Screens.Progression;
using Morvandel.Tests.TestSupport;
using static Morvandel.Scripts.Flow.Tutorial.TutorialManager;

namespace Morvandel.Tests.Flow.Tutorial;

/// <summary>The whole game with its tutorial running, and the player's moves a tutorial asks for.</summary>
internal sealed class TutorialGame : IDisposable
{
    public TutorialGame(MemoryFileSystem? files = null)
    {
        Files = files ?? new MemoryFileSystem();
        Game = new GameTestHost(Files, tutorial: true);
        Game.Host.World.MessageLogged += entry => Logged.Add(entry.Message);
        Assert.True(Game.RunToMainMenu());
        // The loading screen fades out before the menu takes taps.
        Game.Host.Run(TimeSpan.FromSeconds(1));
    }

    /// <summary>A game started on a profile that an earlier run saved with this tutorial state.</summary>
    public static TutorialGame Saved(string tutorialState)
    {
        var first = new TutorialGame();
        first.Profile.ProfileData.TutorialState = tutorialState;
        first.Profile.Save();
        return first.Restart();
    }

    public MemoryFileSystem Files { get; }

    /// <summary>Every message the game logged since its start.</summary>
    public List<string> Logged { get; } = [];
    public GameTestHost Game { get; }
    public World World => Game.Host.World;
    public TutorialManager Tutorial => TutorialManager.InstanceIn(World)!;
    public GameflowManager Flow => Game.Flow;
    public State State => Tutorial.CurrentState;
    public MorvandelPlayerProfile Profile => (MorvandelPlayerProfile)MorvandelPlayerProfile.InstanceIn(World)!;
    public ResourceManager Resources => ResourceManager.InstanceIn(World)!;

    public double Coins
    {
        get => Resources.GetResource(GameResources.Coin);
        set => Resources.SetResource(GameResources.Coin, value);
    }

    public Button NavButton(string destination) => Game.Screen(MenuPaths.Menu).SceneObject.Find("Navbar/" + MenuPaths.NameOf(destination) + "Button")!.GetComponent<Button>()!;

    public Button InventoryTabButton => Game.Screen(MenuPaths.Collection).SceneObject.Find("TabBar/InventoryTabButton")!.GetComponent<Button>()!;

    public void Wait(float seconds) => Game.Host.Run(TimeSpan.FromSeconds(seconds));

    public bool StepUntil(Func<bool> condition, float seconds = 30f) => Game.Host.StepUntil(condition, (int)(seconds / Game.Host.FrameSeconds));

    /// <summary>What the first hint points at: the hinted button, or beside a locked skill card its unlock button.</summary>
    public RectTransform HintedButton()
    {
        var hint = Assert.Single(Tutorial.Hints.Take(1));
        var target = hint.Parent!;
        if (target.GetComponent<Button>() is null && target.Parent?.Find("UnlockButton") is { } unlock) target = unlock;
        return target.GetComponent<RectTransform>()!;
    }

    /// <summary>Clicks what the first hint points at and lets the screens move.</summary>
    public void ClickHint()
    {
        Game.Click(HintedButton());
        Wait(0.5f);
    }

    /// <summary>From the main menu: the battle preparation's start, the level to its result, the collect and the way back, opening a level-end chest that drops.</summary>
    public bool PlayLevel()
    {
        Navigate(MenuPaths.BattlePrep);
        return PlayStartedLevel(() => Game.Click(MenuPaths.BattlePrep, "StartGameButton"));
    }

    public bool PlayStartedLevel(Action start)
    {
        start();
        if (!Game.StepToResult()) return false;
        Wait(1f);
        Game.Click(MenuPaths.ResultPopup, "Panel/CollectButton");
        if (!StepUntil(() => Flow.State is GameflowManager.GameflowManagerState.MainMenu or GameflowManager.GameflowManagerState.OpenLevelEndChest, 60f)) return false;
        if (Flow.State == GameflowManager.GameflowManagerState.OpenLevelEndChest) OpenLevelEndChest();
        bool back = Game.RunToMainMenu();
        Wait(1f);
        return back;
    }

    private void OpenLevelEndChest()
    {
        var popup = (ChestPopup)Game.Screen(MenuPaths.ChestPopup);
        Assert.True(StepUntil(() => popup.IsActiveState));
        var tap = popup.m_TapButton!.SceneObject.GetComponent<RectTransform>()!;
        for (int i = 0; i < 40 && !popup.IsCurrentChestLooted; i++)
        {
            Game.Click(tap);
            Wait(1.1f);
        }
        Assert.True(popup.IsCurrentChestLooted, "the chest was not emptied");
        Wait(2.5f);
        Game.Click(MenuPaths.ChestPopup, "Stage/ResultPanel/ContinueButton");
    }

    /// <summary>Opens a main menu page from the navigation bar.</summary>
    public void Navigate(string page)
    {
        Game.Click(MenuPaths.Menu, "Navbar/" + MenuPaths.NameOf(page) + "Button");
        Wait(0.5f);
    }

    public void OpenPromotionTab()
    {
        Navigate(MenuPaths.Upgrades);
        Game.Click(MenuPaths.Upgrades, "TabBar/PromotionTabButton");
        Wait(0.5f);
    }

    /// <summary>Closes the notice of the hero that plays the Shadow World in the current one's place, when it shows.</summary>
    public void CloseReplacedClassNotice()
    {
        if (Game.Screen(MenuPaths.InvalidPromotionClassPopup).IsDeactivatedState) return;
        Game.Click(MenuPaths.InvalidPromotionClassPopup, "Panel/CloseButton");
        Wait(1f);
    }

    /// <summary>Taps through a promotion ceremony that shows to its close button and closes it.</summary>
    public void CloseCeremony()
    {
        var popup = (PromotionPopup)Game.Screen(MenuPaths.PromotionPopup);
        if (!StepUntil(() => popup.IsActiveTarget, 3f)) return;
        var stage = ProgressionScreens.WindowCentre(popup.m_UnitContainer!.GetComponent<RectTransform>()!);
        for (int i = 0; i < 100 && popup.PopupState != PromotionPopup.PromotionPopupState.ShowCloseButton; i++)
        {
            Game.Host.Input.Tap(stage);
            Game.Host.Step(10);
        }
        Game.Click(popup.m_CloseButton!.RectTransform);
        Wait(1f);
        Assert.True(popup.IsDeactivatedState);
    }

    /// <summary>Spends the coins on the hero's stats in the upgrades tab, a click on each upgrade in turn while any is affordable.</summary>
    public void SpendCoinsOnStats()
    {
        Navigate(MenuPaths.Upgrades);
        Game.Click(MenuPaths.Upgrades, "TabBar/UpgradesTabButton");
        Wait(0.5f);
        string[] rows = ["HealthRow", "DamageRow", "EnergyRow"];
        for (int i = 0; i < 60 && Coins >= Math.Min(Flow.HealthUpgradeCost, Flow.DamageUpgradeCost); i++)
            Game.Click(MenuPaths.UpgradesTab, "Stats/" + rows[i % 2] + "/UpgradeButton");
    }

    /// <summary>A fresh game on the same saved files: the player quit and started again.</summary>
    public TutorialGame Restart()
    {
        Dispose();
        return new TutorialGame(Files);
    }

    public void Dispose() => Game.Dispose();
}
