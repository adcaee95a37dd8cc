/*
 * Tests AdRecordManager on a whole game that has been run to its main menu. The recorder hides the
 * interface through the camera's culling mask, opens or closes a target screen and jumps to a
 * promotion step. The tests set its fields, call it directly or through the console, and read the
 * outcome from the camera, the renderer's texts, the screen and the flow.
 */
using Engine.Core;
using Engine.DevConsole;
using Engine.Diagnostics;
using Engine.World2D;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Flow;
using Morvandel.Tests.TestSupport;
using static Morvandel.Scripts.Flow.GameflowManager;

namespace Morvandel.Tests.Flow;

/// <summary>The footage recorder in the main scene of a development build.</summary>
public sealed class AdRecordManagerTests : IDisposable
{
    private readonly GameTestHost _game = new();

    /// <summary>
    /// Runs before every test. The extra second lets the menu's screens finish opening, so the
    /// texts drawn in one frame can be compared with those of a later one.
    /// </summary>
    public AdRecordManagerTests()
    {
        Assert.True(_game.RunToMainMenu());
        _game.Host.Run(TimeSpan.FromSeconds(1));
    }

    public void Dispose() => _game.Dispose();

    private AdRecordManager Recorder => AdRecordManager.InstanceIn(_game.Host.World)!;
    private Camera2D Camera => Camera2D.MainIn(_game.Host.World)!;

    [Fact]
    public void ItSitsInTheMenuTreeAndTargetsTheGameplayScreen()
    {
        Assert.Same(_game.Flow.MenuRoot, Recorder.Root);
        Assert.Same(_game.Screen(MenuPaths.Gameplay), Recorder.TargetMenuElement);
        Assert.Same(_game.Flow, Recorder.m_GamefloawManager);
        Assert.Same(Camera, Recorder.m_Camera);
    }

    [Fact]
    public void ToggleAllUiHidesTheWholeInterfaceAndTwiceLeavesTheMaskAsItWas()
    {
        int mask = Camera.CullingMask;
        _game.Host.Step();
        // ToList keeps this frame's texts, because the renderer is asked again after further
        // steps.
        var menuTexts = _game.Host.Renderer.Texts.ToList();
        Assert.NotEmpty(menuTexts);

        Recorder.ToggleAllUI();
        _game.Host.Step();
        // The interface's bits alone are cleared: with a mask of 0111 and an interface layer of
        // 0100, 0011 would remain.
        Assert.Equal(mask & ~AdRecordManager.UiLayerMask, Camera.CullingMask);
        // Texts of the world may still be drawn; none of those the menu showed may be among them.
        Assert.Empty(_game.Host.Renderer.Texts.Intersect(menuTexts));

        // The second switch goes through the console, which shows that command and method work on
        // the same state.
        ConsoleCommands.Of(_game.Host.World).Execute("AdRecordToggleAllUI");
        _game.Host.Step();
        Assert.Equal(mask, Camera.CullingMask);
        Assert.Equal(menuTexts, _game.Host.Renderer.Texts);
    }

    [Fact]
    public void StartLevelShowsTheInterfaceAsSetAndOpensOrClosesTheTarget()
    {
        var gameplay = _game.Screen(MenuPaths.Gameplay);
        Recorder.m_ShowUi = false;
        // m_IsActivate is left at its initial value here, which must therefore open the target.
        // The screen becomes active even though its layer isn't drawn.
        Recorder.StartLevel();
        Assert.True(gameplay.IsActiveTarget);
        Assert.False(Camera.DrawsLayer(Engine.UI.Canvas.UiLayer));

        Recorder.m_IsActivate = false;
        Recorder.m_ShowUi = true;
        Recorder.StartLevel();
        Assert.False(gameplay.IsActiveTarget);
        Assert.True(Camera.DrawsLayer(Engine.UI.Canvas.UiLayer));
    }

    [Fact]
    public void WithoutATargetStartLevelReportsIt()
    {
        Recorder.m_TargetMenuElement = "MainUiCanvas.NoSuchScreen";
        // Capturing has to begin before the call, or the reported error would be missed.
        using var log = Log.Capture();
        Recorder.StartLevel();
        Assert.Contains(AdRecordManager.InvalidTargetMenuElementMessage, log.Messages(LogLevel.Error));

        // Outside a menu tree there is no root to look in.
        var loose = _game.Host.World.CreateObject("Loose", _game.Host.World.CreateObject("Parent")).AddComponent<AdRecordManager>();
        Assert.Null(loose.Root);
    }

    [Fact]
    public void SetLevelJumpsToAPromotionStepInTheMainMenu()
    {
        // The name is matched without regard to case. Levels count from 0 at Squire, so Swordsman,
        // the third Warrior step, is level 2.
        Recorder.SetLevel("swordsman");
        Assert.Equal(("Warrior", 2), (_game.Flow.CurrentPromotionClass, _game.Flow.GetPromotionLevel("Warrior")));
        Assert.Equal(GameflowManagerState.ResetWorld, _game.Flow.State);
    }
}
