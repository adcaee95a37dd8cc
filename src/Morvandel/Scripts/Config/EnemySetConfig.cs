using Engine.Diagnostics;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.Scripts.Config;

/// <summary>Text to text, stored as two lists: an enemy set's unit names.</summary>
public sealed class StringStringDictionary : SerializedDictionary<string, string>
{
}

/// <summary>
/// The enemies of a promotion step's levels (or of a Shadow World level): each enemy key of the
/// spawn timelines is mapped to the unit name the spawner knows.
/// </summary>
public sealed class EnemySetConfig
{
    /// <summary>The boss's marker on the level progress bar.</summary>
    public ISprite? BossMarkerIcon;
    public ISprite? UnitMarkerIcon;
    public StringStringDictionary UnitNames = new();
    public string UnitTypeName_LocKey = "Bandit";
    public string[] DefaultEnemyKeys = ["Melee1", "Melee2", "Melee3", "Ranger", "Boss"];

    /// <summary>Adds every default key the map lacks (with no unit), then reports keys and units that are empty.</summary>
    public void Validate()
    {
        foreach (var key in DefaultEnemyKeys) UnitNames.TryAdd(key, "");
        foreach (var (key, unitName) in UnitNames)
        {
            if (string.IsNullOrEmpty(key)) Log.Error("Invalid UnitNames entry", this);
            else if (string.IsNullOrEmpty(unitName)) Log.Error("Missing entry in UnitNames - " + key, this);
        }
    }
}
