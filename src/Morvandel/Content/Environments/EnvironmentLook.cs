using System.Numerics;
using Engine.Rendering;

namespace Morvandel.Content.Environments;

/// <summary>What lights a sky.</summary>
public enum SkyBody
{
    None,
    Sun,
    Moon,
    Crescent,
}

/// <summary>
/// A sky: a gradient from <see cref="Horizon"/> at the ground line up to <see cref="Top"/>, a sun
/// or moon at <see cref="BodyAt"/> from the view's centre line, and optional stars and clouds
/// (their looks' sizes are a star's radius and a cloud's height).
/// </summary>
public sealed record SkyLook(Color Horizon, Color Top, SkyBody Body, Color BodyColour, Vector2 BodyAt, float BodyRadius)
{
    public PropLook? Stars { get; init; }
    public PropLook? Clouds { get; init; }
}

/// <summary>
/// A band of hills behind the road: a seeded skyline between <see cref="Low"/> and
/// <see cref="High"/> in <see cref="Colour"/>, its falling slopes in <see cref="Shade"/>, snow on
/// its tall summits in <see cref="Caps"/>, and props standing on it. The tile repeats every
/// <see cref="TileWidth"/> units of the layer.
/// </summary>
public sealed record RidgeLook(float ScrollFactor, RidgeShape Shape, float Low, float High, Color Colour, params PropLook[] Props)
{
    public Color? Shade { get; init; }
    public Color? Caps { get; init; }

    /// <summary>How far down the caps reach, as a share of the ridge's height range.</summary>
    public float CapDepth { get; init; } = 0.2f;
    public float TileWidth { get; init; } = 36f;
}

/// <summary>
/// The ground: a calm <see cref="Road"/> the figures stand on, edged at the back by the
/// <see cref="Verge"/> and at the front by the <see cref="Curb"/>, above the <see cref="Field"/>
/// that runs down out of view; props along the verge, on the road's front half (below the feet)
/// and scattered over the field.
/// </summary>
public sealed record GroundLook(Color Road, Color Verge, Color Curb, Color Field)
{
    public PropLook[] VergeProps { get; init; } = [];
    public PropLook[] RoadProps { get; init; } = [];
    public PropLook[] FieldProps { get; init; } = [];
}

/// <summary>One environment's scenery as data: its sky, its ridges from the farthest, its ground.</summary>
public sealed record EnvironmentLook(string Name, SkyLook Sky, GroundLook Ground, params RidgeLook[] Ridges);
