using Engine.Platform;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Progression.Chests;
using Morvandel.Tests.TestSupport;

namespace Morvandel.Tests.Chests;

/// <summary>The whole game at its main menu with the tutorial done, and the chest popup's controls at hand.</summary>
internal sealed class ChestRig : IDisposable
{
    public ChestRig(MemoryFileSystem? files = null, bool chestTutorialFinished = true, int seed = 1)
    {
        Game = new GameTestHost(files);
        Assert.True(Game.RunToMainMenu());
        Game.Host.Run(TimeSpan.FromSeconds(1));
        Profile.ProfileData.TutorialState = "Completed";
        Profile.ProfileData.ChestTutorialFinished = chestTutorialFinished;
        Game.Host.World.Random.Seed(seed);
    }

    public GameTestHost Game { get; }
    public MorvandelPlayerProfile Profile => (MorvandelPlayerProfile)MorvandelPlayerProfile.InstanceIn(Game.Host.World)!;
    public ChestManager Manager => ChestManager.InstanceIn(Game.Host.World)!;
    public ChestPopup Popup => (ChestPopup)Game.Screen(MenuPaths.ChestPopup);
    public List<Chest.ChestRarity> Queue => Profile.ProfileData.UnopenedChests;
    public string ChestCounter => Popup.m_LootChestProgressCounter!.Content;

    /// <summary>Queues chests with the popup opened, and steps until it is fully open.</summary>
    public void Give(Chest.ChestRarity rarity, int count = 1)
    {
        Manager.AddChestToList(rarity, count, true, false);
        Assert.True(Game.Host.StepUntil(() => Popup.IsActiveState, 200));
    }

    /// <summary>A tap on the chest (the middle of the tap area).</summary>
    public void TapChest() => Game.Click(Popup.m_TapButton!.SceneObject.GetComponent<RectTransform>()!);

    /// <summary>Taps the chest on show until it bursts open; the number of taps it took.</summary>
    public int TapOpen()
    {
        int taps = 0;
        while (!Popup.IsCurrentChestOpen && !Popup.IsCurrentChestLooted && taps < 20)
        {
            TapChest();
            taps++;
        }
        Assert.True(Popup.IsCurrentChestOpen || Popup.IsCurrentChestLooted, "the chest did not open");
        return taps;
    }

    /// <summary>Opens the chest on show and reveals every item until it is emptied; waits out the result screen's delay.</summary>
    public void OpenAndEmpty()
    {
        TapOpen();
        for (int i = 0; i < 20 && !Popup.IsCurrentChestLooted; i++)
        {
            Wait(1.1f);
            TapChest();
        }
        Assert.True(Popup.IsCurrentChestLooted, "the chest was not emptied");
        Wait(2.5f);
    }

    public void Continue() => Game.Click(MenuPaths.ChestPopup, "Stage/ResultPanel/ContinueButton");

    public void Wait(float seconds) => Game.Host.Run(TimeSpan.FromSeconds(seconds));

    public void Dispose() => Game.Dispose();
}
