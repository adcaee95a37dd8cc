/*
 * Checks how a health bar turns health and shield values into fills, flashes, text and visibility.
 * Every test gets a fresh bar with maximums of 100 health and 50 shield, stepped once before use.
 * Values go in through SetValue or SetShieldValue, and host steps of 0.1 seconds then play the
 * change out. Passing true as the second argument of SetValue puts the bar at the value at once,
 * which tests use to set a starting point; false leaves a change to be animated.
 */
using Engine.Hosting;
using Morvandel.CommonAssets.Battle.Widgets;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.Tests.Battle;

public sealed class HealthBarTests : IDisposable
{
    /// <summary>
    /// Ten steps make one second, so the step counts below place a check just before or after the
    /// one-second hold ends.
    /// </summary>
    private readonly HeadlessHost _host = new(frameSeconds: 0.1f);
    private readonly HealthBar _bar;

    public HealthBarTests()
    {
        _bar = _host.World.CreateObject(Morvandel.CommonAssets.Battle.Units.UnitController.HealthBarName).AddComponent<HealthBar>();
        _bar.m_MaxHealth = 100;
        _bar.m_MaxShield = 50;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ALossShowsInTheFillAtOnceAndTheDeltaBarHoldsItForASecondOfGameTime()
    {
        _bar.SetValue(70, false);
        // Half a second is inside the hold: the fill has nearly reached 0.7 while the delta bar
        // still shows the full 1.
        _host.Step(5);
        Assert.InRange(_bar.FillImage.FillAmount, 0.7f, 0.72f);
        Assert.Equal(1f, _bar.DeltaImage.FillAmount, 3);
        Assert.True(_bar.HealthFlashAlpha is > 0 and < 1);

        // Paused game time holds the change; real time still moves the bars.
        _host.World.Time.TimeScale = 0;
        _host.Step(20);
        Assert.Equal(1f, _bar.DeltaImage.FillAmount, 3);
        _host.World.Time.TimeScale = 1;
        // The paused steps did not count, so game time goes from 0.5 to 1.5 seconds here, past the
        // end of the hold.
        _host.Step(10);
        Assert.True(_bar.DeltaImage.FillAmount < 1f);

        // RequiresUpdate turns false once the bars have settled; the limit of 200 frames makes a
        // bar that never settles fail the test.
        Assert.True(_host.StepUntil(() => !_bar.RequiresUpdate, 200));
        Assert.Equal(0.7f, _bar.DeltaImage.FillAmount, 3);
        Assert.Equal(0f, _bar.HealthFlashAlpha);
    }

    /// <summary>A unit hurt past zero passes its health below zero: the bar holds only the health there was.</summary>
    [Fact]
    public void AnOverkillHoldsInTheDeltaBarOnlyTheHealthThatWasLeft()
    {
        _bar.SetValue(10, true);
        // The drop is 50, but only 10 health was left, so the held change is -10 and the delta bar
        // shows 10 / 100 = 0.1.
        _bar.SetValue(-40, false);
        _host.Step(5);

        Assert.Equal(-10f, _bar.SumDeltaHealth);
        Assert.Equal(0.1f, _bar.DeltaImage.FillAmount, 3);
        Assert.Equal(0f, _bar.FillImage.FillAmount);
    }

    [Fact]
    public void AGainShowsInTheDeltaBarAtOnceAndInTheFillOnlyWhenItExpires()
    {
        _bar.SetValue(70, true);
        _bar.SetValue(100, false);
        // Nine steps are 0.9 seconds, just short of the hold's end, so the fill must still stand
        // at the old 0.7.
        _host.Step(9);
        Assert.Equal(0.7f, _bar.FillImage.FillAmount, 3);
        Assert.True(_bar.DeltaImage.FillAmount > 0.85f);

        Assert.True(_host.StepUntil(() => !_bar.RequiresUpdate, 200));
        Assert.Equal(1f, _bar.FillImage.FillAmount, 3);
    }

    [Fact]
    public void AShieldChangeFlashesTheShieldBarAndNoShieldMaximumKeepsItsImagesOff()
    {
        _bar.SetShieldValue(25, false);
        _host.Step();
        Assert.True(_bar.ShieldFlashAlpha > 0);
        Assert.Equal(0f, _bar.HealthFlashAlpha);
        Assert.True(_bar.ShieldFillImage.Enabled);

        // With no maximum the images go off even though the shield value passed next is 25.
        _bar.MaxShield = 0;
        _bar.SetShieldValue(25, false);
        _host.Step();
        Assert.False(_bar.ShieldFillImage.Enabled);
        Assert.False(_bar.ShieldDeltaImage.Enabled);
    }

    [Fact]
    public void ABarWithoutAMaximumShowsEmptyNeverANumberThatIsNot()
    {
        // Dividing by this zero would give infinity or NaN as a fill amount; both bars must show 0
        // instead.
        _bar.MaxHealth = 0;
        _bar.SetValue(10, false);
        _host.Step(3);
        Assert.Equal(0f, _bar.FillImage.FillAmount);
        Assert.Equal(0f, _bar.DeltaImage.FillAmount);
    }

    /// <summary>
    /// The value 12.5 lies exactly between two integers, which separates the modes: Round takes the
    /// even neighbour, 12, as .NET does by default.
    /// </summary>
    [Theory]
    [InlineData(Utilities.RoundingMode.Ceil, "13")]
    [InlineData(Utilities.RoundingMode.Floor, "12")]
    [InlineData(Utilities.RoundingMode.Round, "12")]
    public void TheHealthTextIsRoundedAsSet(Utilities.RoundingMode rounding, string expected)
    {
        _bar.m_ShowText = true;
        _bar.m_TextValueRounding = rounding;
        _bar.SetValue(12.5f, true);
        Assert.Equal(expected, _bar.Text!.Content);
    }

    [Fact]
    public void VisibilityFollowsLifeHurtShieldAndForcedDisplay()
    {
        // The bar drives these animator parameters directly from SetValue and ForceShow, so the
        // checks need no host step between them.
        var animator = _bar.SceneObject.AddComponent<Engine.Animation.Animator>();
        animator.AddParameter(HealthBar.VisibleParameter, Engine.Animation.AnimatorParameterType.Bool);
        animator.AddParameter(HealthBar.SkipAnimationTrigger, Engine.Animation.AnimatorParameterType.Trigger);
        _bar.m_HideIfMaxValue = true;
        _bar.SetValue(100, true);
        Assert.False(animator.GetBool(HealthBar.VisibleParameter));
        _bar.ForceShow = true;
        Assert.True(animator.GetBool(HealthBar.VisibleParameter));
        _bar.ForceShow = false;
        _bar.SetValue(80, false);
        Assert.True(animator.GetBool(HealthBar.VisibleParameter));
        _bar.ForceShow = true;
        // Zero health outranks ForceShow: the bar hides although it is still forced.
        _bar.SetValue(0, false);
        Assert.False(animator.GetBool(HealthBar.VisibleParameter));
    }

    [Fact]
    public void ABarMayBeDeletedOnlyOnceTheHealthIsGoneAndTheHideHasPlayed()
    {
        Assert.False(_bar.CanBeDeleted);
        var animator = _bar.SceneObject.AddComponent<Engine.Animation.Animator>();
        animator.AddParameter(HealthBar.VisibleParameter, Engine.Animation.AnimatorParameterType.Bool);
        animator.AddParameter(HealthBar.SkipAnimationTrigger, Engine.Animation.AnimatorParameterType.Trigger);
        // The clip lasts 0.5 seconds. Right after health reaches zero it is still playing and
        // blocks deletion; six steps, 0.6 seconds, carry it past its end.
        animator.AddClip(new Engine.Animation.AnimationClip("Hide", 0.5f));
        animator.Play("Hide");
        _bar.SetValue(0, false);
        Assert.False(_bar.CanBeDeleted);
        _host.Step(6);
        Assert.True(_bar.CanBeDeleted);
    }
}
