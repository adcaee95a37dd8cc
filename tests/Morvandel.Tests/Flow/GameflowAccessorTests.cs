/*
 * Checks what the game-flow manager hands out on request and two things it does by itself: topping
 * up energy in god mode and resetting the environment container. Most tests use a GameflowRig,
 * whose menu paths and tree names match. The container test builds a bare manager on its own host
 * instead, since it has to set the container's placement before the manager is added.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Config;
using Morvandel.Scripts.Flow;

namespace Morvandel.Tests.Flow;

/// <summary>What the manager hands out: screens by path, environments, the tree's ids; and god mode.</summary>
public sealed class GameflowAccessorTests
{
    [Fact]
    public void ScreensAreFoundByTheirPathsUnderTheRootAndNothingIsFoundWithoutARootOrAPath()
    {
        using var rig = new GameflowRig();
        var manager = rig.Manager;
        Assert.Same(rig.Element("MenuScreen.UpgradesMenu"), manager.UpgradesMenu);
        Assert.Same(rig.Element("MenuScreen"), manager.MenuScreen);
        // The rig gives the manager no path for this popup, and the lookup then yields null
        // instead of throwing.
        Assert.Null(manager.ShadowWorldMapPopup);
        Assert.Contains(GameflowRig.Root + ".MenuScreen.BattlePrepMenu", manager.MenuElementTreeView);
        Assert.Equal(GameflowRig.Root, manager.MenuElementTreeView[0]);

        // Taking the root away shows at once: the same lookup that succeeded above now gives null,
        // and the tree view gives an empty list.
        manager.m_MenuRoot = null;
        Assert.Null(manager.UpgradesMenu);
        Assert.Empty(manager.MenuElementTreeView);
    }

    [Fact]
    public void AnEnvironmentIsFoundByNameAndAMissingOneIsReported()
    {
        using var log = Log.Capture();
        using var rig = new GameflowRig();
        var forest = new EnvironmentConfig();
        rig.Manager.m_Environments["Forest"] = forest;

        Assert.Same(forest, rig.Manager.GetEnvironment("Forest"));
        Assert.Null(rig.Manager.GetEnvironment("Desert"));
        // The text is compared letter for letter with what the manager logs. A list of one also
        // shows that the successful lookup reported nothing.
        Assert.Equal(["Missinng environment: Desert"], log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 2)]
    public void GodModeKeepsTheEnergyToppedUpOnlyInADevelopmentBuild(bool developmentBuild, double energy)
    {
        using var rig = new GameflowRig(new GameflowRigOptions { DevelopmentBuild = developmentBuild }).StartToMainMenu();
        rig.Manager.m_GodModeEnergyLevel = 5f;
        rig.Manager.m_IsGodModeEnabled = true;
        // The energy starts below the level of 5. One frame lifts it from 2 to 5 in a development
        // build and leaves it at 2 otherwise.
        rig.Resources.SetResource(GameResources.Energy, 2);

        rig.Host.Step();

        // The field was set to true in both rows, but the property also depends on the kind of
        // build.
        Assert.Equal(developmentBuild, rig.Manager.IsGodModeEnabled);
        Assert.Equal(energy, rig.Resources.GetResource(GameResources.Energy));
    }

    [Fact]
    public void LoadingTheSceneDataPutsTheEnvironmentContainerAtTheOrigin()
    {
        using var host = new HeadlessHost();
        SceneObject? container = null;
        host.World.Instantiate(new Prefab("Flow", obj =>
        {
            container = new SceneObject("Environment", obj);
            // Position, rotation and scale all start away from their defaults, so each reset can
            // be seen. No frame is stepped before the checks, so the reset has to happen within
            // Instantiate.
            container.Transform.LocalPosition = new Vector3(3, 4, 5);
            container.Transform.LocalRotation = 30f;
            container.Transform.LocalScale = new Vector3(2, 2, 2);
            obj.AddComponent(new GameflowManager { m_EnvironmentContainer = container });
        }));

        Assert.Equal(Vector3.Zero, container!.Transform.LocalPosition);
        Assert.Equal(0f, container.Transform.LocalRotation);
        Assert.Equal(Vector3.One, container.Transform.LocalScale);
    }
}
