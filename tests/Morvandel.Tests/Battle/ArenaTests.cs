/*
 * Runs whole fights between a hero and a wave of enemies with no input, and compares how they
 * went. Fight turns the events of one seeded battle into lines stamped with the frame number, so
 * two fights are equal only if the same things happened in the same frames.
 */
using Morvandel.CommonAssets.Battle.Units;

namespace Morvandel.Tests.Battle;

public sealed class ArenaTests
{
    /// <summary>Fights the arena to its end; what happened, frame by frame, as lines.</summary>
    private static (List<string> Story, bool HeroWon) Fight(int seed, int enemies)
    {
        using var rig = new BattleRig(seed);
        var arena = new BattleArena(rig.World, enemies);
        var story = new List<string>();
        long Frame() => rig.World.Time.FrameCount;
        arena.Hero.DieEvent += _ => story.Add($"{Frame()} hero falls");
        foreach (var enemy in arena.Enemies)
        {
            // Looked up once while subscribing, so the handlers keep a fixed name and do not
            // search the list during the fight.
            string name = $"enemy {arena.Enemies.IndexOf(enemy)}";
            enemy.DieEvent += _ => story.Add($"{Frame()} {name} falls");
            enemy.HitEvent += _ => story.Add($"{Frame()} {name} hit");
        }
        arena.Hero.HitEvent += _ => story.Add($"{Frame()} hero hit at {arena.Hero.Health}");
        // The limit of 20,000 frames is 400 s of battle at 0.02 s each; a fight that stalls fails
        // here and does not hang the run.
        Assert.True(rig.StepUntil(() => arena.IsOver, 20_000), "the fight did not end");
        story.Add($"{Frame()} over, hero at {arena.Hero.Health}");
        return (story, arena.Hero.IsAlive);
    }

    [Fact]
    public void AHeroFightsAWaveOnItsOwnToTheEndAndTheSameSeedReplaysTheSameFight()
    {
        var first = Fight(seed: 7, enemies: 8);
        var again = Fight(seed: 7, enemies: 8);

        Assert.True(first.HeroWon);
        // The hero survived, so no line reads "hero falls" and the eight counted are the eight
        // enemies.
        Assert.Equal(8, first.Story.Count(line => line.EndsWith("falls", StringComparison.Ordinal)));
        Assert.Contains(first.Story, line => line.Contains("hero hit", StringComparison.Ordinal));
        Assert.Equal(first.Story, again.Story);
    }

    [Fact]
    public void AnotherSeedFightsDifferently()
    {
        Assert.NotEqual(Fight(seed: 7, enemies: 8).Story, Fight(seed: 8, enemies: 8).Story);
    }

    [Fact]
    public void AWaveTooStrongForTheHeroEndsWithItsFall()
    {
        using var rig = new BattleRig(3);
        // The odds are tilted by numbers alone: ten enemies with 200 health against a hero with
        // 40.
        var arena = new BattleArena(rig.World, enemies: 10, heroHealth: 40, enemyHealth: 200);
        Assert.True(rig.StepUntil(() => arena.IsOver, 20_000));
        Assert.False(arena.Hero.IsAlive);
        Assert.Equal(UnitController.CharacterControllerState.Dead, arena.Hero.State);
    }
}
