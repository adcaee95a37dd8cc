using Engine.Platform;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content;
using Morvandel.Content.MainUi;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Progression.DailyQuests;
using Morvandel.Scripts.Progression.ShadowWorld;
using Morvandel.Tests.TestSupport;
using static Morvandel.Scripts.Flow.GameflowManager;

namespace Morvandel.Tests.Progression.ShadowWorld;

/// <summary>
/// The whole game on in-memory files at a chosen local time, started on a profile saved by an
/// earlier run, with a recording chest queue in place of the chests' own.
/// </summary>
internal static class ShadowWorldGame
{
    /// <summary>9:00 local on 1 June 2026, the morning the tests play on unless they say otherwise.</summary>
    public static readonly DateTime Morning = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Local);

    /// <summary>A player whose first line is complete (five stars): the Shadow World is open, the tutorial done.</summary>
    public static void Veteran(GameTestHost game)
    {
        var data = game.Profile();
        data.TutorialState = DailyQuestStatus.CompletedTutorialState;
        data.CurrentPromotionClass = GameNames.PromotionClasses.Warrior;
        data.GetPromotionClassData(GameNames.PromotionClasses.Warrior).Level = 5;
    }

    /// <summary>
    /// Lets an earlier run (at <paramref name="savedAt"/>, local) leave the profile
    /// <paramref name="saved"/> makes, saves it, and starts the game again on it at <paramref name="localNow"/>.
    /// </summary>
    public static GameTestHost Start(MemoryFileSystem files, Action<GameTestHost> saved, DateTime? localNow = null, DateTime? savedAt = null)
    {
        using (var earlier = Launch(files, savedAt ?? localNow ?? Morning))
        {
            saved(earlier);
            MorvandelPlayerProfile.InstanceIn(earlier.Host.World)!.Save();
        }
        return Launch(files, localNow ?? Morning);
    }

    /// <summary>Starts the game on the files at a local time (the local clock runs two hours ahead of UTC) and runs it to its main menu.</summary>
    public static GameTestHost Launch(MemoryFileSystem files, DateTime localNow)
    {
        var game = new GameTestHost(files);
        game.Clock.LocalOffset = TimeSpan.FromHours(2);
        game.Clock.UtcNow = DateTime.SpecifyKind(localNow - game.Clock.LocalOffset, DateTimeKind.Utc);
        Assert.True(game.RunToMainMenu());
        var chests = new RecordingChestQueue(game.Flow.MenuRoot);
        game.ShadowWorld().m_ChestQueue = chests;
        game.Quests().m_ChestQueue = chests;
        game.Host.Run(TimeSpan.FromSeconds(1));
        return game;
    }

    public static ShadowWorldManager ShadowWorld(this GameTestHost game) => ShadowWorldManager.InstanceIn(game.Host.World)!;

    public static DailyQuestManager Quests(this GameTestHost game) => DailyQuestManager.InstanceIn(game.Host.World)!;

    public static RecordingChestQueue Chests(this GameTestHost game) => (RecordingChestQueue)game.ShadowWorld().m_ChestQueue!;

    public static MorvandelPlayerProfile.PlayerProfileData Profile(this GameTestHost game) => MorvandelPlayerProfile.InstanceIn(game.Host.World)!.ProfileData;

    public static ResourceManager Resources(this GameTestHost game) => ResourceManager.InstanceIn(game.Host.World)!;

    public static double Keys(this GameTestHost game) => game.Resources().GetResource(GameResources.ShadowWorldKey);

    public static ShadowWorldUI Map(this GameTestHost game) => (ShadowWorldUI)game.Screen(MenuPaths.ShadowWorldMapPopup);

    public static DailyQuestStatus MenuQuestPanel(this GameTestHost game) =>
        game.Screen(MenuPaths.BattlePrep).SceneObject.Find(DailyQuestPanelBuilder.ObjectName)!.GetComponent<DailyQuestStatus>()!;

    /// <summary>The window point at the centre of a rectangle, where a tap lands on it.</summary>
    public static System.Numerics.Vector2 WindowCentre(Engine.UI.RectTransform rect)
    {
        var area = rect.CanvasRect;
        return rect.Canvas!.CanvasToWindow(new System.Numerics.Vector2(area.X + area.Width / 2, area.Y + area.Height / 2));
    }

    /// <summary>Taps the battle preparation's switch and waits for the world rebuilt behind the fade.</summary>
    public static void ToggleShadowWorld(this GameTestHost game)
    {
        bool was = game.ShadowWorld().IsShadowWorldActivated;
        game.Click(MenuPaths.BattlePrep, ShadowWorldScreensBuilder.ToggleButtonName);
        Assert.True(game.Host.StepUntil(() => game.ShadowWorld().IsShadowWorldActivated != was, 300), "the switch did not switch");
        Assert.True(game.Host.StepUntil(() => game.Flow is { State: GameflowManagerState.MainMenu, LoadingState: LoadingScreenState.Loaded }, 600));
        game.Host.Run(TimeSpan.FromSeconds(1));
    }

    /// <summary>Starts the selected level from the battle preparation and plays it to the next main menu; whether the hero won.</summary>
    public static bool PlayShadowWorldLevel(this GameTestHost game)
    {
        bool? won = null;
        void OnCompleted(bool result) => won = result;
        game.Flow.LevelCompletedEvent += OnCompleted;
        game.Click(MenuPaths.BattlePrep, ShadowWorldMapBuilder.StartButtonName);
        Assert.True(game.StepToResult(), "the level did not end");
        game.Host.Run(TimeSpan.FromSeconds(1));
        game.Click(MenuPaths.ResultPopup, "Panel/CollectButton");
        Assert.True(game.Host.StepUntil(() => game.Flow is { State: GameflowManagerState.MainMenu, LoadingState: LoadingScreenState.Loaded }, 3000));
        game.Flow.LevelCompletedEvent -= OnCompleted;
        return won!.Value;
    }
}
