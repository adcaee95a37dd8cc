/*
 * Checks TemplatePool, which hands out a component from a copy of a template and keeps copies that
 * are put back for the next Take. The template's build delegate raises _builds, so reuse shows as
 * a count that stays the same and a new copy as one more.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Morvandel.CommonAssets.Framework.Pool;

namespace Morvandel.Tests.Framework.Pool;

public sealed class TemplatePoolTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Prefab _spark;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this starts at zero every
    /// time.
    /// </summary>
    private int _builds;

    public TemplatePoolTests() => _spark = new Prefab("Spark", obj =>
    {
        _builds++;
        obj.AddComponent<Marker>();
    });

    public void Dispose() => _host.Dispose();

    private World World => _host.World;

    /// <summary>
    /// Looked up again on each use. A Put is visible to the next Take only because Of gives the
    /// same pool for the same world.
    /// </summary>
    private TemplatePool<Marker> Pool => TemplatePool<Marker>.Of(World);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACopyPutAwayIsTakenNextSwitchedOffWhereANewOneWouldGo(bool underParent)
    {
        var parent = underParent ? World.CreateObject("Slot") : null;
        var first = Pool.Take(_spark, parent, "marker")!;
        // Take hands copies out switched off. Switching this one on makes the check after Put
        // meaningful.
        first.SceneObject.SetActive(true);
        Pool.Put(_spark, first);
        Assert.False(first.SceneObject.ActiveInHierarchy);

        var again = Pool.Take(_spark, parent, "marker")!;

        Assert.Same(first, again);
        Assert.Equal(1, _builds);
        Assert.False(again.SceneObject.ActiveSelf);
        if (underParent) Assert.Same(parent, again.SceneObject.Parent);
        else Assert.Contains(again.SceneObject, World.Scenes.SceneForNewObjects.RootObjects);
    }

    [Fact]
    public void ACopyDestroyedWhileWaitingIsPassedOverAndANewOneIsBuilt()
    {
        var first = Pool.Take(_spark, null, "marker")!;
        Pool.Put(_spark, first);
        // The copies wait under one holder, which goes with its scene.
        World.Destroy(first.SceneObject.Parent);
        _host.Step();

        var next = Pool.Take(_spark, null, "marker");

        Assert.NotNull(next);
        Assert.NotSame(first, next);
        Assert.Equal(2, _builds);
    }

    [Fact]
    public void ATemplateWithoutTheComponentOnItsRootGivesNoneAndLeavesNothingBehind()
    {
        var plain = new Prefab("Plain", _ => { });
        using var log = Log.Capture();

        Assert.Null(Pool.Take(plain, null, "marker"));
        // A copy has to be built before its root can be checked, so the step lets its removal
        // finish before the scene is searched.
        _host.Step();

        Assert.Contains("Plain has no marker on its root.", log.Messages(LogLevel.Error));
        Assert.DoesNotContain(World.Scenes.SceneForNewObjects.RootObjects, obj => obj.Name == "Plain");
    }

    private sealed class Marker : Component;
}
