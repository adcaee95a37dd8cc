/*
 * Drives a ResourceDisplay in a headless world with 0.1 s frames and compares its text, smoothed
 * value, bar and icon with the resource it follows. The constructor creates the manager before a
 * test makes its display, and Display then instantiates a prefab and steps one frame so that the
 * result can be read. Tests change the value through _manager, or directly on the display with
 * SetValue, and read the outcome from the display.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Resources;

namespace Morvandel.Tests.Framework.Resources;

public sealed class ResourceDisplayTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.1f);
    private readonly ResourceDefinition _gold = new("Gold") { m_Icon = ResourceManagerTests.TestIcon };
    private readonly ResourceDefinition _bars = new("Bars") { m_Icon = ResourceManagerTests.TestIcon, m_HasLimit = true, m_Limit = 5 };
    private readonly ResourceManager _manager;

    public ResourceDisplayTests() => _manager = ResourceManagerTests.CreateManager(_host.World, _gold, _bars);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The setup action runs while the prefab builds its object, so settings such as rounding or
    /// smoothing are in place before the first frame is stepped.
    /// </summary>
    private ResourceDisplay Display(ResourceDefinition resource, Action<ResourceDisplay>? setup = null)
    {
        ResourceDisplay? display = null;
        var prefab = new Prefab("Display", obj =>
        {
            obj.AddComponent<RectTransform>();
            display = obj.AddComponent<ResourceDisplay>();
            display.m_Resource = resource;
            setup?.Invoke(display);
        });
        _host.World.Instantiate(prefab);
        _host.Step();
        return display!;
    }

    /// <summary>
    /// Round takes a half to the even neighbour: 12.5 gives 12 but 13.5 gives 14. In the short form
    /// the rounding applies to the digits shown: 123456.9 is cut to 123K, and 1234567, which is
    /// 1.234567 million, goes up to 1.24M.
    /// </summary>
    [Theory]
    [InlineData(ResourceDisplay.RoundingMode.Floor, 12.7, "12")]
    [InlineData(ResourceDisplay.RoundingMode.Round, 12.5, "12")]
    [InlineData(ResourceDisplay.RoundingMode.Round, 13.5, "14")]
    [InlineData(ResourceDisplay.RoundingMode.Ceil, 12.1, "13")]
    [InlineData(ResourceDisplay.RoundingMode.Floor, 123456.9, "123K")]
    [InlineData(ResourceDisplay.RoundingMode.Ceil, 1234567, "1.24M")]
    [InlineData(ResourceDisplay.RoundingMode.None, 12.25, "12.25")]
    public void TextFollowsTheResourceWithItsRoundingAndShortForm(ResourceDisplay.RoundingMode rounding, double value, string text)
    {
        var display = Display(_gold, d => d.m_TextValueRounding = rounding);
        Assert.Equal("0", display.Text.Content);
        _manager.SetResource(_gold, value);
        Assert.Equal(text, display.Text.Content);
    }

    [Fact]
    public void AnUnknownRoundingIsReportedAndShowsThePlainNumber()
    {
        using var log = Log.Capture();
        Assert.Equal("2.5", ResourceDisplay.ValueText(2.5, (ResourceDisplay.RoundingMode)7));
        Assert.Equal(["Unhandled TextValueRounding: 7"], log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The value enters at the display and not through _manager.SetResource. Bars has a limit of 5,
    /// so 7 shows as 5, and -3 stops at 0.
    /// </summary>
    [Theory]
    [InlineData(7, "5")]
    [InlineData(-3, "0")]
    public void ALimitedDisplayNeverLeavesTheResourceRange(double value, string text)
    {
        var display = Display(_bars);
        display.SetValue(value);
        Assert.Equal(text, display.Text.Content);
    }

    [Fact]
    public void AStoppedDisplayNoLongerFollowsTheResource()
    {
        var display = Display(_gold);
        display.Enabled = false;
        _manager.SetResource(_gold, 40);
        Assert.Equal("0", display.Text.Content);
        // The value changed while the display was off and does not change again, so enabling has
        // to read the current 40 from the manager and cannot wait for the next update.
        display.Enabled = true;
        Assert.Equal("40", display.Text.Content);
    }

    [Fact]
    public void SmoothingCountsUpOverSeveralFramesAndEndsExactlyOnTheTarget()
    {
        var display = Display(_gold, d => d.m_IsTextSmoothingEnabled = true);
        _manager.SetResource(_gold, 100);
        // The change alone does not move a smoothed text; it starts to count when a frame runs.
        Assert.Equal("0", display.Text.Content);

        var shown = new List<double>();
        // The loop ends only when SmoothValue equals 100 exactly, so a value that merely creeps
        // closer would use up the 200 frames and fail below instead of hanging the test.
        for (int frame = 0; frame < 200 && display.SmoothValue != 100; frame++)
        {
            _host.Step();
            shown.Add(display.SmoothValue);
        }
        // 7.5 per second over 0.1 s frames: three quarters of the rest each frame.
        Assert.Equal(75, shown[0], 6);
        // A quarter of the distance remains after each frame, giving 75, 93.75 and about 98.44, so
        // three frames cannot reach the target.
        Assert.True(shown.Count > 3);
        Assert.Equal(100, display.SmoothValue);
        Assert.Equal("100", display.Text.Content);
    }

    [Fact]
    public void TheBarShowsTheFractionAndPlaysItsClipOnceWhenItFillsAgain()
    {
        var filled = new AnimationClip("Filled", 0.5f);
        var display = Display(_bars, d =>
        {
            d.m_HasProgressbar = true;
            d.m_ProgressBarFilledAnimation = filled;
        });
        Assert.True(display.HasProgressbar);
        Assert.Equal(ResourceDisplay.ProgressbarName, display.ProgressbarImage!.Name);
        Assert.Equal(1, display.ProgressbarImage.Transform.SiblingIndex);

        // The bar shows the part after the whole number: 2.4 fills it to 0.4, and 3.1 later to
        // 0.1.
        _manager.SetResource(_bars, 2.4);
        _host.Step();
        Assert.Equal(0.4f, display.ProgressbarImage.FillAmount, 5);
        // Stopping the clip here means that finding it in the "Filled" state later proves a new
        // start, caused by the step from 2 whole bars to 3.
        display.m_Animation!.Stop();

        _manager.SetResource(_bars, 3.1);
        _host.Step();
        Assert.Equal(0.1f, display.ProgressbarImage.FillAmount, 5);
        Assert.True(display.m_Animation.IsInState("Filled"));
        display.m_Animation.Stop();
        // The value is unchanged in this frame, so the stopped clip must not start again.
        _host.Step();
        Assert.Null(display.m_Animation.CurrentStateName);
    }

    [Fact]
    public void TheShadowWorldIconReplacesTheResourceIconOnlyWhileThatModeIsOn()
    {
        // The sprite draws nothing because only its identity is compared.
        var shadow = new Sprite("Shadow", System.Numerics.Vector2.One, (_, _, _) => { });
        MorvandelResourceDisplay? display = null;
        _host.World.Instantiate(new Prefab("Display", obj =>
        {
            obj.AddComponent<RectTransform>();
            display = obj.AddComponent<MorvandelResourceDisplay>();
            display.m_Resource = _gold;
            display.m_ShadowWorldIcon = shadow;
        }));
        _host.Step();
        Assert.Same(_gold.Icon, display!.IconImage.Sprite);
        display.OnShadowWorldChanged(true);
        Assert.Same(shadow, display.IconImage.Sprite);
        display.OnShadowWorldChanged(false);
        Assert.Same(_gold.Icon, display.IconImage.Sprite);
    }
}
