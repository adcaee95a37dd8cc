/*
 * Draws each environment's parallax layers into recorded draw commands and checks the bounds of
 * those commands. The nested View owns a headless host with a camera and one instantiated
 * environment; Draw records a single layer, DrawFrame the whole world, both from wherever MoveTo
 * last put the camera. The coverage test passes bounds to AssertCovers as intervals, the movement
 * test matches shapes through Near, and the repeat test compares whole command lists. The last
 * test needs no view and checks how steps and shadow world levels pick their environment.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.World2D;
using Morvandel.Content.Environments;

namespace Morvandel.Tests.Content;

/// <summary>
/// The environments drawn headlessly through a camera: the sky, the ridges and the ground cover
/// the whole view wherever the camera is along the road, the same place always draws the same,
/// and each layer moves by its share of the camera's movement.
/// </summary>
public sealed class EnvironmentTests
{
    private const int Width = 600;
    private const int Height = 1300;

    /// <summary>A tall phone view with the road low in it.</summary>
    private sealed class View : IDisposable
    {
        private readonly HeadlessHost _host = new(width: Width, height: Height);

        public View(string environment, float cameraX, float cameraY = 3.5f, float orthographicSize = 5.5f)
        {
            Camera = _host.World.CreateObject("Camera").AddComponent<Camera2D>();
            Camera.OrthographicSize = orthographicSize;
            // The camera is placed before the environment is instantiated, so the layers start
            // with it already at the tested place.
            MoveTo(cameraX, cameraY);
            var root = _host.World.Instantiate(GameEnvironments.All[environment].EnvironmentPrefab!);
            Layers = [.. root.GetComponentsInChildren<ParallaxSceneryLayer>()];
        }

        public Camera2D Camera { get; }
        public IReadOnlyList<ParallaxSceneryLayer> Layers { get; }

        /// <summary>
        /// A call with x alone puts the camera back at height 3.5, whatever height the view was
        /// built with.
        /// </summary>
        public void MoveTo(float x, float y = 3.5f) => Camera.Transform.Position = new Vector3(x, y, -10);

        /// <summary>
        /// A fresh recorder for each call keeps the commands of other layers and earlier camera
        /// places out of the list. The camera's matrix has been applied, so bounds are in screen
        /// pixels.
        /// </summary>
        public List<DrawCommand> Draw(ParallaxSceneryLayer layer)
        {
            var recorder = new RecordingRenderer(Width, Height);
            layer.Draw(new DrawContext(new TransformedRenderer(recorder), Camera.WorldToScreenMatrix, Camera));
            return recorder.Commands;
        }

        public List<DrawCommand> DrawFrame()
        {
            var recorder = new RecordingRenderer(Width, Height);
            _host.World.Render(recorder);
            return recorder.Commands;
        }

        public void Dispose() => _host.Dispose();
    }

    /// <summary>
    /// Pairs each environment with the origin, a negative place and two far ones. At 5000
    /// neighbouring float values are about 0.0005 units apart, so rounding counts for more there.
    /// </summary>
    public static TheoryData<string, float> EnvironmentsAndPlaces()
    {
        var data = new TheoryData<string, float>();
        foreach (string name in GameEnvironments.All.Keys)
            foreach (float x in new[] { 0f, -13.7f, 281.4f, 5000f })
                data.Add(name, x);
        return data;
    }

    public static TheoryData<string> Environments() => new(GameEnvironments.All.Keys);

    [Theory]
    [MemberData(nameof(EnvironmentsAndPlaces))]
    public void TheSkyRidgesAndGroundCoverTheViewWithoutGaps(string environment, float cameraX)
    {
        // A tall view, then one zoomed out twice as far and raised, so the sky must reach far past the scenery.
        foreach (var (y, size) in new[] { (3.5f, 5.5f), (8f, 11f) })
        {
            using var view = new View(environment, cameraX, y, size);
            foreach (var layer in view.Layers)
            {
                var commands = view.Draw(layer);
                string name = layer.SceneObject.Name;
                if (name == "Sky")
                {
                    // The two checks prove full cover only together: the bands leave no vertical
                    // gap, and each band spans the whole width.
                    AssertCovers(commands.Select(c => (c.Bounds.Y, c.Bounds.YMax)), Height, $"{name} top to bottom");
                    Assert.All(commands, c => Assert.True(c.Bounds.X <= 0.5f && c.Bounds.XMax >= Width - 0.5f, $"{name}: a band short of the sides"));
                }
                else if (name == "Ground" || name.StartsWith("Ridge", StringComparison.Ordinal))
                {
                    // A ridge need not fill the height of the view, so only the horizontal spans
                    // are joined here. The ground's depth is checked after the loop.
                    AssertCovers(commands.Select(c => (c.Bounds.X, c.Bounds.XMax)), Width, $"{name} across");
                }
            }
            // The ground runs from the road's back edge down out of view.
            var ground = view.Layers.Single(l => l.SceneObject.Name == "Ground");
            // Screen Y grows downwards, so cover starts at the road's back edge and must reach
            // Height. Shapes narrower than the view are left out, because their vertical extent
            // says nothing about the full width.
            float roadBack = view.Camera.WorldToScreen(new Vector2(cameraX, EnvironmentScenery.RoadBack)).Y;
            AssertCovers(view.Draw(ground).Where(c => c.Bounds.Width >= Width - 1).Select(c => (c.Bounds.Y, c.Bounds.YMax)), Height, "the ground down", from: roadBack);
        }
    }

    [Theory]
    [MemberData(nameof(Environments))]
    public void ThePlaceDrawsTheSameWhereverTheCameraWasBeforeAndInEveryWorld(string environment)
    {
        using var first = new View(environment, 5000f);
        var far = first.DrawFrame();
        first.MoveTo(12.5f);
        var near = first.DrawFrame();
        // Returning to 5000 after drawing elsewhere shows that a frame depends on the camera's
        // place and not on its path. The second view never visits 5000 and must still match the
        // near frame.
        first.MoveTo(5000f);

        // Guards the comparisons below, since two empty frames would also be equal.
        Assert.True(far.Count > 20, $"only {far.Count} shapes drawn");
        Assert.Equal(far, first.DrawFrame());
        Assert.NotEqual(far, near);
        using var second = new View(environment, 12.5f);
        Assert.Equal(near, second.DrawFrame());
    }

    [Theory]
    [MemberData(nameof(EnvironmentsAndPlaces))]
    public void EachLayerMovesByItsShareOfTheCameraMove(string environment, float cameraX)
    {
        const float move = 0.7f;
        using var view = new View(environment, cameraX);
        float pixelsPerUnit = view.Camera.PixelsPerUnit;
        int distantShapesFound = 0;
        foreach (var layer in view.Layers)
        {
            // The round before left the camera 0.7 units further on, so each layer starts by
            // moving it back.
            view.MoveTo(cameraX);
            var before = view.Draw(layer);
            view.MoveTo(cameraX + move);
            var after = view.Draw(layer);
            // Negative because shapes slide left when the camera moves right. A layer with factor
            // 0.5 shifts by 0.35 units' worth of pixels, and one with factor 0 stays where it is.
            float shift = -layer.ScrollFactor * move * pixelsPerUnit;

            // Every shape wholly in view before and after is found again, moved by the layer's share.
            var inside = before.Where(c => MathF.Min(c.Bounds.X, c.Bounds.X + shift) > 2 && MathF.Max(c.Bounds.XMax, c.Bounds.XMax + shift) < Width - 2).ToList();
            foreach (var shape in inside)
                Assert.True(after.Any(c => c.Kind == shape.Kind && c.Color == shape.Color && Near(c.Bounds, shape.Bounds with { X = shape.Bounds.X + shift })),
                    $"{layer.SceneObject.Name} (factor {layer.ScrollFactor}): {shape.Kind} at {shape.Bounds} not found {shift:0.00} px along");
            // Without this count the test would pass when no shape of a distant layer was compared
            // at all.
            if (layer.ScrollFactor is > 0 and < 1) distantShapesFound += inside.Count;
        }
        Assert.True(distantShapesFound > 0, "no shape of a distant layer was wholly in view");
    }

    [Fact]
    public void EveryStepRankAndShadowWorldLevelHasItsOwnSceneryAndMusic()
    {
        var steps = Enumerable.Range(0, 6).Select(GameEnvironments.ForStep).ToList();
        var shadow = Enumerable.Range(0, GameEnvironments.ShadowWorldEnvironments.Count).Select(GameEnvironments.ShadowWorld).ToList();

        // Six steps give at most six prefabs, so reaching nine also needs at least three shadow
        // world environments that differ from them.
        Assert.Equal(9, steps.Concat(shadow).Select(e => e.EnvironmentPrefab).Distinct().Count());
        // Steps clamp at both ends: -1 gives the first and 11 the last. Shadow world levels wrap
        // round instead: Count gives the first and -1 the last.
        Assert.Same(steps[0], GameEnvironments.ForStep(-1));
        Assert.Same(steps[5], GameEnvironments.ForStep(11));
        Assert.Same(shadow[0], GameEnvironments.ShadowWorld(shadow.Count));
        Assert.Same(shadow[^1], GameEnvironments.ShadowWorld(-1));
        Assert.All(GameEnvironments.All.Values, e => Assert.True(e.MenuMusic is not null && e.GameplayMusic is not null && e.ResultMusic is not null));
        Assert.NotEqual(steps[0].GameplayMusic, shadow[0].GameplayMusic);
    }

    /// <summary>
    /// Allows a tenth of a pixel, because the shifted bounds and the redrawn ones are rounded along
    /// different paths.
    /// </summary>
    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.X - b.X) < 0.1f && MathF.Abs(a.Y - b.Y) < 0.1f && MathF.Abs(a.Width - b.Width) < 0.1f && MathF.Abs(a.Height - b.Height) < 0.1f;

    /// <summary>The intervals together cover [from, length] with no gap wider than a quarter pixel.</summary>
    private static void AssertCovers(IEnumerable<(float Start, float End)> intervals, float length, string what, float from = 0)
    {
        // Walks the intervals by start and keeps the furthest end reached. With (0, 10), (2, 5)
        // and (10.2, 20) it reaches 20: the inner interval cannot pull it back, and 10.2 lies
        // within 0.25 of 10. A next start at 20.5 would end the walk.
        float reached = from;
        foreach (var (start, end) in intervals.OrderBy(i => i.Start))
        {
            if (start > reached + 0.25f) break;
            reached = MathF.Max(reached, end);
        }
        Assert.True(reached >= length - 0.25f, $"{what}: covered only up to {reached:0.00} of {length}");
    }
}
