/*
 * Checks how a unit picks targets and skills: by flags and team, by distance weighed with
 * visibility, by range plus collider radius, and by a weighted random draw. The tests place their
 * own units, mostly around a seeker at the origin, so an x coordinate is also a distance. No frame
 * is stepped; the queries must see new units, effects and deaths at once. Creation order matters
 * where distances tie, and the skill draws come from the world's random generator, which can be
 * seeded to repeat them.
 */
using System.Numerics;
using Morvandel.CommonAssets.Battle.Units;
using static Morvandel.CommonAssets.Battle.Units.UnitController;

namespace Morvandel.Tests.Battle;

public sealed class TargetingTests : IDisposable
{
    private readonly BattleRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The ally rows matter most: a unit shares its own team, yet the Ally flag alone doesn't
    /// include it. Combined flags accept a target that fits either one.
    /// </summary>
    [Theory]
    // flags, target: "self", "ally", "enemy"; compatible
    [InlineData(TargetFlags.Self, "self", true)]
    [InlineData(TargetFlags.Self, "ally", false)]
    [InlineData(TargetFlags.Ally, "self", false)]
    [InlineData(TargetFlags.Ally, "ally", true)]
    [InlineData(TargetFlags.Ally, "enemy", false)]
    [InlineData(TargetFlags.Enemy, "enemy", true)]
    [InlineData(TargetFlags.Enemy, "ally", false)]
    [InlineData(TargetFlags.ALL, "self", true)]
    [InlineData(TargetFlags.Self | TargetFlags.Enemy, "ally", false)]
    public void CompatibilityFollowsTheFlagsAndAUnitIsNeverItsOwnAlly(TargetFlags flags, string who, bool expected)
    {
        var self = _rig.Unit("Self", Vector2.Zero);
        // "self" maps to the very same instance, so those rows test identity and not just an equal
        // team.
        var others = new Dictionary<string, UnitController>
        {
            ["self"] = self,
            ["ally"] = _rig.Unit("Ally", Vector2.One),
            ["enemy"] = _rig.Unit("Enemy", Vector2.One, UnitTeam.Evil),
        };
        Assert.Equal(expected, self.IsCompatibleWith(others[who], flags));
    }

    [Fact]
    public void TheClosestUnitCountsDistanceOverVisibilityAndNeverFindsTheInvisible()
    {
        var seeker = _rig.Unit("Seeker", Vector2.Zero);
        var hidden = _rig.Unit("Hidden", new Vector2(1, 0), UnitTeam.Evil);
        var faint = _rig.Unit("Faint", new Vector2(2, 0), UnitTeam.Evil);
        var plain = _rig.Unit("Plain", new Vector2(3, 0), UnitTeam.Evil);
        // At visibility 0 the distance 1 / 0 is infinite, which isn't below even an unlimited
        // range, so the nearest unit is never found.
        hidden.AddStatusEffect(new TestStatus { Visibility = 0 }, null);
        faint.AddStatusEffect(new TestStatus { Visibility = 0.5f }, null);

        // Faint counts as 4 away, so the plain one at 3 wins; a range of 3 finds nothing.
        Assert.Same(plain, seeker.GetClosestUnit(TargetFlags.Enemy, float.PositiveInfinity));
        // The range is exclusive: the plain unit at exactly 3 is missed with a range of 3 and
        // found with 3.01.
        Assert.Null(seeker.GetClosestUnit(TargetFlags.Enemy, 3));
        Assert.Same(plain, seeker.GetClosestUnit(TargetFlags.Enemy, 3.01f));
    }

    [Fact]
    public void TiesKeepTheEarlierUnitAndTheDeadAreSkipped()
    {
        var seeker = _rig.Unit("Seeker", Vector2.Zero);
        // Both enemies are exactly 1 away, so only the order of creation decides between them.
        var first = _rig.Unit("First", new Vector2(1, 0), UnitTeam.Evil);
        var second = _rig.Unit("Second", new Vector2(-1, 0), UnitTeam.Evil);
        Assert.Same(first, seeker.GetClosestUnit(TargetFlags.Enemy, 10));
        // The hit kills the first unit, and the very next query must pass over it without a frame
        // in between.
        first.Hit(null, null, 100, false);
        Assert.Same(second, seeker.GetClosestUnit(TargetFlags.Enemy, 10));
    }

    [Fact]
    public void UnitsInRangeAddTheirRadiusAndRangeZeroFindsThoseOverlappingTheCentre()
    {
        var seeker = _rig.Unit("Seeker", Vector2.Zero);
        // A unit is in range when its distance is below range plus its own radius. With range 0
        // the limit is 0.5: 0.4 is in, 1.2 is out. With range 1 it is 1.5 and both are in.
        var touching = _rig.Unit("Touching", new Vector2(0.4f, 0), UnitTeam.Evil, radius: 0.5f);
        var near = _rig.Unit("Near", new Vector2(1.2f, 0), UnitTeam.Evil, radius: 0.5f);
        Assert.Equal([touching], seeker.GetUnitsInRange(TargetFlags.Enemy, 0));
        // Compared as sets, because the order of the result isn't part of what is checked.
        Assert.Equal(new HashSet<UnitController> { touching, near }, seeker.GetUnitsInRange(TargetFlags.Enemy, 1).ToHashSet());
    }

    [Fact]
    public void TheAutoMoveRadiusShrinksWithVisibilityButNotTheColliderRadius()
    {
        var walker = _rig.Unit("Walker", Vector2.Zero, configure: u =>
        {
            u.m_AutoMoveTowardTarget = TargetFlags.Enemy;
            u.m_AutoMoveTowardRadius = 3;
        });
        var foe = _rig.Unit("Foe", new Vector2(3.2f, 0), UnitTeam.Evil, radius: 0.5f);
        // At full visibility the reach is 3 + 0.5 = 3.5, enough for the foe at 3.2.
        Assert.Same(foe, walker.GetAutoMoveTowardUnit());
        foe.AddStatusEffect(new TestStatus { Visibility = 0.5f }, null);
        // 3 x 0.5 + 0.5 = 2 < 3.2.
        Assert.Null(walker.GetAutoMoveTowardUnit());
    }

    [Fact]
    public void ASkillWeighsOncePerTargetInReachAndTheDrawFollowsTheSeededGenerator()
    {
        // Smite's radius of 0.8 is short of Near's centre at 1, so it reaches that unit only with
        // the collider radius added; Mid at 1.5 stays out.
        var cleave = BattleRig.Skill("Cleave", _ => { }, radius: 2);
        var smite = BattleRig.Skill("Smite", _ => { }, radius: 0.8f);
        var fighter = _rig.Unit("Fighter", Vector2.Zero, configure: u =>
            u.m_AutoPerformBattleSkills = [new BattleSkillProbability(cleave, 1), new BattleSkillProbability(smite, 2)]);
        _rig.Unit("Near", new Vector2(1, 0), UnitTeam.Evil);
        _rig.Unit("Mid", new Vector2(1.5f, 0), UnitTeam.Evil);
        _rig.Unit("Far", new Vector2(2, 0), UnitTeam.Evil);

        // Cleave reaches all three (weight 3), smite the near one (weight 2): total 5.
        int cleaves = 0;
        const int Draws = 5000;
        for (int i = 0; i < Draws; i++)
            if (fighter.GetAutoPerformBattleSkill() == cleave) cleaves++;
        // Cleave's expected share is 3 / 5 = 0.6. Over 5000 draws the standard deviation is about
        // 0.007, so the margin of 0.03 is more than four times that.
        Assert.InRange(cleaves / (double)Draws, 0.57, 0.63);

        _rig.World.Random.Seed(9);
        // ToArray makes the draws happen now. Left lazy, they would run after the second seeding
        // and the comparison would prove nothing.
        var sequence = Enumerable.Range(0, 20).Select(_ => fighter.GetAutoPerformBattleSkill()!.Name).ToArray();
        _rig.World.Random.Seed(9);
        Assert.Equal(sequence, Enumerable.Range(0, 20).Select(_ => fighter.GetAutoPerformBattleSkill()!.Name));
    }

    [Fact]
    public void WithAllWeightsZeroTheFirstEntryIsChosenAndWithNoTargetNone()
    {
        var first = BattleRig.Skill("First", _ => { });
        var second = BattleRig.Skill("Second", _ => { });
        var fighter = _rig.Unit("Fighter", Vector2.Zero, configure: u =>
            u.m_AutoPerformBattleSkills = [new BattleSkillProbability(first, 0), new BattleSkillProbability(second, 0)]);
        // Asked before any enemy exists: without a target in reach no skill qualifies, whatever
        // its weight.
        Assert.Null(fighter.GetAutoPerformBattleSkill());

        _rig.Unit("Foe", new Vector2(1, 0), UnitTeam.Evil);

        // With a total weight of 0 a draw can't tell the entries apart, so the first in reach must
        // come out each time; 50 repeats guard against a lucky pick.
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Same(first, fighter.GetAutoPerformBattleSkill()));
    }

    [Fact]
    public void ASelfSkillAlwaysHasItsOwnUnitInReach()
    {
        // Radius 0 is enough because the unit is its own target at distance 0; no other unit is
        // needed.
        var rest = BattleRig.Skill("Rest", _ => { }, target: TargetFlags.Self, radius: 0);
        var loner = _rig.Unit("Loner", Vector2.Zero, configure: u => u.m_AutoPerformBattleSkills = [new BattleSkillProbability(rest, 1)]);
        Assert.Same(rest, loner.GetAutoPerformBattleSkill());
    }
}
