using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Morvandel.CommonAssets.Battle.Projectiles;
using Morvandel.CommonAssets.Battle.Skills;
using Morvandel.CommonAssets.Battle.Skills.Effects;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.Content.Effects;
using Morvandel.Content.Units;
using Morvandel.Tests.Battle;

namespace Morvandel.Benchmarks;

/// <summary>
/// One frame of a steady battle, logic only with physics: a hero amid 50 enemies of the game's
/// figure, all walking, pushing, waiting in line and striking; nobody falls while it is measured.
/// The volley case has the hero also loose homing arrows at random enemies with every attack,
/// so some fifteen projectiles are in flight and three new ones come with each attack.
/// </summary>
[MemoryDiagnoser]
public class BattleBenchmarks
{
    private HeadlessHost _host = null!;
    private HeadlessHost _volleyHost = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = Settled(volleys: false);
        _volleyHost = Settled(volleys: true);
    }

    private static HeadlessHost Settled(bool volleys)
    {
        var host = new HeadlessHost(PlatformServices.Headless(randomSeed: 5), frameSeconds: 1f / 60f);
        var arena = new BattleArena(host.World, enemies: 50, heroHealth: 1e9f, enemyHealth: 1e9f, firstEnemyX: 2f);
        if (volleys) arena.Hero.m_AutoPerformBattleSkills.Add(new UnitController.BattleSkillProbability(Volley(), 3f));
        // Let the wave close in and the fight settle.
        for (int i = 0; i < 600; i++) host.World.Step(host.FrameSeconds);
        return host;
    }

    /// <summary>Three arrows at random enemies within 12 units, homing hard, with each attack of the hero.</summary>
    private static BattleSkill Volley()
    {
        var arrow = SkillEffectTemplates.Projectile("Arrow", ProjectileFigure.Arrow, Color.White, Color.Gray, configure: p => p.m_HomingForce = 6f);
        var shot = SkillEffectTemplates.Instant<ProjectileBattleSkillEffect>("Shot", e =>
        {
            e.m_ProjectilePrefab = arrow;
            e.m_Range = 12f;
            e.m_Speed = 8f;
            e.m_PrioritizeClosest = e.m_PrioritizeDamaged = false;
        });
        var skill = new BattleSkill("Volley")
        {
            m_AnimationName = [HumanoidAnimations.Attack],
            m_BattleSkillEffects = [shot, shot, shot],
            m_AutoPerformRadius = 12f,
        };
        skill.Validate();
        return skill;
    }

    [Benchmark(Baseline = true)]
    public void BattleFrame() => _host.World.Step(_host.FrameSeconds);

    [Benchmark]
    public void BattleFrameWithVolleys() => _volleyHost.World.Step(_volleyHost.FrameSeconds);

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _volleyHost.Dispose();
    }
}
