using System.Numerics;
using Engine.Hosting;
using Engine.Platform;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.Content;
using Morvandel.Content.Promotion;
using Morvandel.Tests.Battle;
using S = Morvandel.Content.GameNames.Skills;

namespace Morvandel.Tests.Content;

/// <summary>
/// Each player skill does what its name promises when the hero of its class casts it among
/// three foes standing ahead (near, middle and far) who do nothing back and are too tough to fall.
/// </summary>
public sealed class PlayerSkillContentTests
{
    [Flags]
    public enum Outcome
    {
        /// <summary>At least one foe lost health.</summary>
        Hurts = 1,
        /// <summary>At least two foes lost health.</summary>
        HurtsMany = Hurts | 2,
        /// <summary>A foe carries a timed status effect.</summary>
        Afflicts = 4,
        /// <summary>The hero carries a timed status effect.</summary>
        Empowers = 8,
        Shields = 16,
        Heals = 32,
        /// <summary>A unit fights beside the hero.</summary>
        Summons = 64,
        /// <summary>A foe fights for the hero.</summary>
        Converts = 128,
        /// <summary>The farthest foe is dragged near the hero.</summary>
        Pulls = 256,
    }

    public static TheoryData<string, Outcome> Skills => new()
    {
        { S.PowerStrike, Outcome.Hurts },
        { S.ShieldBash, Outcome.Hurts | Outcome.Afflicts },
        // The rallied soldier goes for the foes.
        { S.WarCry, Outcome.Hurts | Outcome.Empowers | Outcome.Summons },
        { S.Whirlwind, Outcome.HurtsMany },
        { S.Earthquake, Outcome.HurtsMany | Outcome.Afflicts },
        { S.PiercingArrow, Outcome.Hurts },
        { S.ArrowVolley, Outcome.HurtsMany },
        { S.SnareTrap, Outcome.HurtsMany | Outcome.Afflicts | Outcome.Pulls },
        { S.EagleEye, Outcome.Empowers },
        { S.ArrowStorm, Outcome.HurtsMany },
        { S.Fireball, Outcome.Hurts | Outcome.Afflicts },
        { S.FrostNova, Outcome.HurtsMany | Outcome.Afflicts },
        { S.ArcaneShield, Outcome.Empowers | Outcome.Shields },
        { S.ChainLightning, Outcome.HurtsMany },
        { S.Meteor, Outcome.HurtsMany },
        { S.HolyStrike, Outcome.Hurts | Outcome.Heals },
        { S.DivineShield, Outcome.Empowers | Outcome.Shields },
        { S.Consecration, Outcome.HurtsMany | Outcome.Empowers | Outcome.Heals },
        { S.HealingLight, Outcome.Empowers | Outcome.Heals },
        { S.Judgement, Outcome.HurtsMany | Outcome.Afflicts | Outcome.Converts },
    };

    [Theory]
    [MemberData(nameof(Skills))]
    public void ACastSkillDoesWhatItsNameSays(string skillName, Outcome expected)
    {
        using var host = new HeadlessHost(PlatformServices.Headless(randomSeed: 11), frameSeconds: 0.02f);
        var arena = new ContentArena(host.World);
        var line = GameNames.PromotionClassList.Single(c => c.Skills.Contains(skillName));
        var hero = arena.Hero(line.Steps[0], Vector2.Zero);
        hero.m_AutoPerformBattleSkills.Clear();
        hero.Health = hero.Stats.MaxHealth * 0.5f;
        var foes = new[] { 1.1f, 2.3f, 4f }.Select(x =>
        {
            var foe = arena.Enemy(ContentArena.UnitOf(line.EnemySet, GameNames.EnemyKeys.Melee3), new Vector2(x, 0f));
            foe.m_AutoPerformBattleSkills.Clear();
            foe.m_AutoMoveTowardTarget = 0;
            foe.Stats.MaxHealth = 1e6f;
            foe.ResetUnit(true);
            return foe;
        }).ToList();
        float heroHealth = hero.Health;
        float farthest = foes[^1].Transform.Position.X;
        host.Step();

        var skill = GameBattleSkills.Create().Single(r => r.BattleSkillName == skillName).BattleSkill!.BattleSkill;
        hero.PerformBattleSkill(skill);
        Assert.Same(skill, hero.CurrentBattleSkill);
        // The cast plays, and lasting effects get a second to work.
        host.StepUntil(() => hero.State != UnitController.CharacterControllerState.BattleSkill, 200);
        var seen = (Outcome)0;
        for (int frame = 0; frame < 50; frame++)
        {
            host.Step();
            seen |= Observe();
        }
        Assert.Equal(expected, seen);

        Outcome Observe()
        {
            var found = (Outcome)0;
            int hurt = foes.Count(f => f.Health < f.Stats.MaxHealth);
            if (hurt >= 1) found |= Outcome.Hurts;
            if (hurt >= 2) found |= Outcome.HurtsMany;
            if (foes.Any(f => f.HasStatusEffectWithDuration)) found |= Outcome.Afflicts;
            if (hero.HasStatusEffectWithDuration) found |= Outcome.Empowers;
            if (hero.Shield > 0) found |= Outcome.Shields;
            if (hero.Health > heroHealth) found |= Outcome.Heals;
            if (hero.RegisteredUnits.Any(u => u.Team == UnitController.UnitTeam.Good && u.IsAlive)) found |= Outcome.Summons;
            if (foes.Any(f => f.Team == UnitController.UnitTeam.Good)) found |= Outcome.Converts;
            if (foes.Min(f => f.Transform.Position.X) < 1.6f && foes.All(f => f.Transform.Position.X < farthest - 1f)) found |= Outcome.Pulls;
            return found;
        }
    }
}
