using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Morvandel.CommonAssets.Battle.Projectiles;
using Morvandel.CommonAssets.Battle.Skills;
using Morvandel.CommonAssets.Battle.Skills.Effects;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.Content.Effects;
using Morvandel.Content.Skills;
using Morvandel.Content.Units;
using Morvandel.Tests.Battle;

namespace Morvandel.Benchmarks;

/// <summary>
/// One frame of a steady battle, logic only with physics: a hero amid 50 enemies of the game's
/// figure, all walking, pushing, waiting in line and striking; nobody falls while it is measured.
/// The volley case has the hero also loose homing arrows at random enemies with every attack,
/// so some fifteen projectiles are in flight and three new ones come with each attack. The status
/// case has the hero loose the game's fire bolts instead, which leave a burn on what they hit, and
/// chill three random enemies with the frost of the game's skills at each attack: burns and chills
/// are applied, restarted, ticking and ending on the crowd in every steady frame. With statuses
/// and projectiles in flight a steady frame still allocates nothing: copies, widgets, visuals and
/// status icons are reused.
/// </summary>
[MemoryDiagnoser]
public class BattleBenchmarks
{
    private HeadlessHost _host = null!;
    private HeadlessHost _volleyHost = null!;
    private HeadlessHost _statusHost = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = Settled(null);
        _volleyHost = Settled(Volley);
        _statusHost = Settled(FireAndFrost);
    }

    private static HeadlessHost Settled(Func<BattleSkill>? heroSkill)
    {
        var host = new HeadlessHost(PlatformServices.Headless(randomSeed: 5), frameSeconds: 1f / 60f);
        var arena = new BattleArena(host.World, enemies: 50, heroHealth: 1e9f, enemyHealth: 1e9f, firstEnemyX: 2f);
        if (heroSkill is not null) arena.Hero.m_AutoPerformBattleSkills.Add(new UnitController.BattleSkillProbability(heroSkill(), 3f));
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
        return HeroSkill("Volley", shot, shot, shot);
    }

    /// <summary>
    /// Three fire bolts at random enemies within 12 units, each leaving the game's burn (3 s,
    /// ticking twice a second) on what it hits, and the game's frost (4 s, slower steps and blows)
    /// on three random enemies, with each attack of the hero.
    /// </summary>
    private static BattleSkill FireAndFrost()
    {
        var statuses = new GameStatusEffects();
        var bolt = SkillKit.Bolt("FireBolt", ProjectileFigure.Orb, new Color(255, 110, 30), new Color(255, 230, 120), 0.46f, BattleVfxTemplates.FireBurst, statuses.Scorch);
        var shot = SkillKit.Shot("FireShot", 1f, bolt, range: 12f, nearest: false);
        var chill = SkillKit.Apply("Chill", UnitController.TargetFlags.Enemy, 3, null, statuses.Frozen);
        return HeroSkill("FireAndFrost", shot, shot, shot, chill);
    }

    private static BattleSkill HeroSkill(string name, params Prefab[] effects)
    {
        var skill = new BattleSkill(name)
        {
            m_AnimationName = [HumanoidAnimations.Attack],
            m_BattleSkillEffects = [.. effects],
            m_AutoPerformRadius = 12f,
        };
        skill.Validate();
        return skill;
    }

    [Benchmark(Baseline = true)]
    public void BattleFrame() => _host.World.Step(_host.FrameSeconds);

    [Benchmark]
    public void BattleFrameWithVolleys() => _volleyHost.World.Step(_volleyHost.FrameSeconds);

    [Benchmark]
    public void BattleFrameWithStatuses() => _statusHost.World.Step(_statusHost.FrameSeconds);

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _volleyHost.Dispose();
        _statusHost.Dispose();
    }
}
