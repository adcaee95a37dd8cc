/*
 * Checks that validating an enemy set fills in missing default keys and reports faulty entries,
 * while a complete set stays silent.
 */
using Engine.Diagnostics;
using Morvandel.Scripts.Config;

namespace Morvandel.Tests.Config;

public sealed class EnemySetConfigTests
{
    [Fact]
    public void ValidationAddsTheMissingDefaultKeysAndReportsEmptyKeysAndUnits()
    {
        var set = new EnemySetConfig();
        set.UnitNames["Melee1"] = "Thug";
        set.UnitNames["Boss"] = "Chief";
        set.UnitNames[""] = "Nobody";
        using var log = Log.Capture();

        set.Validate();

        // The entry with the empty key is reported but kept. The three added keys get an empty
        // unit, and only the missing-entry message is logged for them.
        Assert.Equal(["", "Boss", "Melee1", "Melee2", "Melee3", "Ranger"], set.UnitNames.Keys.Order());
        Assert.Equal("", set.UnitNames["Ranger"]);
        Assert.Equal(
            ["Invalid UnitNames entry", "Missing entry in UnitNames - Melee2", "Missing entry in UnitNames - Melee3", "Missing entry in UnitNames - Ranger"],
            log.Messages(LogLevel.Error).Order());
        Assert.All(log.Entries, e => Assert.Same(set, e.Context));
    }

    [Fact]
    public void ACompleteSetValidatesSilently()
    {
        var set = new EnemySetConfig();
        foreach (var key in set.DefaultEnemyKeys) set.UnitNames[key] = "Unit" + key;
        using var log = Log.Capture();

        set.Validate();

        Assert.Empty(log.Entries);
        // The set was never given a type name, so this is its initial value, unchanged by
        // validation.
        Assert.Equal("Bandit", set.UnitTypeName_LocKey);
    }
}
