/*
 * Checks how a button looks and when it clicks, by driving a simulated pointer through a whole UI.
 * xUnit builds a new instance for each test case, so the constructor gives every case its own
 * fixture, one button and a click counter at zero, and Dispose releases the fixture afterwards.
 * The tests move or press the pointer with PointerFrame, then read either the counter, the colour
 * of the button's draw command, or what the event system hit. Positions are in canvas units with y
 * up, while draw commands are in window pixels with y down.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ButtonTests : IDisposable
{
    private static readonly Color White = Color.White;
    private readonly UiFixture _ui = new();
    private readonly Button _button;
    private int _clicks;

    public ButtonTests()
    {
        _button = _ui.Button("Play", new Vector2(300, 650), new Vector2(200, 80), White);
        _button.OnClick += () => _clicks++;
        // Runs one frame first, so the button has been laid out and drawn before a test points at
        // it.
        _ui.Host.Step();
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The button's centre, halfway up the 1300 canvas, so flipping y leaves it at 650.
    /// </summary>
    private static readonly Vector2 Over = new(300, 650);
    private static readonly Vector2 Outside = new(300, 200);

    /// <summary>
    /// Finds the button by its window rectangle: 300 - 100 = 200 and 650 - 40 = 610. Single throws
    /// if nothing, or more than one thing, is drawn there.
    /// </summary>
    private Color DrawnColor() => _ui.Renderer.Commands.Single(c => c.Bounds == new Rect(200, 610, 200, 80)).Color;

    [Fact]
    public void ShowsNormalHoverPressedAndDisabledLooks()
    {
        var colors = ColorBlock.Default;
        _ui.PointerFrame(Outside, held: false);
        Assert.Equal(colors.NormalColor, DrawnColor());
        _ui.PointerFrame(Over, held: false);
        Assert.Equal(colors.HighlightedColor, DrawnColor());
        _ui.PointerFrame(Over, held: true);
        Assert.Equal(colors.PressedColor, DrawnColor());
        _ui.PointerFrame(Over, held: false);
        Assert.Equal(colors.HighlightedColor, DrawnColor());

        _button.Interactable = false;
        _ui.Host.Step();
        Assert.Equal(colors.DisabledColor, DrawnColor());
        // Pressing a disabled button must not bring back the pressed look.
        _ui.PointerFrame(Over, held: true);
        Assert.Equal(colors.DisabledColor, DrawnColor());
    }

    [Fact]
    public void ClicksOnReleaseOverTheButtonOnly()
    {
        _ui.PointerFrame(Over, held: true);
        Assert.Equal(0, _clicks);
        _ui.PointerFrame(Over, held: false);
        Assert.Equal(1, _clicks);

        // Pressed on the button but released outside: no click, so the count stays at 1.
        _ui.PointerFrame(Over, held: true);
        _ui.PointerFrame(Outside, held: true);
        _ui.PointerFrame(Outside, held: false);
        Assert.Equal(1, _clicks);

        // The reverse: a press that began outside does not become a click by being dragged onto
        // the button.
        _ui.PointerFrame(Outside, held: true);
        _ui.PointerFrame(Over, held: true);
        _ui.PointerFrame(Over, held: false);
        Assert.Equal(1, _clicks);
    }

    [Theory]
    [InlineData("interactable off")]
    [InlineData("group not interactable")]
    [InlineData("group lets the pointer through")]
    [InlineData("event system off")]
    [InlineData("input taken by an overlay")]
    public void DoesNotClickWhen(string condition)
    {
        var group = _ui.Root.AddComponent<CanvasGroup>();
        switch (condition)
        {
            case "interactable off": _button.Interactable = false; break;
            case "group not interactable": group.Interactable = false; break;
            case "group lets the pointer through": group.BlocksRaycasts = false; break;
            case "event system off": _ui.Events.Enabled = false; break;
            case "input taken by an overlay": _ui.Host.World.Input.Enabled = false; break;
        }
        _ui.PointerFrame(Over, held: true);
        _ui.PointerFrame(Over, held: false);
        Assert.Equal(0, _clicks);
        // Calling Click directly bypasses the pointer, so only the two conditions that make the
        // button itself not interactable still stop it. The other three merely keep the pointer
        // from reaching it.
        _button.Click();
        Assert.Equal(condition is "interactable off" or "group not interactable" ? 0 : 1, _clicks);
    }

    [Fact]
    public void TheTopmostOfOverlappingButtonsTakesTheClickAndAGroupLetsItThrough()
    {
        int upperClicks = 0;
        // Lies wholly inside the first button and is created later, so it is on top at the shared
        // centre.
        var upper = _ui.Button("Upper", Over, new Vector2(100, 40), new Color(9, 9, 9));
        upper.OnClick += () => upperClicks++;
        _ui.Host.Step();

        _ui.PointerFrame(Over, held: true);
        _ui.PointerFrame(Over, held: false);
        Assert.Equal((1, 0), (upperClicks, _clicks));

        // With its raycasts let through, the upper button stays visible but the same tap now
        // reaches the one below.
        upper.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        _ui.PointerFrame(Over, held: true);
        _ui.PointerFrame(Over, held: false);
        Assert.Equal((1, 1), (upperClicks, _clicks));
    }

    [Fact]
    public void ACanvasOfHigherSortingOrderIsOnTopWhateverTheOrderOfCreation()
    {
        // The front canvas is created before the back one, so creation order alone would give the
        // opposite result.
        var front = _ui.Host.World.CreateObject("Front").AddComponent<Canvas>();
        front.SortingOrder = 1;
        var back = _ui.Host.World.CreateObject("Back").AddComponent<Canvas>();
        back.SortingOrder = -1;
        front.SceneObject.AddComponent<Image>();
        back.SceneObject.AddComponent<Image>();
        _ui.Host.Step();

        Assert.Same(front.SceneObject, _ui.Events.Raycast(_ui.ToWindow(Over))!.SceneObject);
        // With the front canvas gone the hit falls to the fixture's button, not to the back
        // canvas, whose order of -1 puts it below.
        front.SceneObject.SetActive(false);
        Assert.Same(_button.SceneObject, _ui.Events.Raycast(_ui.ToWindow(Over))!.SceneObject);
    }

    [Fact]
    public void AChildGraphicPassesTheClickToItsButton()
    {
        // Centred on the 200 x 80 button, so the pointer hits the icon first and the click has to
        // travel up to the parent.
        var icon = _ui.SolidImage("Icon", new Vector2(100, 40), new Vector2(40, 40), new Color(5, 5, 5), _button.SceneObject);
        _ui.Host.Step();
        _ui.PointerFrame(Over, held: true);
        _ui.PointerFrame(Over, held: false);
        Assert.Equal(1, _clicks);
        Assert.Same(icon, _ui.Events.CurrentHit);
    }
}
