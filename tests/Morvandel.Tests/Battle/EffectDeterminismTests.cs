/*
 * Plays one battle full of random choices from a given seed and turns its outcome into text that
 * can be compared. Story builds a rig from the seed, sets up the units and the skill, casts three
 * times and returns one sorted line per unit. The test runs it twice with one seed, expecting
 * equal stories, and then with other seeds, expecting a difference. Each run has its own rig,
 * which is disposed before the next run starts.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Morvandel.CommonAssets.Battle.Projectiles;
using Morvandel.CommonAssets.Battle.Skills;
using Morvandel.CommonAssets.Battle.Skills.Effects;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.Content.Effects;
using static Morvandel.CommonAssets.Battle.Units.UnitController;

namespace Morvandel.Tests.Battle;

public sealed class EffectDeterminismTests
{
    /// <summary>
    /// A caster with a skill of every random choice (random targets, a projectile at a random
    /// target, a random pull, a summon beside a random unit) cast three times among six enemies;
    /// the story is every unit's health and place afterwards.
    /// </summary>
    private static List<string> Story(int seed)
    {
        using var rig = new BattleRig(seed);
        var caster = rig.Unit("Caster", Vector2.Zero, configure: u => u.m_Stats = new UnitStats { MaxHealth = 100, DamageMultiplier = 3 });
        // ToList runs the lazy Select, and that is what puts the enemies into the rig. They stand
        // from x 2 to 8 in two alternating rows, so Enemy1 is at 3.2, 1.5.
        var enemies = Enumerable.Range(0, 6)
            .Select(i => rig.Unit($"Enemy{i}", new Vector2(2 + i * 1.2f, i % 2 * 1.5f), UnitTeam.Evil, u => u.m_Stats = new UnitStats { MaxHealth = 50 }))
            .ToList();
        var imp = new Prefab("Imp", root =>
        {
            root.AddComponent<Engine.Physics.Rigidbody2D>();
            root.AddComponent(new Engine.Physics.CircleCollider2D { Radius = 0.2f });
            root.AddComponent<UnitController>();
        });
        var skill = new BattleSkill("Chaos")
        {
            m_AnimationName = [BattleRig.Attack],
            m_BattleSkillEffects =
            [
                SkillEffectTemplates.Instant<RandomTargetBattleSkillEffect>("Sparks", e => e.m_TargetCount = 2),
                SkillEffectTemplates.Instant<ProjectileBattleSkillEffect>("Shot", e =>
                {
                    // With both preferences off the target is left to chance; a fixed preference
                    // would hide the influence of the seed.
                    e.m_PrioritizeClosest = e.m_PrioritizeDamaged = false;
                    e.m_ProjectilePrefab = SkillEffectTemplates.Projectile("Arrow", ProjectileFigure.Arrow, Engine.Rendering.Color.White, Engine.Rendering.Color.Gray);
                }),
                SkillEffectTemplates.Instant<ChangeUnitTeamBattleSkillEffect>("Pull", e =>
                {
                    e.m_TargetClosest = false;
                    e.m_SpawnRadius = 1f;
                    e.m_TargetOffset = new Vector2(1, 0);
                }),
                SkillEffectTemplates.Instant<SpawnUnitBattleSkillEffect>("Summon", e =>
                {
                    e.m_UnitPrefab = imp;
                    e.m_SpawnRadius = 0.5f;
                }),
            ],
        };
        skill.Validate();
        rig.Step();
        for (int cast = 0; cast < 3; cast++)
        {
            caster.PerformBattleSkill(skill);
            // Sixty steps let a cast finish before the next one, which would otherwise be queued.
            rig.Step(60);
        }
        // The summoned units share one name, so their x position settles the order. Ordinal
        // sorting, the invariant culture and three decimals keep the text independent of the
        // machine's settings.
        return [.. rig.World.FindObjectsOfType<UnitController>()
            .OrderBy(u => u.Name, StringComparer.Ordinal).ThenBy(u => u.Transform.Position.X)
            .Select(u => string.Create(CultureInfo.InvariantCulture, $"{u.Name} {u.Health:0.###} at {u.Transform.Position.X:0.###},{u.Transform.Position.Y:0.###}"))];
    }

    [Fact]
    public void TheSameSeedReplaysEveryRandomChoiceOfTheEffectsAndOtherSeedsChooseOtherwise()
    {
        var first = Story(11);
        Assert.Equal(first, Story(11));
        // One Imp per cast shows that all three casts reached the last effect.
        Assert.Equal(3, first.Count(line => line.StartsWith("Imp", StringComparison.Ordinal)));
        // An unhurt enemy reads 50, so at least one must have lost health. Without this check, a
        // battle in which no blow landed could pass as a faithful replay.
        Assert.Contains(first, line => line.StartsWith("Enemy", StringComparison.Ordinal) && !line.Contains(" 50 at", StringComparison.Ordinal));
        // Another seed may happen to give the same story, so one differing story out of three is
        // enough.
        Assert.Contains(new[] { 12, 13, 14 }.Select(Story), story => !story.SequenceEqual(first));
    }
}
