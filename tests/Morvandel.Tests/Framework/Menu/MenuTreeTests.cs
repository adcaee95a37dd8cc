/*
 * Checks how menu elements are found by path, how they follow changes in the scene hierarchy, and
 * what validation repairs or chooses before a tree goes live. Tests of paths and ownership mostly
 * start from the tree made by Canvas, while those of validation and radio buttons describe their
 * own. Validation has run by the time Build returns, so its results can be read from the elements
 * directly, but a test that expects its log messages has to start capturing before Build. Lookups
 * through the tree's indexer use the ids from build time, even after an element was moved or
 * renamed.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Morvandel.CommonAssets.Framework.Menu;
using static Morvandel.CommonAssets.Framework.Menu.MenuElement;

namespace Morvandel.Tests.Framework.Menu;

public sealed class MenuTreeTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.1f);

    public void Dispose() => _host.Dispose();

    private MenuTestTree Canvas() => MenuTestTree.Build(_host, "MainUiCanvas", root =>
    {
        root.Add("Popups", describe: popups =>
        {
            // One name is the beginning of the other and the longer one comes first, so a lookup
            // that compared just the beginnings would return the wrong element for "Chest".
            popups.Add("ChestPopup", e => e.m_IsAutoActivate = false);
            popups.Add("Chest", e => e.m_IsAutoActivate = false);
        });
        // Layout carries no element. It separates the scene hierarchy from the menu ids, in which
        // Screens follows directly after the root.
        root.AddPlainObject("Layout", layout => layout.Add("Screens", describe: screens =>
        {
            screens.Add("Main");
            screens.Add("Shop", e => e.m_IsAutoActivate = false);
        }));
    });

    /// <summary>
    /// Each row holds a path, the id expected and whether a warning is due. Below the root, names
    /// match without regard to case, and a missing name gives null silently. A path that does not
    /// begin with the root's name is warned about but still tried from the root, so "Popups.Chest"
    /// is found. The name has to end at a dot or at the end of the path, which rules out
    /// "MainUiCanvasPopups.Chest".
    /// </summary>
    public static TheoryData<string, string?, bool> Paths => new()
    {
        { "MainUiCanvas", "MainUiCanvas", false },
        { "MainUiCanvas.Popups.ChestPopup", "MainUiCanvas.Popups.ChestPopup", false },
        { "MainUiCanvas.popups.CHESTPOPUP", "MainUiCanvas.Popups.ChestPopup", false },
        { "MainUiCanvas.Popups.Chest", "MainUiCanvas.Popups.Chest", false },
        { "MainUiCanvas.Screens.Shop", "MainUiCanvas.Screens.Shop", false },
        { "MainUiCanvas.Popups.Missing", null, false },
        { "MainUiCanvas.Popups.ChestPopup.Deeper", null, false },
        { "mainuicanvas", null, true },
        { "Popups.ChestPopup", "MainUiCanvas.Popups.ChestPopup", true },
        { "Popups.Chest", "MainUiCanvas.Popups.Chest", true },
        { "OtherCanvas.Popups.Chest", null, true },
        { "MainUiCanvasPopups.Chest", null, true },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void PathsResolveFromTheRootOrAreReportedWhenTheyDoNotBeginWithIt(string path, string? expected, bool warned)
    {
        var tree = Canvas();
        using var log = Log.Capture();

        var found = GetMenuElement(tree.Root, path);

        // A path that finds nothing yields null on both sides, so one check covers hits and
        // misses.
        Assert.Equal(expected, found?.MenuId);
        Assert.Equal(warned, log.Count(LogLevel.Warning) > 0);
    }

    [Fact]
    public void TheFirstOfTwoChildrenWithTheSameNameWins()
    {
        var tree = Canvas();
        // Renamed after the build, since validation would have changed a duplicate in the
        // template. Different case is enough to make the two names clash in a lookup.
        tree["MainUiCanvas.Screens.Shop"].SceneObject.Name = "MAIN";

        var found = tree.Root.GetChild("screens.main");

        Assert.Same(tree["MainUiCanvas.Screens.Main"], found);
        // The root has two children, at 0 and 1. An index beyond either end gives null and does
        // not throw.
        Assert.Null(tree.Root.GetChild(5));
        Assert.Null(tree.Root.GetChild(-1));
        Assert.Equal("Popups", tree.Root.GetChild(0)!.Name);
    }

    [Fact]
    public void IdsSkipObjectsWithoutElementsWhileTheHierarchyTextNamesThem()
    {
        var tree = Canvas();
        var shop = tree["MainUiCanvas.Screens.Shop"];

        Assert.Equal("MainUiCanvas/Layout/Screens/Shop", shop.HierarchyString);
        Assert.Same(tree.Root, shop.Root);
        Assert.Same(shop, FindInstance("MainUiCanvas.Screens.Shop"));
        // FindInstance compares ids with case, unlike the path lookup in GetMenuElement.
        Assert.Null(FindInstance("mainuicanvas.screens.shop"));
        Assert.Equal(["MainUiCanvas"], RootElements.Select(e => e.MenuId));
        // With true the result starts with the element itself and goes depth first, owners ahead
        // of their children. With false it holds just the direct children.
        Assert.Equal(
            ["MainUiCanvas", "MainUiCanvas.Popups", "MainUiCanvas.Popups.ChestPopup", "MainUiCanvas.Popups.Chest", "MainUiCanvas.Screens", "MainUiCanvas.Screens.Main", "MainUiCanvas.Screens.Shop"],
            tree.Root.CollectChildren(true).Select(e => e.MenuId));
        Assert.Equal(["Popups", "Screens"], tree.Root.CollectChildren(false).Select(e => e.Name));
    }

    /// <summary>
    /// Moving the scene object is all the test does. The id, both lists of children and the owner
    /// that has to open first must follow from it.
    /// </summary>
    [Fact]
    public void AnElementMovedToAnotherOwnerLeavesTheOldOneAndOpensWithTheNewOne()
    {
        var tree = Canvas();
        var chest = tree["MainUiCanvas.Popups.Chest"];
        var shop = tree["MainUiCanvas.Screens.Shop"];

        chest.SceneObject.SetParent(shop.SceneObject);

        Assert.Equal("MainUiCanvas.Screens.Shop.Chest", chest.MenuId);
        Assert.DoesNotContain(chest, tree["MainUiCanvas.Popups"].Children);
        Assert.Contains(chest, shop.Children);
        // Shop is closed at this point, so opening Chest has to open its new owner as well.
        chest.Activate(false);
        Assert.True(shop.IsActiveState);
        Assert.True(chest.IsActiveState);
    }

    [Fact]
    public void ADestroyedElementLeavesItsOwnersChildren()
    {
        var tree = Canvas();
        var main = tree["MainUiCanvas.Screens.Main"];

        _host.World.Destroy(main.SceneObject);
        // The checks come after a full frame, so they do not require the removal to happen inside
        // Destroy itself.
        _host.Step();

        Assert.Contains("Main OnDestroyed", tree.Journal);
        Assert.Null(tree.Root.GetChild("Screens.Main"));
        Assert.Equal(["Shop"], tree["MainUiCanvas.Screens"].Children.Select(e => e.Name));
        Assert.DoesNotContain(Instances, e => e.Name == "Main");
    }

    /// <summary>
    /// Popups finished initializing long before, so no owner is left to initialize the newcomer and
    /// its subtree.
    /// </summary>
    [Fact]
    public void AnElementCreatedUnderAnInitializedOwnerInitializesItself()
    {
        var tree = Canvas();
        var popups = tree["MainUiCanvas.Popups"];
        var template = tree.Template("RewardPopup", popup => popup.Add("Content"), e => e.m_IsAutoActivate = false);
        tree.Take();

        var instance = _host.World.Instantiate(template, popups.SceneObject).GetComponent<RecordingElement>()!;
        _host.Step();

        // Content would open by itself, but its owner is closed, so both write the end pair of a
        // closing, owner first. The initialized lines then run from the child up to the owner.
        Assert.Equal(
            ["RewardPopup OnDeactivated", "RewardPopup OnDeactivatedEvent", "Content OnDeactivated", "Content OnDeactivatedEvent",
             "Content OnInitialized", "Content OnInitializedEvent", "RewardPopup OnInitialized", "RewardPopup OnInitializedEvent"],
            tree.Take());
        // Found through the live tree, because the index was not refreshed and does not know the
        // new element.
        Assert.Same(instance, GetMenuElement(tree.Root, "MainUiCanvas.Popups.RewardPopup"));
        instance.Activate(false);
        Assert.True(instance.IsActiveState);
        Assert.True(tree.Root.GetChild("Popups.RewardPopup.Content")!.IsActiveState);
    }

    /// <summary>
    /// The object is already switched off in the template. The element must still be initialized,
    /// be found by its path, and switch its object on when it opens.
    /// </summary>
    [Fact]
    public void AnElementWhoseObjectStartsHiddenIsKnownFromValidationAndOpens()
    {
        var tree = MenuTestTree.Build(_host, "Root", root => root.Add("Popups", describe: popups =>
            popups.Add("Hidden", e => { e.m_IsAutoActivate = false; e.SceneObject.SetActive(false); })));
        var hidden = tree["Root.Popups.Hidden"];

        Assert.True(hidden.IsInitialized);
        Assert.Same(hidden, GetMenuElement(tree.Root, "Root.Popups.Hidden"));
        hidden.Activate(false);
        Assert.True(hidden.IsActiveState);
        Assert.True(hidden.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void ValidationRepairsNamesAndRenamesDuplicates()
    {
        // Has to start before Build, because the messages are logged while the template is
        // validated.
        using var log = Log.Capture();
        var tree = MenuTestTree.Build(_host, "Root", root =>
        {
            root.Add("Chest Popup.v2");
            root.Add("Tab");
            root.Add("tab");
        });

        Assert.True(log.Contains(LogLevel.Warning, "Invalid name: Chest Popup.v2 ('.' is prohibited)"));
        // Characters are removed one kind at a time: the dot is already gone from this name while
        // the space is still there, and the final name is "ChestPopupv2".
        Assert.True(log.Contains(LogLevel.Warning, "Invalid name: Chest Popupv2 (' ' is prohibited)"));
        Assert.True(log.Contains(LogLevel.Error, "Name must be unique(Tab)"));
        // "Tab" and "tab" count as equal, and it is the earlier of the two that is renamed while
        // the later keeps its name.
        Assert.Equal(["ChestPopupv2", "Tab_Renamed", "tab"], tree.Root.Children.Select(e => e.Name));
    }

    /// <summary>
    /// A stored -2 picks the first radio child that opens by itself, or child 0 if none does. A
    /// stored -1 stays and means no selection. A valid index such as 1 is kept, while 0 moves on to
    /// 1 when child 0 is no radio button, and 7, beyond the two children, falls back to 0.
    /// </summary>
    public static TheoryData<int, bool[], bool[], int> RadioDefaults => new()
    {
        // (stored default, radio flags, auto-activate flags, chosen default)
        { -2, [true, true, true], [false, true, true], 1 },
        { -2, [true, true], [false, false], 0 },
        { -1, [true, true], [true, true], -1 },
        { 1, [true, true], [true, true], 1 },
        { 0, [false, true, true], [true, true, true], 1 },
        { 7, [true, true], [true, true], 0 },
    };

    [Theory]
    [MemberData(nameof(RadioDefaults))]
    public void ValidationChoosesTheDefaultRadioChild(int stored, bool[] radio, bool[] auto, int chosen)
    {
        var tree = MenuTestTree.Build(_host, "Root", root => root.Add("Tabs", e => { e.m_IsRadioButtonRoot = true; e.m_RadioButtonDefaultActiveElement = stored; }, tabs =>
        {
            for (int i = 0; i < radio.Length; i++)
            {
                // The setup runs after the loop has ended, when the tree is filled. A for loop
                // shares one variable between its lambdas, so without this copy they would read i
                // as radio.Length, past the end of both arrays.
                int index = i;
                tabs.Add($"Tab{i}", e => { e.m_IsRadioButton = radio[index]; e.m_IsAutoActivate = auto[index]; });
            }
        }));
        var tabs = tree["Root.Tabs"];

        Assert.Equal(chosen, tabs.m_RadioButtonDefaultActiveElement);
        Assert.Equal(chosen < 0 ? null : tabs.Children[chosen], tabs.RadioButtonActiveElement);
        // Counts radio children alone, because an ordinary child such as Tab0 in the fifth row may
        // be open beside the selected one.
        Assert.Equal(chosen < 0 ? 0 : 1, tabs.Children.Count(tab => tab.IsRadioButton && tab.IsActiveState));
    }

    /// <summary>
    /// The refused value does not leave the old selection in place: the root ends up with none,
    /// TabA closes, and Frame stays open because the selection does not control it.
    /// </summary>
    [Fact]
    public void SelectingAChildThatIsNoRadioButtonIsRefused()
    {
        var tree = MenuTestTree.Build(_host, "Root", root => root.Add("Tabs", e => e.m_IsRadioButtonRoot = true, tabs =>
        {
            tabs.Add("TabA");
            tabs.Add("TabB");
            tabs.Add("Frame", e => e.m_IsRadioButton = false);
        }));
        using var log = Log.Capture();

        tree["Root.Tabs"].RadioButtonActiveElement = tree["Root.Tabs.Frame"];
        _host.Step();

        Assert.True(log.Contains(LogLevel.Error, "Root.Tabs.Frame is not a RadioButton"));
        Assert.Null(tree["Root.Tabs"].RadioButtonActiveElement);
        Assert.True(tree["Root.Tabs.TabA"].IsDeactivatedState);
        Assert.True(tree["Root.Tabs.Frame"].IsActiveState);
    }

    [Fact]
    public void AnIndexChangedFromOutsideIsAppliedOnTheNextTick()
    {
        var tree = MenuTestTree.Build(_host, "Root", root => root.Add("Tabs", e => e.m_IsRadioButtonRoot = true, tabs =>
        {
            tabs.Add("TabA");
            tabs.Add("TabB");
        }));

        // Writes the field directly, past the property, so the change has to be noticed by a tick.
        // The two frames leave room for TabA to close and TabB to open.
        tree["Root.Tabs"].m_RadioButtonActiveElementIndex = 1;
        _host.Step(2);

        Assert.True(tree["Root.Tabs.TabB"].IsActiveState);
        Assert.True(tree["Root.Tabs.TabA"].IsDeactivatedState);
    }

    [Fact]
    public void ValidationRegistersTheClipsOnThePlayerAndClearsThemWithoutOne()
    {
        var tree = MenuTestTree.Build(_host, "Root", root =>
        {
            root.Add("Animated", describe: n => n.WithClips(0.2f, 0.2f));
            // The clip is assigned through the setup and not described with WithClips, so the
            // object has no player and validation is expected to clear the clip.
            root.Add("Plain", e => e.m_ActivateAnimation = new Engine.Animation.AnimationClip("Orphan", 1f));
        });
        var animated = tree["Root.Animated"];

        // WithClips builds the clip names from the node's name, here "Animated" plus "Open" or
        // "Close", and validation must register them as states under those names.
        Assert.True(animated.Animation!.HasState("AnimatedOpen"));
        Assert.True(animated.Animation.HasState("AnimatedClose"));
        Assert.False(animated.Animation.PlayAutomatically);
        Assert.True(animated.HasTransitionAnimations);
        Assert.Null(tree["Root.Plain"].m_ActivateAnimation);
        Assert.False(tree["Root.Plain"].HasActivateAnimation);
    }
}
