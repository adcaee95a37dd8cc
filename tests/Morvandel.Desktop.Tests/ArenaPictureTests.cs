using System.Numerics;
using Engine.Hosting;
using Engine.Platform;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.Tests.Battle;
using Raylib_cs;

namespace Morvandel.Desktop.Tests;

/// <summary>
/// The battle arena stepped headlessly and drawn by the Raylib renderer: the figures, their bars,
/// the enemies facing the hero, a fighter in the middle of its attack.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class ArenaPictureTests(RaylibWindow window)
{
    private const int Width = 960;
    private const int Height = 540;
    private static readonly Engine.Rendering.Color Ground = new(64, 92, 58);
    private static readonly Engine.Rendering.Color BarFill = new(214, 44, 44);

    [SkippableFact]
    public void TheArenaShowsTheFiguresWithTheirBarsFacingEachOtherInTheMiddleOfAFight()
    {
        using var host = new HeadlessHost(PlatformServices.Headless(randomSeed: 4), frameSeconds: 1f / 60f, width: Width, height: Height);
        var camera = host.World.CreateObject("Camera").AddComponent<Engine.World2D.Camera2D>();
        camera.OrthographicSize = 2.4f;
        camera.BackgroundColor = Ground;
        camera.Transform.Position = new Vector3(2.6f, 1.2f, -10);
        var arena = new BattleArena(host.World, enemies: 5, firstEnemyX: 3.2f);
        var units = arena.Enemies.Append(arena.Hero).ToList();

        // Until the fight is on: someone hurt long enough for the bar to have faded in, and someone in the middle of an attack.
        Assert.True(host.StepUntil(() => units.Any(u => u.HealthRatio < 1), 2000));
        host.Step(20);
        Assert.True(host.StepUntil(() => units.Any(u =>
            u.State == UnitController.CharacterControllerState.BattleSkill && u.SkeletonAnimation!.AnimationState!.GetCurrent(0)!.TrackTime is > 0.2f and < 0.45f), 2000));

        Assert.True(arena.Hero.IsFacingRight);
        Assert.Contains(arena.Enemies, e => !e.IsFacingRight);
        var picture = window.Draw(Width, Height, renderer => host.World.Render(renderer));
        picture.SaveIfAsked("arena");

        Assert.True(picture.DistinctColours() > 15, $"only {picture.DistinctColours()} colours");
        // Every living unit's health fill shows above its figure.
        int barPixels = picture.CountNear(new Color(BarFill.R, BarFill.G, BarFill.B, (byte)255), 10, 0, Height);
        Assert.True(barPixels > 200, $"health bar pixels: {barPixels}");
        var hero = camera.WorldToScreen(new Vector2(arena.Hero.Transform.Position.X, arena.Hero.Transform.Position.Y + 1.2f));
        Assert.False(Near(picture[(int)hero.X, (int)hero.Y], Ground), $"the hero is not drawn at {hero}");
    }

    private static bool Near(Color pixel, Engine.Rendering.Color colour, int tolerance = 10) =>
        Math.Abs(pixel.R - colour.R) <= tolerance && Math.Abs(pixel.G - colour.G) <= tolerance && Math.Abs(pixel.B - colour.B) <= tolerance;
}
