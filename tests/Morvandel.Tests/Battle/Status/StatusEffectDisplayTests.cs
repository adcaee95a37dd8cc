/*
 * Checks the row of status icons a unit carries. The tests add, refresh and remove effects on the
 * unit and then read the display's elements, so the path from unit to display is covered as well.
 * An element's index is a float: whole numbers are slots, fractions mean the icon is sliding.
 * Frames last 0.125 s, so four make the half second an icon needs to slide one slot.
 */
using System.Numerics;
using CommonAssets;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.CommonAssets.Battle.Widgets;
using static Morvandel.CommonAssets.Battle.Units.UnitController;

namespace Morvandel.Tests.Battle.Status;

public sealed class StatusEffectDisplayTests : IDisposable
{
    /// <summary>
    /// Draws nothing; what matters is the instance, which a test compares with the sprite the icon
    /// shows.
    /// </summary>
    private static readonly ISprite Flame = new Sprite("Flame", Vector2.One, (_, _, _) => { });

    private readonly BattleRig _rig = new(frameSeconds: 0.125f);
    private readonly UnitController _unit;

    public StatusEffectDisplayTests()
    {
        _unit = _rig.Unit("Unit", Vector2.Zero, configure: u => u.m_Stats = new UnitStats { MaxHealth = 100 }, kinematic: true);
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    private StatusEffectDisplay Display => _unit.StatusEffectDisplay;

    /// <summary>
    /// Has both a duration and a picture, so by default it gets an icon without an error being
    /// logged. Each call makes a new definition, so several can run side by side.
    /// </summary>
    private static StealthStatusEffect Timed(float duration = 10f) =>
        new() { m_HasDuration = true, m_Duration = duration, m_Icon = Flame, m_Color = Color.Red };

    private float[] Slots() => Display.DisplayElements.Select(d => d.DisplayIndex).ToArray();

    [Fact]
    public void TheUnitMakesItsStatusDisplayAndBindsItAtCreation()
    {
        Assert.Equal(StatusEffectDisplayName, Display.SceneObject.Name);
        Assert.Same(_unit.VisualContainer.SceneObject, Display.SceneObject.Parent);
        Assert.Same(_unit, Display.Owner);
        _unit.AddStatusEffect(Timed(), null);
        Assert.Single(Display.DisplayElements);
    }

    /// <summary>
    /// A local scale of one means the icon and its parts shrink with the row. Had they kept their
    /// world size when attached to a row at 0.01, their local scale would be 100.
    /// </summary>
    [Fact]
    public void AnIconMadeInARowScaledDownToTheWorldTakesTheRowsScale()
    {
        Display.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        _unit.AddStatusEffect(Timed(), null);

        var element = Assert.Single(Display.DisplayElements).DisplayElement;
        Assert.Equal(Vector3.One, element.Transform.LocalScale);
        Assert.Equal(Vector3.One, element.TimerRatioDisplay.Transform.LocalScale);
        Assert.Equal(Vector3.One, element.Icon.Transform.LocalScale);
    }

    /// <summary>
    /// One effect has a picture but no duration, the other a duration but is marked invisible.
    /// Either lack is enough to keep it out of the row.
    /// </summary>
    [Fact]
    public void OnlyTimedVisibleEffectsGetAnIcon()
    {
        var hidden = Timed();
        hidden.m_IsVisible = false;
        _unit.AddStatusEffect(new StealthStatusEffect { m_Icon = Flame }, null);
        _unit.AddStatusEffect(hidden, null);
        Assert.Empty(Display.DisplayElements);
    }

    [Fact]
    public void ThreeIconsTakeTheFirstSlotsAndThoseAfterARemovedOneSlideOverHalfASecondPerSlot()
    {
        var first = Timed();
        _unit.AddStatusEffects([first, Timed(), Timed()], null);
        Assert.Equal([0f, 1f, 2f], Slots());
        Assert.Equal(new Vector3(2, 0, 0), Display.DisplayElements[2].DisplayElement.Transform.LocalPosition);

        _unit.RemoveStatusEffect(first);
        // Removal moves nothing at once: the remaining icons keep slots 1 and 2 until frames pass.
        // Two frames, 0.25 s, bring them half a slot, and two more bring them home, after which
        // the display no longer asks for updates.
        Assert.Equal([1f, 2f], Slots());
        _rig.Step(2);
        Assert.Equal([0.5f, 1.5f], Slots());
        Assert.True(Display.NeedsUpdate);
        _rig.Step(2);

        Assert.Equal([0f, 1f], Slots());
        Assert.False(Display.NeedsUpdate);
        Assert.Equal(new Vector3(1, 0, 0), Display.DisplayElements[1].DisplayElement.Transform.LocalPosition);
    }

    [Fact]
    public void WithoutASlideTimeIconsJumpToTheirSlots()
    {
        // With a slide time of zero, one frame is enough to bring the icon from slot 1 to slot 0,
        // with no fraction between.
        Display.m_DisplayElementPositionUpdateDuration = 0;
        var first = Timed();
        _unit.AddStatusEffects([first, Timed()], null);
        _unit.RemoveStatusEffect(first);
        _rig.Step();
        Assert.Equal([0f], Slots());
    }

    [Fact]
    public void AnIconShowsItsEffectsPictureAndColourAndItsRingDrainsUntilTheEffectIsAppliedAgain()
    {
        var effect = Timed(duration: 1f);
        _unit.AddStatusEffect(effect, null);
        var icon = Display.DisplayElements.Single().DisplayElement;
        Assert.Same(Flame, icon.Icon.Sprite);
        Assert.Equal(Color.Red, icon.TimerRatioDisplay.Color);
        Assert.Equal(FillMethod.Radial360, icon.TimerRatioDisplay.FillMethod);

        // Four frames are 0.5 s of the 1 s duration, so half the ring is left.
        _rig.Step(4);
        Assert.Equal(0.5f, icon.TimerRatioDisplay.FillAmount, 3);
        _unit.AddStatusEffect(effect, null);
        _rig.Step();
        // Applying the effect again fills the ring, and one frame then takes at most 0.125,
        // leaving 0.875 or more. The half ring from before would fall outside this range.
        Assert.InRange(icon.TimerRatioDisplay.FillAmount, 0.87f, 1f);

        // With the frame above that is 1.25 s since the refresh, past the 1 s duration. The icon
        // was fetched earlier so that it can still be inspected once it has left the row.
        _rig.Step(9);
        Assert.Empty(Display.DisplayElements);
        Assert.False(icon.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void AnIconThatWentComesBackForTheNextEffectInItsFirstSlotWithThatEffectsColourAndAFullRing()
    {
        var burn = Timed(duration: 1f);
        var frost = Timed(duration: 10f);
        frost.m_Color = new Color(40, 80, 255);
        _unit.AddStatusEffect(burn, null);
        var icon = Display.DisplayElements.Single().DisplayElement;
        // Lets the red ring drain to half before the icon goes. The same icon object then serves
        // the next effect, so any colour, fill, slot or inactive state left over from the first
        // would show in the assertions.
        _rig.Step(4);
        _unit.RemoveStatusEffect(burn);

        _unit.AddStatusEffect(frost, null);

        var again = Assert.Single(Display.DisplayElements);
        Assert.Same(icon, again.DisplayElement);
        Assert.Equal(frost.Id, again.StatusEffecTag);
        Assert.Equal(0f, again.DisplayIndex);
        Assert.Same(Display.SceneObject, icon.SceneObject.Parent);
        Assert.True(icon.SceneObject.ActiveInHierarchy);
        Assert.Equal(new Color(40, 80, 255), icon.TimerRatioDisplay.Color);
        Assert.Equal(1f, icon.TimerRatioDisplay.FillAmount);
    }

    /// <summary>
    /// A missing picture is reported as an error in the log and does not stop the effect from being
    /// added.
    /// </summary>
    [Fact]
    public void AnIconWithoutAPictureReportsIt()
    {
        using var log = Log.Capture();
        var plain = Timed();
        plain.m_Icon = null;
        _unit.AddStatusEffect(plain, null);
        Assert.True(log.Contains(LogLevel.Error, "StatusEffectIcon is missing"));
    }

    [Fact]
    public void IconsComeFromTheDisplaysTemplate()
    {
        // The template's own scale of 3 must be replaced by one, so that the row alone sets the
        // size. With m_HasIcon off, no child for the picture is made.
        Display.m_StatusEffectDisplayElementPrefab = new Prefab("Badge", obj =>
        {
            obj.Transform.LocalScale = new Vector3(3, 3, 1);
            obj.AddComponent(new StatusEffectDisplayElement { m_HasIcon = false });
        });

        _unit.AddStatusEffect(Timed(), null);

        var icon = Display.DisplayElements.Single().DisplayElement;
        Assert.Equal("Badge", icon.SceneObject.Name);
        Assert.Equal(Vector3.One, icon.Transform.LocalScale);
        Assert.Null(icon.SceneObject.FindChild(StatusEffectDisplayElement.IconName));
    }
}
