using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Morvandel.CommonAssets.Battle.Vfx;
using Morvandel.CommonAssets.Framework.Audio;
using Morvandel.Content.Audio;

namespace Morvandel.Content.Effects;

/// <summary>
/// The battle's one-shot visuals, each a short particle burst that reads as what happened:
/// green sparks rising for heals, a hot spray for hits, dust for impacts, embers for burning,
/// a blue ring for status effects, a cyan streak for pulls and a white puff for summons; and
/// the skills' own flashes. Those that stand for a sound play it as they appear.
/// </summary>
public static class BattleVfxTemplates
{
    public static readonly Color HealGreen = new(90, 230, 110);
    public static readonly Color HitOrange = new(255, 170, 60);
    public static readonly Color DustGrey = new(170, 160, 145);
    public static readonly Color EmberRed = new(255, 90, 40);
    public static readonly Color StatusBlue = new(110, 160, 255);
    public static readonly Color ChainCyan = new(90, 235, 255);
    public static readonly Color SummonWhite = new(240, 240, 250);
    public static readonly Color SteelWhite = new(235, 240, 255);
    public static readonly Color HolyGold = new(255, 222, 110);
    public static readonly Color FrostBlue = new(170, 225, 255);
    public static readonly Color ArcaneViolet = new(190, 120, 255);
    public static readonly Color FuryRed = new(240, 60, 50);
    public static readonly Color EarthBrown = new(150, 112, 70);

    private static readonly ParticleLook HealLook = new(HealGreen, 20, new(0.6f, 1.5f), new(0.1f, 0.18f))
    {
        Angle = 90f,
        Spread = 70f,
        Gravity = new Vector2(0f, 1.2f),
        SpawnRadius = 0.35f,
    };

    public static readonly Prefab HealSparks = Burst("HealSparks", HealLook, GameAudioSetups.Heal);

    public static readonly Prefab HitSpark = Burst("HitSpark", new(HitOrange, 10, new(1.5f, 3f), new(0.06f, 0.12f))
    {
        Shape = ParticleShape.Square,
        Lifetime = new(0.15f, 0.3f),
    }, GameAudioSetups.Hit);

    public static readonly Prefab ImpactDust = Burst("ImpactDust", new(DustGrey, 12, new(0.4f, 1.2f), new(0.1f, 0.22f))
    {
        Angle = 90f,
        Spread = 160f,
        Gravity = new Vector2(0f, -2f),
    });

    public static readonly Prefab BurnEmbers = Burst("BurnEmbers", new(EmberRed, 8, new(0.3f, 0.8f), new(0.05f, 0.1f))
    {
        Shape = ParticleShape.Square,
        Angle = 90f,
        Spread = 40f,
        Gravity = new Vector2(0f, 0.8f),
        SpawnRadius = 0.25f,
    });

    public static readonly Prefab StatusRing = Burst("StatusRing", new(StatusBlue, 16, new(0.9f, 0.9f), new(0.07f, 0.1f))
    {
        Lifetime = new(0.35f, 0.45f),
    }, GameAudioSetups.Status);

    public static readonly Prefab ChainStreak = Burst("ChainStreak", new(ChainCyan, 18, new(0.2f, 2.5f), new(0.05f, 0.09f))
    {
        Shape = ParticleShape.Square,
        Spread = 30f,
        Lifetime = new(0.3f, 0.6f),
    }, GameAudioSetups.Status);

    public static readonly Prefab SummonPuff = Burst("SummonPuff", new(SummonWhite, 20, new(0.3f, 1f), new(0.15f, 0.3f))
    {
        SpawnRadius = 0.3f,
        Lifetime = new(0.4f, 0.8f),
    }, GameAudioSetups.Summon);

    /// <summary>A fan of steel glints over the attacker's head: a blade swung.</summary>
    public static readonly Prefab Slash = Burst("Slash", new(SteelWhite, 9, new(1.2f, 2.2f), new(0.05f, 0.09f))
    {
        Shape = ParticleShape.Square,
        Angle = 90f,
        Spread = 140f,
        Lifetime = new(0.12f, 0.22f),
    });

    /// <summary>A large white-hot spray: a crushing blow landing.</summary>
    public static readonly Prefab HeavyHit = Burst("HeavyHit", new(new Color(255, 236, 180), 24, new(2f, 4.2f), new(0.08f, 0.16f))
    {
        Shape = ParticleShape.Square,
        Lifetime = new(0.18f, 0.36f),
    }, GameAudioSetups.Hit);

    /// <summary>Orange streaks flung all around: a spinning blade.</summary>
    public static readonly Prefab WhirlSlash = Burst("WhirlSlash", new(HitOrange, 36, new(2.5f, 3.5f), new(0.07f, 0.12f))
    {
        Shape = ParticleShape.Square,
        SpawnRadius = 0.5f,
        Lifetime = new(0.25f, 0.4f),
    });

    /// <summary>Earth thrown up over a wide ring and falling back.</summary>
    public static readonly Prefab QuakeDust = Burst("QuakeDust", new(EarthBrown, 60, new(1.5f, 3.5f), new(0.12f, 0.28f))
    {
        Angle = 90f,
        Spread = 60f,
        Gravity = new Vector2(0f, -7f),
        SpawnRadius = 3.2f,
        Lifetime = new(0.5f, 0.9f),
    }, GameAudioSetups.Hit);

    /// <summary>A red ring spreading from the warrior's chest: a war cry.</summary>
    public static readonly Prefab RoarRing = Burst("RoarRing", new(FuryRed, 28, new(2.4f, 2.4f), new(0.08f, 0.12f))
    {
        Lifetime = new(0.4f, 0.5f),
    }, GameAudioSetups.Status);

    /// <summary>A golden flare rising: holy power striking.</summary>
    public static readonly Prefab HolyFlash = Burst("HolyFlash", new(HolyGold, 30, new(0.8f, 2.2f), new(0.1f, 0.18f))
    {
        Angle = 90f,
        Spread = 120f,
        Gravity = new Vector2(0f, 1f),
        SpawnRadius = 0.25f,
    });

    /// <summary>A narrow column of golden light shooting up through a unit.</summary>
    public static readonly Prefab HolyBeam = Burst("HolyBeam", new(HolyGold, 26, new(3.5f, 6f), new(0.1f, 0.18f))
    {
        Angle = 90f,
        Spread = 6f,
        SpawnRadius = 0.15f,
        Lifetime = new(0.3f, 0.5f),
    }, GameAudioSetups.Hit);

    /// <summary>Ice splinters bursting outward over the nova's reach.</summary>
    public static readonly Prefab FrostBurst = Burst("FrostBurst", new(FrostBlue, 48, new(2.5f, 4.5f), new(0.07f, 0.13f))
    {
        Shape = ParticleShape.Square,
        SpawnRadius = 0.4f,
        Lifetime = new(0.35f, 0.55f),
    }, GameAudioSetups.SpellCast);

    /// <summary>Fire bursting where a bolt or a meteor strikes.</summary>
    public static readonly Prefab FireBurst = Burst("FireBurst", new(new Color(255, 140, 40), 26, new(1f, 3f), new(0.1f, 0.22f))
    {
        Gravity = new Vector2(0f, 1.5f),
        SpawnRadius = 0.2f,
        Lifetime = new(0.3f, 0.6f),
    }, GameAudioSetups.Hit);

    /// <summary>A meteor striking: fire and rock thrown high over a wide patch of ground.</summary>
    public static readonly Prefab MeteorBlast = Burst("MeteorBlast", new(new Color(255, 200, 60), 90, new(2f, 6f), new(0.12f, 0.26f))
    {
        Shape = ParticleShape.Square,
        Angle = 90f,
        Spread = 120f,
        Gravity = new Vector2(0f, -6f),
        SpawnRadius = 1.4f,
        Lifetime = new(0.5f, 0.9f),
    }, GameAudioSetups.Hit);

    /// <summary>A bolt of lightning dropping from above onto a unit.</summary>
    public static readonly Prefab LightningStrike = Burst("LightningStrike", new(new Color(235, 250, 255), 40, new(9f, 12f), new(0.08f, 0.14f))
    {
        Shape = ParticleShape.Square,
        Angle = -90f,
        Spread = 4f,
        SpawnRadius = 0.08f,
        Lifetime = new(0.12f, 0.2f),
    }, GameAudioSetups.Hit);

    /// <summary>A golden ring spreading from the eyes: sight sharpened.</summary>
    public static readonly Prefab FocusRing = Burst("FocusRing", new(new Color(255, 226, 120), 26, new(1.8f, 1.8f), new(0.08f, 0.12f))
    {
        Shape = ParticleShape.Square,
        Lifetime = new(0.35f, 0.45f),
    }, GameAudioSetups.SpellCast);

    /// <summary>Healing light welling up all over a unit.</summary>
    public static readonly Prefab HealingRadiance = Burst("HealingRadiance", new(new Color(160, 255, 170), 40, new(0.8f, 2f), new(0.1f, 0.2f))
    {
        Angle = 90f,
        Spread = 50f,
        Gravity = new Vector2(0f, 1.5f),
        SpawnRadius = 0.55f,
        Lifetime = new(0.5f, 0.9f),
    }, GameAudioSetups.Heal);

    /// <summary>White-blue crackle on a unit a bolt of lightning finds.</summary>
    public static readonly Prefab LightningSpark = Burst("LightningSpark", new(new Color(220, 245, 255), 18, new(2.5f, 5f), new(0.04f, 0.08f))
    {
        Shape = ParticleShape.Square,
        Lifetime = new(0.1f, 0.25f),
    }, GameAudioSetups.Hit);

    /// <summary>Violet force released all around: a shield discharging.</summary>
    public static readonly Prefab ArcaneBurst = Burst("ArcaneBurst", new(ArcaneViolet, 34, new(2f, 3.2f), new(0.08f, 0.14f))
    {
        SpawnRadius = 0.3f,
        Lifetime = new(0.3f, 0.5f),
    }, GameAudioSetups.SpellCast);

    /// <summary>A plain object that plays green sparks by itself and then removes itself (the heal kind's target effect).</summary>
    public static readonly Prefab HealSparksOnTarget = new("HealSparksOnTarget", root =>
    {
        var emitter = root.AddComponent<ParticleEmitter>();
        (HealLook with { Lifetime = new(0.5f, 0.9f) }).ApplyBurst(emitter);
        emitter.StopAction = ParticleStopAction.Destroy;
        GameAudioSetups.PlayOnEnable(root, GameAudioSetups.Heal);
    });

    /// <summary>A one-shot visual of a burst that removes itself when its particles are gone, sounding <paramref name="sound"/> as it appears.</summary>
    public static Prefab Burst(string name, ParticleLook look, AudioClipSetup? sound = null) => new(name, root =>
    {
        look.ApplyBurst(root.AddComponent<ParticleEmitter>());
        root.AddComponent<OneshotVfxParticleSystem>();
        if (sound is not null) GameAudioSetups.PlayOnEnable(root, sound);
    });
}
