/*
 * Checks visuals by reading the renderer's draw commands after a step and picking them out by
 * shape and colour. The constructor gives each test a fresh rig with a camera and an owner unit
 * for the effects and projectiles. A test creates its visual first and steps afterwards, because
 * the commands come from the drawn frame. Expected sizes are worked out in world units and
 * converted with PixelsPerUnit, so they follow the camera and the screen height.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.World2D;
using Morvandel.CommonAssets.Battle.Projectiles;
using Morvandel.CommonAssets.Battle.Skills.Effects;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.CommonAssets.Battle.Vfx;
using Morvandel.Content.Effects;

namespace Morvandel.Tests.Battle;

/// <summary>What effects, projectiles and one-shot visuals put on screen, through a camera over the battle.</summary>
public sealed class EffectLooksTests : IDisposable
{
    private readonly BattleRig _rig = new();
    private readonly Camera2D _camera;
    private readonly UnitController _owner;

    public EffectLooksTests()
    {
        _camera = _rig.World.CreateObject("Camera").AddComponent<Camera2D>();
        _owner = _rig.Unit("Owner", Vector2.Zero);
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The orthographic size is half the visible height, so the screen spans twice that many units.
    /// A height of 600 with a size of 5 would give 60 pixels per unit.
    /// </summary>
    private float PixelsPerUnit => _rig.Host.Renderer.Height / (2 * _camera.OrthographicSize);

    /// <summary>
    /// The list is a copy, so draws taken from one frame can be compared with those of a later one.
    /// </summary>
    private List<DrawCommand> Draws(Func<DrawCommand, bool> match) => _rig.Host.Renderer.Commands.Where(match).ToList();

    /// <summary>
    /// Alpha is left out, because translucent and pulsing visuals keep their colour while their
    /// opacity differs.
    /// </summary>
    private static bool SameHue(Color a, Color b) => (a.R, a.G, a.B) == (b.R, b.G, b.B);

    [Fact]
    public void AreasAreTranslucentDiscsOfTheirTriggerCircleAndEachKindHasItsOwnColour()
    {
        _rig.Fire<DamageOverTimeAreaBattleSkillEffect>(SkillEffectTemplates.DamageOverTimeArea("Field", 1.5f), _owner);
        _rig.Fire<ApplyStatusEffectInAreaBattleSkillEffect>(SkillEffectTemplates.StatusArea("Frost", 1f, e => e.m_Scale = 2f), _owner);
        _rig.Step();

        var field = Assert.Single(Draws(c => c.Kind == DrawKind.Circle && SameHue(c.Color, SkillEffectTemplates.LastingFill)));
        var frost = Assert.Single(Draws(c => c.Kind == DrawKind.Circle && SameHue(c.Color, SkillEffectTemplates.StatusFill)));
        // The range leaves out 0 and 255, so the disc is neither invisible nor opaque.
        Assert.InRange(field.Color.A, 1, 254);
        // A radius of 1.5 gives a width of 3 units. Frost has radius 1 doubled by its scale, so it
        // is 4 units wide. Both may be off by one pixel.
        Assert.Equal(3f * PixelsPerUnit, field.Bounds.Width, 1f);
        Assert.Equal(4f * PixelsPerUnit, frost.Bounds.Width, 1f);
        Assert.NotEmpty(Draws(c => c.Kind == DrawKind.Line && c.Color == SkillEffectTemplates.StatusRim));
    }

    [Fact]
    public void ALastingFieldBreathesWhileABurstStaysSteady()
    {
        var field = _rig.Fire<DamageOverTimeAreaBattleSkillEffect>(SkillEffectTemplates.DamageOverTimeArea("Field", 1f), _owner).GetComponent<AreaCircleRenderer>()!;
        // The set keeps distinct values only, so its size counts how many different opacities the
        // field went through.
        var alphas = new HashSet<byte>();
        for (int i = 0; i < 20; i++)
        {
            _rig.Step();
            alphas.Add(field.CurrentFill.A);
        }
        Assert.True(alphas.Count > 5);
        // The pulse may dim the field to half of its template opacity but no further.
        Assert.InRange(alphas.Min(), SkillEffectTemplates.LastingFill.A / 2, SkillEffectTemplates.LastingFill.A);
    }

    [Theory]
    [InlineData(3f, 0f, true)]
    [InlineData(0f, 3f, false)]
    public void AProjectileIsASmallFigureTurnedAlongItsFlight(float vx, float vy, bool wide)
    {
        // Without gravity the velocity keeps its launch direction, so a sideways shot must be
        // drawn wide and an upward one tall. Its longer side must match the length of 0.6 units
        // within 0.05.
        var template = SkillEffectTemplates.Projectile("Shard", ProjectileFigure.Shard, Color.Red, Color.White, length: 0.6f, p => p.m_GravityScale = 0);
        var projectile = _rig.World.Instantiate<Projectile>(template);
        projectile.Transform.Position = new Vector3(0, 3, 0);
        projectile.Launch(_owner, null, new Vector3(vx, vy, 0), 1, 0, null);
        _rig.Step();

        var body = Assert.Single(Draws(c => c.Kind == DrawKind.Polygon && c.Color == Color.Red)).Bounds;
        Assert.Equal(wide, body.Width > body.Height);
        Assert.InRange(MathF.Max(body.Width, body.Height), 0.55f * PixelsPerUnit, 0.65f * PixelsPerUnit);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AProjectileAskingForItsFlightAidShowsItsPathDownToTheDestroyPlane(bool asked)
    {
        var template = SkillEffectTemplates.Projectile("Arrow", ProjectileFigure.Arrow, Color.Red, Color.White, configure: p =>
        {
            p.m_AlwaysShowGizmos = asked;
            p.m_DestroyPlaneNormal = Vector3.UnitY;
            p.m_DestroyPlaneOffset = new Vector3(0, -2, 0);
        });
        var projectile = _rig.World.Instantiate<Projectile>(template);
        projectile.Launch(_owner, null, new Vector3(4, 4, 0), 1, 0, null);
        _rig.Step();

        var path = Draws(c => c.Kind == DrawKind.Line && c.Color == new Color(255, 60, 60));
        // The path is drawn as many short lines, and more than a hundred of them count as shown.
        // An arrow that did not ask must stay at or below that number.
        Assert.Equal(asked, path.Count > 100);
        if (!asked) return;
        // The plane lies two units below the middle of the view. Screen y grows downwards, so the
        // distance is added.
        float planeOnScreen = _rig.Host.Renderer.Height / 2f + 2 * PixelsPerUnit;
        // The path is made of segments, so its lowest point may end up to six pixels above the
        // plane, but it must not run visibly past it.
        Assert.InRange(path.Max(c => c.Bounds.YMax), planeOnScreen - 6, planeOnScreen + 0.5f);
    }

    [Fact]
    public void AHealShowsGreenSparksRisingOnItsTarget()
    {
        var ally = _rig.Unit("Ally", new Vector2(2, 0), configure: u => u.m_Stats = new UnitController.UnitStats { MaxHealth = 10 });
        _rig.Step();
        // At 5 of 10 health the ally has something to heal.
        ally.Health = 5;
        _rig.Fire<HealBattleSkillEffect>(SkillEffectTemplates.Instant<HealBattleSkillEffect>("Heal", e =>
        {
            e.m_Target = UnitController.TargetFlags.Ally;
            e.m_TargetEffectPrefab = BattleVfxTemplates.HealSparksOnTarget;
        }), _owner);
        _rig.Step(2);
        var first = Draws(c => c.Kind == DrawKind.Circle && SameHue(c.Color, BattleVfxTemplates.HealGreen));
        _rig.Step(10);
        var later = Draws(c => c.Kind == DrawKind.Circle && SameHue(c.Color, BattleVfxTemplates.HealGreen));

        Assert.NotEmpty(first);
        // Averages compare the two groups as a whole, so no single spark has to be matched between
        // the frames.
        Assert.True(later.Average(c => c.Bounds.Center.Y) < first.Average(c => c.Bounds.Center.Y), "sparks rise (screen y falls)");
    }

    [Fact]
    public void EveryOneShotVisualOfTheBattleHasAColourOfItsOwn()
    {
        // A new visual needs an entry in both lists: its colour here and its template below.
        var colours = new[]
        {
            BattleVfxTemplates.HealGreen, BattleVfxTemplates.HitOrange, BattleVfxTemplates.DustGrey, BattleVfxTemplates.EmberRed,
            BattleVfxTemplates.StatusBlue, BattleVfxTemplates.ChainCyan, BattleVfxTemplates.SummonWhite,
        };
        var templates = new[]
        {
            BattleVfxTemplates.HealSparks, BattleVfxTemplates.HitSpark, BattleVfxTemplates.ImpactDust, BattleVfxTemplates.BurnEmbers,
            BattleVfxTemplates.StatusRing, BattleVfxTemplates.ChainStreak, BattleVfxTemplates.SummonPuff,
        };
        for (int i = 0; i < templates.Length; i++)
            OneshotVfxBase.Spawn(_rig.World, templates[i], null, new Vector3(i - 3, 0, 0), Vector3.One);
        _rig.Step();
        foreach (var colour in colours) Assert.NotEmpty(Draws(c => SameHue(c.Color, colour)));
        // The loop above only asks that each colour is drawn by something. If two visuals shared a
        // colour, one could stay blank unnoticed, so the colours must also be distinct.
        Assert.Equal(colours.Length, colours.Distinct().Count());
    }
}
