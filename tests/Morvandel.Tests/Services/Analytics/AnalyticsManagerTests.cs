/*
 * Checks what the analytics manager sends to its clients as levels, promotions, the tutorial,
 * logged errors and consent change. The constructor attaches the manager with in-memory services
 * and prepares a hero with known readings; StartCore then completes the services core, and only
 * from there does the manager listen, so most tests call it before they trigger anything. Events
 * come from a real run of the flow, from RaiseFlowEvent or from Log calls, and are read back from
 * the client's list. FourSkills and ErrorLoggingClient stand in for the readings and the client
 * where a test needs unusual behaviour.
 */
using System.Reflection;
using Engine.Core;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Services.Analytics;
using Morvandel.Tests.Flow;
using static Morvandel.Scripts.Flow.GameflowManager;

namespace Morvandel.Tests.Services.Analytics;

/// <summary>
/// The analytics manager beside the game flow of <see cref="GameflowRig"/> (frames of 0.1 s), with
/// in-memory clients and the game's readings: the Warrior's saved level 1 is the Footman step,
/// whose Skills rows are PowerStrike (free), ShieldBash and WarCry.
/// </summary>
public sealed class AnalyticsManagerTests : IDisposable
{
    private readonly GameflowRig _rig = new();
    private readonly MemoryServicesCore _core = new();
    private readonly MemoryAnalyticsClient _client = new();
    private readonly MemorySecondAnalyticsClient _second = new();
    private readonly AnalyticsManager _analytics;

    public AnalyticsManagerTests()
    {
        var obj = new SceneObject(OutsideServiceObjects.AnalyticsObjectName);
        _analytics = obj.AddComponent<AnalyticsManager>();
        // The core, both clients and the consent flag are set before the object joins the scene
        // and the rig runs its frames, so the manager works with these from its first frame on.
        _analytics.Core = _core;
        _analytics.Client = _client;
        _analytics.SecondClient = _second;
        // Without the wait, collection begins as soon as the core is up. The consent test turns
        // the flag back on before it calls StartCore.
        _analytics.m_WaitForConsent = false;
        _rig.World.Scenes.ActiveScene.AddRoot(obj);
        _rig.StartToMainMenu();
        var warrior = _rig.Data.GetPromotionClassData(GameflowRig.FirstClass);
        warrior.Level = 1;
        // The three upgrade levels differ from one another, so a report that mixed them up would
        // fail the level end test.
        warrior.HealthLevel = 4;
        warrior.DamageMultiplierLevel = 2;
        warrior.EnergyRegenerationLevel = 3;
        // WarCry is unlocked while ShieldBash before it is not, which leaves a gap in the middle:
        // the report must keep each skill in its own slot and write "None" for the locked one.
        warrior.UnlockedBattleSkills.Add("WarCry");
        _rig.Data.TotalBattleCount = 12;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The manager notices the completed core while frames run, hence the two steps. The assertion
    /// ends a test here if it does not listen, rather than at a missing event later.
    /// </summary>
    private void StartCore()
    {
        _core.Complete();
        _rig.Host.Step(2);
        Assert.True(_analytics.IsListening);
    }

    /// <summary>
    /// Throws when no event of that name was recorded, so a missing report fails the test at the
    /// lookup.
    /// </summary>
    private AnalyticsEvent Last(string name) => _client.Events.Last(e => e.Name == name);

    /// <summary>
    /// Turns the parameters into tuples so that names, values and order are compared in one
    /// assertion. The values are boxed, so the number type counts too: whole numbers are expected
    /// as long, such as 12L.
    /// </summary>
    private static IEnumerable<(string, object)> Parameters(AnalyticsEvent e) => e.Parameters.Select(p => (p.Name, p.Value));

    /// <summary>Raises one of the manager's events the way its own code does, for events whose callers are not built yet.</summary>
    private void RaiseFlowEvent(string field, params object[] arguments)
    {
        // Finds the event's private backing field by its name as text, so renaming the event
        // breaks these tests only when they run. The field is null while nobody has subscribed,
        // and then nothing is raised.
        var handlers = (Delegate?)typeof(GameflowManager).GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(_rig.Manager);
        handlers?.DynamicInvoke(arguments);
    }

    [Fact]
    public void NothingIsReportedUntilTheServicesCoreHasStartedAndThenCollectionStartsOnce()
    {
        // The level start and the early error happen before the core is up. They are dropped, not
        // queued: after StartCore the later error is the single event in the list.
        _rig.Manager.StartGame();
        Log.Error("an early error");
        _rig.Host.Step(3);
        Assert.False(_analytics.IsListening);
        Assert.Equal(0, _client.StartCount);
        Assert.Empty(_client.Events);

        StartCore();
        Log.Error("a later error");

        Assert.Equal(1, _client.StartCount);
        Assert.Equal(["errorOccurred"], _client.Events.Select(e => e.Name));
        Assert.Equal(1, _core.InitializeCount);
    }

    [Fact]
    public void ACoreThatFailsToStartIsAWarningAndNothingIsEverReported()
    {
        using var log = Log.Capture();
        _core.Fail("no network");
        _rig.Host.Step(2);
        // The error and the new level would both be reported by a listening manager, so the empty
        // event list shows that a failed core keeps it from subscribing.
        Log.Error("an error after all");
        _rig.Manager.StartGame();
        _rig.Host.Step(5);

        Assert.False(_analytics.IsListening);
        Assert.Empty(_client.Events);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("services core failed to start (no network)", StringComparison.Ordinal));
    }

    [Fact]
    public void ALevelReportsItsStartAndItsEndWithTheHerosLevelsSkillsAndTheCoinsItCollected()
    {
        StartCore();
        // The amount has a fraction so that the conversion shows: 37.8 must be reported as 37L,
        // cut off and not rounded to 38.
        _rig.Manager.LevelStartEvent += () => _rig.Resources.SetResource(GameResources.XP, 37.8);
        _rig.Manager.StartGame();
        Assert.True(_rig.StepUntil(GameflowManagerState.GameOver));
        Assert.Equal([("PromotionStep", (object)"Footman")], Parameters(Last(AnalyticsManager.LevelStartEvent)));

        // The result credits the coins and empties the level's count before the level counts as completed.
        _rig.Host.Step(2);
        // The emptied count must not reach the report, which still expects 37 coins. The manager
        // therefore has to take the amount before this point and not when the level completes.
        _rig.Resources.SetResource(GameResources.XP, 0);
        // With the two steps above this makes 25 frames, or 2.5 s, after the game over state was
        // reached; TimeTaken is expected as the whole number 2.
        _rig.Host.Step(23);
        // Closing the screen lets the flow go on to the main menu, by which time the level end has
        // been reported.
        _rig.Element("GameOverScreen").Deactivate(true);
        Assert.True(_rig.StepUntil(GameflowManagerState.MainMenu));

        Assert.Equal(
        [
            ("PromotionStep", "Footman"), ("TimeTaken", 2L), ("CoinCollected", 37L), ("Success", true),
            ("HealthLevel", 4L), ("DamageMultiplierLevel", 2L), ("EnergyRegenerationLevel", 3L),
            ("BattleSkill_1", "PowerStrike"), ("BattleSkill_2", "None"), ("BattleSkill_3", "WarCry"),
        ], Parameters(Last(AnalyticsManager.LevelCompleteEvent)));
    }

    [Fact]
    public void PromotionsClassChangesAndSkillUnlocksReportTheStepAndTheBattleCount()
    {
        StartCore();
        // The arguments must match each event's delegate, as DynamicInvoke throws on a wrong
        // count: none for the two promotion events, the skill's name for the unlock. The step,
        // class and battle count are not passed but come from the manager's readings of the rig.
        RaiseFlowEvent("_playerPromoted");
        RaiseFlowEvent("_playerPromotionClassChanged");
        RaiseFlowEvent("_battleSkillUnlocked", "ShieldBash");

        Assert.Equal([("PromotionStep", (object)"Footman"), ("TotalBattleCount", 12L)], Parameters(Last(AnalyticsManager.PlayerPromotedEvent)));
        Assert.Equal([("PromotionClass", (object)"Warrior"), ("PromotionStep", "Footman")], Parameters(Last(AnalyticsManager.PlayerPromotionClassChangedEvent)));
        Assert.Equal([("BattleSkillName", (object)"ShieldBash"), ("PromotionStep", "Footman"), ("TotalBattleCount", 12L)],
            Parameters(Last(AnalyticsManager.BattleSkillUnlockedEvent)));
    }

    [Fact]
    public void TheTutorialsStatesAreReportedByNameExceptTheFirstAndTheLast()
    {
        StartCore();
        // Of five states three are reported: "Invalid" and "Completed" are left out, while the
        // repeated "AutoAttack" is sent twice, because states are not filtered for duplicates as
        // errors are.
        foreach (var state in new[] { "Invalid", "WaitForLevelStart", "AutoAttack", "AutoAttack", "Completed" }) _analytics.OnTutorialStateChanged(state);
        // Completion has an event of its own without parameters, which is why the "Completed"
        // state need not be reported as well.
        _analytics.OnTutorialCompleted();

        Assert.Equal(["WaitForLevelStart", "AutoAttack", "AutoAttack"],
            _client.Events.Where(e => e.Name == AnalyticsManager.TutorialStateChangedEvent).Select(e => e["TutorialState"]));
        Assert.Empty(Last(AnalyticsManager.TutorialCompletedEvent).Parameters);
    }

    [Fact]
    public void EachDistinctErrorIsReportedOnceWithWhereItWasLoggedAndWarningsAreNot()
    {
        StartCore();
        LogTwice("the same error");
        Log.Error("another error");
        Log.Warning("a warning");
        Log.Info("a message");

        var errors = _client.Events.Where(e => e.Name == AnalyticsManager.ErrorOccurredEvent).ToList();
        Assert.Equal(["the same error", "another error"], errors.Select(e => e["ErrorMessage"]));
        // The trace has to lead to the code that logged the error. It must name the calling method
        // and contain no frames of the logger or of the manager, which would only hide that place.
        Assert.Contains(nameof(LogTwice), (string)errors[0]["ErrorStacktrace"]!);
        Assert.DoesNotContain(typeof(AnalyticsManager).FullName + ".", (string)errors[0]["ErrorStacktrace"]!);
        Assert.DoesNotContain(typeof(Log).FullName + ".", (string)errors[0]["ErrorStacktrace"]!);
    }

    /// <summary>
    /// A method of its own gives the stack trace a distinctive name to look for, and logs the same
    /// text twice to exercise the duplicate filter.
    /// </summary>
    private static void LogTwice(string message)
    {
        Log.Error(message);
        Log.Error(message);
    }

    [Fact]
    public void AnErrorLoggedWhileAnErrorIsReportedDoesNotReportItself()
    {
        // The client is swapped before StartCore, so that collection starts on this one.
        _analytics.Client = new ErrorLoggingClient();
        StartCore();
        Log.Error("first");

        var client = (ErrorLoggingClient)_analytics.Client;
        Assert.Equal(["first"], client.Reported);
    }

    private sealed class ErrorLoggingClient : IAnalyticsClient
    {
        public List<object?> Reported { get; } = [];
        public bool IsCollectingData { get; private set; }
        public void StartDataCollection() => IsCollectingData = true;
        public void StopDataCollection() => IsCollectingData = false;

        public void RecordEvent(AnalyticsEvent analyticsEvent)
        {
            Reported.Add(analyticsEvent["ErrorMessage"]);
            // Logs an error from inside the reporting of an error. The growing count makes each
            // text new, so the filter for repeated errors could not stop the loop; the manager
            // must ignore errors raised while it is reporting one.
            Log.Error("the client failed to send: " + Reported.Count);
        }
    }

    [Fact]
    public void MoreThanThreeSkillsInAStepIsAnErrorAndOnlyTheFirstThreeAreReported()
    {
        using var log = Log.Capture();
        // The readings are replaced before the manager starts listening, so the level end raised
        // below already sees the four skills.
        _analytics.Readings = new FourSkills();
        StartCore();
        RaiseFlowEvent("_levelCompleted", true);

        var complete = Last(AnalyticsManager.LevelCompleteEvent);
        Assert.Equal(["A", "B", "C", true], new[] { complete["BattleSkill_1"], complete["BattleSkill_2"], complete["BattleSkill_3"], complete["Success"] });
        Assert.Contains(AnalyticsManager.TooManyBattleSkillsMessage, log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Readings with one skill more than the report's three slots, all of them unlocked, so that a
    /// missing "D" can only come from the limit and not from a locked skill.
    /// </summary>
    private sealed class FourSkills : IAnalyticsReadings
    {
        public string CurrentPromotionClass => "Warrior";
        public string CurrentPromotionStep => "Squire";
        public float StateTime => 0.9f;
        /// <summary>
        /// Not a number, so it has no whole number of coins. The level end must still be reported;
        /// the test makes no claim about the coin value.
        /// </summary>
        public double XpCollected => double.NaN;
        public int HealthLevel => 0;
        public int DamageMultiplierLevel => 0;
        public int EnergyRegenerationLevel => 0;
        public int TotalBattleCount => 0;
        public IReadOnlyList<string> GetBattleSkillsNames(string promotionStep) => ["A", "B", "C", "D"];
        public bool IsBattleSkillUnlocked(string battleSkillName) => true;
    }

    [Fact]
    public void TheSecondClientStartsOnceAndAWithdrawnConsentOnlySilencesIt()
    {
        // StartCore is not called here: the second client starts by this switch alone and does not
        // wait for the services core. Enabling it again after a withdrawal resumes sending without
        // another initialisation.
        _analytics.EnableGameAnalytics();
        _analytics.EnableGameAnalytics();
        Assert.Equal(1, _second.InitializeCount);
        Assert.True(_analytics.IsGameAnalyticsEnabled);

        _analytics.DisableGameAnalytics();
        Assert.False(_second.IsSubmitting);
        _analytics.EnableGameAnalytics();
        Assert.True(_second.IsSubmitting);
        Assert.Equal(1, _second.InitializeCount);
    }

    [Fact]
    public void WaitingForConsentNothingIsCollectedAndAWithdrawnConsentStopsTheCollection()
    {
        // Must be set before StartCore, since the constructor turned the wait off. The manager
        // then listens once the core is up but leaves collection off until it gets an answer.
        _analytics.m_WaitForConsent = true;
        StartCore();
        // The three errors have different texts because a repeated one would be dropped as a
        // duplicate and blur the result. The error from before the answer is not sent afterwards,
        // even once consent is given.
        Log.Error("before the answer");
        Assert.False(_client.IsCollectingData);

        _analytics.AllowDataCollection(true);
        Log.Error("after a yes");
        _analytics.AllowDataCollection(false);
        Log.Error("after a no");

        Assert.Equal(["after a yes"], _client.Events.Select(e => e["ErrorMessage"]));
    }
}
