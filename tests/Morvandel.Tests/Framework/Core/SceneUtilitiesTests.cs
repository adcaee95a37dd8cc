/*
 * Checks that Utilities.GetDontDestroyOnLoadObjects returns the root objects marked with
 * DontDestroyOnLoad and leaves out ordinary scene objects and children.
 */
using Engine.Core;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.Tests.Framework.Core;

public class SceneUtilitiesTests
{
    [Fact]
    public void Lists_only_the_roots_that_survive_scene_loads()
    {
        using var world = new World();
        var sceneObject = world.CreateObject("Battle");
        var manager = world.CreateObject("Manager");
        var child = world.CreateObject("Child", manager);
        world.DontDestroyOnLoad(manager);
        var runner = world.CreateObject("CoroutineRunner");
        world.DontDestroyOnLoad(runner);

        var persistent = Utilities.GetDontDestroyOnLoadObjects();

        // The order counts too: manager was marked before runner. Its child persists along with it
        // but is not a root.
        Assert.Equal([manager, runner], persistent);
        Assert.DoesNotContain(sceneObject, persistent);
        Assert.DoesNotContain(child, persistent);
    }
}
