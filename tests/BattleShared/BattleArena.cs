using System.Numerics;
using Engine.Core;
using Morvandel.CommonAssets.Battle.Skills;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.Content;
using Morvandel.Content.Units;
using static Morvandel.CommonAssets.Battle.Units.UnitController;

namespace Morvandel.Tests.Battle;

/// <summary>
/// A hero against a wave of enemies on open ground, all of the game's humanoid figure on the
/// physics adapter, each walking toward the nearest foe and striking it when in reach.
/// </summary>
internal sealed class BattleArena
{
    public const float EnemySpacing = 0.9f;

    public BattleArena(World world, int enemies, float heroHealth = 400, float enemyHealth = 30, float firstEnemyX = 5f)
    {
        World = world;
        var strike = Strike(1.1f);
        Hero = world.Instantiate<UnitController>(BattleUnitTemplates.Create<UnitController>("Hero", GameNames.Steps.Squire, UnitTeam.Good, hero =>
        {
            hero.m_Stats = new UnitStats { MaxHealth = heroHealth, DamageMultiplier = 12, TargetSpeed = 1.6f };
            Fighter(hero, strike);
        }));
        var enemy = BattleUnitTemplates.Create<UnitController>("Enemy", GameNames.Units.BanditThug, UnitTeam.Evil, foe =>
        {
            foe.m_Stats = new UnitStats { MaxHealth = enemyHealth, DamageMultiplier = 3, TargetSpeed = 1.2f };
            Fighter(foe, strike);
        });
        for (int i = 0; i < enemies; i++)
        {
            var unit = world.Instantiate<UnitController>(enemy);
            // One file along the ground: the wave arrives in a stream and waits in line behind its front.
            unit.Transform.Position = new Vector3(firstEnemyX + i * EnemySpacing, 0, 0);
            Enemies.Add(unit);
        }
    }

    public World World { get; }
    public UnitController Hero { get; }
    public List<UnitController> Enemies { get; } = [];

    /// <summary>The fight is over: the hero fell or every enemy is gone from the scene.</summary>
    public bool IsOver => !Hero.IsAlive || Enemies.All(e => e == null);

    private static void Fighter(UnitController unit, BattleSkill strike)
    {
        unit.m_AutoMoveTowardTarget = TargetFlags.Enemy;
        unit.m_AutoMoveTowardRadius = 40f;
        unit.m_AppliedForce = 6f;
        unit.m_StopDistance = 0.2f;
        unit.m_AutoPerformBattleSkills = [new BattleSkillProbability(strike, 1f)];
    }

    /// <summary>A melee blow with the figure's attack: the closest enemy in reach takes the owner's damage.</summary>
    public static BattleSkill Strike(float reach)
    {
        var effect = new Prefab("StrikeEffect", obj => obj.AddComponent(new StrikeEffect { Reach = reach }));
        var skill = new BattleSkill("Strike")
        {
            m_AnimationName = [HumanoidAnimations.Attack],
            m_BattleSkillEffects = [effect],
            m_AutoPerformRadius = reach,
            m_AnimationSpeed = new Vector2(0.9f, 1.1f),
        };
        skill.Validate();
        return skill;
    }

    private sealed class StrikeEffect : BattleSkillEffectBase
    {
        public float Reach = 1f;

        public override void Setup(UnitController? ownerUnit, List<string>? tags)
        {
            base.Setup(ownerUnit, tags);
            if (ownerUnit != null && ownerUnit.GetClosestUnit(m_Target, Reach + BattleUnitTemplates.ColliderRadius) is { } target)
            {
                float damage = ownerUnit.DamageMultiplier;
                ownerUnit.OnDamageDealt(damage, tags);
                target.Hit(ownerUnit, tags, damage, false);
            }
            End();
        }

        public override string GetEffectMultiplierGenertatedText() => "";
    }
}
