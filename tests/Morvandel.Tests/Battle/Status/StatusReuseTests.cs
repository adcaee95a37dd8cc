/*
 * Compares whole runs of a status effect rather than single values. Definition builds an effect of
 * the named kind, Timed gives it a duration, a widget and a visual, and Apply plays a fixed
 * scenario on the target and returns one line of state per frame. Two such journals from the same
 * definition must be equal, and the build counters show whether objects were made anew or reused.
 * The remaining tests cover the limits of reuse: another definition, a value set on the copy, and
 * a visual that has not finished.
 */
using System.Globalization;
using System.Numerics;
using CommonAssets;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.Content.Effects;
using static Morvandel.CommonAssets.Battle.Units.UnitController;

namespace Morvandel.Tests.Battle.Status;

/// <summary>
/// A unit keeps the copy of a status it shed for the definition's next application, and the
/// copy's stack-bar widget and visual come back from the world's pool. Each kind, applied twice
/// to the same unit (refreshed while it runs, hit while it runs, then left to end), must act the
/// second time exactly as the first: the same timer, ticks, stat changes, shield, team, widget,
/// visual and end, from one copy, one widget and one visual.
/// </summary>
public sealed class StatusReuseTests : IDisposable
{
    /// <summary>
    /// Twelve frames of 0.1 s. Refreshed at frame 4, a timed effect runs out at about frame 16,
    /// ahead of the removal at frame 20 and well inside the 24 frames recorded.
    /// </summary>
    private const float Duration = 1.2f;
    private const int Frames = 24;

    private readonly BattleRig _rig = new(frameSeconds: 0.1f);
    private readonly UnitController _target;
    private readonly UnitController _foe;
    private readonly UnitController _friend;
    private readonly List<UnitController> _units;
    /// <summary>
    /// Raised by the prefab callbacks in Timed, so it grows when a widget is built and stays put
    /// when one comes back from the pool. The counter for visuals works alike.
    /// </summary>
    private int _widgetBuilds;
    private int _visualBuilds;

    public StatusReuseTests()
    {
        _target = Unit("Target", Vector2.Zero, UnitTeam.Good);
        // The distances matter to two kinds: at 1.5 the foe is outside the range of 1 of "damage
        // when alone", so that effect hurts, and at 1 the friend is inside the aura's range of 2.
        _foe = Unit("Foe", new Vector2(1.5f, 0f), UnitTeam.Evil);
        _friend = Unit("Friend", new Vector2(-1f, 0f), UnitTeam.Good);
        _units = [_target, _foe, _friend];
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    // A lease is left out: its end kills its unit, which never takes another.
    public static TheoryData<string> Kinds =>
    [
        "aura", "attack speed", "counter", "critical chance", "damage multiplier", "damage over time", "projectile burn",
        "damage when alone", "disable skills", "dodge", "heal over time", "hit multiplier", "hit on damage", "slow",
        "reflect shield", "shield", "timed shield", "stealth", "team change", "with sub-effect",
    ];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ASecondApplicationFromTheUnitsSpareCopyActsAsTheFirst(string kind)
    {
        var definition = Definition(kind);

        var first = Apply(kind, definition, out var firstCopy, out var firstWidget, out var firstVisual);
        var second = Apply(kind, definition, out var secondCopy, out var secondWidget, out var secondVisual);

        // Checked before the comparison, since two runs in which the effect never ended would also
        // match.
        Assert.Contains("ended", first[^1]);
        Assert.Equal(first, second);
        Assert.Same(firstCopy, secondCopy);
        Assert.Same(firstWidget, secondWidget);
        Assert.Same(firstVisual, secondVisual);
        // One build across both runs. An effect nested in an aura or used as a sub-effect does not
        // pass through Timed, so it has no widget or visual that could raise the counts.
        Assert.Equal(1, _widgetBuilds);
        Assert.Equal(1, _visualBuilds);
    }

    [Fact]
    public void ACopyIsReusedOnlyForItsOwnDefinition()
    {
        // Two definitions of one class that differ in their multiplier. If spares were matched by
        // class, the second would receive the first one's copy.
        var slow = Timed(new MovementSpeedMultiplierStatusEffect { m_MovementSpeedMultiplier = 0.5f, m_ChangeMass = false });
        var sameKind = Timed(new MovementSpeedMultiplierStatusEffect { m_MovementSpeedMultiplier = 0.2f, m_ChangeMass = false });
        var slowCopy = _target.AddStatusEffect(slow, null)!;
        _target.RemoveStatusEffect(slow);

        var other = _target.AddStatusEffect(sameKind, null)!;

        Assert.NotSame(slowCopy, other);
        Assert.Equal(0.2f, _target.GetMovementSpeedMultiplier());
        _target.RemoveStatusEffect(sameKind);
        // The slow's copy is still kept after another definition has come and gone, and it brings
        // back its own multiplier of 0.5.
        Assert.Same(slowCopy, _target.AddStatusEffect(slow, null));
        Assert.Equal(0.5f, _target.GetMovementSpeedMultiplier());
    }

    [Fact]
    public void ABurnTakenAgainForgetsTheDamageAProjectileFixedOnIt()
    {
        var burn = Timed(new DamageOverTimeStatusEffect { m_DamageMultiplierPerSecond = 2f });
        var copy = (DamageOverTimeStatusEffect)_target.AddStatusEffect(burn, _foe)!;
        // Fixes the damage on the unit's copy, not on the definition, whose flat value stays 0.
        // Taken again, the same copy must return to the multiplier: 2 × the foe's 10 damage = 20.
        copy.SetDamagedPerSecond(99f);
        _target.RemoveStatusEffect(burn);

        var again = (DamageOverTimeStatusEffect)_target.AddStatusEffect(burn, _foe)!;

        Assert.Same(copy, again);
        Assert.Equal(20f, again.DamagePerSecond);
        Assert.Equal(0f, burn.m_FlatDamagePerSecond);
    }

    [Fact]
    public void AVisualStillPlayingOutIsNotTakenForTheNextApplication()
    {
        var burn = Timed(new DamageOverTimeStatusEffect { m_DamageMultiplierPerSecond = 0f });
        var first = _target.AddStatusEffect(burn, null)!.Vfx!;
        // Lets sparks appear before the burn is removed. They live 0.3 s, so the first visual is
        // still active when the burn is applied again at once, and a second one has to be built.
        _rig.Step(3);
        _target.RemoveStatusEffect(burn);

        var second = _target.AddStatusEffect(burn, null)!.Vfx!;

        Assert.NotSame(first, second);
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.True(((StatusEffectVfxParticleSystem)second).ParticleSystem!.IsEmitting);
        Assert.Equal(2, _visualBuilds);
    }

    private StatusEffectBase Definition(string kind)
    {
        var attackSpeed = new AttackSpeedMultiplierStatusEffect(1.5f, "");
        // "projectile burn" and "damage over time" share one definition here; they part in Apply,
        // which fixes the damage on the copy for the former.
        StatusEffectBase effect = kind switch
        {
            "aura" => new AddStatusEffectsInRangeStatusEffect { m_Range = 2f, m_AddedStatusEffect = attackSpeed },
            "attack speed" => attackSpeed,
            "counter" => new CounterDamageStatusEffect { m_UseShield = true },
            "critical chance" => new CriticalChanceIncreaseStatusEffect(0.4f, ""),
            "damage multiplier" => new DamageMultiplierStatusEffect(1.5f),
            "damage over time" => new DamageOverTimeStatusEffect { m_DamageMultiplierPerSecond = 2f, m_UpdateTime = 0.3f },
            "projectile burn" => new DamageOverTimeStatusEffect { m_DamageMultiplierPerSecond = 2f, m_UpdateTime = 0.3f },
            "damage when alone" => new DamageWhenNoTargetStatusEffect { m_FlatDamagePerSeconds = 10f, m_Range = 1f },
            "disable skills" => new DisableBattleSkillsStatusEffect(),
            "dodge" => new DodgeChanceIncreaseStatusEffect(0.3f),
            "heal over time" => new HealOverTimeStatusEffect(5f, 0.1f, 0.2f),
            "hit multiplier" => new HitMultiplierStatusEffect { m_HitMultiplier = 0.5f },
            "hit on damage" => new HitOnDamageStatusEffect(1f, 5f, 0.3f, ""),
            "slow" => new MovementSpeedMultiplierStatusEffect { m_MovementSpeedMultiplier = 0.3f },
            "reflect shield" => new ReflectDamageShieldStatusEffect { m_ReflectedDamegBasedOnMaxStrengthPrecentage = 50f },
            "shield" => new ShieldStatusEffect { m_ShiledHealthRatio = 0.3f },
            "timed shield" => new ShieldStatusEffect
            {
                m_ShiledHealthRatio = 0.3f,
                m_TimeOutBattleSkillEffect = SkillEffectTemplates.DamageArea("Discharge", 2f),
            },
            "stealth" => new StealthStatusEffect { m_VisibilityMultiplier = 0.4f },
            "team change" => new TeamChangeStatusEffect { m_ChangedTeam = UnitTeam.Evil },
            "with sub-effect" => new StealthStatusEffect { m_SubStatusEffects = [attackSpeed] },
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        return Timed(effect);
    }

    /// <summary>
    /// Changes the given effect and returns that same object, typed as passed in, so callers can go
    /// on setting fields of the concrete class. Validate comes last, once the fields are filled in.
    /// </summary>
    private T Timed<T>(T effect) where T : StatusEffectBase
    {
        effect.m_HasDuration = true;
        effect.m_Duration = Duration;
        effect.m_StackBarElementPrefab = new Prefab("Charge", obj =>
        {
            _widgetBuilds++;
            var charge = new SceneObject("Charge", obj).AddComponent<Image>();
            var damped = new SceneObject("Damped", obj).AddComponent<Image>();
            obj.AddComponent(new StackBarProgressBarController { m_BarCharge = charge, m_BarChargeDamped = damped, SmoothDampSpeed = 0.5f });
        });
        effect.m_VfxPrefab = new Prefab("Sparks", obj =>
        {
            _visualBuilds++;
            obj.AddComponent<StatusEffectVfxParticleSystem>();
            // The emitter does not start by itself, so an emitting one shows that the effect
            // started its visual. Its fixed seed keeps the sparks alike from run to run.
            obj.AddComponent(new ParticleEmitter { PlayOnAwake = false, EmissionRate = 20, Lifetime = 0.3f, RandomSeed = 3 });
        });
        effect.m_VfxOffset = new Vector3(0f, 0.5f, 0f);
        effect.Validate();
        return effect;
    }

    /// <summary>
    /// One application to the target from the foe, on units put back as they started, with the
    /// generator reseeded: refreshed at frame 4, hit at frame 6, then left to end (taken off at frame 20). A journal line
    /// per frame, and the frame the copy, its widget and its visual were last seen.
    /// </summary>
    private List<string> Apply(string kind, StatusEffectBase definition, out StatusEffectBase copy, out StackBarElement widget, out StatusEffectVfxBase visual)
    {
        // Clears what the previous run left on all three units. Teams are set back as well,
        // because one kind changes the target's.
        foreach (var unit in _units)
        {
            unit.ResetUnit(resetHealth: true);
            unit.Team = unit == _foe ? UnitTeam.Evil : UnitTeam.Good;
        }
        // Has to follow the reset, which would restore full health. Starting at 80 of 100 leaves
        // room for the healing kinds to show.
        _target.Health = 80f;
        _rig.Step();
        // Whatever the last run left playing out has ended.
        _rig.Step(10);
        // Reseeded after the settling frames, so random draws made during them cannot shift the
        // run that follows. Those frames also outlast the 0.3 s sparks, which lets the last visual
        // return to the pool before the effect is applied.
        _rig.World.Random.Seed(7);

        copy = _target.AddStatusEffect(definition, _foe)!;
        // A projectile fixes its burn's damage on the copy it applied.
        if (kind == "projectile burn") ((DamageOverTimeStatusEffect)copy).SetDamagedPerSecond(20f);
        // Held from the start because the journal goes on reading the widget and visual after the
        // effect has ended, when they should be inactive.
        widget = copy.StackBarElement!;
        visual = copy.Vfx!;
        var bar = (StackBarProgressBarController)widget;
        var particles = ((StatusEffectVfxParticleSystem)visual).ParticleSystem!;
        var lines = new List<string>();
        for (int frame = 1; frame <= Frames; frame++)
        {
            // Refresh, hit and removal come before the step, so their results are part of the same
            // frame's line. The refresh uses the definition, and the unit finds its running copy
            // from it.
            if (frame == 4) _target.AddStatusEffect(definition, _foe);
            if (frame == 6) _target.Hit(_foe, null, 10f, false);
            // A kind that lasts until something ends it is taken off.
            if (frame == 20) _target.RemoveStatusEffect(definition);
            // The test drives the bar itself, once per frame, so the journal also catches a damped
            // fill left over from the earlier run.
            bar.UpdateBar(copy.TimerRatio);
            _rig.Step();
            bool on = _target.StatusEffects.Contains(copy);
            // Each piece is wrapped on its own because joining interpolated strings with + yields
            // a plain string, which could not be passed as a FormattableString.
            lines.Add(Invariant($"{frame}: {(on ? "on" : "off")} timer {copy.Timer:0.##} health {_target.Health:0.##}/{_foe.Health:0.##} shield {_target.Shield:0.##} team {_target.Team} ") +
                Invariant($"damage {_target.GetDamageMultiplier():0.##} hit {_target.GetHitMultiplier(null):0.##} attack {_target.GetAttackSpeedMultiplier(null):0.##}/{_friend.GetAttackSpeedMultiplier(null):0.##} ") +
                Invariant($"move {_target.GetMovementSpeedMultiplier():0.##} seen {_target.GetVisibilityMultiplier():0.##} dodge {_target.GetDodgeChance():0.##} critical {_target.GetCriticalChance(null):0.##} ") +
                Invariant($"skills {_target.IsPerformBattleSkillEnabled()} statuses {_target.StatusEffects.Count}/{_friend.StatusEffects.Count} ") +
                Invariant($"widget {widget.SceneObject.ActiveInHierarchy} under {widget.SceneObject.Parent?.Name} bar {bar.m_BarCharge!.FillAmount:0.###}/{bar.m_BarChargeDamped!.FillAmount:0.###} ") +
                Invariant($"visual {visual.SceneObject.ActiveInHierarchy} at {visual.Transform.LocalPosition} emitting {particles.IsEmitting} particles {particles.ParticleCount}"));
        }
        // The closing line is the verdict the theory looks for before it compares the journals.
        lines.Add(_target.StatusEffects.Contains(copy) ? "still on" : "ended");
        return lines;
    }

    /// <summary>
    /// The damage stat of 10 feeds the burns: a multiplier of 2 per second from the foe gives 20.
    /// </summary>
    private UnitController Unit(string name, Vector2 at, UnitTeam team) =>
        _rig.Unit(name, at, team, u => u.m_Stats = new UnitStats { MaxHealth = 100, DamageMultiplier = 10 }, kinematic: true);

    /// <summary>
    /// Formats numbers the same way whatever the machine's culture, so a journal shown by a failing
    /// test reads alike everywhere.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
