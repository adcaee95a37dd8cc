/*
 * Sets up the small world shared by the tests here: a headless host, a camera and a recording of
 * what was drawn. A test adds objects, steps the host and then queries the recording by colour.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.World2D;

namespace Engine.Tests.World2D;

/// <summary>A headless world with one camera at the origin showing 5 units above and below its centre.</summary>
internal sealed class WorldFixture : IDisposable
{
    public WorldFixture(int width = 600, int height = 1300)
    {
        // At the default size 1300 pixels show 10 units, 130 pixels a unit, with the world origin
        // at pixel (300, 650).
        Host = new HeadlessHost(width: width, height: height);
        Camera = Host.World.CreateObject("Camera").AddComponent<Camera2D>();
    }

    public HeadlessHost Host { get; }
    public Camera2D Camera { get; }
    public RecordingRenderer Renderer => Host.Renderer;

    public SpriteRenderer Box(string name, Vector2 position, Color color, int sortingLayer = 0, int sortingOrder = 0, int layer = 0)
    {
        var obj = Host.World.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(position, 0);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Color = color;
        sprite.SortingLayer = sortingLayer;
        sprite.SortingOrder = sortingOrder;
        return sprite;
    }

    /// <summary>
    /// Matches the colour exactly, alpha included, so a tinted sprite must be looked up by its
    /// multiplied colour.
    /// </summary>
    public List<DrawCommand> Draws(Color color) => Renderer.Commands.Where(c => c.Color == color).ToList();

    public void Dispose() => Host.Dispose();
}
