using Engine.Core;

namespace Morvandel.CommonAssets.Framework.Core;

public static partial class Utilities
{
    /// <summary>Every root object of the scene that survives scene loads (of the current world when none is given).</summary>
    public static SceneObject[] GetDontDestroyOnLoadObjects(World? world = null) =>
        (world ?? World.Current)?.Scenes.Persistent.RootObjects.ToArray() ?? [];
}
