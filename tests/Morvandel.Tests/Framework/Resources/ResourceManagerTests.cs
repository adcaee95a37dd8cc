/*
 * Exercises ResourceManager, which holds a value for each ResourceDefinition: clamping, change
 * events, auto charge, profile names and error reports. The constructor registers a limited
 * charging resource, an unlimited charging one and a saved one, then records ResourceUpdated
 * events in _events, which some tests clear once their set-up is done. CreateManager and TestIcon
 * also serve the display and drop tests. A second class checks validation and the game's own
 * resource list.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content.Resources;

namespace Morvandel.Tests.Framework.Resources;

public sealed class ResourceManagerTests : IDisposable
{
    /// <summary>
    /// Validation reports a definition without an icon as an error, so the definitions given to a
    /// manager carry this one. It draws nothing.
    /// </summary>
    internal static readonly Engine.UI.ISprite TestIcon = new Engine.UI.Sprite("TestIcon", System.Numerics.Vector2.One, (_, _, _) => { });

    private readonly HeadlessHost _host = new(frameSeconds: 0.25f);
    private readonly ResourceDefinition _energy = new("Energy") { m_Icon = TestIcon, m_HasLimit = true, m_Limit = 100, m_AutoCharge = true, m_AutoChargeRate = 2 };
    private readonly ResourceDefinition _mana = new("Mana") { m_Icon = TestIcon, m_AutoCharge = true, m_InitialValue = 3 };
    private readonly ResourceDefinition _gold = new("Gold") { m_Icon = TestIcon, m_InitialValue = 50, m_SaveToPlayerProfile = true, m_PlayerProfileName = "Coins" };
    private readonly ResourceManager _manager;
    private readonly List<(ResourceDefinition Definition, double Previous, double Value, bool FromAutoCharge)> _events = [];

    public ResourceManagerTests()
    {
        _manager = CreateManager(_host.World, _energy, _mana, _gold);
        // The subscription follows creation, so _events holds later changes and not the setting of
        // the initial values.
        _manager.ResourceUpdated += (d, p, v, a) => _events.Add((d, p, v, a));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The definitions are assigned before AddRoot puts the object into the scene. The initial
    /// values can be read straight after this call, without stepping a frame.
    /// </summary>
    internal static ResourceManager CreateManager(World world, params ResourceDefinition[] definitions)
    {
        var obj = new SceneObject("ResourceManager");
        var manager = obj.AddComponent<ResourceManager>();
        manager.m_ResourceDefinitions = [.. definitions];
        world.Scenes.ActiveScene.AddRoot(obj);
        return manager;
    }

    [Fact]
    public void EveryDefinitionStartsAtItsInitialValueAndTheFirstManagerStays()
    {
        Assert.Equal((0, 3, 50), (_manager.GetResource(_energy), _manager.GetResource(_mana), _manager.GetResource(_gold)));

        // The second manager gives way: after one frame its object is destroyed and Instance is
        // still the first.
        var copy = CreateManager(_host.World, _gold);
        _host.Step();
        Assert.Same(_manager, ResourceManager.Instance);
        Assert.True(copy.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData(40, 40)]
    [InlineData(100, 100)]
    [InlineData(250, 100)]
    [InlineData(-5, 0)]
    public void LimitedValuesAreClampedIntoTheRange(double value, double stored)
    {
        _manager.SetResource(_energy, value, false);
        Assert.Equal(stored, _manager.GetResource(_energy));
    }

    [Fact]
    public void SpendingMoreThanTheValueLeavesZeroAndReportsIt()
    {
        _manager.AddResource(_gold, -80);
        Assert.Equal(0, _manager.GetResource(_gold));
        // 50 - 80 would be -30. The event carries the stored 0, so listeners see the value after
        // clamping.
        Assert.Equal([(_gold, 50d, 0d, false)], _events);
    }

    [Fact]
    public void SettingTheSameValueRaisesNothing()
    {
        _manager.SetResource(_gold, 50);
        _manager.SetResource(_energy, -1); // clamps to the current 0
        Assert.Empty(_events);
    }

    [Fact]
    public void UnlimitedResourcesAcceptHugeValues()
    {
        _manager.SetResource(_gold, 2.5e12);
        Assert.Equal(2.5e12, _manager.GetResource(_gold));
        // A resource without a limit reports the largest finite double as its Limit.
        Assert.Equal(double.MaxValue, _gold.Limit);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    public void NonFiniteValuesNeverReachAResource(double bad)
    {
        using var log = Log.Capture();
        _manager.SetResource(_gold, bad);
        _manager.AddResource(_gold, bad);
        Assert.Equal(50, _manager.GetResource(_gold));

        // 50 + double.MaxValue rounds to double.MaxValue, which is finite and therefore accepted.
        // Only the second addition overflows, and it leaves the stored value alone.
        _manager.AddResource(_gold, double.MaxValue);
        _manager.AddResource(_gold, double.MaxValue); // the sum overflows to infinity

        Assert.Equal(double.MaxValue, _manager.GetResource(_gold));
        Assert.All(_events, e => Assert.True(double.IsFinite(e.Value)));
        // One error each comes from the bad SetResource, the bad AddResource and the overflowing
        // sum; the accepted addition logs none.
        Assert.Equal(3, log.Count(LogLevel.Error));
    }

    [Fact]
    public void ChargingToTheLimitRaisesOneEventThenNothing()
    {
        _manager.SetResource(_energy, 99.5);
        _events.Clear();
        _manager.SetAutoChargeEnabled(true, false);

        _host.Step(); // +2 x 0.25 s
        _host.Step();

        Assert.Equal(100, _manager.GetResource(_energy));
        // Mana charges too, so its events are filtered out. Energy gains 0.5 in the first frame
        // and reaches 100; the second frame changes nothing and raises no event.
        Assert.Equal([(_energy, 99.5, 100d, true)], _events.Where(e => e.Definition == _energy));
    }

    [Fact]
    public void ChargingUsesScaledTimeAndTheOverride()
    {
        _manager.SetAutoChargeEnabled(true, false);
        _host.World.Time.TimeScale = 0;
        _host.Step(4);
        Assert.Equal(0, _manager.GetResource(_energy));

        _host.World.Time.TimeScale = 2;
        // At time scale 2 a 0.25 s frame counts as 0.5 s. The maximum is raised to 1 s so that it
        // cannot cut that frame short.
        _host.World.Time.MaximumDeltaTime = 1f;
        _energy.AutoChargeRateOverride = 10;
        _host.Step(); // 10 per second x 0.25 s x 2
        Assert.Equal(5, _manager.GetResource(_energy));

        _energy.AutoChargeRateOverride = null;
        _host.Step(); // back to 2 per second
        // The earlier 5 stays and the normal rate adds 2 x 0.5 s = 1.
        Assert.Equal(6, _manager.GetResource(_energy));
    }

    [Fact]
    public void NothingChargesWhileAutoChargeIsOff()
    {
        _host.Step(4);
        Assert.Equal(0, _manager.GetResource(_energy));
        Assert.Empty(_events);
    }

    [Fact]
    public void ResetSetsEveryAutoChargedResourceToZeroWhateverTheFlag()
    {
        _manager.SetResource(_energy, 40);
        _events.Clear();

        // The first argument switches charging off and the second asks for the reset. Gold does
        // not auto-charge and keeps its 50. Mana goes to 0 and not back to its initial 3, and the
        // events follow the order of the definitions.
        _manager.SetAutoChargeEnabled(false, true);

        Assert.False(_manager.IsAutoChargeEnabled);
        Assert.Equal((0, 0, 50), (_manager.GetResource(_energy), _manager.GetResource(_mana), _manager.GetResource(_gold)));
        Assert.Equal([(_energy, 40d, 0d, false), (_mana, 3d, 0d, false)], _events);
    }

    [Fact]
    public void AnUnknownDefinitionIsReportedAndThenKnown()
    {
        using var log = Log.Capture();
        var stranger = new ResourceDefinition("Stranger");

        // Reading an unknown definition reports it and gives 0 but does not register it, so
        // AddResource reports it again. That second call does register it, counting up from 0 to
        // 7.
        Assert.Equal(0, _manager.GetResource(stranger));
        _manager.AddResource(stranger, 7);

        Assert.Equal(["Invalid resource: Stranger (ResourceDefinition)", "Invalid resource: Stranger (ResourceDefinition)"], log.Messages(LogLevel.Error));
        Assert.Equal(7, _manager.GetResource(stranger));
    }

    /// <summary>
    /// The lookup is case-sensitive and covers only definitions saved to the profile. An unsaved
    /// one has an empty profile name and cannot be found even by its own name.
    /// </summary>
    [Fact]
    public void ProfileNamesAreFoundExactlyAmongSavedDefinitions()
    {
        Assert.Same(_gold, _manager.GetResourceDefinition("Coins"));
        Assert.Null(_manager.GetResourceDefinition("coins"));
        Assert.Null(_manager.GetResourceDefinition("Energy")); // not saved
        Assert.Equal("", _energy.PlayerProfileName);
    }

    /// <summary>
    /// Both setters log an error and drop the value, so the rate stays 0 and the override stays
    /// null.
    /// </summary>
    [Fact]
    public void RatesOfResourcesWithoutAutoChargeCannotBeChanged()
    {
        using var log = Log.Capture();
        _gold.AutoChargeRate = 5;
        _gold.AutoChargeRateOverride = 5;

        Assert.Equal(0, _gold.AutoChargeRate);
        Assert.Null(_gold.AutoChargeRateOverride);
        Assert.Equal(["AutoCharge is false", "AutoCharge is false"], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void PrintValuesListsEveryResource()
    {
        using var log = Log.Capture();
        _manager.SetResource(_mana, 1.5);
        _manager.PrintValues();
        // The lines come in the order of the manager's definitions.
        Assert.Equal(["Energy: 0", "Mana: 1.5", "Gold: 50"], log.Messages(LogLevel.Info));
    }
}

/// <summary>
/// Works on definitions directly, without a manager: what Validate fills in and reports, and what
/// holds for the shared GameResources list.
/// </summary>
public sealed class GameResourcesTests
{
    [Fact]
    public void ValidationGivesSavedResourcesTheirNameAndReportsMissingIcons()
    {
        using var log = Log.Capture();
        var saved = new ResourceDefinition("Ruby") { m_SaveToPlayerProfile = true };
        saved.Validate();
        // Validate fills an unset profile name with the definition's own name, here "Ruby".
        Assert.Equal("Ruby", saved.m_PlayerProfileName);
        Assert.Equal(["Missing Icon"], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void TheGamesResourcesAreValidAndRunTimeRatesStayInTheirWorld()
    {
        using var world = new World();
        using var log = Log.Capture();
        // GameResources definitions are shared by all worlds, but rates set at run time belong to
        // the world in use. Inside the nested world Energy shows its configured rate of 1 and no
        // override, not the 7 and 3 set here.
        GameResources.Energy.AutoChargeRate = 7;
        GameResources.Energy.AutoChargeRateOverride = 3;

        using (new Engine.Core.World())
        {
            Assert.Equal(1, GameResources.Energy.AutoChargeRate);
            Assert.Null(GameResources.Energy.AutoChargeRateOverride);
        }

        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal(GameResources.All.Count, GameResources.All.Select(d => d.Name).Distinct().Count());
        // The list is exact and ordered, so a newly saved resource or a changed profile name has
        // to be entered here as well.
        Assert.Equal(["Gem", "ShadowWorldKey"], GameResources.All.Where(d => d.SaveToPlayerProfile).Select(d => d.PlayerProfileName));
    }
}
