using System.Numerics;
using CommonAssets;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Platform;
using Engine.Skeleton;
using Morvandel.CommonAssets.Battle.Skills;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.CommonAssets.Battle.Vfx;
using Morvandel.CommonAssets.Battle.Widgets;

namespace Morvandel.Tests.Battle;

/// <summary>
/// A small battle: a headless world with one physics step per frame, a seeded generator, and
/// units built from a plain figure whose animations have known lengths and events.
/// </summary>
internal sealed class BattleRig : IDisposable
{
    public const float Frame = 0.02f;
    public const string Attack = "Attack";
    public const string Cast = "Cast";
    public const string Idle = "Idle";
    public const string Move = "Move";
    public const string Dead = "Dead";
    public const string Appear = "Appear";

    /// <summary>Idle and move loop; attack and cast last 0.5 s with their event at 0.2 s; appear 0.3 s; death 0.4 s.</summary>
    public static readonly SkeletonData Figure = BuildFigure();

    public BattleRig(int seed = 1, float frameSeconds = Frame)
    {
        Host = new HeadlessHost(PlatformServices.Headless(randomSeed: seed), frameSeconds: frameSeconds);
        World.Time.MaximumDeltaTime = Math.Max(World.Time.MaximumDeltaTime, frameSeconds);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;

    private static SkeletonData BuildFigure()
    {
        var data = new SkeletonData("TestFigure");
        data.AddBone("root", null, 0, 0);
        data.AddAnimation(Idle, 1f);
        data.AddAnimation(Move, 0.6f);
        data.AddAnimation(Attack, 0.5f).Event(0.2f, UnitController.PerformBattleSkillTriggerName);
        data.AddAnimation(Cast, 0.5f).Event(0.2f, UnitController.PerformBattleSkillTriggerName).Event(0.3f, "Sparkle");
        data.AddAnimation(Appear, 0.3f);
        data.AddAnimation(Dead, 0.4f);
        return data;
    }

    /// <summary>A unit made from a template at a position; <paramref name="configure"/> sets it up before it is validated and wakes.</summary>
    public T Unit<T>(string name, Vector2 position, UnitController.UnitTeam team = UnitController.UnitTeam.Good,
        Action<T>? configure = null, bool kinematic = false, float radius = 0.5f) where T : UnitController, new()
    {
        var template = new Prefab(name, root =>
        {
            root.Transform.LocalPosition = new Vector3(position, 0);
            var body = root.AddComponent<Rigidbody2D>();
            body.BodyType = kinematic ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
            root.AddComponent(new CircleCollider2D { Radius = radius });
            var visual = new SceneObject(UnitController.VisualContainerName, root);
            new SceneObject(UnitController.EffectContainerName, visual);
            var figure = new SceneObject("Figure", visual).AddComponent<SkeletonRenderer>();
            figure.Initialize(Figure);
            var unit = new T { m_Team = team };
            configure?.Invoke(unit);
            root.AddComponent(unit);
        });
        return World.Instantiate<T>(template);
    }

    public UnitController Unit(string name, Vector2 position, UnitController.UnitTeam team = UnitController.UnitTeam.Good,
        Action<UnitController>? configure = null, bool kinematic = false, float radius = 0.5f) =>
        Unit<UnitController>(name, position, team, configure, kinematic, radius);

    public void Step(int frames = 1) => Host.Step(frames);

    public bool StepUntil(Func<bool> condition, int maxFrames = 2000) => Host.StepUntil(condition, maxFrames);

    /// <summary>A skill of one animation whose effect runs <paramref name="effect"/> with the owner.</summary>
    public static BattleSkill Skill(string name, Action<UnitController> effect, string animation = Attack,
        UnitController.TargetFlags target = UnitController.TargetFlags.Enemy, float radius = 1f, bool skippable = false)
    {
        var template = new Prefab(name + "Effect", obj => obj.AddComponent(new ActionEffect(effect)));
        var skill = new BattleSkill(name)
        {
            m_AnimationName = [animation],
            m_BattleSkillEffects = [template],
            m_Target = target,
            m_AutoPerformRadius = radius,
            m_IsSkippable = skippable,
        };
        skill.Validate();
        return skill;
    }

    /// <summary>A melee blow: hits the closest enemy by the owner's damage multiplier.</summary>
    public static BattleSkill Strike(float radius = 1.5f) => Skill("Strike", owner =>
    {
        if (owner.GetClosestUnit(UnitController.TargetFlags.Enemy, float.PositiveInfinity) is { } target)
        {
            owner.OnDamageDealt(owner.DamageMultiplier, null);
            target.Hit(owner, null, owner.DamageMultiplier, false);
        }
    }, radius: radius);

    /// <summary>Brings an effect template to life for an owner as a firing skill does: copied, activated, set up.</summary>
    public T Fire<T>(Prefab template, UnitController? owner, List<string>? tags = null) where T : BattleSkillEffectBase
    {
        var obj = World.Instantiate(template, active: false);
        var effect = obj.GetComponent<T>() ?? throw new InvalidOperationException($"{template.Name} has no {typeof(T).Name}.");
        obj.SetActive(true);
        effect.Setup(owner, tags);
        return effect;
    }

    /// <summary>A one-shot visual that writes its name and where it was activated into <paramref name="journal"/>.</summary>
    public static Prefab Visual(string name, List<string> journal) =>
        new(name, obj => obj.AddComponent(new JournalVfx(journal)));

    public void Dispose() => Host.Dispose();
}

/// <summary>A one-shot visual that journals its activation and stays.</summary>
internal sealed class JournalVfx(List<string> journal) : OneshotVfxBase
{
    public override void Activate() =>
        journal.Add(FormattableString.Invariant($"{Name} at {Transform.Position.X:0.##},{Transform.Position.Y:0.##} under {SceneObject.Parent?.Name ?? "none"}"));
}

/// <summary>An effect that does what a test gives it and removes itself.</summary>
internal sealed class ActionEffect(Action<UnitController> act) : BattleSkillEffectBase
{
    public override void Setup(UnitController? ownerUnit, List<string>? tags)
    {
        base.Setup(ownerUnit, tags);
        if (ownerUnit != null) act(ownerUnit);
        World.Destroy(SceneObject);
    }

    public override string GetEffectMultiplierGenertatedText() => "";
}

/// <summary>A status effect whose values a test sets; it journals its lifecycle.</summary>
internal sealed class TestStatus : StatusEffectBase
{
    public float Hit = 1f, Damage = 1f, Speed = 1f, Visibility = 1f, Mass = 1f, AttackSpeed = 1f, Dodge, Critical;
    public bool SkillsEnabled = true;
    public List<string>? Journal;

    public override void Initialize(UnitController owner, UnitController? damageSource)
    {
        Journal?.Add($"init {Id}");
        base.Initialize(owner, damageSource);
    }

    public override void Dispose()
    {
        Journal?.Add($"dispose {Id}");
        base.Dispose();
    }

    public override void Restart()
    {
        Journal?.Add($"restart {Id}");
        base.Restart();
    }

    public override float HitMultiplier(IReadOnlyList<string>? battleSkillTags) => Hit;
    public override float DamageMultiplier(UnitController? targetUnit) => Damage;
    public override float MovementSpeedMultiplier() => Speed;
    public override float VisibilityMultiplier() => Visibility;
    public override float MassMultiplier() => Mass;
    public override float AttackSpeedMultiplier(IReadOnlyList<string>? battleSkillTags) => AttackSpeed;
    public override float DodgeChance() => Dodge;
    public override float CriticalChance(IReadOnlyList<string>? battleSkillTags) => Critical;
    public override bool IsPerformBattleSkillEnabled() => SkillsEnabled;
}
