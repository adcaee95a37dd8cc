using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.Boot;

/// <summary>
/// The start-up scene's picture: the title and a progress bar that follows the preload. When the
/// bar has filled and the scene is ready, it asks the loader to activate the main scene.
/// </summary>
public sealed class BootScreen : Component, IRenderLayer
{
    /// <summary>How fast the shown progress catches up with the real one, per second.</summary>
    public float m_FillSpeed = 2.5f;

    public AsyncSceneLoader? m_Loader;

    public float ShownProgress { get; private set; }

    public int RenderOrder => 0;

    protected override void Update()
    {
        if (m_Loader is null) return;
        float target = m_Loader.m_IsReady ? 1f : m_Loader.Progress;
        ShownProgress = Math.Min(target, ShownProgress + m_FillSpeed * Time.UnscaledDeltaTime);
        if (ShownProgress >= 1f && m_Loader.m_IsReady && !m_Loader.m_CheckIsLoaded) m_Loader.CheckSceneLoaded();
    }

    public void Render(IRenderer renderer)
    {
        float w = renderer.Width, h = renderer.Height;
        renderer.Clear(new Color(24, 20, 38));
        float titleSize = Math.Min(w / 6f, h / 10f);
        var titleExtent = renderer.MeasureText(MorvandelGame.Title, titleSize);
        renderer.DrawText(MorvandelGame.Title, new Vector2((w - titleExtent.X) / 2, h * 0.38f), titleSize, new Color(240, 200, 90));

        var bar = new Rect(w * 0.2f, h * 0.62f, w * 0.6f, Math.Max(8f, h * 0.018f));
        renderer.FillRoundedRect(bar, bar.Height / 2, new Color(60, 52, 84));
        if (ShownProgress > 0)
            renderer.FillRoundedRect(bar with { Width = bar.Width * ShownProgress }, bar.Height / 2, new Color(240, 200, 90));
    }
}
