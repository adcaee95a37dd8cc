/*
 * Checks the components that sit beside menu elements: highlights, activators, activator buttons,
 * closing by the back key and the card fan. Most tests describe a tree with MenuTestTree, whose
 * elements are then found by dotted path, change one element with Activate, Deactivate, a click or
 * a key, and step the host. An element has both a target and a state, and the state may follow a
 * frame later, so the number of steps before each assertion matters. The host and its world are
 * shared within a test, never between tests.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Content.Resources;
using Morvandel.Tests.Framework.Resources;

namespace Morvandel.Tests.Framework.Menu;

public sealed class MenuComponentTests : IDisposable
{
    /// <summary>
    /// A frame lasts 0.1 seconds, so the 0.3-second clips in these tests need three steps to play
    /// through.
    /// </summary>
    private readonly HeadlessHost _host = new(frameSeconds: 0.1f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The event at time 0 calls atStart when the clip begins, which lets a test count how often it
    /// is started.
    /// </summary>
    private static AnimationClip Scale(string name, float from, float to, Action? atStart = null) =>
        new AnimationClip(name, 0.3f).WithTrack("", AnimatedProperty.LocalScale, Curve.Linear(0f, from, 0.3f, to)).WithEvent(0f, "start", atStart);

    /// <summary>
    /// The two clips mirror each other: highlighting scales from 1 to 1.2 and the other clip goes
    /// back, so the scale alone tells which look an element has.
    /// </summary>
    private static void AddHighlight(RecordingElement e, string target, Action? unhighlightStarted = null)
    {
        e.SceneObject.AddComponent<Animator>();
        var highlight = e.SceneObject.AddComponent<Highlight>();
        highlight.m_AutoHighlightTarget = target;
        highlight.m_HighlightClip = Scale(Highlight.DefaultHighlightAnimationName, 1f, 1.2f);
        highlight.m_UnhighlightClip = Scale(Highlight.DefaultUnhighlightAnimationName, 1.2f, 1f, unhighlightStarted);
    }

    /// <summary>
    /// The markers sit in another branch than the tabs they watch, so they must find them by path.
    /// Tabs is a radio button root, so opening one tab closes the other. Only MarkerA gets the
    /// start callback.
    /// </summary>
    private MenuTestTree TabsWithMarkers(Action? markerAUnhighlightStarted = null) => MenuTestTree.Build(_host, "Root", root =>
    {
        root.Add("Header", describe: header =>
        {
            header.Add("MarkerA", e => AddHighlight(e, "Root.Tabs.TabA", markerAUnhighlightStarted));
            header.Add("MarkerB", e => AddHighlight(e, "Root.Tabs.TabB"));
        });
        root.Add("Tabs", e => e.m_IsRadioButtonRoot = true, tabs =>
        {
            tabs.Add("TabA", describe: tab => tab.WithClips(0f, 0.3f));
            tabs.Add("TabB", describe: tab => tab.WithClips(0f, 0.3f));
        });
    });

    [Fact]
    public void AHighlightFollowsItsTabInTheFrameTheTabOpens()
    {
        var tree = TabsWithMarkers();
        var markerA = tree["Root.Header.MarkerA"].SceneObject.GetComponent<Highlight>()!;
        var markerB = tree["Root.Header.MarkerB"].SceneObject.GetComponent<Highlight>()!;
        _host.Step(2);
        Assert.True(markerA.IsHighlighted);
        Assert.False(markerB.IsHighlighted);
        // Two frames are 0.2 seconds, less than the clip's 0.3, so a full 1.2 shows that the first
        // look was set at once and not animated.
        Assert.Equal(1.2f, markerA.Transform.LocalScale.X, 3);
        Assert.Equal(1f, markerB.Transform.LocalScale.X, 3);

        tree["Root.Tabs.TabB"].Activate(false);
        var tabB = tree["Root.Tabs.TabB"];
        // While TabB is not yet active its marker must stay plain. The checks after the loop run
        // without another step, so marker and tab have to change in the same frame.
        while (!tabB.IsActiveTargetHierarchy)
        {
            Assert.False(markerB.IsHighlighted);
            _host.Step();
        }

        Assert.True(markerB.IsHighlighted);
        Assert.False(markerA.IsHighlighted);
        // The old marker is caught in its closing clip: unlike the first look, a later change is
        // animated.
        Assert.True(markerA.Animation!.IsInState(Highlight.DefaultUnhighlightAnimationName));
    }

    [Fact]
    public void TheFirstLookHasNoTransitionAndRepeatingAValuePlaysNothing()
    {
        int unhighlightStarts = 0;
        var tree = TabsWithMarkers(() => unhighlightStarts++);
        var markerA = tree["Root.Header.MarkerA"].SceneObject.GetComponent<Highlight>()!;

        _host.Step(5);
        // Five frames outlast any clip here. One start in all that time means the clip was not
        // begun again on later frames.
        Assert.Equal(1, unhighlightStarts);
        Assert.False(markerA.Animation!.IsPlaying);

        // The marker is already highlighted by now, so setting the same value must not start a
        // clip.
        markerA.IsHighlighted = true;
        Assert.False(markerA.Animation.IsPlaying);
        markerA.ToggleHighlight();
        Assert.True(markerA.Animation.IsInState(Highlight.DefaultUnhighlightAnimationName));
        Assert.False(markerA.IsHighlighted);
    }

    [Fact]
    public void CompanionClipsAreRegisteredByTheElement()
    {
        var tree = TabsWithMarkers();
        var marker = tree["Root.Header.MarkerA"];

        // The highlight counts as a menu component of its element, the animator beside it does
        // not.
        Assert.Single(marker.MenuComponents);
        // The test gave the clips to the Highlight alone, so the animator's states must have been
        // added from there.
        Assert.True(marker.Animation!.HasState(Highlight.DefaultHighlightAnimationName));
        Assert.True(marker.Animation.HasState(Highlight.DefaultUnhighlightAnimationName));
    }

    [Fact]
    public void ActivatorsFollowOtherElementsOnTheNextTickAndLetGoWhenDestroyed()
    {
        // Captured before the tree is built, because the warning about the missing path comes
        // during the build.
        using var log = Log.Capture();
        var tree = MenuTestTree.Build(_host, "Root", root =>
        {
            root.Add("Header", e =>
            {
                var activator = e.SceneObject.AddComponent<MenuElementActivator>();
                // Header is described before Popups and Screens, so these paths name elements that
                // do not exist yet when the activator is added.
                activator.m_DeactivateOnStartActivationMenuElements = ["Root.Popups.Chest", "Root.Popups.Nowhere"];
                activator.m_ActivateOnActivatedMenuElements = ["Root.Screens.Main"];
            });
            root.Add("Popups", describe: popups => popups.Add("Chest", e => e.m_IsAutoActivate = false));
            root.Add("Screens", describe: screens => screens.Add("Main", e => e.m_IsAutoActivate = false));
        });
        var header = tree["Root.Header"];
        Assert.True(log.Contains(LogLevel.Warning, "Root.Popups.Nowhere"));
        // Three paths were given; the missing one is dropped after its warning, which leaves Chest
        // and Main.
        Assert.Equal(2, header.SceneObject.GetComponent<MenuElementActivator>()!.MenuElementReferences.Count);

        tree["Root.Popups.Chest"].Activate(false);
        // The target changes within the Activate call, but the state waits for the next tick.
        Assert.False(header.IsActiveTarget);
        Assert.True(header.IsActiveState);
        _host.Step();
        Assert.True(header.IsDeactivatedState);

        tree["Root.Screens.Main"].Activate(false);
        _host.Step();
        Assert.True(header.IsActiveState);

        _host.World.Destroy(header.SceneObject.GetComponent<MenuElementActivator>());
        // The activator is gone before Chest is touched again, so any reaction of the header after
        // this would come from a reference it failed to release.
        _host.Step();
        // Chest is still open from before, so it is closed first; otherwise opening it would be no
        // change to react to.
        tree["Root.Popups.Chest"].Deactivate(false);
        tree["Root.Popups.Chest"].Activate(false);
        _host.Step();
        Assert.True(header.IsActiveState);
    }

    [Fact]
    public void AnActivatorNeitherTicksNorOpensTheOwnersOfItsElement()
    {
        var tree = MenuTestTree.Build(_host, "Root", root =>
        {
            // Both the shop and the offer inside it start closed, and only the offer has an
            // activator.
            root.Add("Shop", e => e.m_IsAutoActivate = false, shop => shop.Add("Offer", e =>
            {
                e.m_IsAutoActivate = false;
                e.SceneObject.AddComponent<MenuElementActivator>().m_ActivateOnStartActivationMenuElements = ["Root.Popup"];
            }));
            root.Add("Popup", e => e.m_IsAutoActivate = false);
        });

        tree["Root.Popup"].Activate(false);
        _host.Step(2);

        // The offer's target is set, but its state stays closed as long as its owner is closed.
        // Even two frames do not change that, and the shop is not opened for it.
        Assert.True(tree["Root.Shop.Offer"].IsActiveTarget);
        Assert.True(tree["Root.Shop.Offer"].IsDeactivatedState);
        Assert.True(tree["Root.Shop"].IsDeactivatedState);
    }

    /// <summary>
    /// The minimum is inclusive: one star is enough for a minimum of 1, while two stars fall short
    /// of 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(1, 1, true)]
    [InlineData(2, 3, false)]
    public void TheStarGatedActivatorOpensOnlyWithEnoughStars(int stars, int minimum, bool opens)
    {
        // The manager and its star count are in place before the tree is built, so the activator
        // can find them.
        var resources = ResourceManagerTests.CreateManager(_host.World, GameResources.Star);
        resources.SetResource(GameResources.Star, stars);
        var tree = MenuTestTree.Build(_host, "Root", root =>
        {
            root.Add("ShadowWorldButton", e =>
            {
                var activator = e.SceneObject.AddComponent<MorvandelMenuElementActivator>();
                activator.m_MinimumStarCount = minimum;
                activator.m_ActivateOnStartActivationMenuElements = ["Root.Main"];
            });
            root.Add("Main", e => e.m_IsAutoActivate = false);
        });

        tree["Root.Main"].Activate(false);
        _host.Step();

        // With too few stars both target and state stay closed, even though nothing here turns off
        // the button's m_IsAutoActivate.
        Assert.Equal(opens, tree["Root.ShadowWorldButton"].IsActiveTarget);
        Assert.Equal(opens, tree["Root.ShadowWorldButton"].IsActiveState);
    }

    [Fact]
    public void ActivatorButtonsOpenAndCloseTheirTargetAndReportAMissingOne()
    {
        using var log = Log.Capture();
        // Puts a button and its activator on a child object of the element. The fields are set
        // after AddComponent, so the activator can only read them later.
        Button Add(RecordingElement e, string name, string target, bool activate)
        {
            var obj = new SceneObject(name, e.SceneObject);
            var button = obj.AddComponent<Button>();
            var activator = obj.AddComponent<MenuElementActivatorButton>();
            activator.m_TargetMenuElement = target;
            activator.m_IsActivate = activate;
            return button;
        }
        // Assigned inside the build callback below, so they are usable once Build has returned.
        Button open = null!, close = null!, broken = null!;
        var tree = MenuTestTree.Build(_host, "Root", root =>
        {
            root.Add("Header", e =>
            {
                open = Add(e, "OpenShop", "Root.Shop", true);
                close = Add(e, "CloseShop", "Root.Shop", false);
                broken = Add(e, "Broken", "Root.Nowhere", true);
            });
            root.Add("Shop", e => e.m_IsAutoActivate = false);
        });
        // Two of the three buttons name an existing element, so the single warning belongs to the
        // broken one.
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.True(log.Contains(LogLevel.Warning, "Invalid TargetMenuElement"));
        // The button sits on a plain child object, not on a menu element, and still finds the root
        // of the tree.
        Assert.Same(tree.Root, open.SceneObject.GetComponent<MenuElementActivatorButton>()!.Root);

        // Clicks act at once: the states are checked without stepping a frame.
        open.Click();
        Assert.True(tree["Root.Shop"].IsActiveState);
        close.Click();
        Assert.True(tree["Root.Shop"].IsDeactivatedState);
        broken.Click();
        // The same text was logged as a warning during the build, so the check for the Error level
        // is what proves that the click reported it.
        Assert.True(log.Contains(LogLevel.Error, "Invalid TargetMenuElement"));
    }

    [Fact]
    public void TheBackKeyClosesOnlyTheTopmostOpenElementOncePerPress()
    {
        // Only elements with this component react to the back key, so Popups, which lacks it, is
        // passed over.
        static void Closable(RecordingElement e) => e.SceneObject.AddComponent<MenuElementDeactivateOnAndroidBack>();
        var tree = MenuTestTree.Build(_host, "Root", root =>
        {
            root.Add("Main", Closable);
            root.Add("Popups", describe: popups =>
            {
                popups.Add("Settings", Closable, settings => settings.Add("Confirm", Closable));
                popups.Add("Shop", e => { e.m_IsAutoActivate = false; Closable(e); });
            });
        });
        var (main, settings, confirm) = (tree["Root.Main"], tree["Root.Popups.Settings"], tree["Root.Popups.Settings.Confirm"]);

        // The key stays down for four frames but counts as one press: it closes Confirm, the
        // innermost open element, and leaves Settings open.
        _host.Input.Enqueue(s => s.SetKey(Key.Back, true));
        _host.Step(4);
        Assert.Equal((true, true, false), (main.IsActiveTarget, settings.IsActiveTarget, confirm.IsActiveTarget));
        // The key has to be released, and a frame has to see that, before another press can count.
        _host.Input.Enqueue(s => s.SetKey(Key.Back, false));
        _host.Step();

        _host.Input.PressKey(Key.Back);
        _host.Step(2);
        Assert.Equal((true, false), (main.IsActiveTarget, settings.IsActiveTarget));

        _host.Input.PressKey(Key.Back);
        _host.Step(2);
        // With the popups closed, the third press reaches Main. Shop comes later in the tree but
        // was never open, so it takes no press.
        Assert.False(main.IsActiveTarget);
        Assert.False(tree["Root.Popups.Shop"].IsActiveTarget);
    }

    /// <summary>
    /// Cards are spread evenly over the curve from 0 to 1, and a lone card sits at 0.5. The
    /// rotation is 3 times (1 - lift), positive left of the middle and negative from the middle on.
    /// The second of five cards is at 0.25, where the hump gives 0.625, so it leans by 3 * 0.375 =
    /// 1.125. The lone card has lift 0.5 and leans by -1.5.
    /// </summary>
    [Theory]
    [InlineData("rising", 1, new[] { -1.5f }, new[] { 0.5f })]
    [InlineData("hump", 5, new[] { 3f, 1.125f, 0f, -1.125f, -3f }, new[] { 0f, 0.625f, 1f, 0.625f, 0f })]
    public void TheCardFanLiftsByTheCurveAndLeansTheOuterCardsApart(string curve, int cards, float[] rotations, float[] lifts)
    {
        var row = _host.World.CreateObject("Cards");
        var fan = row.AddComponent<MenuOffsetLayoutGroupElementVisuals>();
        fan.m_OffsetCurve = curve == "rising"
            ? Curve.Linear(0f, 0f, 1f, 1f)
            : new Curve(new CurveKey(0f, 0f, 2f, 2f), new CurveKey(0.5f, 1f, 0f, 0f), new CurveKey(1f, 0f, -2f, -2f));
        var visuals = new List<SceneObject>();
        for (int i = 0; i < cards; i++)
        {
            var card = new SceneObject($"Card{i}");
            // The fan moves this child and not the card itself, so the visual is created before
            // the card joins the row.
            visuals.Add(new SceneObject("Visual", card));
            card.SetParent(row);
        }

        // No frame is stepped, so the layout must already fit the final number of cards. Each
        // added card shifts the earlier ones: the first is at 0.5 when alone and at 0 among five.
        Assert.Equal(lifts, visuals.Select(v => MathF.Round(v.Transform.LocalPosition.Y, 3)));
        // Adding 0f turns a negative zero left by the rounding into a plain zero.
        Assert.Equal(rotations, visuals.Select(v => MathF.Round(v.Transform.LocalRotation, 3) + 0f));
    }
}
