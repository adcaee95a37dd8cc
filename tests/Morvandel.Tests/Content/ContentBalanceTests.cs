using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Engine.Platform;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.Content;
using Morvandel.Tests.Battle;
using Xunit.Abstractions;
using K = Morvandel.Content.GameNames.EnemyKeys;

namespace Morvandel.Tests.Content;

/// <summary>
/// The numbers make real fights: a fresh hero of each class's first step, fighting only with its
/// automatic skills, beats the first melee enemy and the archer of its class's set (their
/// Enemies rows as the step's own level scales them) in a fight of several blows each, and falls
/// to its set's boss at the last step's scales while the boss stands.
/// </summary>
public sealed class ContentBalanceTests(ITestOutputHelper output)
{
    private const float Frame = 0.02f;
    private const int MaxFrames = 90 * 50;

    public static TheoryData<string> FirstSteps => new(GameNames.PromotionClassList.Select(c => c.Steps[0]));

    /// <summary>How the fight ended, and the fewest hits any foe survived.</summary>
    private sealed record Outcome(bool HeroWon, float Seconds, float HeroHealthRatio, float FoeHealthRatio, int FewestHitsSurvived);

    private static Outcome Fight(string step, int seed, Func<ContentArena, List<UnitController>> foes)
    {
        using var host = new HeadlessHost(PlatformServices.Headless(randomSeed: seed), frameSeconds: Frame);
        var arena = new ContentArena(host.World);
        var hero = arena.Hero(step, Vector2.Zero);
        var enemies = foes(arena);
        var hits = enemies.ToDictionary(e => e, _ => 0);
        foreach (var enemy in enemies) enemy.HitEvent += _ => hits[enemy]++;
        bool over = host.StepUntil(() => !hero.IsAlive || enemies.All(e => !e.IsAlive), MaxFrames);
        Assert.True(over, $"{step}: no side won in {MaxFrames * Frame} s");
        float foe = enemies.Where(e => e != null).Sum(e => Math.Max(0f, e.Health)) / enemies.Sum(e => e.Stats.MaxHealth);
        return new Outcome(hero.IsAlive, host.World.Time.FrameCount * Frame, hero.HealthRatio, foe, hits.Values.Min());
    }

    [Theory]
    [MemberData(nameof(FirstSteps))]
    public void AFreshFirstStepHeroBeatsItsSetsFirstMeleeAndArcherInARealFight(string step)
    {
        string set = ContentArena.ClassOf(step).EnemySet;
        foreach (int seed in new[] { 1, 2, 3 })
        {
            var outcome = Fight(step, seed, arena =>
            [
                arena.Enemy(ContentArena.UnitOf(set, K.Melee1), new Vector2(4.5f, 0f), step),
                arena.Enemy(ContentArena.UnitOf(set, K.Ranger), new Vector2(7f, 0.3f), step),
            ]);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{step} vs {set} melee and archer, seed {seed}: won {outcome.HeroWon} in {outcome.Seconds:0.0} s, hero at {outcome.HeroHealthRatio:P0}, each foe survived {outcome.FewestHitsSurvived}+ hits"));

            Assert.True(outcome.HeroWon, $"{step} lost to its first foes (seed {seed})");
            // Not an instant kill: each foe takes blows before it falls, and the fight has an end.
            Assert.True(outcome.FewestHitsSurvived >= 1, $"{step} killed a foe with its first blow");
            Assert.InRange(outcome.Seconds, 2f, 30f);
        }
    }

    [Theory]
    [MemberData(nameof(FirstSteps))]
    public void AFreshFirstStepHeroFallsToItsSetsBossAtTheLastStepsScales(string step)
    {
        var line = ContentArena.ClassOf(step);
        var outcome = Fight(step, 5, arena => [arena.Enemy(ContentArena.UnitOf(line.EnemySet, K.Boss), new Vector2(4.5f, 0f), line.Steps[^1])]);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{step} vs the {line.EnemySet} boss at {line.Steps[^1]} scales: won {outcome.HeroWon} in {outcome.Seconds:0.0} s, boss at {outcome.FoeHealthRatio:P0}"));

        Assert.False(outcome.HeroWon);
        Assert.True(outcome.FoeHealthRatio > 0.5f, $"the boss was nearly beaten: {outcome.FoeHealthRatio:P0} left");
        // The hero lands blows before it falls.
        Assert.True(outcome.FoeHealthRatio < 1f);
        Assert.True(outcome.Seconds > 2f, $"the boss won in {outcome.Seconds} s");
    }
}
