/*
 * Lets a developer change a running game from the console: promotion progress, resources, chests,
 * daily quests, ads and menu screens. The console finds each command by its ConsoleMethod
 * attribute and passes the typed arguments to a private static method, which reaches the live
 * manager through Instance or a service's own singleton. The two commands that rewrite promotion
 * levels first check that the state is MainMenu and log an error otherwise. Resource additions go
 * through AddToResource, and the rest hand over to the manager that owns the data. Missing
 * managers are mostly passed over in silence, so a command without visible effect may simply have
 * found none.
 */
using System.Globalization;
using Engine.DevConsole;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Scripts.Progression.Chests;

namespace Morvandel.Scripts.Flow;

/// <summary>
/// The developer console's game commands; registered in a development build only, as they hand
/// out resources and rewrite progress. Each acts on the current world's manager.
/// </summary>
public sealed partial class GameflowManager
{
    public const string SetPromotionStepOutsideMainMenuMessage = "SetPromotionLevel can only be called in the main menu";
    public const string CompleteEveryPromotionStepsOutsideMainMenuMessage = "CompleteAllPromotionSteps can only be called in the main menu";
    /// <summary>
    /// The placeholder takes the text as typed, so the log shows exactly what was refused.
    /// </summary>
    public const string InvalidChestRarityFormat = "'{0}' is not a valid ChestRarities value.";
    public const string ConvertedChestRarityFormat = "Converted string '{0}' to enum: {1}";
    public const string IsLoggedInFormat = "IsLoggedIn: {0}.";
    public const string IsLoggingInFormat = "IsLoggingIn: {0}.";

    /// <summary>
    /// In the main menu only: the first class (in configuration order) with a step of that name,
    /// case ignored, goes to that step with its level-end chest closed and is played anew.
    /// </summary>
    public void JumpToPromotionStep(string promotionStep)
    {
        // A level in progress reads its step from the same class record, so the record may change
        // only while no level runs.
        if (m_State != GameflowManagerState.MainMenu)
        {
            Log.Error(SetPromotionStepOutsideMainMenuMessage, this);
            return;
        }
        foreach (var promotionClass in m_PromotionClassConfig)
        {
            // The index found here is zero-based and is stored unchanged as the class's Level: the
            // third step of a class gives Level 2. A name that occurs in two classes selects the
            // earlier class only.
            int index = promotionClass.PromotionSteps.FindIndex(s => string.Equals(s.PromotionStep, promotionStep, StringComparison.OrdinalIgnoreCase));
            if (index < 0) continue;
            // Without a profile there is no record to write, so the search ends here without an
            // error message.
            if (MorvandelPlayerProfile.Instance is not { } profile) return;
            var record = profile.ProfileData.GetPromotionClassData(promotionClass.Id);
            record.Level = index;
            // IsLevelEndChestAvailable is false while this flag is set, so clearing it lets the
            // step offer its chest again.
            record.ChestInGameLevelEndOpened = false;
            // Called after the record is written, so that whatever the class change reads from it
            // already belongs to the chosen step.
            SetPromotionClass(promotionClass.Id, forced: true);
            return;
        }
        // Reached only when no class has a step of that name, since a match returns from inside
        // the loop.
        Log.Error(InvalidPromotionStepMessage + promotionStep, this);
    }

    /// <summary>
    /// The command's name comes from nameof, here and below, so renaming a method also renames what
    /// has to be typed.
    /// </summary>
    [ConsoleMethod(nameof(SetGodMode), "Free promotions and endless energy (development builds only)")]
    private static void SetGodMode(bool enabled)
    {
        if (Instance is { } flow) flow.m_IsGodModeEnabled = enabled;
    }

    [ConsoleMethod(nameof(SetPromotionStep), "In the main menu: plays that step of its class")]
    private static void SetPromotionStep(string promotionStep) => Instance?.JumpToPromotionStep(promotionStep);

    [ConsoleMethod(nameof(CompleteEveryPromotionSteps), "In the main menu: every class at its last step")]
    private static void CompleteEveryPromotionSteps()
    {
        if (Instance is not { } flow) return;
        if (flow.m_State != GameflowManagerState.MainMenu)
        {
            Log.Error(CompleteEveryPromotionStepsOutsideMainMenuMessage, flow);
            return;
        }
        if (MorvandelPlayerProfile.Instance is not { } profile) return;
        // Level is a zero-based index, so a class with 5 steps gets 4. A class without steps would
        // give -1, which Math.Max raises to 0. Chest flags and the current class stay as they are.
        foreach (var promotionClass in flow.m_PromotionClassConfig)
            profile.ProfileData.GetPromotionClassData(promotionClass.Id).Level = Math.Max(0, promotionClass.PromotionSteps.Count - 1);
        // The recount follows the loop so that it sees the new levels of all classes.
        flow.UpdateStarCount();
        profile.RequestSave(SaveSeverity.Medium);
    }

    [ConsoleMethod(nameof(AddCoins), "Adds coins to the current class")]
    private static void AddCoins(int amount)
    {
        // A negative amount takes coins away, the same way UpgradeStat pays its cost.
        AddToResource(Instance?.m_Coin, amount);
        MorvandelPlayerProfile.Instance?.RequestSave(SaveSeverity.Medium);
    }

    /// <summary>
    /// EnterGameplay sets this resource to 0, so an amount added before a level starts is lost.
    /// </summary>
    [ConsoleMethod(nameof(AddXp), "Adds to the coins collected in the level")]
    private static void AddXp(int amount) => AddToResource(Instance?.m_XP, amount);

    [ConsoleMethod(nameof(AddGem), "Adds gems")]
    private static void AddGem(int amount) => AddToResource(Instance?.m_Gem, amount);

    [ConsoleMethod(nameof(AddStar), "Adds stars")]
    private static void AddStar(int amount) => AddToResource(Instance?.m_Star, amount);

    [ConsoleMethod(nameof(SetStarCount), "Sets the stars (the next recount replaces them)")]
    private static void SetStarCount(int count)
    {
        if (Instance?.m_Star is { } star) ResourceManager.Instance?.SetResource(star, count, false);
    }

    [ConsoleMethod(nameof(LoadAd), "Loads a rewarded ad")]
    private static void LoadAd() => Instance?.AdvertisementLoader?.Load();

    [ConsoleMethod(nameof(ShowAd), "Shows the loaded rewarded ad")]
    private static void ShowAd() => Instance?.AdvertisementLoader?.Show();

    [ConsoleMethod(nameof(ActivateMenuElement), "Opens the screen at that path below the menu root")]
    private static void ActivateMenuElement(string menuId) => Instance?.MenuRoot?.GetChild(menuId)?.Activate(false);

    [ConsoleMethod(nameof(DeactivateMenuElement), "Closes the screen at that path below the menu root")]
    private static void DeactivateMenuElement(string menuId) => Instance?.MenuRoot?.GetChild(menuId)?.Deactivate(false);

    /// <summary>Only the rarities a chest can have: no "None", and no number standing for a member.</summary>
    [ConsoleMethod(nameof(AddChestRarity), "Queues a chest of that rarity and opens the chest screen")]
    private static void AddChestRarity(string rarity)
    {
        // Names are compared instead of parsing the input directly, because Enum.Parse would also
        // accept numbers and comma-separated lists. The name found has the enum's own spelling, so
        // the parse below cannot fail.
        var name = Array.Find(Enum.GetNames<Chest.ChestRarity>(), n => string.Equals(n, rarity, StringComparison.OrdinalIgnoreCase));
        var parsed = name is null ? Chest.ChestRarity.None : Enum.Parse<Chest.ChestRarity>(name);
        // None stands for two cases here: a text that matches no name, and the word "none" itself
        // in any case.
        if (parsed == Chest.ChestRarity.None)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, InvalidChestRarityFormat, rarity), Instance);
            return;
        }
        // Logged before the chest is queued, so this line confirms only that the text was
        // understood.
        Log.Info(string.Format(CultureInfo.InvariantCulture, ConvertedChestRarityFormat, rarity, parsed), Instance);
        ChestManager.Instance?.AddChestToList(parsed, 1, openChestScreen: true, endLevelScene: false);
    }

    [ConsoleMethod(nameof(RegenerateDailyQuests), "Makes a new set of daily quests")]
    private static void RegenerateDailyQuests() => Instance?.DailyQuestManager?.Generate();

    [ConsoleMethod(nameof(CompleteCurrentDailyQuest), "Completes the current daily quest")]
    private static void CompleteCurrentDailyQuest() => Instance?.DailyQuestManager?.SetCurrentQuestComplete();

    [ConsoleMethod(nameof(SetDailyQuestExpirationInSeconds), "The daily quests expire that many seconds from now")]
    private static void SetDailyQuestExpirationInSeconds(int seconds)
    {
        // Counted from the platform clock's present time; 0 expires the quests now and a negative
        // number puts the date in the past.
        if (Instance is { DailyQuestManager: { } quests } flow) quests.ExpirationDate = flow.World.Platform.Clock.Now.AddSeconds(seconds);
    }

    [ConsoleMethod(nameof(RatePopup), "Shows the review prompt with its confirmation")]
    private static void RatePopup() => Instance?.ReviewPrompt.RequestReview(confirmFirst: true);

    [ConsoleMethod(nameof(ResetPlayerProfileAndCloudSaveData), "Empties the cloud save, replaces the profile and restarts")]
    private static void ResetPlayerProfileAndCloudSaveData()
    {
        if (Instance is not { } flow) return;
        // The cloud reset is called before the restart, while this manager and its services are
        // still the current ones.
        flow.PlatformServices.ResetCloudSaveData();
        // Without a profile only the cloud reset takes place and the game does not restart.
        if (MorvandelPlayerProfile.Instance is { } profile) profile.RestartWithFreshProfile();
    }

    [ConsoleMethod(nameof(PlatformServicesStatus), "Logs the platform sign-in status")]
    private static void PlatformServicesStatus()
    {
        if (Instance is not { } flow) return;
        var services = flow.PlatformServices;
        Log.Info(string.Format(CultureInfo.InvariantCulture, IsLoggedInFormat, services.IsLoggedIn() ? "True" : "False"), flow);
        Log.Info(string.Format(CultureInfo.InvariantCulture, IsLoggingInFormat, services.IsLoggingIn() ? "True" : "False"), flow);
    }

    [ConsoleMethod(nameof(FacebookTestPurchase), "Sends a test purchase to the social network's client")]
    private static void FacebookTestPurchase(float revenue, string currency) => Instance?.FacebookManager?.TestPurchase(revenue, currency);

    /// <summary>
    /// A null definition covers both a missing manager and a resource that is not set, so callers
    /// can pass Instance?.m_Gem unchecked. No save is requested here; AddCoins asks for its own.
    /// </summary>
    private static void AddToResource(ResourceDefinition? definition, int amount)
    {
        if (definition is not null) ResourceManager.Instance?.AddResource(definition, amount);
    }
}
