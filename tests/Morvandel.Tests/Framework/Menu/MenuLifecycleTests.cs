/*
 * Exercises how menu elements open, close and wait for one another, judged by their states and by
 * the order of their hooks and events. Each test describes a tree to MenuTestTree.Build, which
 * also runs the first frame, so initialization is over and already in the journal when the test
 * acts. Tests that compare later lines therefore call Take once beforehand and drop the result.
 * After that they call Activate or Deactivate, step the headless host if clips need time, and
 * compare the journal and the states.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.UI;
using static Morvandel.CommonAssets.Framework.Menu.MenuElement;

namespace Morvandel.Tests.Framework.Menu;

public sealed class MenuLifecycleTests : IDisposable
{
    /// <summary>
    /// One frame is 0.1 s, so step counts translate directly into clip time: five frames cover a
    /// 0.5 s clip. xUnit creates a new instance of the class for each test case, so each case gets
    /// its own host, which Dispose ends.
    /// </summary>
    private readonly HeadlessHost _host = new(frameSeconds: 0.1f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Lines of an opening that nothing interrupts, with each hook ahead of its event. The first
    /// pair marks the start and the second pair the end; with an opening clip, frames pass between
    /// the two.
    /// </summary>
    private static string[] Opening(string name) =>
        [$"{name} OnStartActivation", $"{name} OnStartActivationEvent", $"{name} OnActivated", $"{name} OnActivatedEvent"];

    /// <summary>
    /// Same layout as Opening, so a test that has already taken the start pair can compare the rest
    /// with the slice [2..].
    /// </summary>
    private static string[] Closing(string name) =>
        [$"{name} OnStartDeactivation", $"{name} OnStartDeactivationEvent", $"{name} OnDeactivated", $"{name} OnDeactivatedEvent"];

    private static string[] Initialized(string name) => [$"{name} OnInitialized", $"{name} OnInitializedEvent"];

    [Fact]
    public void InitializationOpensAutoActivatedElementsAndClosesTheOthersChildrenFirst()
    {
        var tree = MenuTestTree.Build(_host, "Root", root =>
        {
            root.Add("Screens", describe: screens => screens.Add("Main"));
            root.Add("Shop", e => e.m_IsAutoActivate = false);
        });

        // Owners open before their children, yet report OnInitialized after them, so Root comes
        // first in one sequence and last in the other. Shop writes the end pair of a closing
        // without a start pair, because it goes straight to the closed state without having been
        // open.
        string[] expected =
        [
            .. Opening("Root"), .. Opening("Screens"), .. Opening("Main"), .. Initialized("Main"), .. Initialized("Screens"),
            "Shop OnDeactivated", "Shop OnDeactivatedEvent", .. Initialized("Shop"), .. Initialized("Root"),
        ];
        Assert.Equal(expected, tree.Take());
        Assert.Equal(MenuState.Deactivated, tree["Root.Shop"].State);
        Assert.False(tree["Root.Shop"].SceneObject.ActiveSelf);
        Assert.True(tree["Root.Screens.Main"].IsActiveState);
    }

    /// <summary>
    /// The action text drives both the starting state and the call in the test below, so its
    /// wording matters. An empty array means that asking for the state the element is already in
    /// must write nothing, neither hook nor event.
    /// </summary>
    public static TheoryData<string, string[]> WithoutClips => new()
    {
        { "activate closed", [.. Opening("Popup")] },
        { "activate open", [] },
        { "deactivate open", [.. Closing("Popup")] },
        { "deactivate closed", [] },
        { "deactivate closed skipping", [] },
    };

    [Theory]
    [MemberData(nameof(WithoutClips))]
    public void WithoutClipsEveryStepPassesWithinTheCall(string action, string[] expected)
    {
        // The popup starts open for the two actions that end in "open" and closed for the other
        // three.
        var tree = MenuTestTree.Build(_host, "Root", root => root.Add("Popup", e => e.m_IsAutoActivate = action.Contains("deactivate open") || action == "activate open"));
        var popup = tree["Root.Popup"];
        // Drops the lines written while the tree was initialized, so that the later comparison
        // sees what the call alone produced.
        tree.Take();

        switch (action)
        {
            case "activate closed" or "activate open": popup.Activate(false); break;
            case "deactivate closed skipping": popup.Deactivate(true); break;
            default: popup.Deactivate(false); break;
        }

        Assert.Equal(expected, tree.Take());
        // Has to test the start of the text: "deactivate" also contains "activate", so a Contains
        // check would be true for all five cases.
        bool open = action.StartsWith("activate", StringComparison.Ordinal);
        Assert.Equal(open ? MenuState.Active : MenuState.Deactivated, popup.State);
        Assert.Equal(open, popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AutoActivationIsStoredAndAppliedOnlyWhenAsked()
    {
        var tree = MenuTestTree.Build(_host, "Root", root => root.Add("Banner"));
        var banner = tree["Root.Banner"];

        // With applyNow false the open banner must stay open, although the flag now asks for a
        // closed one.
        banner.SetAutoActivate(false, applyNow: false);
        Assert.True(banner.IsActiveState);
        // Passes the same value a second time, so applying it must not depend on the value having
        // changed.
        banner.SetAutoActivate(false, applyNow: true);
        Assert.True(banner.IsDeactivatedState);
        banner.SetAutoActivate(true, applyNow: true);
        Assert.True(banner.IsActiveState);
        Assert.True(banner.m_IsAutoActivate);
    }

    [Fact]
    public void ActivatingBelowAClosedOwnerOpensTheWholePath()
    {
        var tree = MenuTestTree.Build(_host, "Root", root =>
            root.Add("Popups", e => e.m_IsAutoActivate = false, popups => popups.Add("Chest", e => e.m_IsAutoActivate = false)));
        tree.Take();

        // Only the inner element is asked to open. Its owner is closed as well, so the owner has
        // to open first, and its four lines come before those of Chest.
        tree["Root.Popups.Chest"].Activate(false);

        Assert.Equal([.. Opening("Popups"), .. Opening("Chest")], tree.Take());
        Assert.True(tree["Root.Popups"].IsActiveTarget);
    }

    /// <summary>
    /// Follows one popup through a 0.5 s opening and a 0.3 s closing. The start pair is written
    /// inside the call, while the end pair has to wait for the clip.
    /// </summary>
    [Fact]
    public void ClipsPlayOverFramesAndTheHooksFollowTheirEnds()
    {
        var tree = MenuTestTree.Build(_host, "Root", root =>
            root.Add("Popup", e => e.m_IsAutoActivate = false, popup => popup.WithClips(0.5f, 0.3f)));
        var popup = tree["Root.Popup"];
        tree.Take();

        popup.Activate(false);
        Assert.Equal(["Popup OnStartActivation", "Popup OnStartActivationEvent"], tree.Take());
        Assert.Equal(MenuState.Activating, popup.State);
        // The object must be switched on from the start of the opening, or the clip would play on
        // something hidden.
        Assert.True(popup.SceneObject.ActiveSelf);
        // Three frames are 0.3 s of the 0.5 s clip, so the popup is still opening. The four frames
        // below bring the total to 0.7 s, safely past the end.
        _host.Step(3);
        Assert.Equal(MenuState.Activating, popup.State);
        _host.Step(4);
        Assert.Equal(["Popup OnActivated", "Popup OnActivatedEvent"], tree.Take());
        // The opening clip scales from 0 to 1, so a scale of 1 shows that its end value was
        // applied and not a frame just before it.
        Assert.Equal(1f, popup.Transform.LocalScale.X, 3);

        popup.Deactivate(false);
        Assert.Equal(["Popup OnStartDeactivation", "Popup OnStartDeactivationEvent"], tree.Take());
        Assert.Equal(MenuState.Deactivating, popup.State);
        // Five frames are 0.5 s, more than the 0.3 s closing clip needs.
        _host.Step(5);
        Assert.Equal(["Popup OnDeactivated", "Popup OnDeactivatedEvent"], tree.Take());
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Two children of the same opening owner behave differently: Label has no clip and opens
    /// within the call, while Panel has one and holds it back until the popup is open.
    /// </summary>
    [Fact]
    public void AChildWithItsOwnOpeningClipWaitsHiddenUntilItsOwnerIsOpen()
    {
        var tree = MenuTestTree.Build(_host, "Root", root =>
            root.Add("Popup", e => e.m_IsAutoActivate = false, popup =>
            {
                popup.WithClips(0.3f, 0f);
                popup.Add("Panel", describe: panel => panel.WithClips(0.3f, 0f));
                popup.Add("Label");
            }));
        var panel = tree["Root.Popup.Panel"];
        tree.Take();

        tree["Root.Popup"].Activate(false);

        Assert.Equal(["Popup OnStartActivation", "Popup OnStartActivationEvent", .. Opening("Label")], tree.Take());
        Assert.Equal(MenuState.WaitForActivation, panel.State);
        Assert.False(panel.SceneObject.ActiveSelf);
        // Ten frames are the limit; the popup's 0.3 s clip needs about three of them.
        Assert.True(_host.StepUntil(() => tree["Root.Popup"].IsActiveState, 10));
        // By the time the popup is seen open, Panel has already begun its own opening, so both
        // belong to the same Take.
        Assert.Equal(["Popup OnActivated", "Popup OnActivatedEvent", "Panel OnStartActivation", "Panel OnStartActivationEvent"], tree.Take());
        Assert.True(_host.StepUntil(() => panel.IsActiveState, 10));
    }

    /// <summary>
    /// Closing runs the other way round from opening. The popup has no clip but waits for Panel's
    /// 0.3 s clip, and Label, which has none either, stays visible until the popup itself has
    /// closed.
    /// </summary>
    [Fact]
    public void AnOwnerWaitsForItsChildrensClosingClipsAndAChildWithoutOneWaitsForItsOwner()
    {
        var tree = MenuTestTree.Build(_host, "Root", root =>
            root.Add("Popup", describe: popup =>
            {
                popup.Add("Panel", describe: panel => panel.WithClips(0f, 0.3f));
                popup.Add("Label");
            }));
        var popup = tree["Root.Popup"];
        var label = tree["Root.Popup.Label"];
        tree.Take();

        popup.Deactivate(false);
        // The popup has not written even its start pair yet: its own closing begins after the
        // children with clips are done.
        Assert.Equal(["Panel OnStartDeactivation", "Panel OnStartDeactivationEvent"], tree.Take());
        Assert.Equal(MenuState.WaitForChildrenDeactivation, popup.State);
        Assert.Equal(MenuState.WaitForOwnerDeactivation, label.State);
        Assert.True(label.SceneObject.ActiveSelf);

        Assert.True(_host.StepUntil(() => popup.IsDeactivatedState, 10));
        // Panel's start pair was taken above, which leaves its last two lines. Popup then closes
        // in full, and Label follows as the last one.
        Assert.Equal(
            [.. Closing("Panel")[2..], .. Closing("Popup"), .. Closing("Label")],
            tree.Take());
        Assert.False(label.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Skipping applies to the element that is called, not to its children. Popup is open at once
    /// and Label opens with it, but Panel still waits and later plays its own clip.
    /// </summary>
    [Fact]
    public void ActivatingWithSkipLeavesTheElementOpenAndChildrenThatWaitStartOnTheNextTick()
    {
        var tree = MenuTestTree.Build(_host, "Root", root =>
            root.Add("Popup", e => e.m_IsAutoActivate = false, popup =>
            {
                popup.WithClips(0.5f, 0f);
                popup.Add("Panel", describe: panel => panel.WithClips(0.5f, 0f));
                popup.Add("Label");
            }));
        var popup = tree["Root.Popup"];

        popup.Activate(true);

        Assert.Equal(MenuState.Active, popup.State);
        // No frame has run since the call, so the full scale comes from jumping to the end of the
        // 0.5 s clip.
        Assert.Equal(1f, popup.Transform.LocalScale.X, 3);
        Assert.Equal(MenuState.Active, tree["Root.Popup.Label"].State);
        Assert.Equal(MenuState.WaitForActivation, tree["Root.Popup.Panel"].State);
        _host.Step();
        Assert.Equal(MenuState.Activating, tree["Root.Popup.Panel"].State);
    }

    /// <summary>
    /// Skipping a closing ends Panel's 0.5 s clip inside the call, but the popup and Label still
    /// need frames to finish.
    /// </summary>
    [Fact]
    public void DeactivatingWithSkipEndsTheChildrensClipsAndMarksTheWaitingOnes()
    {
        var tree = MenuTestTree.Build(_host, "Root", root =>
            root.Add("Popup", describe: popup =>
            {
                popup.Add("Panel", describe: panel => panel.WithClips(0f, 0.5f));
                popup.Add("Label");
            }));
        var popup = tree["Root.Popup"];

        popup.Deactivate(true);

        // Panel is already closed here, yet the popup remains in its waiting state until a tick
        // looks at its children again.
        Assert.Equal(MenuState.WaitForChildrenDeactivation, popup.State);
        Assert.Equal(MenuState.Deactivated, tree["Root.Popup.Panel"].State);
        Assert.Equal(MenuState.WaitForOwnerDeactivation, tree["Root.Popup.Label"].State);
        _host.Step(2);
        Assert.True(popup.IsDeactivatedState);
        Assert.True(tree["Root.Popup.Label"].IsDeactivatedState);
    }

    /// <summary>
    /// Runs once without clips and once with 0.3 s clips. The journal must come out the same in
    /// both cases; the frames needed are what differs.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void SelectingAnotherTabClosesTheOpenOneFirst(float open, float close)
    {
        var tree = MenuTestTree.Build(_host, "Root", root =>
            root.Add("Tabs", e => e.m_IsRadioButtonRoot = true, tabs =>
            {
                tabs.Add("TabA", describe: tab => tab.WithClips(open, close));
                tabs.Add("TabB", describe: tab => tab.WithClips(open, close));
            }));
        var (tabA, tabB) = (tree["Root.Tabs.TabA"], tree["Root.Tabs.TabB"]);
        // TabA opens by default, and ten frames give its 0.3 s clip time to finish.
        _host.Step(10);
        Assert.True(tabA.IsActiveState);
        Assert.True(tabB.IsDeactivatedState);
        tree.Take();

        tabB.Activate(false);
        _host.Step();
        // After one frame TabA has played 0.1 s of its 0.3 s closing, so TabB must still be
        // closed. Without clips there is no such stage to observe.
        if (close > 0)
        {
            Assert.Equal(MenuState.Deactivating, tabA.State);
            Assert.Equal(MenuState.Deactivated, tabB.State);
            Assert.False(tabB.IsActiveTargetHierarchy);
        }
        // Closing and opening take 0.6 s together, which fits into these ten frames.
        _host.Step(10);

        // The complete closing of TabA precedes the first line of TabB, so the two tabs are never
        // shown as open together.
        Assert.Equal([.. Closing("TabA"), .. Opening("TabB")], tree.Take());
        Assert.True(tabB.IsActiveState);
        Assert.False(tabA.IsActiveTarget);
        Assert.Same(tabB, tree["Root.Tabs"].RadioButtonActiveElement);
    }

    /// <summary>
    /// The flag on the root is not enough. Frame is excluded by its own flag, which leaves one
    /// radio child and nothing to choose between, so both children open like ordinary ones.
    /// </summary>
    [Fact]
    public void ARadioRootWithOneRadioChildIsNoRadioRoot()
    {
        var tree = MenuTestTree.Build(_host, "Root", root =>
            root.Add("Tabs", e => e.m_IsRadioButtonRoot = true, tabs =>
            {
                tabs.Add("Only");
                tabs.Add("Frame", e => e.m_IsRadioButton = false);
            }));

        Assert.False(tree["Root.Tabs"].IsRadioButtonRoot);
        Assert.False(tree["Root.Tabs.Only"].IsRadioButton);
        Assert.True(tree["Root.Tabs.Only"].IsActiveState);
        Assert.True(tree["Root.Tabs.Frame"].IsActiveState);
    }

    /// <summary>
    /// The clips last 0.5 s and seven frames are 0.7 s of real time. With real time the popup opens
    /// and closes; with scaled time no clip advances, so neither end state is reached.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void UnderTimeScaleZeroRealTimeClipsStillPlay(bool realTime, bool opens)
    {
        var tree = MenuTestTree.Build(_host, "Root", root =>
            root.Add("Popup", e => { e.m_IsAutoActivate = false; e.m_PlayTransitionAnimationsUncaledTime = realTime; }, popup => popup.WithClips(0.5f, 0.5f)));
        var popup = tree["Root.Popup"];
        _host.World.Time.TimeScale = 0f;

        popup.Activate(false);
        _host.Step(7);
        Assert.Equal(opens, popup.IsActiveState);
        popup.Deactivate(false);
        _host.Step(7);
        Assert.Equal(opens, popup.IsDeactivatedState);

        // Once time runs again, the popup that was stuck must still reach the closed state its
        // last call asked for.
        _host.World.Time.TimeScale = 1f;
        Assert.True(_host.StepUntil(() => popup.IsDeactivatedState, 30));
    }

    /// <summary>
    /// Offers is set to open by itself but lies below a closed owner. Its tick count must stand
    /// still there and start moving once Shop opens.
    /// </summary>
    [Fact]
    public void AClosedSubtreeThatNeedsNoTicksIsSkipped()
    {
        var tree = MenuTestTree.Build(_host, "Root", root =>
            root.Add("Shop", e => e.m_IsAutoActivate = false, shop => shop.Add("Offers")));
        var (shop, offers) = (tree["Root.Shop"], tree["Root.Shop.Offers"]);
        int before = offers.Ticks;

        _host.Step(5);
        Assert.Equal(before, offers.Ticks);
        Assert.False(shop.IsNeedsTick);

        shop.Activate(false);
        _host.Step(5);
        // A lower bound, so additional ticks made during the activation itself do not fail the
        // test.
        Assert.True(offers.Ticks >= before + 5);
        Assert.True(offers.IsActiveState);
    }

    /// <summary>
    /// Five physics steps fit into one 0.1 s frame, so the root ticks five times and its DeltaTime
    /// is the length of a physics step, not that of the frame.
    /// </summary>
    [Fact]
    public void ATreeTickedInThePhysicsStepTicksOncePerStep()
    {
        var tree = MenuTestTree.Build(_host, "Root", _ => { }, root => root.m_TickInFixedUpdate = true);
        int before = tree.Root.Ticks;

        _host.Step();

        Assert.Equal(5, tree.Root.Ticks - before);
        Assert.Equal(_host.World.Time.FixedDeltaTime, tree.Root.DeltaTime);
    }

    /// <summary>
    /// Checks that the layout is done at the first activation and not repeated at the second, using
    /// the position of the third row as the measure.
    /// </summary>
    [Fact]
    public void TheFirstActivationLaysOutTheLayoutGroupsBelowTheElement()
    {
        var tree = MenuTestTree.Build(_host, "Root", root => root.Add("List", e =>
        {
            e.m_IsAutoActivate = false;
            e.SceneObject.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 300);
            var group = e.SceneObject.AddComponent<VerticalLayoutGroup>();
            group.Spacing = 10;
            group.ChildForceExpandHeight = false;
            for (int i = 0; i < 3; i++) new SceneObject($"Row{i}", e.SceneObject).AddComponent<RectTransform>();
        }));
        var list = tree["Root.List"];
        var group = list.SceneObject.GetComponent<VerticalLayoutGroup>()!;
        var row = list.SceneObject.Children[2].GetComponent<RectTransform>()!;
        float before = row.AnchoredPosition.Y;

        group.Spacing = 30;
        list.Activate(false);
        // Two gaps lie above the third row. Each grows from 10 to 30, so the row moves down by 2 *
        // 20 = 40.
        Assert.Equal(before - 40, row.AnchoredPosition.Y, 3);

        group.Spacing = 10;
        list.Deactivate(false);
        list.Activate(false);
        // The spacing is back at 10, but the row keeps the position from the first activation,
        // which shows that reopening did not lay it out again.
        Assert.Equal(before - 40, row.AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// The exception from the listener must end up in the log and must not leave the popup halfway
    /// through its opening or escape from Activate.
    /// </summary>
    [Fact]
    public void AFailingHookIsLoggedAndTheLifecycleGoesOn()
    {
        var tree = MenuTestTree.Build(_host, "Root", root => root.Add("Popup", e => e.m_IsAutoActivate = false));
        var popup = tree["Root.Popup"];
        popup.OnStartActivationEvent += () => throw new InvalidOperationException("listener broke");
        // Capturing starts before the call, because the error is logged while Activate runs.
        using var log = Log.Capture();

        popup.Activate(false);

        Assert.True(popup.IsActiveState);
        Assert.True(log.Contains(LogLevel.Error, "listener broke"));
    }

    [Fact]
    public void SettingTheInvalidStateIsRefused()
    {
        var tree = MenuTestTree.Build(_host, "Root", _ => { });
        using var log = Log.Capture();

        tree.Root.State = MenuState.Invalid;

        // This text has to match the message that the State setter logs, so the two must change
        // together.
        Assert.True(log.Contains(LogLevel.Error, "Invaid state"));
        Assert.Equal(MenuState.Active, tree.Root.State);
    }
}
