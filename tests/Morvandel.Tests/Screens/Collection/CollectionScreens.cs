using Engine.Animation;
using Engine.Core;
using Engine.Platform;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Flow.Screens.Collection;
using Morvandel.Scripts.Flow.Screens.Progression;
using Morvandel.Tests.Screens.Progression;
using Morvandel.Tests.TestSupport;

namespace Morvandel.Tests.Screens.Collection;

/// <summary>The whole game with the ways into the collection menu and its popups, on a profile an earlier run left.</summary>
internal static class CollectionScreens
{
    /// <summary>
    /// Lets an earlier run leave the profile <paramref name="saved"/> makes (the star count
    /// recounted from the lines' levels) and starts the game again on it, at its main menu.
    /// </summary>
    public static GameTestHost Start(Action<MorvandelPlayerProfile.PlayerProfileData> saved)
    {
        var files = new MemoryFileSystem();
        using (var earlier = ProgressionScreens.AtMainMenu(files))
        {
            saved(earlier.Data());
            earlier.Flow.UpdateStarCount();
            MorvandelPlayerProfile.InstanceIn(earlier.Host.World)!.Save();
        }
        return ProgressionScreens.AtMainMenu(files);
    }

    /// <summary>Saved line levels, the star count the collection showed last equal to the stars they make (no show-off), the tutorial done.</summary>
    public static Action<MorvandelPlayerProfile.PlayerProfileData> Levels(params (string PromotionClass, int Level)[] levels) => data =>
    {
        data.TutorialState = "Completed";
        foreach (var (promotionClass, level) in levels) data.GetPromotionClassData(promotionClass).Level = level;
        data.LastCollectionMenuShowOffStarCount = levels.Sum(l => l.Level);
    };

    public static HeroCollectionTab HeroCollection(this GameTestHost game) => (HeroCollectionTab)game.Screen(MenuPaths.HeroCollectionTab);

    public static HeroInfoPopup HeroInfo(this GameTestHost game) => (HeroInfoPopup)game.Screen(MenuPaths.HeroInfoPopup);

    public static SkillInfoPopup SkillInfo(this GameTestHost game) => (SkillInfoPopup)game.Screen(MenuPaths.SkillInfoPopup);

    /// <summary>Opens the collection from the navigation bar and its hero tab from the tab bar.</summary>
    public static HeroCollectionTab OpenHeroCollection(this GameTestHost game)
    {
        game.Click(MenuPaths.Menu, "Navbar/CollectionButton");
        game.Click(MenuPaths.Collection, "TabBar/HeroCollectionTabButton");
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        return game.HeroCollection();
    }

    /// <summary>Taps a line's card (named after the line) and lets the hero information open.</summary>
    public static HeroInfoPopup OpenHeroInfo(this GameTestHost game, string promotionClass)
    {
        game.Click(MenuPaths.HeroCollectionTab, "CardScrollView/Content/" + promotionClass);
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        return game.HeroInfo();
    }

    /// <summary>The "Full" flags of the shown stars under a container, in order.</summary>
    public static bool[] Stars(SceneObject container) =>
        [.. container.Children.Where(c => c.ActiveSelf && !c.IsMarkedForDestruction).Select(c => c.GetComponent<Animator>()!.GetBool(PromotionStars.FullParameter))];

    public static string Term(Engine.UI.Text text) => text.SceneObject.GetComponent<Engine.Localization.LocalizedText>()!.Term;
}
