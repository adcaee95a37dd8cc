/*
 * Runs status effects' visuals and stack bar elements on a real unit whose clock moves only
 * through _rig.Step, 0.1 s a frame. The tests build a prefab in code, set it on an effect, apply
 * the effect, and read Vfx or StackBarElement from the unit's own running effect, since the
 * definition passed in is only copied. Switching off is a process rather than an instant: a visual
 * stays active until its ending or its last particles are done, so step counts are chosen to fall
 * on either side of that moment. Drawing is checked by counting render commands in one reserved
 * colour.
 */
using System.Numerics;
using CommonAssets;
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;
using Engine.World2D;
using Morvandel.CommonAssets.Battle.Units;
using static Morvandel.CommonAssets.Battle.Units.UnitController;

namespace Morvandel.Tests.Battle.Status;

public sealed class StatusVisualTests : IDisposable
{
    /// <summary>
    /// The glow and the particles share this colour and SparksDrawn matches it exactly, so anything
    /// else drawn in it would be counted too.
    /// </summary>
    private static readonly Color Sparks = new(10, 200, 30);

    /// <summary>
    /// At 0.1 s a frame the 0.3 s ending spans three frames and the 0.5 s particle lifetime five;
    /// the step counts below depend on this.
    /// </summary>
    private readonly BattleRig _rig = new(frameSeconds: 0.1f);
    private readonly UnitController _unit;

    public StatusVisualTests()
    {
        _unit = _rig.Unit("Unit", Vector2.Zero, configure: u => u.m_Stats = new UnitStats { MaxHealth = 100 }, kinematic: true);
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>A glow that loops while on and, switched off, plays a 0.3 s ending whose event removes it.</summary>
    private static Prefab AnimatedGlow() => new("Glow", obj =>
    {
        // The parameter names must match those given to StatusEffectVfxAnimator below. No
        // transition uses "Again", so once set it stays set and a test can read it.
        var animator = obj.AddComponent<Animator>();
        animator.AddParameter("IsOn", AnimatorParameterType.Bool);
        animator.AddParameter("Again", AnimatorParameterType.Trigger);
        animator.AddState("Loop", new AnimationClip("Loop", 1f, loop: true));
        // The event sits at the very end of the clip, so the visual is released only after the
        // whole ending has played.
        animator.AddState("End", new AnimationClip("End", 0.3f).WithEvent(0.3f, StatusEffectVfxAnimator.AnimationFinishedEventName));
        animator.AddTransition("Loop", "End", null, new AnimatorCondition("IsOn", AnimatorConditionMode.IfNot));
        obj.AddComponent(new StatusEffectVfxAnimator { m_IsActiveParameterName = "IsOn", m_RestartTriggerName = "Again" });
        obj.AddComponent(new SpriteRenderer { Shape = SpriteShape.Circle, Color = Sparks });
    });

    private static Prefab Particles() => new("Sparks", obj =>
    {
        obj.AddComponent<StatusEffectVfxParticleSystem>();
        // PlayOnAwake is off, so emission has to be started by the visual component. Equal start
        // and end colours keep a particle countable by SparksDrawn for its whole life.
        obj.AddComponent(new ParticleEmitter
        {
            PlayOnAwake = false,
            EmissionRate = 20,
            Lifetime = 0.5f,
            StartSize = 0.2f,
            Speed = 0.5f,
            StartColor = Sparks,
            EndColor = Sparks,
        });
    });

    private int SparksDrawn() => _rig.Host.Renderer.Commands.Count(c => c.Color == Sparks);

    [Fact]
    public void AnAnimatedVisualSitsOnItsSlotWhileItsEffectLastsThenPlaysItsEndingAndGoes()
    {
        // Capturing from the start lets the last assertion cover the visual's whole life.
        using var log = Log.Capture();
        _rig.World.CreateObject("Camera").AddComponent<Camera2D>();
        var effect = new StealthStatusEffect
        {
            m_VfxPrefab = AnimatedGlow(),
            m_VfxSlot = UnitSlot.EffectContainer,
            m_VfxOffset = new Vector3(0, 0.5f, 0),
            m_VfxScale = new Vector3(2, 2, 1),
        };
        _unit.AddStatusEffect(effect, null);
        // The visual hangs on the unit's copy of the effect, not on the definition held in the
        // local variable.
        var glow = (StatusEffectVfxAnimator)_unit.StatusEffects.Single().Vfx!;
        Assert.Same(_unit.EffectContainer, glow.Transform.Parent);
        Assert.Equal(new Vector3(0, 0.5f, 0), glow.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 1), glow.Transform.LocalScale);
        Assert.True(glow.Animator!.GetBool("IsOn"));
        _rig.Step();
        Assert.True(SparksDrawn() > 0);

        // Applying the same definition again restarts the running copy, which sets the restart
        // trigger on the existing glow.
        _unit.AddStatusEffect(effect, null);
        Assert.True(glow.Animator.IsTriggerSet("Again"));

        _unit.RemoveStatusEffect(effect);
        // Two frames are 0.2 s, short of the 0.3 s ending, so the glow must still be active; three
        // more bring it to 0.5 s, past the event.
        _rig.Step(2);
        Assert.True(glow.SceneObject.ActiveInHierarchy);
        _rig.Step(3);

        // Gone from the unit, put away for the template's next effect.
        Assert.False(glow.SceneObject.ActiveInHierarchy);
        Assert.NotSame(_unit.EffectContainer, glow.Transform.Parent);
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void AnAnimatedVisualRemovedBeforeItsEndingPlayedSaysSo()
    {
        using var log = Log.Capture();
        _unit.AddStatusEffect(new StealthStatusEffect { m_VfxPrefab = AnimatedGlow() }, null);

        // The unit goes while the glow is still looping, so the finishing event never fires and
        // the visual has to report it.
        _rig.World.Destroy(_unit.SceneObject);
        _rig.Step();

        Assert.True(log.Contains(LogLevel.Warning, "Glow was destroyed before OnAnimationFinished() called"));
    }

    [Fact]
    public void AParticleVisualEmitsWhileItsEffectLastsAndLetsItsParticlesFinishBeforeItGoes()
    {
        _rig.World.CreateObject("Camera").AddComponent<Camera2D>();
        // An unlocked visual gets no parent, so the offset is applied once to the unit's position:
        // (0, 0) plus (1, 0) gives world position (1, 0).
        var effect = new StealthStatusEffect { m_VfxPrefab = Particles(), m_LockVfxToTarget = false, m_VfxOffset = new Vector3(1, 0, 0) };
        _unit.AddStatusEffect(effect, null);
        var visual = (StatusEffectVfxParticleSystem)_unit.StatusEffects.Single().Vfx!;
        Assert.Null(visual.Transform.Parent);
        Assert.Equal(new Vector3(1, 0, 0), visual.Transform.Position);
        // Three frames at 20 particles a second give about six particles.
        _rig.Step(3);
        Assert.True(visual.ParticleSystem!.IsEmitting);
        Assert.True(SparksDrawn() > 0);

        _unit.RemoveStatusEffect(effect);
        // After 0.2 s emission has stopped, but particles born just before the removal still have
        // 0.3 s to live. Five more frames make 0.7 s, longer than any particle lasts.
        _rig.Step(2);
        Assert.False(visual.ParticleSystem.IsEmitting);
        Assert.True(visual.ParticleSystem.ParticleCount > 0);
        Assert.True(visual.SceneObject.ActiveInHierarchy);
        _rig.Step(5);

        Assert.False(visual.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void AShieldsElementSpendsItsOwnIconsOneByOneAndTopsThemUpOnRestart()
    {
        // Icons are parented to this separate object rather than to the element, so its children
        // are the icons that exist.
        var sorter = _rig.World.CreateObject("Sorter");
        var effect = new ReflectDamageShieldStatusEffect
        {
            m_StackBarElementPrefab = new Prefab("Shields", obj =>
                obj.AddComponent(new StackBarElementShields { m_ShieldPrefab = new Prefab("ShieldIcon", _ => { }), m_IconSorter = sorter.Transform })),
        };
        _unit.AddStatusEffect(effect, null);
        var shields = (StackBarElementShields)_unit.StatusEffects.Single().StackBarElement!;
        Assert.Equal(5, sorter.Children.Count);
        var first = shields.Icons[0];
        var second = shields.Icons[1];

        // Two losses in one frame spend two different icons; a restart then counts only those left.
        shields.LooseShield();
        // No frame passes between the two calls, so the first icon is only marked and still
        // present; the second call has to skip it.
        shields.LooseShield();
        Assert.True(first.IsMarkedForDestruction && second.IsMarkedForDestruction);
        // Three unmarked icons are left, so the restart adds two. The frame step then clears the
        // marked pair, leaving five children in the same order as Icons.
        _unit.AddStatusEffect(effect, null);
        _rig.Step();

        Assert.Equal(5, shields.CurrentShieldCount);
        Assert.Equal(5, sorter.Children.Count);
        Assert.Equal(shields.Icons, sorter.Children);
    }

    [Fact]
    public void AChargeBarShowsTheRatioAtOnceAndItsDampedBarFollows()
    {
        var effect = new StealthStatusEffect
        {
            m_StackBarElementPrefab = new Prefab("Charge", obj =>
            {
                var charge = new SceneObject("Charge", obj).AddComponent<Image>();
                var damped = new SceneObject("Damped", obj).AddComponent<Image>();
                // Starting at 0.3 proves that the full bar asserted below is set when the effect
                // starts, not inherited from the prefab.
                charge.FillAmount = 0.3f;
                obj.AddComponent(new StackBarProgressBarController { m_BarCharge = charge, m_BarChargeDamped = damped, SmoothDampSpeed = 0.5f });
            }),
        };
        _unit.AddStatusEffect(effect, null);
        var bar = (StackBarProgressBarController)_unit.StatusEffects.Single().StackBarElement!;
        Assert.Equal(1f, bar.m_BarCharge!.FillAmount);

        bar.UpdateBar(0.4f);
        Assert.Equal(0.4f, bar.m_BarCharge.FillAmount);
        // One update moves the damped bar off 1 without reaching 0.4; the range leaves out both
        // ends.
        Assert.InRange(bar.m_BarChargeDamped!.FillAmount, 0.41f, 0.99f);
        // The prefab set 0.5, so the component rewrites this field while running and it can't be
        // treated as a fixed setting.
        Assert.Equal(0.3f, bar.SmoothDampSpeed, 5);
        for (int i = 0; i < 10; i++) bar.UpdateBar(0.4f);
        Assert.Equal(0.4f, bar.m_BarChargeDamped.FillAmount, 5);

        // A ratio below zero is clamped to 0 in both the stored value and the fill.
        bar.UpdateBar(-2);
        Assert.Equal(0f, bar.ShiledBarRatio);
        Assert.Equal(0f, bar.m_BarCharge.FillAmount);
    }
}
