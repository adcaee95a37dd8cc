/*
 * Renders battles in the Raylib window and judges them by their pixels. For each class, every
 * skill is cast twice on identical stages: Cast first finds the frame with the most effect, then
 * replays up to it, and the picture is compared with one whose effects are hidden. For each enemy
 * set, the units stand in a row with their portraits above, and sampled pixels must differ from
 * the ground and between portraits. Both tests silence the units' own skills and movement, and the
 * skill test depends on the fixed seed and frame time to make its two runs match.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Particles;
using Engine.Platform;
using Engine.World2D;
using Morvandel.CommonAssets.Battle.Projectiles;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.CommonAssets.Battle.Vfx;
using Morvandel.Content;
using Morvandel.Content.Promotion;
using Morvandel.Tests.Battle;
using Raylib_cs;
using Camera2D = Engine.World2D.Camera2D;

namespace Morvandel.Desktop.Tests;

/// <summary>
/// The battle content drawn by the Raylib renderer: each class's hero casting each of its player
/// skills among foes, and each enemy set lined up with its portraits.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class ContentPictureTests(RaylibWindow window)
{
    private const int Width = 480;
    private const int Height = 300;
    private const float FrameSeconds = 1f / 60f;
    private const int Seed = 9;
    /// <summary>
    /// Serves as the camera's background and as the test for "nothing drawn here", so figures must
    /// not have a chest colour close to it.
    /// </summary>
    private static readonly Engine.Rendering.Color Ground = new(64, 92, 58);
    private static readonly float[] FoeSpots = [1.3f, 2.6f, 4f];

    /// <summary>
    /// The cases come from the content lists, so a class or enemy set added there is tested without
    /// a change here.
    /// </summary>
    public static TheoryData<string> Classes => new(GameNames.PromotionClassList.Select(c => c.Id));

    public static TheoryData<string> EnemySets => new(GameNames.EnemySetList.Select(s => s.Name));

    /// <summary>A battle of the content: a camera over the ground, the hero of the step at the origin and three tough, idle foes ahead.</summary>
    private sealed class Stage : IDisposable
    {
        public Stage(string step, string enemySet)
        {
            Host = new HeadlessHost(PlatformServices.Headless(randomSeed: Seed), frameSeconds: FrameSeconds, width: Width, height: Height);
            Camera = Host.World.CreateObject("Camera").AddComponent<Camera2D>();
            Camera.OrthographicSize = 2.1f;
            Camera.BackgroundColor = Ground;
            Camera.Transform.Position = new Vector3(1.9f, 1.45f, -10);
            Arena = new ContentArena(Host.World);
            Hero = Arena.Hero(step, Vector2.Zero);
            // With no automatic skills and no walking, the only skill the hero performs is the one
            // the test casts.
            Hero.m_AutoPerformBattleSkills.Clear();
            Hero.m_AutoMoveTowardTarget = 0;
            Hero.Health = Hero.Stats.MaxHealth * 0.6f;
            Foes = [.. FoeSpots.Select((x, i) =>
            {
                // The last foe, at 4, is the ranger; the two nearer ones are melee.
                var foe = Arena.Enemy(ContentArena.UnitOf(enemySet, i == 2 ? GameNames.EnemyKeys.Ranger : GameNames.EnemyKeys.Melee1), new Vector2(x, 0f));
                foe.m_AutoPerformBattleSkills.Clear();
                foe.m_AutoMoveTowardTarget = 0;
                // Raised before the reset, so that the reset sees the new maximum. The hit of
                // 20,000 further down is a fifth of it, which leaves the foe standing.
                foe.Stats.MaxHealth = 1e5f;
                foe.ResetUnit(true);
                return (UnitController)foe;
            })];
            // Foes in the middle of a fight show their bars.
            foreach (var foe in Foes) foe.Hit(Hero, null, 2e4f, true);
            Host.Step(5);
        }

        public HeadlessHost Host { get; }
        public Camera2D Camera { get; }
        public ContentArena Arena { get; }
        public UnitController Hero { get; }
        public List<UnitController> Foes { get; }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>How much effect is on screen: live particles, areas and projectiles.</summary>
    private static int EffectPresence(World world) =>
        world.FindObjectsOfType<ParticleEmitter>().Sum(e => e.ParticleCount)
        + 60 * world.FindObjectsOfType<AreaCircleRenderer>().Count()
        + 60 * world.FindObjectsOfType<ProjectileRenderer>().Count();

    /// <summary>
    /// Covers the same three component types that EffectPresence counts. A new kind of effect
    /// belongs in both, or it is neither sought by Cast nor hidden for the comparison.
    /// </summary>
    private static void ShowEffects(World world, bool shown)
    {
        foreach (var c in world.FindObjectsOfType<ParticleEmitter>()) c.Enabled = shown;
        foreach (var c in world.FindObjectsOfType<AreaCircleRenderer>()) c.Enabled = shown;
        foreach (var c in world.FindObjectsOfType<ProjectileRenderer>()) c.Enabled = shown;
    }

    /// <summary>The first step of the line that offers the skill.</summary>
    private static string StepOffering(ContentArena arena, GameNames.PromotionClassNames line, string skill) =>
        line.Steps.First(step => arena.Tables.GetSkillsDataPoints(step).Any(row => row.BattleSkillName == skill));

    /// <summary>The cast on a fresh stage, run up to <paramref name="frames"/> frames after the cast (all of them with none given); the frame of the most effect on screen.</summary>
    private static int Cast(Stage stage, string skillName, int frames)
    {
        // Single throws unless exactly one entry of the content has this name.
        var skill = GameBattleSkills.Create().Single(r => r.BattleSkillName == skillName).BattleSkill!.BattleSkill;
        stage.Hero.PerformBattleSkill(skill);
        // Starting at -1 lets the first frame win even with nothing on screen. Presences of 0, 60,
        // 75, 75 and 10 return frame 4, the later of the two equal peaks; no effect at all returns
        // the last frame.
        int best = 0, most = -1;
        for (int frame = 1; frame <= frames; frame++)
        {
            stage.Host.Step();
            int presence = EffectPresence(stage.Host.World);
            // The last of equal moments: a projectile near its mark rather than at the hand.
            if (presence >= most) (best, most) = (frame, presence);
        }
        return best;
    }

    [SkippableTheory]
    [MemberData(nameof(Classes))]
    public void EachPlayerSkillOfAClassReadsInTheWindow(string classId)
    {
        var line = GameNames.PromotionClassList.Single(c => c.Id == classId);
        Dictionary<string, string> steps;
        // This stage is built only to read the skill tables through its arena, and is gone before
        // any cast begins.
        using (var tables = new Stage(line.Steps[0], line.EnemySet)) steps = line.Skills.ToDictionary(s => s, s => StepOffering(tables.Arena, line, s));
        var panels = new List<Picture>();
        var problems = new List<string>();
        foreach (var skill in line.Skills)
        {
            string step = steps[skill];
            int best;
            // The same seed plays the same cast: a first run finds its fullest moment, a second draws it.
            using (var probe = new Stage(step, line.EnemySet)) best = Cast(probe, skill, 120);
            // Must be built exactly like the probe, with the same step and enemy set, or the frame
            // found there means nothing here. The probe looked through 120 frames, two seconds of
            // play.
            using var stage = new Stage(step, line.EnemySet);
            Cast(stage, skill, best);

            var picture = window.Draw(Width, Height, renderer => stage.Host.World.Render(renderer));
            ShowEffects(stage.Host.World, false);
            // No step runs between the two drawings, so they differ only by the hidden effects.
            var bare = window.Draw(Width, Height, renderer => stage.Host.World.Render(renderer));
            panels.Add(picture);

            int effectPixels = picture.CountDifferent(bare);
            // Problems are collected rather than asserted at once, so one failing run names every
            // weak skill and the grid is still saved before the final assertion.
            if (effectPixels < 200) problems.Add($"{skill}: only {effectPixels} pixels of effect");
            if (picture.DistinctColours() < 25) problems.Add($"{skill}: only {picture.DistinctColours()} colours");
            // A point 1.2 above the hero's position, looked up in the picture without effects so
            // that an effect in front cannot pass for the hero.
            var hero = stage.Camera.WorldToScreen(new Vector2(stage.Hero.Transform.Position.X, stage.Hero.Transform.Position.Y + 1.2f));
            if (Near(bare[(int)hero.X, (int)hero.Y], Ground)) problems.Add($"{skill}: the hero is not drawn at {hero}");
        }
        Picture.Grid(panels, 2).SaveIfAsked("skills-" + classId);
        Assert.Empty(problems);
    }

    [SkippableTheory]
    [MemberData(nameof(EnemySets))]
    public void EachEnemySetLinesUpWithItsOwnFiguresAndPortraits(string setName)
    {
        const int width = 960, height = 380;
        using var host = new HeadlessHost(PlatformServices.Headless(randomSeed: Seed), frameSeconds: FrameSeconds, width: width, height: height);
        var camera = host.World.CreateObject("Camera").AddComponent<Camera2D>();
        camera.OrthographicSize = 1.9f;
        camera.BackgroundColor = Ground;
        camera.Transform.Position = new Vector3(4.6f, 1.1f, -10);
        var arena = new ContentArena(host.World);
        var set = GameNames.EnemySetList.Single(s => s.Name == setName);
        // Finds the class that fights this set; Single requires exactly one.
        var line = GameNames.PromotionClassList.Single(c => c.EnemySet == setName);
        var hero = arena.Hero(line.Steps[0], new Vector2(0.4f, 0f));
        hero.m_AutoPerformBattleSkills.Clear();
        hero.m_AutoMoveTowardTarget = 0;
        // Units stand 1.6 apart from 2.4 on: 2.4, 4.0, 5.6 and so forth. The ToList at the end
        // matters, because the query creates enemies and would create them again at each later
        // enumeration.
        var units = set.UnitNames.Values.Select((name, i) =>
        {
            var unit = arena.Enemy(name, new Vector2(2.4f + 1.6f * i, 0f));
            unit.m_AutoPerformBattleSkills.Clear();
            unit.m_AutoMoveTowardTarget = 0;
            unit.IsFacingRight = false;
            return unit;
        }).ToList();
        host.Step(10);

        var picture = window.Draw(width, height, renderer =>
        {
            host.World.Render(renderer);
            // Drawn after the world, so the portraits lie on top. They are 64 wide and start 74
            // apart: the third covers x 158 to 222.
            for (int i = 0; i < units.Count; i++)
                units[i].m_UnitSprite!.Draw(renderer, new Engine.Rendering.Rect(10 + i * 74, 10, 64, 64), Engine.Rendering.Color.White);
        });
        picture.SaveIfAsked("enemies-" + setName);

        Assert.True(picture.DistinctColours() > 30, $"only {picture.DistinctColours()} colours");
        // The chest height follows the body's size: a unit with 1.5 times the template's collider
        // radius is sampled 1.65 above its position instead of 1.1.
        var chests = units.Select(u => camera.WorldToScreen(new Vector2(u.Transform.Position.X, u.Transform.Position.Y + 1.1f * BodyScale(u)))).ToList();
        Assert.All(chests, at => Assert.False(Near(picture[(int)at.X, (int)at.Y], Ground), $"no figure at {at}"));
        // Portraits show each kind's own colours, not one picture five times.
        var portraitColours = units.Select((_, i) => picture[42 + i * 74, 54]).Select(c => (c.R, c.G, c.B)).Distinct().Count();
        // The sample lies 32 across and 44 down inside each 64-pixel portrait. Three distinct
        // colours are enough, so some kinds may share one.
        Assert.True(portraitColours >= 3, $"the portraits look alike: {portraitColours} distinct colours at the chest");
    }

    /// <summary>
    /// Gives 1 for a unit with the template's radius; the unit must have a collider.
    /// </summary>
    private static float BodyScale(UnitController unit) => unit.Collider!.Radius / Content.Units.BattleUnitTemplates.ColliderRadius;

    /// <summary>
    /// Each channel may differ by up to the tolerance, inclusive, and alpha is ignored. Against
    /// Ground's red of 64, a red of 74 is near and 75 is not.
    /// </summary>
    private static bool Near(Color pixel, Engine.Rendering.Color colour, int tolerance = 10) =>
        Math.Abs(pixel.R - colour.R) <= tolerance && Math.Abs(pixel.G - colour.G) <= tolerance && Math.Abs(pixel.B - colour.B) <= tolerance;
}
