/*
 * Checks how a shot moves, homes, hits, expires and returns to its pool, by stepping a small
 * battle world and reading the results. xUnit builds a new instance for each case, so the rig, the
 * owner and the journal are shared only within one test. Most flight tests go through Launch,
 * which places and fires a shot directly. The later ones go through FireEffect, where the skill
 * effect picks target, speed and arc, and then fetch the shot with Flying. Steps last 0.02 seconds
 * here, so step counts translate into flight time and distance.
 */
using System.Numerics;
using CommonAssets;
using Engine.Core;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Battle.Projectiles;
using Morvandel.CommonAssets.Battle.Skills.Effects;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.Content.Effects;
using static Morvandel.CommonAssets.Battle.Units.UnitController;

namespace Morvandel.Tests.Battle;

/// <summary>Projectiles in flight, their hits and ends, and the effect that launches them.</summary>
public sealed class ProjectileTests : IDisposable
{
    private readonly BattleRig _rig = new();
    private readonly UnitController _owner;
    /// <summary>
    /// Receives one entry for each impact visual placed, with its position and parent. An empty
    /// journal therefore means that a shot ended without an impact.
    /// </summary>
    private readonly List<string> _journal = [];

    public ProjectileTests()
    {
        // The stat of 4 is what shots fired through the skill effect deal. Shots from the Launch
        // helper carry the damage passed in, and the stat is not applied to it.
        _owner = _rig.Unit("Owner", Vector2.Zero, configure: u => u.m_Stats = new UnitStats { MaxHealth = 100, DamageMultiplier = 4 });
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    private UnitController Enemy(string name, Vector2 at, float health = 100) =>
        _rig.Unit(name, at, UnitTeam.Evil, u => u.m_Stats = new UnitStats { MaxHealth = health });

    /// <summary>
    /// The configure callback runs last, so a test can override what is set here.
    /// </summary>
    private Prefab Shot(Action<Projectile>? configure = null) => SkillEffectTemplates.Projectile("Shot", ProjectileFigure.Arrow,
        Engine.Rendering.Color.White, Engine.Rendering.Color.Gray, configure: p =>
        {
            p.m_ImpactVfxPrefab = BattleRig.Visual("Impact", _journal);
            p.m_HitVfxPrefab = null;
            configure?.Invoke(p);
        });

    private Projectile Launch(Vector3 at, Vector3 velocity, UnitController? target, Action<Projectile>? configure = null, float damage = 6, float knockback = 0)
    {
        var projectile = _rig.World.Instantiate<Projectile>(Shot(configure));
        // The position is set before Launch, so the flight starts from the requested point and not
        // from the template's.
        projectile.Transform.Position = at;
        projectile.Launch(_owner, target, velocity, damage, knockback, ["Arrow"]);
        return projectile;
    }

    [Fact]
    public void WithoutATargetAShotUnderDefaultGravityIsBackAtItsLaunchHeightAfterAboutOneSecond()
    {
        // Rising at 5 under 9.81, the shot is level again after 2 × 5 / 9.81 = 1.02 seconds,
        // having moved about 5.1 units sideways.
        var projectile = Launch(Vector3.Zero, new Vector3(5, 5, 0), null);
        // One step lifts the shot off the ground first. Without it, the height condition below
        // would already hold at launch.
        _rig.Step();
        Assert.True(_rig.StepUntil(() => projectile.Transform.Position.Y <= 0, 100));
        Assert.InRange(projectile.FlightTime, 0.98f, 1.04f);
        Assert.True(projectile.Transform.Position.X > 4.9f);
    }

    /// <summary>
    /// The limit is exclusive: at exactly 60 degrees the shot keeps its heading.
    /// </summary>
    [Theory]
    [InlineData(90f, false)]
    [InlineData(60f, false)]
    [InlineData(45f, true)]
    [InlineData(20f, true)]
    public void AShotTurnsTowardItsTargetOnlyWhenItPointsWithinSixtyDegreesOfIt(float offDegrees, bool turns)
    {
        var target = Enemy("Target", new Vector2(20, 0));
        _rig.Step();
        float off = offDegrees * MathF.PI / 180f;
        // The target lies on the positive X axis, so the angle of the velocity is also the angle
        // by which the shot misses it. Gravity is off so that only homing can change the heading.
        var projectile = Launch(Vector3.Zero, new Vector3(MathF.Cos(off), MathF.Sin(off), 0) * 2, target, p =>
        {
            p.m_GravityScale = 0;
            p.m_HomingForce = 10;
        });
        _rig.Step();
        float heading = MathF.Atan2(projectile.Velocity.Y, projectile.Velocity.X) * 180f / MathF.PI;
        // The heading must have dropped by more than a degree, yet not past the target's direction
        // at 0.
        if (turns) Assert.InRange(heading, 0.1f, offDegrees - 1f);
        else Assert.Equal(offDegrees, heading, 3);
        // The blend toward the target keeps the speed but for the chord of the turn.
        Assert.InRange(projectile.Velocity.Length(), 1.9f, 2f);
    }

    [Fact]
    public void AShotPointingMoreDirectlyAtItsTargetTurnsFaster()
    {
        var target = Enemy("Target", new Vector2(20, 0));
        _rig.Step();
        float Turn(float degrees)
        {
            float off = degrees * MathF.PI / 180f;
            var projectile = Launch(Vector3.Zero, new Vector3(MathF.Cos(off), MathF.Sin(off), 0), target, p => p.m_GravityScale = 0);
            _rig.Step();
            return degrees - MathF.Atan2(projectile.Velocity.Y, projectile.Velocity.X) * 180f / MathF.PI;
        }
        // Turns are compared as a share of the starting angle. A plain comparison in degrees would
        // mix the homing strength with how far each shot had to turn.
        Assert.True(Turn(20) / 20 > Turn(45) / 45);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    public void AHitReportsTheDamageHurtsTheTargetRaisesOnHitPushesOnlyWithAForceAndEndsWithOneImpact(float force)
    {
        var target = Enemy("Target", new Vector2(3, 1));
        _rig.Step();
        var events = new List<string>();
        _owner.OnDamageDealtEvent += (damage, tags) => events.Add($"dealt {damage} {string.Join(",", tags!)}");
        target.HitEvent += _ => events.Add("hit");
        // The shot rests about 0.14 units from the target, close enough to hit in the next step.
        // Both axes differ by 0.1, so a push away from the shot must have equal X and Y parts.
        var projectile = Launch(new Vector3(2.9f, 0.9f, 0), Vector3.Zero, target, p => p.m_GravityScale = 0, knockback: force);
        projectile.OnHit += unit => events.Add($"on hit {unit.Name}");
        _rig.Step();

        // The order is part of the check: the owner's damage event comes first, then the target's
        // own hit event, then the projectile's OnHit.
        Assert.Equal(["dealt 6 Arrow", "hit", "on hit Target"], events);
        Assert.Equal(94f, target.Health);
        // The impact appears at the shot's own position, not the target's, and has no parent, so
        // it does not move with the unit.
        Assert.Equal(["Impact at 2.9,0.9 under none"], _journal);
        Assert.True(projectile.SceneObject.IsDestroyed);
        var push = target.Rigidbody!.Velocity;
        if (force == 0) Assert.Equal(Vector2.Zero, push);
        else Assert.True(push.X > 0 && push.Y > 0 && MathF.Abs(push.X - push.Y) < 1e-3f, $"pushed along the diagonal away, was {push}");
    }

    [Fact]
    public void AShotThatReachesItsTargetBelowTheDestroyPlaneMakesOneImpact()
    {
        var target = Enemy("Target", new Vector2(3, 0));
        _rig.Step();
        Launch(new Vector3(2.8f, 0, 0), Vector3.Zero, target, p =>
        {
            // The plane lies at height 5 and faces up, so this shot is below it from the start and
            // also within reach of its target. Both reasons to end apply at once, and the hit must
            // still count.
            p.m_GravityScale = 0;
            p.m_DestroyPlaneNormal = Vector3.UnitY;
            p.m_DestroyPlaneOffset = new Vector3(0, 5, 0);
        });
        // The extra steps give a second impact in a later frame the chance to show.
        _rig.Step(3);
        Assert.Single(_journal);
        Assert.Equal(94f, target.Health);
    }

    [Fact]
    public void AShotFallingThroughItsDestroyPlaneImpactsThere()
    {
        var projectile = Launch(new Vector3(0, 1, 0), new Vector3(2, 0, 0), null, p =>
        {
            p.m_DestroyPlaneNormal = Vector3.UnitY;
            p.m_DestroyPlaneOffset = Vector3.Zero;
        });
        Assert.True(_rig.StepUntil(() => projectile.SceneObject.IsDestroyed, 100));
        Assert.Single(_journal);
        // Falling 1 unit takes about 0.45 seconds and ends at some 4.4 units a second, or 0.09 per
        // step. The shot ends in the step that crosses the plane, so it is at most slightly below
        // it.
        Assert.InRange(projectile.Transform.Position.Y, -0.2f, 0f);
    }

    [Fact]
    public void AShotWhoseTargetWasDestroyedFliesOnWithoutHomingAndEndsAfterTenSecondsWithoutAnImpact()
    {
        var target = Enemy("Target", new Vector2(5, 0));
        _rig.Step();
        var projectile = Launch(Vector3.Zero, new Vector3(0, 1, 0), target, p => p.m_GravityScale = 0);
        _rig.World.Destroy(target.SceneObject);
        using var log = Log.Capture();
        // 499 steps are 9.98 seconds, just short of the limit. The three further steps below pass
        // 10 seconds.
        _rig.Step(499);
        Assert.Equal(new Vector3(0, 1, 0), projectile.Velocity);
        Assert.False(projectile.SceneObject.IsDestroyed);
        _rig.Step(3);
        Assert.True(projectile.SceneObject.IsDestroyed);
        // Running out of time is a silent end, unlike a hit or the destroy plane: no impact visual
        // and no warning.
        Assert.Empty(_journal);
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AShotTurnsItsRightSideAlongItsFlight()
    {
        var projectile = Launch(Vector3.Zero, new Vector3(0, -3, 0), null, p => p.m_GravityScale = 0);
        _rig.Step();
        // Rotation is in degrees and follows the velocity: straight down gives -90.
        Assert.Equal(-90f, projectile.Transform.Rotation, 3);
    }

    /// <summary>
    /// The first three values go in and the last three are the expected direction. For (3, 4, 0)
    /// the length is 5, giving (0.6, 0.8, 0). A length of 0.000001 counts as none and gives zero
    /// instead of a full-strength pull.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 3f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 2f, 0f, 0f, 1f)]
    [InlineData(3f, 4f, 0f, 0.6f, 0.8f, 0f)]
    [InlineData(0.000001f, 0f, 0f, 0f, 0f, 0f)]
    public void AGravityVectorIsUsedNormalisedAndOneTooShortHasNoDirection(float x, float y, float z, float ex, float ey, float ez)
    {
        var projectile = new Projectile { m_GravityVector = new Vector3(x, y, z) };
        Assert.Equal(new Vector3(ex, ey, ez), projectile.GravityVector);
        // The default scale is the acceleration of 9.81 itself, not a factor of 1 on top of it.
        Assert.Equal(new Vector3(ex, ey, ez) * 9.81f, projectile.Gravity);
    }

    [Fact]
    public void TwoBurningShotsOnOneUnitRestartItsBurnWhichKeepsTheFirstValueAndTheSharedDefinitionIsUntouched()
    {
        // One definition serves both shots, so a value written into it by the first hit would leak
        // into the second.
        var definition = new DamageOverTimeStatusEffect { m_HasDuration = true, m_Duration = 3, m_UpdateTime = 1 };
        var target = Enemy("Target", new Vector2(3, 0), health: 1000);
        _rig.Step();
        string id = definition.Id;
        var burning = new Prefab("Burning", root =>
        {
            root.AddComponent(new Projectile { m_GravityScale = 0 });
            root.AddComponent(new DamageOverTimeProjectileEffect { m_StatusEffect = definition, m_DamageMultiplierPerSecond = 2 });
        });

        // The owner's stat changes between the shots. The first burn is worth 2 × 4 = 8 a second
        // and the second would be worth 2 × 9 = 18, so the 8 expected below shows which value is
        // kept.
        foreach (float multiplier in new[] { 4f, 9f })
        {
            _owner.Stats.DamageMultiplier = multiplier;
            var projectile = _rig.World.Instantiate<Projectile>(burning);
            projectile.Transform.Position = new Vector3(2.9f, 0, 0);
            projectile.Launch(_owner, target, Vector3.Zero, 1, 0, null);
            _rig.Step();
        }

        var applied = Assert.IsType<DamageOverTimeStatusEffect>(Assert.Single(target.StatusEffects));
        Assert.Equal(id, applied.Id);
        Assert.Equal(8f, applied.DamagePerSecond);
        // These are the definition's defaults. The computed damage goes into the copy on the unit
        // only.
        Assert.Equal((0f, 1f), (definition.m_FlatDamagePerSecond, definition.m_DamageMultiplierPerSecond));
        // One pulse a second of the first shot's value: 2 x the owner's damage stat of 4 then.
        float before = target.Health;
        // 55 steps are 1.1 seconds, enough for one pulse of the one-second interval and too short
        // for two.
        _rig.Step(55);
        Assert.Equal(before - 8f, target.Health);
    }

    [Fact]
    public void ABurningShotWithoutItsStatusLogsAndHitsPlainly()
    {
        var target = Enemy("Target", new Vector2(3, 0));
        _rig.Step();
        var template = new Prefab("Burning", root =>
        {
            root.AddComponent(new Projectile { m_GravityScale = 0 });
            root.AddComponent<DamageOverTimeProjectileEffect>();
        });
        using var log = Log.Capture();
        var projectile = _rig.World.Instantiate<Projectile>(template);
        projectile.Transform.Position = new Vector3(2.9f, 0, 0);
        projectile.Launch(_owner, target, Vector3.Zero, 5, 0, null);
        _rig.Step();
        // The missing status is reported as an error, but the hit itself must go through: 100 - 5
        // = 95 and no status on the target.
        Assert.Contains("StatusEffect is missing", log.Messages(LogLevel.Error));
        Assert.Equal(95f, target.Health);
        Assert.Empty(target.StatusEffects);
    }

    /// <summary>A shot's launch and flight change it (the effect may even switch its gravity off); back from the pool it starts as a new copy does.</summary>
    [Fact]
    public void AShotBackFromThePoolStartsAsANewCopyOfItsTemplate()
    {
        var template = Shot(p => p.m_MaxDuration = 0.1f);
        // Shots from Take are switched off when they end and can be handed out again, while those
        // made by Instantiate in the other tests are destroyed.
        var shot = Projectile.Take(_rig.World, template)!;
        shot.Transform.Position = new Vector3(2, 3, 0);
        shot.GravityScale = 0f;
        // Position, gravity, damage, velocity, owner and target are all given values that differ
        // from a new copy's, so anything left over shows up in the comparison.
        shot.Launch(_owner, Enemy("Far", new Vector2(30, 0)), new Vector3(0, 5, 0), 9, 2, ["Arrow"]);
        // Ten steps are 0.2 seconds, past the 0.1 second limit set on the template.
        _rig.Step(10);
        Assert.False(shot.SceneObject.ActiveSelf);

        var again = Projectile.Take(_rig.World, template)!;
        var fresh = _rig.World.Instantiate<Projectile>(template);

        Assert.Same(shot, again);
        // Compared before a new launch, since Launch would overwrite owner, target, velocity and
        // damage and hide leftovers.
        Assert.Equal(State(fresh), State(again));
    }

    /// <summary>
    /// A tuple compares field by field. Owner and target are included so that a reference to the
    /// units of the last flight is noticed.
    /// </summary>
    private static (Vector3, float, float, float, float, Vector3, UnitController?, UnitController?) State(Projectile p) =>
        (p.Transform.Position, p.Transform.Rotation, p.GravityScale, p.Damage, p.FlightTime, p.Velocity, p.Owner, p.TargetUnit);

    private ProjectileBattleSkillEffect FireEffect(Action<ProjectileBattleSkillEffect> configure) =>
        _rig.Fire<ProjectileBattleSkillEffect>(SkillEffectTemplates.Instant<ProjectileBattleSkillEffect>("Bow", configure), _owner, ["Bow"]);

    /// <summary>
    /// Fails unless exactly one live shot exists. Called before the next step, it returns the shot
    /// with its launch position and velocity untouched.
    /// </summary>
    private Projectile Flying() => Assert.Single(_rig.World.FindObjectsOfType<Projectile>(), p => !p.SceneObject.IsMarkedForDestruction);

    [Fact]
    public void WithNobodyInRangeTheShotStillFliesTowardThePointAheadOnTheOwnersFacingSide()
    {
        Enemy("Far", new Vector2(-30, 0));
        _rig.Step();
        _owner.IsFacingRight = false;
        var effect = FireEffect(e =>
        {
            e.m_ProjectilePrefab = Shot(p => p.m_GravityScale = 0);
            e.m_Speed = 3;
            e.m_StartOffset = new Vector3(0.5f, 1, 0);
        });
        var projectile = Flying();
        // The effect is finished as soon as it has fired and does not wait for its shot to land.
        Assert.True(effect.SceneObject.IsMarkedForDestruction);
        Assert.Null(projectile.TargetUnit);
        // The start offset is mirrored with the owner's facing: X of 0.5 becomes -0.5 and the
        // height stays.
        Assert.Equal(new Vector3(-0.5f, 1, 0), projectile.Transform.Position);
        // The aim point is 10 units ahead at the owner's height, while the shot starts 1 higher,
        // so it flies slightly downwards.
        var expected = Vector3.Normalize(new Vector3(-10, 0, 0) - new Vector3(-0.5f, 1, 0)) * 3;
        Assert.True(Vector3.Distance(expected, projectile.Velocity) < 1e-4f);
        Assert.Equal(4f, projectile.Damage);
    }

    [Fact]
    public void TheShotGoesToTheMostDamagedTargetInRangeAlongAnArcThatReachesIt()
    {
        var healthy = Enemy("Healthy", new Vector2(4, 0));
        var hurt = Enemy("Hurt", new Vector2(7, 0));
        _rig.Step();
        hurt.Health = 40;
        // Homing is off, so the launch arc alone has to bring the shot to its target.
        FireEffect(e => e.m_ProjectilePrefab = Shot(p => p.m_HomingForce = 0));
        var projectile = Flying();
        Assert.Same(hurt, projectile.TargetUnit);
        Assert.Equal(30f, MathF.Atan2(projectile.Velocity.Y, projectile.Velocity.X) * 180f / MathF.PI, 2);
        Assert.True(_rig.StepUntil(() => hurt.Health < 40, 200));
        Assert.Equal(36f, hurt.Health);
        // The nearer unit stands under the arc and stays unhurt, although the shot passes it on
        // the way.
        Assert.Equal(100f, healthy.Health);
    }

    [Fact]
    public void AShotSlowerThanTheMinimumSpeedGoesStraightAtItWithoutGravity()
    {
        var target = Enemy("Target", new Vector2(6, 0));
        _rig.Step();
        FireEffect(e =>
        {
            e.m_ProjectilePrefab = Shot();
            // A 30 degree arc over 6 units needs only about 8 units a second. That is below 40, so
            // the arc is dropped for a straight line at the minimum speed.
            e.m_MinimumSpeed = 40;
        });
        var projectile = Flying();
        Assert.Equal(0f, projectile.GravityScale);
        Assert.True(Vector3.Distance(new Vector3(40, 0, 0), projectile.Velocity) < 1e-3f);
        // At 0.8 units per step, eight steps cover 6.4 units, enough for the distance of 6.
        _rig.Step(8);
        Assert.Equal(96f, target.Health);
    }

    [Fact]
    public void AShotTooSteepForItsAngleFliesTheFixedSpeedArcAtTheMinimumSpeedAndKeepsItsGravity()
    {
        // The direction to this target rises by about 79 degrees, so no speed along the default 30
        // degree launch can reach it.
        var target = Enemy("Target", new Vector2(1, 5));
        _rig.Step();
        using var log = Log.Capture();
        FireEffect(e =>
        {
            e.m_ProjectilePrefab = Shot(p => p.m_HomingForce = 0);
            // A speed of 12 can climb about 7.3 units against 9.81, so an arc up to the height of
            // 5 exists.
            e.m_MinimumSpeed = 12;
            e.m_Range = 20;
        });
        var projectile = Flying();
        // The failed fixed-angle calculation is logged as an error, yet the shot is still fired.
        Assert.Contains("No valid solution. The given parameters result in an imaginary time.", log.Messages(LogLevel.Error));
        Assert.Equal(9.81f, projectile.GravityScale);
        Assert.Equal(12f, projectile.Velocity.Length(), 3);
        Assert.True(_rig.StepUntil(() => target.Health < 100, 200));
    }
}
