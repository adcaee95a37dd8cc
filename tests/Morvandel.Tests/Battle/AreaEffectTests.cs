/*
 * Fires area effects from an owner at the origin and checks who is hurt or given a status, and in
 * which frame. Every test gets a new instance, whose constructor builds a BattleRig and the owner;
 * Enemy adds targets, and the rig's Fire copies a template into the world and sets it up. Time
 * moves only through Step, one physics step per frame of 0.02 s, so expected results follow from
 * counting frames. Units have a radius of 0.5, so an area of radius r touches them when their
 * centre is nearer than r + 0.5.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Battle.Skills.Effects;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.Content.Effects;
using static Morvandel.CommonAssets.Battle.Units.UnitController;

namespace Morvandel.Tests.Battle;

/// <summary>The trigger areas: the one-burst damage area, the lasting damage field and the status area.</summary>
public sealed class AreaEffectTests : IDisposable
{
    private readonly BattleRig _rig = new();
    private readonly UnitController _owner;
    /// <summary>
    /// One line per damage event of the owner: the amount, a space, then the tags joined by commas.
    /// Without tags the space stays, which is why some tests expect "10 ".
    /// </summary>
    private readonly List<string> _dealt = [];

    /// <summary>
    /// The multiplier of 10 makes a plain hit worth 10 damage. The step lets the owner start up
    /// before a test uses it.
    /// </summary>
    public AreaEffectTests()
    {
        _owner = _rig.Unit("Owner", Vector2.Zero, configure: u => u.m_Stats = new UnitStats { MaxHealth = 100, DamageMultiplier = 10 });
        _owner.OnDamageDealtEvent += (damage, tags) => _dealt.Add($"{damage} {string.Join(",", tags ?? [])}");
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Enemies stand on the Evil team, opposite the owner's default Good team, which is what makes
    /// them targets.
    /// </summary>
    private UnitController Enemy(string name, Vector2 at, float health = 100) =>
        _rig.Unit(name, at, UnitTeam.Evil, u => u.m_Stats = new UnitStats { MaxHealth = health });

    /// <summary>
    /// Health missing from the maximum, so it includes health a test took away by setting Health
    /// directly.
    /// </summary>
    private static float Lost(UnitController unit) => unit.MaxHealth - unit.Health;

    /// <summary>
    /// All three units stand 1.5 from the centre, within the reach of 1.5 + 0.5 = 2. Touch alone
    /// therefore cannot explain the result: the ally is spared by its team and Second because the
    /// area is already spent.
    /// </summary>
    [Fact]
    public void AnUnlimitedDamageAreaHurtsOnlyTheFirstUnitToTouchItAndIsGoneAtTheEndOfThatFrame()
    {
        var first = Enemy("First", new Vector2(1.5f, 0));
        var second = Enemy("Second", new Vector2(0, 1.5f));
        var ally = _rig.Unit("Ally", new Vector2(-1.5f, 0));
        _rig.Step();
        var area = _rig.Fire<DamageAreaBattleSkillEffect>(SkillEffectTemplates.DamageArea("Burst", 1.5f), _owner, ["Fire"]);

        _rig.Step();

        // Both enemies touch in the same step; the area is spent after the first.
        Assert.Equal(10f, Lost(first));
        Assert.Equal(0f, Lost(second));
        Assert.Equal(0f, Lost(ally));
        Assert.Equal(["10 Fire"], _dealt);
        Assert.True(area.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// With a target limit the area collects units for two steps and strikes in the third. Late and
    /// Latest start 6 away, outside the reach of 2.5, and are moved to 1.8 between steps to control
    /// when they are gathered.
    /// </summary>
    [Fact]
    public void ALimitedAreaGathersTwoPhysicsStepsAndHurtsTheMostDamagedInTheThird()
    {
        var healthy = Enemy("Healthy", new Vector2(1.5f, 0));
        var wounded = Enemy("Wounded", new Vector2(-1.5f, 0));
        var late = Enemy("Late", new Vector2(0, 6));
        var latest = Enemy("Latest", new Vector2(0, -6));
        _rig.Step();
        // Sets health without a hit, so the owner's damage journal holds nothing but the burst.
        // All maxima are 100, so the lowest health is also the most damaged.
        wounded.Health = 30;
        late.Health = 50;
        latest.Health = 5;
        var area = _rig.Fire<DamageAreaBattleSkillEffect>(SkillEffectTemplates.DamageArea("Burst", 2f, e =>
        {
            e.m_HasTargetLimit = true;
            e.m_TargetLimit = 2;
        }), _owner);

        // The first gathering step finds Healthy and Wounded; neither is hurt yet.
        _rig.Step();
        Assert.Equal(0f, Lost(healthy));
        late.Transform.Position = new Vector3(0, 1.8f, 0);
        _rig.Step();
        Assert.False(area.SceneObject.IsDestroyed);
        // Latest has the lowest health of all, so it would be chosen if the third step still
        // gathered. It keeps its 5, while Wounded goes from 30 to 20 and Late from 50 to 40.
        latest.Transform.Position = new Vector3(0, -1.8f, 0);
        _rig.Step();

        // Healthy is the least damaged of the three gathered; Latest came in the burst's own step.
        Assert.Equal([100f, 20f, 40f, 5f], new[] { healthy, wounded, late, latest }.Select(u => u.Health));
        Assert.True(area.SceneObject.IsDestroyed);
        Assert.Equal(["10 ", "10 "], _dealt);
    }

    /// <summary>
    /// The limit of 3 has room for all three gathered units, so only their state at the burst can
    /// leave two of them out.
    /// </summary>
    [Fact]
    public void ALimitedBurstSkipsGatheredUnitsThatDiedOrWereDestroyedBeforeIt()
    {
        var dead = Enemy("Dead", new Vector2(1.5f, 0));
        var gone = Enemy("Gone", new Vector2(0, 1.5f));
        var living = Enemy("Living", new Vector2(-1.5f, 0));
        _rig.Step();
        _rig.Fire<DamageAreaBattleSkillEffect>(SkillEffectTemplates.DamageArea("Burst", 2f, e =>
        {
            e.m_HasTargetLimit = true;
            e.m_TargetLimit = 3;
        }), _owner);
        _rig.Step();
        // Hits the unit directly with no source, so this damage does not enter the owner's
        // journal. The gathering step before it is needed: the units must be known to the area
        // before they are lost.
        dead.Hit(null, null, 1000, false);
        _rig.World.Destroy(gone.SceneObject);
        _rig.Step(2);

        Assert.Equal(90f, living.Health);
        Assert.Equal(["10 "], _dealt);
    }

    /// <summary>
    /// The target at 2.2 tells the scaled area from the plain one: the radius of 1 doubled reaches
    /// 2 + 0.5 = 2.5, unscaled only 1.5.
    /// </summary>
    [Fact]
    public void AnAreaIsScaledAndMirroredToItsOwnerAndPushesWhatItHits()
    {
        _owner.IsFacingRight = false;
        var target = Enemy("Target", new Vector2(-2.2f, 0));
        _rig.Step();
        var area = _rig.Fire<DamageAreaBattleSkillEffect>(SkillEffectTemplates.DamageArea("Wide", 1f, e =>
        {
            e.m_Scale = 2f;
            e.m_KnockbackForce = 3f;
        }), _owner);

        // Checked before any step, so the scale must be in place once the effect is set up. The
        // owner faces left, which turns x negative.
        Assert.Equal(new Vector3(-2, 2, 2), area.Transform.LocalScale);
        _rig.Step();
        Assert.Equal(10f, Lost(target));
        Assert.True(target.Rigidbody!.Velocity.X < 0, "pushed away from the owner");
    }

    /// <summary>
    /// Fires one burst with the visual locked to the slot and one without. The place is the same in
    /// both, the target's (1.5, 0) plus the offset (0, 1), so only the parent tells them apart.
    /// </summary>
    [Fact]
    public void ATargetVisualGoesOntoEachUnitHurtLockedToItsSlotOrAtItsPosition()
    {
        var journal = new List<string>();
        var target = Enemy("Target", new Vector2(1.5f, 0));
        _rig.Step();
        foreach (bool locked in new[] { true, false })
        {
            _rig.Fire<DamageAreaBattleSkillEffect>(SkillEffectTemplates.DamageArea("Burst", 1.5f, e =>
            {
                e.m_TargetVfxPrefab = BattleRig.Visual("Spark", journal);
                e.m_LockTargetVfxToTarget = locked;
                e.m_TargetVfxSlot = UnitSlot.EffectContainer;
                e.m_TargetVfxOffset = new Vector3(0, 1, 0);
            }), _owner);
            _rig.Step();
        }
        Assert.Equal(["Spark at 1.5,1 under EffectContainer", "Spark at 1.5,1 under none"], journal);
    }

    [Fact]
    public void ADamageFieldTicksOneTickAfterSetupDropsEachOvershootAndEndsAfterItsLifeSpan()
    {
        var inside = Enemy("Inside", new Vector2(1.5f, 0), health: 1000);
        var comer = Enemy("Comer", new Vector2(0, 8), health: 1000);
        _rig.Step();
        var ticks = new List<(long Frame, string Unit)>();
        // Read before the field is fired, so the first step afterwards counts as frame 1.
        long start = _rig.World.Time.FrameCount;
        inside.HitEvent += _ => ticks.Add((_rig.World.Time.FrameCount - start, "inside"));
        comer.HitEvent += _ => ticks.Add((_rig.World.Time.FrameCount - start, "comer"));
        var field = _rig.Fire<DamageOverTimeAreaBattleSkillEffect>(SkillEffectTemplates.DamageOverTimeArea("Field", 2f), _owner);

        _rig.Step(25);
        // Brings Comer into reach in the middle of the first tick, which shows that ticks belong
        // to the field and not to the time a unit has spent inside.
        comer.Transform.Position = new Vector3(0, 1.8f, 0);
        Assert.True(_rig.StepUntil(() => field.SceneObject.IsDestroyed, 400));

        // Fifty frames of 0.02 s add up to a hair under a second, and what a tick overshoots is
        // dropped, so each tick takes 51 frames; the sixth would come after the 6 s life span.
        // The comer, in since half a second, is first hurt at the first tick with the other.
        Assert.Equal([(51, "inside"), (51, "comer"), (102, "inside"), (102, "comer"), (153, "inside"), (153, "comer"),
            (204, "inside"), (204, "comer"), (255, "inside"), (255, "comer")], ticks);
        // 301 frames are 6.02 s, the first frame past the life span. A sixth tick would need 6 x
        // 51 = 306 frames, so five ticks of 10 remain.
        Assert.Equal(301, _rig.World.Time.FrameCount - start);
        Assert.Equal(5 * 10f, Lost(inside));
    }

    /// <summary>
    /// Half the damage times the owner's multiplier of 10 gives 5 a tick. The first 55 frames hold
    /// one tick, at frame 51; the 100 frames away are longer than a tick and must add nothing; the
    /// 50 after the return bring one more, 5 + 5 = 10.
    /// </summary>
    [Fact]
    public void AUnitThatLeavesADamageFieldIsSparedUntilItComesBack()
    {
        var unit = Enemy("Walker", new Vector2(1.5f, 0), health: 1000);
        _rig.Step();
        _rig.Fire<DamageOverTimeAreaBattleSkillEffect>(SkillEffectTemplates.DamageOverTimeArea("Field", 2f, e => e.m_Damage = 0.5f), _owner);
        _rig.Step(55);
        Assert.Equal(5f, Lost(unit));
        unit.Transform.Position = new Vector3(9, 0, 0);
        _rig.Step(100);
        Assert.Equal(5f, Lost(unit));
        unit.Transform.Position = new Vector3(1.5f, 0, 0);
        _rig.Step(50);
        Assert.Equal(10f, Lost(unit));
    }

    [Fact]
    public void ADamageFieldKeepsHurtingAfterItsOwnerIsGoneWithItsLastKnownDamage()
    {
        var unit = Enemy("Stayer", new Vector2(1.5f, 0), health: 1000);
        _rig.Step();
        _rig.Fire<DamageOverTimeAreaBattleSkillEffect>(SkillEffectTemplates.DamageOverTimeArea("Field", 2f, e => e.m_Damage = 2f), _owner);
        _rig.Step(55);
        _rig.World.Destroy(_owner.SceneObject);
        // Frames 56 to 106 contain just the second tick, at frame 102, so one hit falls on each
        // side of the owner's removal.
        _rig.Step(51);
        // Owner-scaled while the owner exists (2 x 10), the bare value once it is gone.
        Assert.Equal(20f + 2f, Lost(unit));
    }

    [Fact]
    public void ALimitedDamageFieldHurtsTheMostDamagedOfThoseInsideEachTick()
    {
        var full = Enemy("Full", new Vector2(1.5f, 0), health: 1000);
        var hurt = Enemy("Hurt", new Vector2(-1.5f, 0), health: 1000);
        _rig.Step();
        hurt.Health = 900;
        _rig.Fire<DamageOverTimeAreaBattleSkillEffect>(SkillEffectTemplates.DamageOverTimeArea("Field", 2f, e =>
        {
            e.m_HasTargetLimit = true;
            e.m_TargetLimit = 1;
        }), _owner);
        // 160 frames hold three ticks, at 51, 102 and 153: 900 - 3 x 10 = 870. Each hit leaves
        // Hurt the more damaged of the two, so Full is never chosen.
        _rig.Step(160);
        Assert.Equal((1000f, 870f), (full.Health, hurt.Health));
    }

    /// <summary>
    /// Near is inside from the first step, Late enters before the second and Never only after the
    /// third, when the area no longer gives anything. Near stays inside throughout, so two journal
    /// lines in all show that staying does not apply the status again.
    /// </summary>
    [Fact]
    public void AnUnlimitedStatusAreaGivesItsStatusesOnceToEveryUnitThatTouchesItInItsLife()
    {
        var journal = new List<string>();
        var status = new TestStatus { Journal = journal, m_Id = "Slow" };
        var near = Enemy("Near", new Vector2(1.5f, 0));
        var late = Enemy("Late", new Vector2(0, 6));
        var never = Enemy("Never", new Vector2(0, -6));
        _rig.Step();
        var area = _rig.Fire<ApplyStatusEffectInAreaBattleSkillEffect>(SkillEffectTemplates.StatusArea("Frost", 2f, e => e.m_StatusEffects = [status]), _owner);
        _rig.Step();
        late.Transform.Position = new Vector3(0, 1.8f, 0);
        _rig.Step(2);
        never.Transform.Position = new Vector3(0, -1.8f, 0);
        _rig.Step(2);

        Assert.Equal(["init Slow", "init Slow"], journal);
        Assert.Equal([1, 1, 0], new[] { near, late, never }.Select(u => u.StatusEffects.Count));
        Assert.True(area.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// No limit is set here, so the template's own value applies, and it lets one unit through.
    /// With m_PrioritizeDamaged off, distance decides: Near at 1.2 wins over Far at 1.9. After two
    /// steps nothing has been given yet, since they only gather.
    /// </summary>
    [Fact]
    public void ALimitedStatusAreaGivesItsStatusesToTheClosestGatheredUnitsInItsThirdStep()
    {
        var status = new TestStatus { m_Id = "Mark" };
        var far = Enemy("Far", new Vector2(1.9f, 0));
        var near = Enemy("Near", new Vector2(0, 1.2f));
        _rig.Step();
        _rig.Fire<ApplyStatusEffectInAreaBattleSkillEffect>(SkillEffectTemplates.StatusArea("Mark", 2f, e =>
        {
            e.m_StatusEffects = [status];
            e.m_HasTargetLimit = true;
            e.m_PrioritizeDamaged = false;
        }), _owner);
        _rig.Step(2);
        Assert.Empty(near.StatusEffects);
        _rig.Step();
        Assert.Equal((0, 1), (far.StatusEffects.Count, near.StatusEffects.Count));
    }

    /// <summary>
    /// The collider is added after the effect and with IsTrigger false, so the built object must
    /// have been corrected once both were present.
    /// </summary>
    [Fact]
    public void AreaTemplatesSenseUnitsThroughATriggerWhateverTheTemplateSaid()
    {
        var template = new Prefab("Solid", root =>
        {
            root.AddComponent<DamageAreaBattleSkillEffect>();
            root.AddComponent(new Engine.Physics.CircleCollider2D { IsTrigger = false });
        });
        var built = template.Build();
        Assert.True(built.GetComponent<Engine.Physics.CircleCollider2D>()!.IsTrigger);
        // The object was built straight from the template and not through the rig, so the test
        // removes it itself.
        World.DestroyImmediate(built);
    }

    /// <summary>
    /// The capture has to start before Fire, because the error is logged during setup. The object
    /// is only checked after a step, when its removal has been carried out.
    /// </summary>
    [Fact]
    public void AnEffectSetUpWithoutAnOwnerLogsAndRemovesItself()
    {
        using var log = Log.Capture();
        var area = _rig.Fire<DamageAreaBattleSkillEffect>(SkillEffectTemplates.DamageArea("Orphan", 1f), null);
        Assert.Contains("ownerUnit is null", log.Messages(LogLevel.Error));
        _rig.Step();
        Assert.True(area.SceneObject.IsDestroyed);
    }
}
