/*
 * Checks toggles that share a ToggleGroup, by clicking them through the event system and reading
 * both the change events and the check marks drawn. The constructor puts three tabs in a group and
 * switches the first on, so a test starts with tab 0 on and an empty change log.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ToggleTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly ToggleGroup _group;
    private readonly Toggle[] _toggles;
    private readonly List<string> _changes = [];

    public ToggleTests()
    {
        _group = _ui.Root.AddComponent<ToggleGroup>();
        _toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var background = _ui.SolidImage($"Tab{i}", new Vector2(100 + 200 * i, 650), new Vector2(180, 80), Color.White);
            var check = _ui.SolidImage("Check", new Vector2(90, 40), new Vector2(20, 20), new Color(0, 0, (byte)i), background.SceneObject);
            var toggle = background.SceneObject.AddComponent<Toggle>();
            toggle.Graphic = check;
            toggle.Group = _group;
            toggle.OnValueChanged += on => _changes.Add($"{i}:{on}");
            return toggle;
        }).ToArray();
        _toggles[0].IsOn = true;
        // Switching tab 0 on has raised an event of its own, which must not count in the tests.
        _changes.Clear();
        _ui.Host.Step();
    }

    public void Dispose() => _ui.Dispose();

    private void ClickTab(int i)
    {
        _ui.PointerFrame(new Vector2(100 + 200 * i, 650), held: true);
        _ui.PointerFrame(new Vector2(100 + 200 * i, 650), held: false);
    }

    /// <summary>
    /// A width of 20 singles out the check marks, and their blue value is the tab's index.
    /// </summary>
    private int[] ShownChecks() => _ui.Renderer.Commands.Where(c => c.Bounds.Width == 20).Select(c => (int)c.Color.B).ToArray();

    [Fact]
    public void AGroupKeepsOneToggleOnAndShowsItsCheck()
    {
        Assert.Equal([0], ShownChecks());
        ClickTab(2);
        // The toggle that loses its place reports before the one that was clicked.
        Assert.Equal(["0:False", "2:True"], _changes);
        Assert.Equal([2], ShownChecks());

        ClickTab(2);
        // Clicking the toggle that is on would leave none on, so the group keeps it on and no
        // event is raised.
        Assert.True(_toggles[2].IsOn);
        Assert.Equal(2, _changes.Count);
    }

    [Fact]
    public void AllowSwitchOffAndSettingWithoutNotification()
    {
        _group.AllowSwitchOff = true;
        ClickTab(0);
        Assert.False(_group.AnyTogglesOn());
        Assert.Equal(["0:False"], _changes);

        _toggles[1].SetIsOnWithoutNotify(true);
        Assert.Single(_changes);
        _ui.Host.Step();
        // The silent change still reaches the check mark in the next frame.
        Assert.Equal([1], ShownChecks());
    }
}
