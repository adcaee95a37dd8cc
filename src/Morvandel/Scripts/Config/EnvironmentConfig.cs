using Engine.Audio;
using Engine.Core;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.Scripts.Config;

/// <summary>The scenery and music of a promotion step's (or a Shadow World level's) levels.</summary>
public sealed class EnvironmentConfig
{
    public Prefab? EnvironmentPrefab;
    public AudioClip? MenuMusic;
    public AudioClip? GameplayMusic;
    public AudioClip? ResultMusic;
}

/// <summary>Environments by name, stored as two lists.</summary>
public sealed class StringEnvironmentConfigDictionary : SerializedDictionary<string, EnvironmentConfig>
{
}
