using System.Numerics;
using CommonAssets;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Morvandel.CommonAssets.Battle.Projectiles;
using Morvandel.CommonAssets.Battle.Vfx;
using Morvandel.CommonAssets.Framework.Audio;
using Morvandel.Content.Audio;

namespace Morvandel.Content.Effects;

/// <summary>
/// The lasting visuals of status effects, placed on the unit they affect (the slot's origin is at
/// its feet): stars circling a stunned head, frost on a slowed body, flames on a burning one,
/// vines at snared feet, a red haze of fury, a gold glint of focus, a green glow of healing and a
/// translucent bubble for a shield. Each streams particles while its effect lasts and plays out
/// when it ends.
/// </summary>
public static class StatusVfxTemplates
{
    public static readonly Vector3 HeadOffset = new(0f, 2.0f, 0f);
    public static readonly Vector3 BodyOffset = new(0f, 0.9f, 0f);
    public static readonly Vector3 FeetOffset = new(0f, 0.05f, 0f);

    public const float BubbleRadius = 0.85f;

    public static readonly Prefab StunStars = Stream("StunStars", new(new Color(255, 236, 90), 14, new(0.3f, 0.6f), new(0.08f, 0.12f))
    {
        Shape = ParticleShape.Square,
        SpawnRadius = 0.28f,
        Lifetime = new(0.35f, 0.6f),
    }, GameAudioSetups.Status);

    public static readonly Prefab FrostAura = Stream("FrostAura", new(BattleVfxTemplates.FrostBlue, 18, new(0.1f, 0.3f), new(0.06f, 0.12f))
    {
        Shape = ParticleShape.Square,
        SpawnRadius = 0.5f,
        Gravity = new Vector2(0f, -0.6f),
        Lifetime = new(0.5f, 0.9f),
    }, GameAudioSetups.Status);

    public static readonly Prefab BurnFlames = Stream("BurnFlames", new(new Color(255, 120, 40), 22, new(0.4f, 0.9f), new(0.08f, 0.15f))
    {
        Angle = 90f,
        Spread = 50f,
        SpawnRadius = 0.3f,
        Gravity = new Vector2(0f, 0.8f),
        Lifetime = new(0.3f, 0.55f),
    });

    public static readonly Prefab SnareVines = Stream("SnareVines", new(new Color(110, 190, 70), 20, new(0.1f, 0.35f), new(0.07f, 0.13f))
    {
        Shape = ParticleShape.Square,
        Angle = 90f,
        Spread = 90f,
        SpawnRadius = 0.45f,
        Lifetime = new(0.4f, 0.8f),
    }, GameAudioSetups.Status);

    public static readonly Prefab FuryHaze = Stream("FuryHaze", new(BattleVfxTemplates.FuryRed, 16, new(0.3f, 0.7f), new(0.07f, 0.12f))
    {
        Angle = 90f,
        Spread = 40f,
        SpawnRadius = 0.5f,
        Lifetime = new(0.4f, 0.7f),
    });

    public static readonly Prefab FocusGlint = Stream("FocusGlint", new(new Color(255, 236, 130), 34, new(0.05f, 0.25f), new(0.07f, 0.13f))
    {
        Shape = ParticleShape.Square,
        SpawnRadius = 0.6f,
        Lifetime = new(0.25f, 0.5f),
    });

    public static readonly Prefab HealingGlow = Stream("HealingGlow", new(BattleVfxTemplates.HealGreen, 12, new(0.3f, 0.6f), new(0.06f, 0.11f))
    {
        Angle = 90f,
        Spread = 30f,
        SpawnRadius = 0.45f,
        Lifetime = new(0.5f, 0.8f),
    });

    /// <summary>A team-change halo: hearts of light over the head while the unit fights for the other side. It stays until its effect takes it away.</summary>
    public static readonly Prefab CharmHalo = new("CharmHalo", root =>
    {
        new ParticleLook(new Color(255, 130, 200), 10, new(0.15f, 0.4f), new(0.08f, 0.13f))
        {
            Angle = 90f,
            Spread = 60f,
            SpawnRadius = 0.25f,
            Lifetime = new(0.4f, 0.7f),
        }.ApplyStream(root.AddComponent<ParticleEmitter>());
        root.AddComponent<OneshotVfxParticleSystem>();
        GameAudioSetups.PlayOnEnable(root, GameAudioSetups.Status);
    });

    /// <summary>A shield: a translucent bubble of the colour about the body with glints on it.</summary>
    public static Prefab Bubble(string name, Color colour) => new(name, root =>
    {
        new ParticleLook(colour, 10, new(0.05f, 0.15f), new(0.05f, 0.09f))
        {
            Shape = ParticleShape.Square,
            SpawnRadius = BubbleRadius,
            Lifetime = new(0.3f, 0.6f),
        }.ApplyStream(root.AddComponent<ParticleEmitter>());
        root.AddComponent(new AreaCircleRenderer
        {
            FixedRadius = BubbleRadius,
            Fill = colour.WithAlpha(0.22f),
            Rim = colour.WithAlpha(0.75f),
            RimWidth = 0.05f,
            PulsesPerSecond = 0.8f,
            SortingOrder = ProjectileRenderer.AboveUnitsOrder,
        });
        root.AddComponent<StatusEffectVfxParticleSystem>();
        GameAudioSetups.PlayOnEnable(root, GameAudioSetups.Shield);
    });

    private static Prefab Stream(string name, ParticleLook look, AudioClipSetup? sound = null) => new(name, root =>
    {
        look.ApplyStream(root.AddComponent<ParticleEmitter>());
        root.AddComponent<StatusEffectVfxParticleSystem>();
        if (sound is not null) GameAudioSetups.PlayOnEnable(root, sound);
    });
}
