using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Morvandel.CommonAssets.Battle.Projectiles;
using Morvandel.CommonAssets.Battle.Skills;
using Morvandel.CommonAssets.Battle.Skills.Effects;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.Content.Effects;
using static Morvandel.CommonAssets.Battle.Units.UnitController;

namespace Morvandel.Tests.Battle;

/// <summary>
/// A skill's effects and shots come back from the world's pool for its next cast. Each kind,
/// cast twice by a skill against the same fresh scene, must act the second time exactly as the
/// first: the same damage and heals on the same units, the same statuses, moves and visuals,
/// the same placement and the same life span, from one built copy.
/// </summary>
public sealed class EffectReuseTests : IDisposable
{
    private const int FramesPerCast = 60;

    private readonly BattleRig _rig = new();
    private readonly UnitController _owner;
    private readonly List<string> _journal = [];
    private int _builds;

    public EffectReuseTests()
    {
        _owner = _rig.Unit("Owner", Vector2.Zero, configure: u => u.m_Stats = new UnitStats { MaxHealth = 100, DamageMultiplier = 10 }, kinematic: true);
        // Facing left mirrors an effect's scale: a copy that kept its last scale would flip back.
        _owner.IsFacingRight = false;
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    public static TheoryData<string> Kinds =>
    [
        "burst", "limited burst", "lasting field", "status area", "shot", "stray shot", "random strike", "heal", "heal on damage", "teleport", "change team",
    ];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ASecondCastFromThePoolActsAsTheFirst(string kind)
    {
        var skill = new BattleSkill("Reused") { m_BattleSkillEffects = [Template(kind)], m_Tags = ["Reuse"] };
        skill.Validate();

        var first = Cast(skill);
        var second = Cast(skill);

        Assert.Contains(first, line => line.StartsWith("changed", StringComparison.Ordinal));
        Assert.Equal(first, second);
        // The effect, and for a shot its projectile too, was built once and reused.
        Assert.Equal(kind.EndsWith("shot", StringComparison.Ordinal) ? 2 : 1, _builds);
    }

    /// <summary>
    /// Many units share an area's template, so the copy one of them ends in a physics step is
    /// often cast again by another before the next step: it must still meet the unit it touched.
    /// </summary>
    [Fact]
    public void AnAreaCastAgainBeforeTheNextPhysicsStepHurtsTheUnitItTouchedBefore()
    {
        var skill = new BattleSkill("Burst") { m_BattleSkillEffects = [Template("burst")] };
        skill.Validate();
        var enemy = Enemy("Near", new Vector2(-1.2f, 0f), 100f);
        _rig.Step();

        skill.CreateBattleSkillEffects(_owner);
        _rig.Step();
        Assert.Equal(90f, enemy.Health);
        skill.CreateBattleSkillEffects(_owner);
        _rig.Step();

        Assert.Equal(80f, enemy.Health);
        Assert.Equal(1, _builds);
    }

    /// <summary>
    /// A discharging shield fixes the damage of the copy it takes; the template's next cast from
    /// the pool must deal the owner's damage again, as a new copy would.
    /// </summary>
    [Fact]
    public void ACopyGivenAFixedDamageDealsTheOwnersDamageOnItsNextCast()
    {
        var template = Template("burst");
        var skill = new BattleSkill("Burst") { m_BattleSkillEffects = [template] };
        skill.Validate();
        var enemy = Enemy("Near", new Vector2(-1.2f, 0f), 100f);
        _rig.Step();

        var discharge = Assert.IsAssignableFrom<DamageBattleSkillEffectBase>(BattleSkillEffectBase.Take(_rig.World, template));
        discharge.SceneObject.SetActive(true);
        discharge.Damage = 3f;
        discharge.Setup(_owner, null);
        _rig.Step();
        Assert.Equal(97f, enemy.Health);
        skill.CreateBattleSkillEffects(_owner);
        _rig.Step();

        Assert.Equal(87f, enemy.Health);
        Assert.Equal(1, _builds);
    }

    private Prefab Template(string kind)
    {
        var spark = BattleRig.Visual("Spark", _journal);
        var status = new TestStatus { m_Id = "Mark" };
        return kind switch
        {
            "burst" => SkillEffectTemplates.DamageArea("Burst", 1.5f, e =>
            {
                e.m_Scale = 1.2f;
                e.m_VfxPrefab = BattleRig.Visual("Cast", _journal);
                e.m_TargetVfxPrefab = spark;
            }, dress: Count),
            "limited burst" => SkillEffectTemplates.DamageArea("Limited", 1.5f, e =>
            {
                e.m_HasTargetLimit = true;
                e.m_TargetLimit = 1;
                e.m_TargetVfxPrefab = spark;
            }, dress: Count),
            "lasting field" => SkillEffectTemplates.DamageOverTimeArea("Field", 1.5f, e =>
            {
                e.m_DamageTick = 0.1f;
                e.m_LifeSpan = 0.35f;
                e.m_TargetVfxPrefab = spark;
            }, dress: root =>
            {
                Count(root);
                AreaStreams.Flames(root, Vector2.Zero, 1.5f);
            }),
            "status area" => SkillEffectTemplates.StatusArea("Frost", 1.5f, e => e.m_StatusEffects = [status], dress: Count),
            "shot" => SkillEffectTemplates.Instant<ProjectileBattleSkillEffect>("Bow", e =>
            {
                e.m_Speed = 10f;
                e.m_ProjectilePrefab = SkillEffectTemplates.Projectile("Arrow", ProjectileFigure.Arrow, Color.White, Color.Gray,
                    configure: p =>
                    {
                        p.m_GravityScale = 0f;
                        p.m_HitVfxPrefab = spark;
                        p.m_ImpactVfxPrefab = null;
                    }, dress: Count);
            }, Count),
            // Nobody in range: the shot flies ahead under gravity until its time is up.
            "stray shot" => SkillEffectTemplates.Instant<ProjectileBattleSkillEffect>("Sling", e =>
            {
                e.m_Range = 0.1f;
                e.m_Speed = 4f;
                e.m_ProjectilePrefab = SkillEffectTemplates.Projectile("Stone", ProjectileFigure.Orb, Color.White, Color.Gray,
                    configure: p =>
                    {
                        p.m_MaxDuration = 0.3f;
                        p.m_ImpactVfxPrefab = spark;
                    }, dress: Count);
            }, Count),
            "random strike" => SkillEffectTemplates.Instant<RandomTargetBattleSkillEffect>("Hail", e =>
            {
                e.m_TargetCount = 2;
                e.m_TargetVfxPrefab = spark;
            }, Count),
            "heal" => SkillEffectTemplates.Instant<HealBattleSkillEffect>("Mend", dress: Count),
            "heal on damage" => SkillEffectTemplates.Instant<HealOnDamageBattleSkillEffect>("Drain", e =>
            {
                e.m_HealPercantage = 50f;
                e.m_VfxHealPrefab = spark;
            }, Count),
            "teleport" => SkillEffectTemplates.Instant<TeleportUnitBattleSkillEffect>("Hook", e =>
            {
                e.m_TargetFarthest = true;
                e.m_DestroyDelay = 0.2f;
                e.m_DamagePercantage = 50f;
                e.m_TargetOffset = new Vector2(-1f, 0f);
                e.m_VfxChainPrefab = BattleRig.Visual("Chain", _journal);
                e.m_StatusEffects = [status];
            }, Count),
            "change team" => SkillEffectTemplates.Instant<ChangeUnitTeamBattleSkillEffect>("Charm", e =>
            {
                e.m_HasTargetLimit = true;
                e.m_TargetLimit = 1;
                e.m_StatusEffects = [status];
            }, Count),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    private void Count(SceneObject root) => _builds++;

    /// <summary>
    /// One cast against a fresh set of enemies at fixed places, with the generator reseeded: what
    /// the effect was placed as, how each unit ended up, the visuals shown and how long it lived.
    /// </summary>
    private List<string> Cast(BattleSkill skill)
    {
        var enemies = new[]
        {
            Enemy("Near", new Vector2(-1.2f, 0f), 100f),
            Enemy("Hurt", new Vector2(1.5f, 0f), 40f),
            Enemy("Far", new Vector2(-3f, 0f), 100f),
        };
        _owner.Health = 50f;
        _rig.Step();
        _journal.Clear();
        _rig.World.Random.Seed(11);

        skill.CreateBattleSkillEffects(_owner);

        var lines = new List<string>();
        foreach (var effect in _rig.World.FindObjectsOfType<BattleSkillEffectBase>())
            lines.Add(Invariant($"placed {effect.Name} at {effect.Transform.Position} scaled {effect.Transform.LocalScale}"));
        foreach (var shot in _rig.World.FindObjectsOfType<Projectile>())
            lines.Add(Invariant($"launched {shot.Name} at {shot.Transform.Position} turned {shot.Transform.Rotation} by {shot.Velocity} gravity {shot.GravityScale}"));
        int lived = 0;
        for (int frame = 1; frame <= FramesPerCast; frame++)
        {
            _rig.Step();
            if (_rig.World.FindObjectsOfType<BattleSkillEffectBase>().Any() || _rig.World.FindObjectsOfType<Projectile>().Any()) lived = frame;
            if (frame == 10) lines.Add($"particles {_rig.World.FindObjectsOfType<ParticleEmitter>().Sum(e => e.ParticleCount)}");
        }
        lines.Add($"lived {lived} frames");
        lines.Add(Invariant($"owner {_owner.Health:0.##}"));
        foreach (var enemy in enemies)
        {
            var statuses = string.Join(",", enemy.StatusEffects.Select(s => s.Id));
            lines.Add(Invariant($"{enemy.Name} {enemy.Health:0.##} at {Round(enemy.Transform.Position)} team {enemy.Team} [{statuses}]"));
        }
        lines.AddRange(_journal);
        lines.Add(Changed(enemies) || lived > 0 ? "changed" : "unchanged");

        foreach (var enemy in enemies) _rig.World.Destroy(enemy.SceneObject);
        _rig.Step();
        return lines;
    }

    private bool Changed(UnitController[] enemies) =>
        _owner.Health != 50f ||
        enemies.Any(e => e.Health != (e.Name == "Hurt" ? 40f : 100f) || e.StatusEffects.Count > 0 || e.Team != UnitTeam.Evil);

    private UnitController Enemy(string name, Vector2 at, float health)
    {
        var unit = _rig.Unit(name, at, UnitTeam.Evil, u => u.m_Stats = new UnitStats { MaxHealth = 100 });
        unit.Health = health;
        return unit;
    }

    private static Vector2 Round(Vector3 position) => new(MathF.Round(position.X, 2), MathF.Round(position.Y, 2));

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
