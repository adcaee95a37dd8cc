/*
 * Checks how pointer input becomes clicks, hovers and hit tests, above all when several events
 * fall in one frame or the scene changes under a pointer that stays still. Each case gets a fresh
 * fixture with one button and a click counter from the constructor. Input comes in two ways:
 * PointerFrame for one pointer state per frame, and Host.Input.Enqueue for several events within a
 * frame. Results are read from the counter, from CurrentHit and RaycastCount, from the button's
 * drawn colour, or from the HoverLog component.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class EventSystemTests : IDisposable
{
    private static readonly Vector2 Over = new(300, 650);
    private static readonly Vector2 Outside = new(300, 200);

    private readonly UiFixture _ui = new();
    private readonly Button _button;
    private int _clicks;

    public EventSystemTests()
    {
        _button = _ui.Button("Play", Over, new Vector2(200, 80), Color.White);
        _button.OnClick += () => _clicks++;
        _ui.Host.Step();
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Queued events carry window pixels, so canvas points have to be converted first.
    /// </summary>
    private Vector2 Window(Vector2 canvasPoint) => _ui.ToWindow(canvasPoint);

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void APressAndReleaseWithinOneFrameIsAClickWhereBothHappened(bool releasedOverTheButton, int clicks)
    {
        // Both events are queued together, so no frame ever sees the pointer held. The click has
        // to come from the events themselves.
        _ui.Host.Input.Enqueue(s =>
        {
            s.PressPointer(Window(Over));
            s.ReleasePointer(Window(releasedOverTheButton ? Over : Outside));
        });
        _ui.Host.Step(2);

        Assert.Equal(clicks, _clicks);
        // Nothing is left pressed: the release was handled in the same frame.
        var look = _ui.Renderer.Commands.Single(c => c.Bounds == new Rect(200, 610, 200, 80)).Color;
        // The look follows where the pointer ended: highlighted if it is still over the button,
        // normal if it was released outside.
        Assert.Equal(releasedOverTheButton ? ColorBlock.Default.HighlightedColor : ColorBlock.Default.NormalColor, look);
    }

    [Fact]
    public void TwoTapsWithinOneFrameAreTwoClicks()
    {
        _ui.Host.Input.Enqueue(s =>
        {
            for (int i = 0; i < 2; i++)
            {
                s.PressPointer(Window(Over));
                s.ReleasePointer(Window(Over));
            }
        });
        _ui.Host.Step();

        // Looking only at the pointer's final state would miss both taps.
        Assert.Equal(2, _clicks);
    }

    [Fact]
    public void AStillPointerIsNotTestedAgainUntilWhatItCanHitChanges()
    {
        _ui.PointerFrame(Over, held: false);
        // Lets the hover settle before the count is taken, so the first hit tests are not part of
        // the comparison.
        _ui.Host.Step();
        long before = _ui.Events.RaycastCount;

        _ui.Host.Step(10);
        Assert.Equal(before, _ui.Events.RaycastCount);
        Assert.Same(_button.TargetGraphic, _ui.Events.CurrentHit);

        _ui.PointerFrame(Over + new Vector2(1, 0), held: false);
        // Moving by a single unit costs exactly one new hit test, even though the target is the
        // same.
        Assert.Equal(before + 1, _ui.Events.RaycastCount);
    }

    /// <summary>
    /// Records enter and exit events in order, with the name of the object that received them.
    /// </summary>
    private sealed class HoverLog : UIBehaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Seen = [];

        public void OnPointerEnter(PointerEventData eventData) => Seen.Add("enter " + SceneObject.Name);

        public void OnPointerExit(PointerEventData eventData) => Seen.Add("exit " + SceneObject.Name);
    }

    [Theory]
    [InlineData("a popup opens over it")]
    [InlineData("it moves away")]
    [InlineData("it stops taking the pointer")]
    public void AStillPointerLeavesAButtonWhen(string change)
    {
        // The logs are attached before the pointer arrives, so the first enter is recorded too.
        var buttonLog = _button.SceneObject.AddComponent<HoverLog>();
        var popup = _ui.SolidImage("Popup", Over, new Vector2(400, 400), Color.Black);
        var popupLog = popup.SceneObject.AddComponent<HoverLog>();
        // Starts hidden: the 400 x 400 popup covers the button completely and would otherwise take
        // the first hover.
        popup.SceneObject.SetActive(false);
        _ui.PointerFrame(Over, held: false);
        _ui.Host.Step();

        switch (change)
        {
            case "a popup opens over it": popup.SceneObject.SetActive(true); break;
            case "it moves away": _button.GetComponent<RectTransform>()!.AnchoredPosition = Outside; break;
            case "it stops taking the pointer": _button.TargetGraphic!.RaycastTarget = false; break;
        }
        // The pointer is not touched here, so the exit can only come from the scene having
        // changed.
        _ui.Host.Step(2);

        Assert.Equal(["enter Play", "exit Play"], buttonLog.Seen);
        Assert.Equal(change == "a popup opens over it" ? ["enter Popup"] : [], popupLog.Seen);
        // Only the popup case leaves something under the pointer. In the other two there is
        // nothing to hit.
        Assert.Equal(change == "a popup opens over it" ? popup : null, _ui.Events.CurrentHit);

        // A click goes to what is now under the pointer.
        _ui.PointerFrame(Over, held: true);
        _ui.PointerFrame(Over, held: false);
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void APopupClosingUnderAStillPointerGivesTheButtonBack()
    {
        // Created after the button, so it lies on top and takes the hit although it handles no
        // pointer events.
        var popup = _ui.SolidImage("Popup", Over, new Vector2(400, 400), Color.Black);
        _ui.PointerFrame(Over, held: false);
        Assert.Same(popup, _ui.Events.CurrentHit);

        popup.SceneObject.SetActive(false);
        _ui.Host.Step(2);

        Assert.Same(_button.TargetGraphic, _ui.Events.CurrentHit);
        var look = _ui.Renderer.Commands.Single(c => c.Bounds == new Rect(200, 610, 200, 80)).Color;
        // The highlight must return as well as the hit, without the pointer having moved.
        Assert.Equal(ColorBlock.Default.HighlightedColor, look);
    }
}
