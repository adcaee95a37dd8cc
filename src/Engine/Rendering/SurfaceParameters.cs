using Engine.UI;

namespace Engine.Rendering;

/// <summary>Named float parameters of a drawn surface's material, read by the art that draws it.</summary>
public sealed class MaterialParameters
{
    private readonly Dictionary<string, float> _floats = [];

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out var value) ? value : 0f;

    public bool HasFloat(string name) => _floats.ContainsKey(name);
}

/// <summary>A component drawn with a material whose parameters animate its look.</summary>
public interface IMaterialSurface
{
    MaterialParameters Material { get; }
}

/// <summary>A component that shows a picture which can be mirrored on either axis (a world sprite).</summary>
public interface ISpriteSurface
{
    ISprite? Sprite { get; set; }
    bool FlipX { get; set; }
    bool FlipY { get; set; }
}
