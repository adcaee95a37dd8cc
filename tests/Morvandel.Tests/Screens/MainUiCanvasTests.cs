/*
 * Checks how the root canvas picks the scaler's reference resolution from the main camera's
 * aspect. The constructor builds a canvas object by hand in a headless world and gives it two
 * distinct resolutions; each test then calls UpdateCanvasScaler itself and reads the result from
 * the scaler.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Engine.World2D;
using Morvandel.Scripts.Flow.Screens;

namespace Morvandel.Tests.Screens;

public sealed class MainUiCanvasTests : IDisposable
{
    private static readonly Vector2 Phone = new(500, 1000);
    private static readonly Vector2 Tablet = new(1000, 1000);
    private readonly HeadlessHost _host = new();
    private readonly MainUiCanvas _root;
    private readonly CanvasScaler _scaler;

    public MainUiCanvasTests()
    {
        var obj = _host.World.CreateObject("MainUiCanvas");
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Canvas>();
        _scaler = obj.AddComponent<CanvasScaler>();
        _root = obj.AddComponent<MainUiCanvas>();
        _root.m_PhoneReferenceResolution = Phone;
        _root.m_TabletReferenceResolution = Tablet;
    }

    public void Dispose() => _host.Dispose();

    // The camera draws into a texture of its own aspect, so the window's (a phone's) cannot decide.
    [Theory]
    [InlineData(900, 1950, false)]
    [InlineData(1200, 1600, true)]
    public void TheMainCameraAspectChoosesPhoneOrTablet(int width, int height, bool tablet)
    {
        // The widths over heights are about 0.46 for the phone case and 0.75 for the tablet case.
        var camera = _host.World.CreateObject("Camera").AddComponent<Camera2D>();
        camera.TargetSize = new Vector2Int(width, height);
        _host.Step();

        _root.UpdateCanvasScaler();
        Assert.Equal(tablet ? Tablet : Phone, _scaler.ReferenceResolution);
        // Both choices are handed to the scaler whichever one is selected.
        Assert.Equal((Phone, Tablet), (_scaler.PhoneReferenceResolution, _scaler.TabletReferenceResolution));
    }

    [Fact]
    public void WithoutAMainCameraTheScalerKeepsItsSizeButLearnsBothChoices()
    {
        _host.Step();
        // This size equals neither choice, so any overwriting would show in the comparison below.
        _scaler.ReferenceResolution = new Vector2(123, 456);
        _root.UpdateCanvasScaler();
        Assert.Equal(new Vector2(123, 456), _scaler.ReferenceResolution);
        Assert.Equal((Phone, Tablet), (_scaler.PhoneReferenceResolution, _scaler.TabletReferenceResolution));
    }
}
