using Engine.Core;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.Scripts.Config;

/// <summary>The scenery of a promotion step's (or a Shadow World level's) levels.</summary>
public sealed class EnvironmentConfig
{
    public Prefab? EnvironmentPrefab;
}

/// <summary>Environments by name, stored as two lists.</summary>
public sealed class StringEnvironmentConfigDictionary : SerializedDictionary<string, EnvironmentConfig>
{
}
