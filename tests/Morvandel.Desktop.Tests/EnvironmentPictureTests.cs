using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Morvandel.Content.Environments;
using Morvandel.Tests.Battle;
using Raylib_cs;
using Camera2D = Engine.World2D.Camera2D;

namespace Morvandel.Desktop.Tests;

/// <summary>
/// Every environment drawn by the Raylib renderer behind the battle arena's figures, in a portrait
/// phone view and a landscape one, far from the world's origin: the scenery is varied, its sky
/// unlike its ground, and the hero and the red health bars stand out from what is behind them.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class EnvironmentPictureTests(RaylibWindow window)
{
    private const int SceneryObjectLayer = 8;
    private static readonly Vector3 BarFill = new(214, 44, 44);

    public static TheoryData<string, int, int> Views()
    {
        var views = new TheoryData<string, int, int>();
        foreach (string name in GameEnvironments.All.Keys)
        {
            views.Add(name, 600, 1300);
            views.Add(name, 960, 540);
        }
        return views;
    }

    [SkippableTheory]
    [MemberData(nameof(Views))]
    public void TheFiguresStandOutOnTheRoadOfEveryEnvironment(string name, int width, int height)
    {
        using var host = new HeadlessHost(PlatformServices.Headless(randomSeed: 4), frameSeconds: 1f / 60f, width: width, height: height);
        var scenery = host.World.Instantiate(GameEnvironments.All[name].EnvironmentPrefab!);
        // The fight takes place hundreds of units along the road.
        scenery.Transform.Position = new Vector3(-437f, 0, 0);
        foreach (var part in scenery.SelfAndDescendants()) part.Layer = SceneryObjectLayer;
        var arena = new BattleArena(host.World, enemies: 4, firstEnemyX: 2.6f);
        // Bars show once a unit is hurt.
        host.Step();
        foreach (var unit in arena.Enemies.Append(arena.Hero)) unit.Health = unit.MaxHealth * 0.8f;
        host.Step(39);

        bool portrait = height > width;
        var camera = host.World.CreateObject("Camera").AddComponent<Camera2D>();
        camera.OrthographicSize = portrait ? 5.5f : 2.6f;
        camera.Transform.Position = new Vector3(arena.Hero.Transform.Position.X + 1.2f, portrait ? 3.5f : 1.6f, -10);
        camera.CullingMask = 1 << SceneryObjectLayer;
        var background = window.Draw(width, height, renderer => host.World.Render(renderer));
        camera.CullingMask = Camera2D.Everything;
        var picture = window.Draw(width, height, renderer => host.World.Render(renderer));
        picture.SaveIfAsked($"environment-{name}-{width}x{height}");

        Assert.True(background.DistinctColours() > 25, $"only {background.DistinctColours()} colours");
        var skyTop = Mean(background, 0, 0, width, height / 20);
        var road = camera.WorldToScreen(new Vector2(camera.Transform.Position.X, -0.2f));
        var roadBand = Mean(background, 0, (int)road.Y - 3, width, 6);
        Assert.True(Distance(skyTop, roadBand) > 60, $"the sky's top {skyTop} is too like the road {roadBand}");

        // The hero's own pixels: where he changes the picture, he must change it plainly.
        var feet = camera.WorldToScreen(new Vector2(arena.Hero.Transform.Position.X, arena.Hero.Transform.Position.Y));
        var head = camera.WorldToScreen(new Vector2(arena.Hero.Transform.Position.X, arena.Hero.Transform.Position.Y + 2f));
        int half = (int)((feet.Y - head.Y) / 2);
        var (covered, contrast) = Difference(background, picture, (int)feet.X - half, (int)head.Y, half * 2, (int)(feet.Y - head.Y));
        Assert.True(covered > half * half / 4, $"the hero covers only {covered} pixels");
        Assert.True(contrast > 100, $"the hero differs from the scenery behind him by only {contrast:0} on average");

        // The health bars' red shows, and unlike what lies behind it.
        var (barPixels, barContrast) = BarsOverScenery(background, picture);
        Assert.True(barPixels > 300, $"health bar pixels: {barPixels}");
        Assert.True(barContrast > 130, $"the bars differ from the scenery behind them by only {barContrast:0} on average");
    }

    private static (int Pixels, double MeanDistance) BarsOverScenery(Picture background, Picture picture)
    {
        int pixels = 0;
        double total = 0;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                if (Distance(Vector(picture[x, y]), BarFill) > 24) continue;
                pixels++;
                total += Distance(Vector(background[x, y]), BarFill);
            }
        return (pixels, pixels > 0 ? total / pixels : 0);
    }

    private static Vector3 Mean(Picture picture, int x, int y, int width, int height)
    {
        var sum = Vector3.Zero;
        int count = 0;
        for (int row = Math.Max(0, y); row < Math.Min(picture.Height, y + height); row++)
            for (int column = Math.Max(0, x); column < Math.Min(picture.Width, x + width); column++)
            {
                sum += Vector(picture[column, row]);
                count++;
            }
        return count > 0 ? sum / count : sum;
    }

    /// <summary>How many pixels of the rectangle the second picture changed, and by how much on average (sum of the channels).</summary>
    private static (int Changed, double MeanDistance) Difference(Picture before, Picture after, int x, int y, int width, int height)
    {
        int changed = 0;
        double total = 0;
        for (int row = Math.Max(0, y); row < Math.Min(before.Height, y + height); row++)
            for (int column = Math.Max(0, x); column < Math.Min(before.Width, x + width); column++)
            {
                float distance = Distance(Vector(before[column, row]), Vector(after[column, row]));
                if (distance < 3) continue;
                changed++;
                total += distance;
            }
        return (changed, changed > 0 ? total / changed : 0);
    }

    private static Vector3 Vector(Color c) => new(c.R, c.G, c.B);

    private static float Distance(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) + MathF.Abs(a.Y - b.Y) + MathF.Abs(a.Z - b.Z);
}
