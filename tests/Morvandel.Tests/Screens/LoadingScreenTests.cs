/*
 * Samples the running game frame by frame to check two things a player would notice: a progress
 * bar that moves backwards, and menu and loading picture drawn over each other. ShownFill reads
 * the bar from whichever screen shows it, while Backdrop and Titles read what the renderer drew in
 * the last frame. The samples are collected first and judged afterwards.
 */
using Engine.Rendering;
using Engine.UI;
using Morvandel.Boot;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Flow;
using Morvandel.Tests.TestSupport;

namespace Morvandel.Tests.Screens;

/// <summary>From the boot screen to the main menu and from a level back to it, as a player watches it.</summary>
public sealed class LoadingScreenTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The boot scene has its own bar; after it the loading screen's bar counts. Null means that no
    /// bar is visible, and such frames are left out of the samples.
    /// </summary>
    private float? ShownFill()
    {
        var world = _game.Host.World;
        if (world.Scenes.ActiveScene.Name == BootScene.Name)
            return world.FindObjectsOfType<BootScreen>().Single().m_Fill!.FillAmount;
        var loading = _game.Screen(MenuPaths.Loading);
        return loading.SceneObject.ActiveInHierarchy ? loading.GetComponent<LoadingIndicator>()!.m_Fill!.FillAmount : null;
    }

    [Fact]
    public void OneBarFillsFromTheBootToTheMainMenuWithoutGoingBack()
    {
        var fills = new List<float>();
        // The pattern also fails to match while the manager is null, so the loop runs on through
        // the boot scene. The 3000 frame limit ends it if loading never completes.
        while (_game.Host.World.Time.FrameCount < 3000 && GameflowManager.Instance is not { LoadingState: GameflowManager.LoadingScreenState.Loaded })
        {
            _game.Host.Step();
            if (ShownFill() is { } fill) fills.Add(fill);
        }

        Assert.Equal(GameflowManager.LoadingScreenState.Loaded, GameflowManager.Instance!.LoadingState);
        // The bar must be seen exactly at the value where the boot screen hands over.
        Assert.Contains(fills, f => f == LoadingScreenContent.BootShare);
        for (int i = 1; i < fills.Count; i++) Assert.True(fills[i] >= fills[i - 1], $"the bar went back from {fills[i - 1]} to {fills[i]} in frame {i}");
        Assert.Equal(1f, fills[^1]);
    }

    /// <summary>
    /// Alpha is overwritten before comparing, so the backdrop is found at any stage of its fade and
    /// its real alpha is returned; null means it wasn't drawn.
    /// </summary>
    private Color? Backdrop() =>
        _game.Host.Renderer.Commands.Where(c => c.Color with { A = 255 } == LoadingScreenContent.BackdropColour).Select(c => (Color?)c.Color).FirstOrDefault();

    private int Titles() => _game.Host.Renderer.Texts.Count(t => t == MorvandelGame.Title);

    [Fact]
    public void TheLoadingPictureAndTheMenuNeverShowThroughEachOther()
    {
        var frames = new List<(int Alpha, bool Caption, int Titles)>();
        void Watch(int count)
        {
            for (int i = 0; i < count; i++)
            {
                _game.Host.Step();
                frames.Add((Backdrop()?.A ?? 0, _game.Host.Renderer.Texts.Contains("Loading..."), Titles()));
            }
        }

        // The level itself isn't watched: only the way from boot to menu and the 200 frames after
        // collecting are recorded.
        Watch(400);
        Assert.True(_game.PlayLevelToResult());
        _game.Host.Step(30);
        _game.Click(MenuPaths.ResultPopup, "Panel/CollectButton");
        Watch(200);

        Assert.Equal(GameflowManager.GameflowManagerState.MainMenu, _game.Flow.State);
        // The picture shows only on the opaque backdrop; a backdrop on its way in or out is bare.
        Assert.Contains(frames, f => f.Alpha is > 0 and < 255);
        Assert.All(frames, f => Assert.True(!f.Caption || f.Alpha == 255, $"the caption shows on a backdrop of alpha {f.Alpha}"));
        // An opaque backdrop hides whatever lies beneath, so a second title matters only below
        // alpha 255.
        Assert.All(frames, f => Assert.True(f.Alpha == 255 || f.Titles <= 1, "two titles show through each other"));
    }
}
