using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;

namespace Morvandel.Content.Effects;

/// <summary>
/// Particles that stream over a lasting area for as long as it lives: flames licking up from
/// burning ground, arrows raining down, motes of holy light rising. Each is a child of the area
/// at its circle's centre, so it turns with the area's facing and goes with it.
/// </summary>
public static class AreaStreams
{
    /// <summary>How high above the ground raining arrows start.</summary>
    public const float RainHeight = 3.2f;

    public static void Flames(SceneObject area, Vector2 centre, float radius) =>
        Add(area, "Flames", centre, new ParticleLook(new Color(255, 120, 40), (int)(30 * radius), new(0.5f, 1.2f), new(0.1f, 0.2f))
        {
            Angle = 90f,
            Spread = 30f,
            SpawnRadius = radius * 0.9f,
            Gravity = new Vector2(0f, 0.6f),
            Lifetime = new(0.3f, 0.6f),
        });

    public static void HolyMotes(SceneObject area, Vector2 centre, float radius) =>
        Add(area, "HolyMotes", centre, new ParticleLook(BattleVfxTemplates.HolyGold, (int)(22 * radius), new(0.4f, 1f), new(0.06f, 0.12f))
        {
            Angle = 90f,
            Spread = 20f,
            SpawnRadius = radius * 0.9f,
            Lifetime = new(0.5f, 0.9f),
        });

    /// <summary>Arrows falling steeply onto the area from <see cref="RainHeight"/>.</summary>
    public static void ArrowRain(SceneObject area, Vector2 centre, float radius) =>
        Add(area, "ArrowRain", centre + new Vector2(0f, RainHeight), new ParticleLook(new Color(240, 225, 190), (int)(45 * radius), new(8f, 9f), new(0.09f, 0.14f))
        {
            Shape = ParticleShape.Square,
            Angle = -90f,
            Spread = 8f,
            SpawnRadius = radius * 0.9f,
            Lifetime = new(0.3f, 0.4f),
        });

    private static void Add(SceneObject area, string name, Vector2 position, ParticleLook look)
    {
        var stream = new SceneObject(name, area);
        stream.Transform.LocalPosition = new Vector3(position, 0f);
        look.ApplyStream(stream.AddComponent<ParticleEmitter>());
    }
}
