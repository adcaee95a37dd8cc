/*
 * Runs console command lines against a whole game and checks what they change in the flow, the
 * profile, the resources, the chests, the quests and the service clients. The constructor starts
 * the game with in-memory ads, review and social clients and takes it to the main menu; Run then
 * passes a line to the world's console and returns its answer. That answer covers parsing, while a
 * command that refuses its argument reports through the log, so the tests watch both. Some
 * commands are valid in the main menu alone, which is why StartLevel leaves it on purpose.
 */
using Engine.DevConsole;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Platform;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content.MainUi;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Progression.Chests;
using Morvandel.Scripts.Progression.DailyQuests;
using Morvandel.Scripts.Services;
using Morvandel.Scripts.Services.Ads;
using Morvandel.Scripts.Services.Attribution;
using Morvandel.Scripts.Services.Platform;
using Morvandel.Scripts.Services.Review;
using Morvandel.Tests.TestSupport;
using static Morvandel.Scripts.Flow.GameflowManager;

namespace Morvandel.Tests.Flow;

/// <summary>The game's developer commands, run on the whole game through the world's console.</summary>
public sealed class DeveloperCommandTests : IDisposable
{
    private const string Warrior = "Warrior";
    private const string Mage = "Mage";

    /// <summary>
    /// The three clients are kept as fields so that a test can read which calls the game made on
    /// them.
    /// </summary>
    private readonly MemoryRewardedAdClient _ads = new();
    private readonly MemoryInAppReviewPrompt _review = new();
    private readonly MemorySocialAppEventsClient _social = new();
    private readonly GameTestHost _game;

    public DeveloperCommandTests()
    {
        var files = new MemoryFileSystem();
        // The consent is written into the file system before the game is built on it, so the game
        // starts with the question answered.
        GameTestHost.AnswerConsent(files, granted: true);
        // The desktop services stay as they are apart from the three replaced here.
        _game = new GameTestHost(files, GameServices.Desktop() with
        {
            RewardedAds = _ => _ads,
            ReviewPrompt = _ => _review,
            SocialAppEvents = _ => _social,
        });
        Assert.True(_game.RunToMainMenu());
        // Set once the main menu is reached, since the profile is looked up in the running game's
        // world; the tests then act as a player past the tutorial.
        Profile.ProfileData.TutorialState = "Completed";
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up anew at every use, like the managers below: the full reset replaces the profile
    /// and restarts the game, after which a kept reference would point to the old one.
    /// </summary>
    private MorvandelPlayerProfile Profile => (MorvandelPlayerProfile)MorvandelPlayerProfile.InstanceIn(_game.Host.World)!;
    private ResourceManager Resources => ResourceManager.InstanceIn(_game.Host.World)!;
    private ChestManager Chests => ChestManager.InstanceIn(_game.Host.World)!;
    private DailyQuestManager Quests => _game.Flow.DailyQuestManager!;

    /// <summary>
    /// A command that was found and whose arguments could be read answers with empty text.
    /// </summary>
    private string Run(string line) => ConsoleCommands.Of(_game.Host.World).Execute(line);

    /// <summary>
    /// The level is the index of the class's current step, counted from 0.
    /// </summary>
    private int Level(string promotionClass) => Profile.ProfileData.GetPromotionClassData(promotionClass).Level;

    /// <summary>
    /// Takes the game from the main menu into a level by the same button a player uses, and fails
    /// if play hasn't begun within 600 steps.
    /// </summary>
    private void StartLevel()
    {
        // The menu's screens finish opening first.
        _game.Host.Run(TimeSpan.FromSeconds(1));
        _game.Click(MenuPaths.BattlePrep, "StartGameButton");
        Assert.True(_game.Host.StepUntil(() => _game.Flow.State == GameflowManagerState.Gameplay, 600));
    }

    /// <summary>
    /// The number is the amount added for the Add commands, but the final value for SetStarCount.
    /// </summary>
    public static TheoryData<string, string, double> ResourceCommands => new()
    {
        { "AddCoins 250", nameof(GameResources.Coin), 250 },
        { "AddXp 40", nameof(GameResources.XP), 40 },
        { "AddGem 7", nameof(GameResources.Gem), 7 },
        { "AddStar 3", nameof(GameResources.Star), 3 },
        { "SetStarCount 12", nameof(GameResources.Star), 12 },
    };

    [Theory]
    [MemberData(nameof(ResourceCommands))]
    public void ResourceCommandsChangeTheirResource(string line, string resource, double change)
    {
        // The cases carry resource names, which are turned back into definitions here; the last
        // arm serves Star.
        var definition = resource switch
        {
            nameof(GameResources.Coin) => GameResources.Coin,
            nameof(GameResources.XP) => GameResources.XP,
            nameof(GameResources.Gem) => GameResources.Gem,
            _ => GameResources.Star,
        };
        double before = Resources.GetResource(definition);
        Assert.Equal("", Run(line));
        // AddStar 3 expects three more than before, whereas SetStarCount 12 expects 12 whatever
        // was there.
        double expected = line.StartsWith("Set", StringComparison.Ordinal) ? change : before + change;
        Assert.Equal(expected, Resources.GetResource(definition));
    }

    [Fact]
    public void AddedCoinsAreSavedIntoTheCurrentClass()
    {
        Run("AddCoins 250");
        // The command leaves a save pending. Six seconds of game time let it happen, and then the
        // 250 coins must stand in the record of the class being played.
        Assert.True(Profile.IsPendingSave);
        _game.Host.Run(TimeSpan.FromSeconds(6));
        Assert.Equal(250, Profile.ProfileData.GetPromotionClassData(Warrior).CoinCount);
    }

    [Fact]
    public void GodModeIsSwitchedByTheCommand()
    {
        Run("SetGodMode true");
        Assert.True(_game.Flow.IsGodModeEnabled);
        // God mode shows in the flow's prices as well: the promotion costs nothing while it is on.
        Assert.Equal(0f, _game.Flow.PromotionCost);
        Run("SetGodMode false");
        Assert.False(_game.Flow.IsGodModeEnabled);
    }

    /// <summary>
    /// The number is the index of the step in its class: knight is the fourth Warrior step, so 3,
    /// and ARCHMAGE the fifth of Mage, so 4. Squire is where the game already stands, and the
    /// command must still start the class anew.
    /// </summary>
    [Theory]
    [InlineData("knight", Warrior, 3)]
    [InlineData("ARCHMAGE", Mage, 4)]
    [InlineData("Squire", Warrior, 0)]
    public void SetPromotionStepFindsTheStepInAnyCaseAndPlaysItsClassAnew(string step, string promotionClass, int level)
    {
        // Set beforehand, so that the false read after the command shows it was cleared.
        Profile.ProfileData.GetPromotionClassData(promotionClass).ChestInGameLevelEndOpened = true;
        int changes = 0;
        _game.Flow.PlayerPromotionClassChangedEvent += () => changes++;

        Run("SetPromotionStep " + step);

        Assert.Equal((promotionClass, level, false), (_game.Flow.CurrentPromotionClass, Level(promotionClass), Profile.ProfileData.GetPromotionClassData(promotionClass).ChestInGameLevelEndOpened));
        // Exactly one change is raised, also for Squire, where the class stays the same.
        Assert.Equal(1, changes);
        Assert.Equal(GameflowManagerState.ResetWorld, _game.Flow.State);
        // The command leaves the flow resetting the world; it has to reach the main menu again
        // before the current step is read.
        Assert.True(_game.RunToMainMenu());
        Assert.Equal(_game.Flow.CurrentPromotionStep, _game.Flow.m_PromotionClassConfig.Single(c => c.Id == promotionClass).PromotionSteps[level].PromotionStep);
    }

    [Fact]
    public void SetPromotionStepOfNoStepIsReportedAndChangesNothing()
    {
        using var log = Log.Capture();
        Run("SetPromotionStep Emperor");
        Assert.Contains(InvalidPromotionStepMessage + "Emperor", log.Messages(LogLevel.Error));
        // Class, level and state are still those the constructor's start left behind.
        Assert.Equal((Warrior, 0, GameflowManagerState.MainMenu), (_game.Flow.CurrentPromotionClass, Level(Warrior), _game.Flow.State));
    }

    /// <summary>
    /// The recorder's command must be refused with the same message as SetPromotionStep.
    /// </summary>
    [Theory]
    [InlineData("SetPromotionStep Knight", SetPromotionStepOutsideMainMenuMessage)]
    [InlineData("CompleteEveryPromotionSteps", CompleteEveryPromotionStepsOutsideMainMenuMessage)]
    [InlineData("AdRecordSetLevel Knight", SetPromotionStepOutsideMainMenuMessage)]
    public void PromotionCommandsAreRefusedDuringALevel(string line, string error)
    {
        StartLevel();
        // Capturing begins once the level runs, so what the start of the level logs is not
        // searched.
        using var log = Log.Capture();
        Run(line);
        Assert.Contains(error, log.Messages(LogLevel.Error));
        Assert.Equal(GameflowManagerState.Gameplay, _game.Flow.State);
        // The classes are still at level 0, so a refused command has not moved any of them part of
        // the way.
        Assert.All(_game.Flow.m_PromotionClassConfig, c => Assert.Equal(0, Level(c.Id)));
    }

    [Fact]
    public void CompleteEveryPromotionStepsPutsEveryClassAtItsLastStepAndRecountsTheStars()
    {
        Run("CompleteEveryPromotionSteps");
        // Levels start at 0, so a class with five steps ends at 4.
        Assert.All(_game.Flow.m_PromotionClassConfig, c => Assert.Equal(c.PromotionSteps.Count - 1, Level(c.Id)));
        // The star resource must be brought in line with the new levels; completing every step
        // gives the maximum.
        Assert.Equal(_game.Flow.MaxStarCount, Resources.GetResource(GameResources.Star));
        Assert.True(_game.Flow.IsEveryPromotionStepCompleted);
        // Unlike SetPromotionStep, this command stays in the main menu and doesn't reset the
        // world.
        Assert.Equal(GameflowManagerState.MainMenu, _game.Flow.State);
    }

    [Theory]
    [InlineData("gold", Chest.ChestRarity.Gold)]
    [InlineData("Diamond", Chest.ChestRarity.Diamond)]
    public void AddChestRarityQueuesThatChestAndOpensTheChestScreen(string name, Chest.ChestRarity rarity)
    {
        using var log = Log.Capture();
        Run("AddChestRarity " + name);
        Assert.Equal([rarity], Chests.UnopnedChestsList);
        // The message repeats the text as it was typed, so gold stays in lower case while the
        // rarity is written as Gold.
        Assert.Contains($"Converted string '{name}' to enum: {rarity}", log.Messages(LogLevel.Info));
        Assert.True(_game.Flow.ChestPopupScreen!.IsActiveTarget);
    }

    /// <summary>
    /// .NET's enum parsing accepts digits, so a number such as 3 has to be refused as well as an
    /// unknown word. The last case passes an empty argument in quotes.
    /// </summary>
    [Theory]
    [InlineData("platinum")]
    [InlineData("None")]
    [InlineData("3")]
    [InlineData("\"\"")]
    public void AddChestRarityOfNoChestRarityIsReportedAndQueuesNothing(string name)
    {
        using var log = Log.Capture();
        Run("AddChestRarity " + name);
        // The console takes the quotes off an argument, so the message for the last case shows
        // nothing between its own quotes.
        var text = name.Trim('"');
        Assert.Contains($"'{text}' is not a valid ChestRarities value.", log.Messages(LogLevel.Error));
        Assert.Empty(Chests.UnopnedChestsList);
        Assert.False(_game.Flow.ChestPopupScreen!.IsActiveTarget);
    }

    [Fact]
    public void MenuElementCommandsOpenAndCloseTheScreenAtAPathBelowTheRoot()
    {
        var settings = _game.Screen(MenuPaths.SettingsPopup);
        // The path is matched without regard to case: this one opens the popup in mixed spelling,
        // and the next command closes it by another.
        Run("ActivateMenuElement popups.settingsPopup");
        Assert.True(settings.IsActiveTarget);
        Run("DeactivateMenuElement Popups.SettingsPopup");
        Assert.False(settings.IsActiveTarget);
        // A path with the root's own name names nothing below the root.
        Run("ActivateMenuElement " + MenuPaths.SettingsPopup);
        Assert.False(settings.IsActiveTarget);
    }

    [Fact]
    public void DailyQuestCommandsRegenerateCompleteAndExpireTheSet()
    {
        Run("CompleteCurrentDailyQuest");
        Assert.True(Quests.IsCurrentQuestCompleted());
        // Done after a completion, so that the unfinished quest which follows proves the set is
        // new.
        Run("RegenerateDailyQuests");
        Assert.False(Quests.IsCurrentQuestCompleted());
        Assert.True(Quests.IsActive);

        Run("SetDailyQuestExpirationInSeconds 90");
        Assert.Equal(_game.Clock.Now.AddSeconds(90), Quests.ExpirationDate);
        // 95 seconds go past the limit of 90. The timers are then ticked by hand, and a few steps
        // let the manager replace the set.
        _game.Host.Run(TimeSpan.FromSeconds(95));
        _game.Timers.Tick();
        _game.Host.Step(3);
        // The old date lies in the past by now, so a date more than an hour ahead must belong to a
        // new set.
        Assert.True(Quests.ExpirationDate > _game.Clock.Now.AddHours(1), "an expired set is replaced by a new day's");
    }

    [Fact]
    public void ServiceCommandsReachTheAdsTheReviewPromptTheSignInAndTheSocialClient()
    {
        // Ads may exist from the start of the game, so the test looks for one more than before
        // instead of a fixed number.
        int ads = _ads.Ads.Count;
        Run("LoadAd");
        Assert.Equal(ads + 1, _ads.Ads.Count);
        Assert.Equal(1, _ads.CurrentAd.LoadCount);
        Run("ShowAd");
        Assert.Equal(1, _ads.CurrentAd.ShowCount);

        Run("RatePopup");
        Assert.Equal([true], _review.Requests);

        using var log = Log.Capture();
        Run("PlatformServicesStatus");
        var services = _game.Flow.PlatformServices;
        // The expected lines are built from the service's present state, so the test holds whether
        // or not a login is under way.
        Assert.Equal([$"IsLoggedIn: {services.IsLoggedIn()}.", $"IsLoggingIn: {services.IsLoggingIn()}."],
            log.Messages(LogLevel.Info).Where(m => m.StartsWith("IsLog", StringComparison.Ordinal)));

        // When the game has asked the client to initialise and no answer has come, the test gives
        // it, so that the purchase meets a client that is ready.
        if (_social.Calls.Contains("Init") && !_social.IsInitialized) _social.CompleteInit();
        Run("FacebookTestPurchase 1.5 EUR");
        var purchase = Assert.Single(_social.Events, e => e.Name == "purchase");
        // The 1.5 typed as a float must arrive as the exact decimal 1.5, marked by its content id
        // as a test event.
        Assert.Equal((1.5m, "EUR", "test_event"), (purchase.PurchaseAmount, purchase.Currency, purchase["content_id"]));
    }

    [Fact]
    public void TheFullResetEmptiesTheCloudReplacesTheProfileAndRestartsBesideTheConsole()
    {
        var settings = _game.Host.World.Platform.Settings;
        // A stored user id, finished steps and coins are put in place first, so that their absence
        // afterwards shows the reset at work.
        settings.SetString(PlatformServicesBase.LastSaveUserIdKey, "someone");
        Run("CompleteEveryPromotionSteps");
        Run("AddCoins 500");
        // Kept to compare by identity later: the console's object must outlive the restart, not be
        // built a second time.
        var console = _game.Host.World.Scenes.Persistent.RootObjects.Single(o => o.Name == MorvandelPlayerProfile.DebugConsoleObjectName);

        Run("ResetPlayerProfileAndCloudSaveData");

        Assert.False(settings.HasKey(PlatformServicesBase.LastSaveUserIdKey));
        // The old flow has to be gone before the next line, or the game still standing in its main
        // menu could be taken for the restarted one.
        Assert.True(_game.Host.StepUntil(() => GameflowManager.InstanceIn(_game.Host.World) is null, 10));
        Assert.True(_game.RunToMainMenu());
        Assert.All(_game.Flow.m_PromotionClassConfig, c => Assert.Equal(0, Level(c.Id)));
        Assert.Equal(0, Resources.GetResource(GameResources.Coin));
        Assert.Same(console, _game.Host.World.Scenes.Persistent.RootObjects.Single(o => o.Name == MorvandelPlayerProfile.DebugConsoleObjectName));
        // The surviving console must act on the new game's managers, so the gem is counted there
        // from 0.
        Assert.Equal("", Run("AddGem 1"));
        Assert.Equal(1, Resources.GetResource(GameResources.Gem));
    }

    /// <summary>
    /// A wrong name, a wrong type and a missing argument have different answers. 1,5 is refused
    /// because numbers are read with a decimal point.
    /// </summary>
    [Theory]
    [InlineData("AddCoin 5", "Unknown command: AddCoin")]
    [InlineData("SetPromotionLevel 2", "Unknown command: SetPromotionLevel")]
    [InlineData("AddCoins lots", "Argument 1 of AddCoins: 'lots' is not a Int32.")]
    [InlineData("AddCoins", "AddCoins takes 1 argument(s): Int32")]
    [InlineData("FacebookTestPurchase 1,5 EUR", "Argument 1 of FacebookTestPurchase: '1,5' is not a Single.")]
    public void UnknownNamesAndBadArgumentsAreAnsweredAndChangeNothing(string line, string answer)
    {
        Assert.Equal(answer, Run(line));
        // The coins stay at 0, so a line that couldn't be read has not been run in part.
        Assert.Equal(0, Resources.GetResource(GameResources.Coin));
    }

    [Fact]
    public void EveryCommandIsRegisteredWithItsArguments()
    {
        var usages = ConsoleCommands.Of(_game.Host.World).All.Select(c => c.Usage).ToHashSet();
        string[] expected =
        [
            "SetGodMode <enabled: bool>", "SetPromotionStep <promotionStep: text>", "CompleteEveryPromotionSteps",
            "AddCoins <amount: int>", "AddXp <amount: int>", "AddGem <amount: int>", "AddStar <amount: int>", "SetStarCount <count: int>",
            "LoadAd", "ShowAd", "ActivateMenuElement <menuId: text>", "DeactivateMenuElement <menuId: text>",
            "AddChestRarity <rarity: text>", "RegenerateDailyQuests", "CompleteCurrentDailyQuest",
            "SetDailyQuestExpirationInSeconds <seconds: int>", "RatePopup", "ResetPlayerProfileAndCloudSaveData",
            "PlatformServicesStatus", "FacebookTestPurchase <revenue: float> <currency: text>",
            "AdRecordToggleAllUI", "AdRecordStartLevel", "AdRecordSetLevel <promotionStep: text>",
        ];
        // The check goes one way: an expected usage that is missing fails the test, while further
        // commands are allowed.
        Assert.Empty(expected.Except(usages));
    }

    [Fact]
    public void TypedIntoTheWindowsConsoleACommandRunsAndItsErrorShows()
    {
        var window = _game.Host.World.Scenes.Persistent.RootObjects
            .Single(o => o.Name == MorvandelPlayerProfile.DebugConsoleObjectName).GetComponent<DeveloperConsoleWindow>()!;
        // This key opens the window. The two lines are queued behind it as later input, so they
        // arrive when the window is there to take them.
        _game.Host.Input.TapKey(Key.Console);
        _game.Host.Input.Enqueue(s =>
        {
            // Text and Enter belong to the same input, so the line is typed and sent in one go.
            s.TypedText = "AddGem 9";
            s.PressKey(Key.Enter);
            s.ReleaseKey(Key.Enter);
        });
        _game.Host.Input.Enqueue(s =>
        {
            s.TypedText = "SetPromotionStep Nobody";
            s.PressKey(Key.Enter);
            s.ReleaseKey(Key.Enter);
        });
        // Three inputs are queued, the opening key and two lines, and three steps take them in.
        _game.Host.Step(3);

        Assert.True(window.IsOpen);
        Assert.Equal(9, Resources.GetResource(GameResources.Gem));
        // The error must be in the window's transcript as an error line and, below, among the
        // texts drawn in the frame.
        Assert.Contains(new ConsoleTranscript.Line(ConsoleTranscript.LineKind.Error, InvalidPromotionStepMessage + "Nobody"), window.Transcript.Snapshot());
        Assert.Contains(InvalidPromotionStepMessage + "Nobody", _game.Host.Renderer.Texts);
    }
}
