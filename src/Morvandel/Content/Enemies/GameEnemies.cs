using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Morvandel.CommonAssets.Battle.Skills;
using Morvandel.CommonAssets.Battle.Spawner;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.Content.Effects;
using Morvandel.Content.Resources;
using Morvandel.Content.Skills;
using Morvandel.Content.Units;
using U = Morvandel.Content.GameNames.Units;

namespace Morvandel.Content.Enemies;

/// <summary>
/// The enemy units the spawner knows, one template per unit name of the enemy sets: each in its
/// own skin and size, walking at the hero and fighting with its kind's skills, bursting into
/// coins when it falls. Bosses carry the tag "boss". A unit's damage and health come from the
/// Enemies table when it is spawned; the template gives everything else.
/// </summary>
public static class GameEnemies
{
    public const string BossTag = "boss";

    /// <summary>The most coin pickups one fallen enemy bursts into.</summary>
    public const int MaxCoinPickups = 8;

    /// <summary>How far an enemy sees the hero from, so it walks in from wherever it was spawned.</summary>
    public const float SightRadius = 30f;

    /// <summary>One more pickup for every three coins, at most <see cref="MaxCoinPickups"/>.</summary>
    public static readonly Curve CoinPickupsByCoins = Curve.Linear(0f, 1f, 3f * (MaxCoinPickups - 1), MaxCoinPickups);

    private static readonly Color BanditBackdrop = new(120, 84, 52);
    private static readonly Color GoblinBackdrop = new(70, 110, 50);
    private static readonly Color UndeadBackdrop = new(74, 64, 100);
    private static readonly Color DemonBackdrop = new(120, 34, 30);

    /// <summary>An enemy kind: its unit name, skin size and walking speed, portrait backdrop, skills and whether it is a boss.</summary>
    private sealed record Kind(string Name, float Size, float Speed, Color Backdrop, List<UnitController.BattleSkillProbability> Skills, bool Boss = false);

    /// <summary>
    /// New templates of every enemy unit in the order of the enemy sets; each world builds its
    /// own, since skills gather run-time tags as units use them.
    /// </summary>
    public static List<UnitSpawner.UnitPrefabData> Create()
    {
        var skills = new EnemySkills(new GameStatusEffects());
        return [.. Kinds(skills).Select(kind => new UnitSpawner.UnitPrefabData { Name = kind.Name, Prefab = Template(kind) })];
    }

    private static IEnumerable<Kind> Kinds(EnemySkills s)
    {
        var bone = new Color(226, 220, 198);
        yield return new(U.BanditThug, 1f, 1f, BanditBackdrop, Weighted((s.Blow("ClubSwing"), 1f)));
        yield return new(U.BanditBrute, 1.1f, 0.9f, BanditBackdrop, Weighted((s.Blow("AxeChop", 0.85f, knockback: 1.5f), 1f)));
        yield return new(U.BanditVeteran, 1f, 1f, BanditBackdrop, Weighted((s.Blow("BladeCut", 1.05f), 1f), (s.HeavyBlow("Lunge", 1.5f), 0.3f)));
        yield return new(U.BanditArcher, 1f, 1f, BanditBackdrop, Weighted((s.Bowshot("BanditShot", new Color(140, 100, 60), new Color(200, 200, 210)), 1f)));
        yield return new(U.BanditChief, 1.3f, 0.75f, BanditBackdrop,
            Weighted((s.Blow("ChiefChop", 0.95f), 1f), (s.HeavyBlow("Execute", 1.8f), 0.4f), (s.Stomp("ChiefStomp"), 0.3f)), Boss: true);

        yield return new(U.GoblinGrunt, 0.85f, 1.15f, GoblinBackdrop, Weighted((s.Blow("GruntClub", 1.15f), 1f)));
        yield return new(U.GoblinRaider, 0.85f, 1.2f, GoblinBackdrop, Weighted((s.Blow("RaiderSlash", 1.1f), 1f)));
        yield return new(U.GoblinBerserker, 0.9f, 1.25f, GoblinBackdrop, Weighted((s.Blow("Frenzy", 1.35f), 1f)));
        yield return new(U.GoblinSlinger, 0.85f, 1.1f, GoblinBackdrop, Weighted((s.Sling("SlingStone"), 1f)));
        yield return new(U.GoblinWarboss, 1.2f, 0.85f, GoblinBackdrop,
            Weighted((s.Blow("WarbossHammer", 0.95f), 1f), (s.HeavyBlow("Smash", 1.8f), 0.4f), (s.Stomp("WarStomp"), 0.3f)), Boss: true);

        yield return new(U.SkeletonWarrior, 1f, 0.85f, UndeadBackdrop, Weighted((s.Blow("BoneSword"), 1f)));
        yield return new(U.Ghoul, 1f, 0.95f, UndeadBackdrop, Weighted((s.DrainingBite("GhoulBite"), 1f)));
        yield return new(U.DeathKnight, 1.1f, 0.8f, UndeadBackdrop, Weighted((s.Blow("DarkBlade", 0.95f), 1f), (s.HeavyBlow("DarkCleave", 1.2f, targets: 2), 0.4f)));
        yield return new(U.SkeletonArcher, 1f, 0.85f, UndeadBackdrop, Weighted((s.Bowshot("BoneShot", bone, new Color(120, 230, 140)), 1f)));
        yield return new(U.LichKing, 1.3f, 0.7f, UndeadBackdrop,
            Weighted((s.Frostbolt("LichShard", 1f), 1f), (s.Frostbolt("DeathBolt", 1.8f, 0.75f), 0.4f), (s.FrostNova("LichNova"), 0.35f)), Boss: true);

        yield return new(U.Imp, 0.9f, 1.25f, DemonBackdrop, Weighted((s.Blow("ImpClaw", 1.3f), 1f)));
        yield return new(U.Hellhound, 1f, 1.5f, DemonBackdrop, Weighted((s.Blow("HellBite", 1.2f, BattleVfxTemplates.BurnEmbers), 1f)));
        yield return new(U.DemonBrute, 1.15f, 0.9f, DemonBackdrop, Weighted((s.Blow("BruteHammer", 0.9f, knockback: 1.5f), 1f), (s.HeavyBlow("BruteSlam", 1.5f), 0.35f)));
        yield return new(U.FireCaster, 1f, 1f, DemonBackdrop, Weighted((s.Firebolt("CasterFire"), 1f)));
        yield return new(U.DemonLord, 1.3f, 0.8f, DemonBackdrop,
            Weighted((s.Blow("LordBlade", 0.95f), 1f), (s.HeavyBlow("LordCleave", 1.8f, targets: 3), 0.4f), (s.Hellfire("Hellfire"), 0.3f)), Boss: true);
    }

    private static List<UnitController.BattleSkillProbability> Weighted(params (BattleSkill Skill, float Weight)[] skills) => SkillKit.Weighted(skills);

    private static Prefab Template(Kind kind)
    {
        var portrait = UnitPortraits.Create(kind.Name, kind.Backdrop);
        return BattleUnitTemplates.Create<MorvandelUnitController>(kind.Name, kind.Name, UnitController.UnitTeam.Evil, unit =>
        {
            unit.m_Stats = new UnitController.UnitStats { TargetSpeed = kind.Speed };
            SkillKit.SeekFoes(unit, SightRadius, force: 10f * kind.Size * kind.Size);
            unit.m_AutoPerformBattleSkills = [.. kind.Skills];
            if (kind.Boss) unit.m_Tags = [BossTag];
            unit.m_UnitSprite = portrait;
            // The hero's critical blows flare on the foe they land on.
            unit.m_CriticalVfxPrefab = BattleVfxTemplates.HeavyHit;
            unit.m_CoinDropPrefab = CoinDropTemplates.Coin;
            unit.m_ShadowWorldCoinDropPrefab = CoinDropTemplates.ShadowWorldCoin;
            unit.m_CoinDropInstancesByValue = CoinPickupsByCoins;
            unit.m_CoinDropPushForce = 2.5f;
            unit.m_CoinDropPushForceMultiplier = new Vector2(0.6f, 1f);
        }, kind.Size);
    }
}
