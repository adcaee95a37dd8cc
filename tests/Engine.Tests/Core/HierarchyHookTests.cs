/*
 * Checks which hierarchy-change hooks run, on whom and in what order. Watched builds objects
 * carrying a Watcher, which writes its hooks as labelled lines into the shared journal; a test
 * sets up a tree, clears the journal, changes the tree and compares the lines. Destruction only
 * shows after the host has stepped.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class HierarchyHookTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Journal _journal = new();

    public void Dispose() => _host.Dispose();

    private SceneObject Watched(string name, SceneObject? parent = null)
    {
        var obj = parent is null ? _host.World.CreateObject(name) : new SceneObject(name, parent);
        obj.AddComponent(new Watcher(_journal, name));
        return obj;
    }

    [Fact]
    public void MovingAnObjectTellsItsSubtreeAndBothParentsBeforeActivationHooksRun()
    {
        var from = Watched("From");
        var to = Watched("To");
        var moved = Watched("Moved", from);
        Watched("Child", moved);
        var hidden = Watched("Hidden", to);
        // To stays active and From goes inactive, so Moved passes from an inactive branch to an
        // active one and gets OnEnable, while Hidden, inactive itself, gets only ParentChanged.
        hidden.SetActive(false);
        from.SetActive(false);
        _journal.Clear();

        moved.SetParent(to);
        hidden.SetParent(from);

        Assert.Equal(
            ["From.ChildrenChanged", "To.ChildrenChanged", "Moved.ParentChanged", "Child.ParentChanged", "Moved.OnEnable", "Child.OnEnable",
             "To.ChildrenChanged", "From.ChildrenChanged", "Hidden.ParentChanged"],
            _journal.Take());
    }

    [Fact]
    public void ReorderingAndDestroyingAChildTellTheParentButATreeBeingDestroyedIsQuiet()
    {
        var row = Watched("Row");
        var first = Watched("First", row);
        Watched("Second", row);
        _journal.Clear();

        first.SetSiblingIndex(1);
        _host.World.Destroy(first);
        _host.Step();
        // One line comes from the reorder and one from First leaving during the step; destroying
        // Row below removes Second with it and reports nothing.
        Assert.Equal(["Row.ChildrenChanged", "Row.ChildrenChanged"], _journal.Take());

        _host.World.Destroy(row);
        _host.Step();
        Assert.Empty(_journal.Take());
    }

    private sealed class Watcher(Journal journal, string label) : Component
    {
        protected override void OnEnable() => journal.Add($"{label}.OnEnable");
        protected override void OnTransformParentChanged() => journal.Add($"{label}.ParentChanged");
        protected override void OnTransformChildrenChanged() => journal.Add($"{label}.ChildrenChanged");
    }
}
