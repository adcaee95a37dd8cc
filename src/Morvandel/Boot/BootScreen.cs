using Engine.Core;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.Content.MainUi;

namespace Morvandel.Boot;

/// <summary>
/// Drives the boot's progress bar (the loading picture's, see <see cref="LoadingScreenContent"/>)
/// after the preload, up to the boot's share of the bar. When that share has filled and the scene
/// is ready, it asks the loader to activate the main scene, whose loading screen carries on.
/// </summary>
public sealed class BootScreen : Component
{
    /// <summary>How fast the shown progress catches up with the real one, per second.</summary>
    public float m_FillSpeed = 2.5f;

    public AsyncSceneLoader? m_Loader;
    public Image? m_Fill;

    /// <summary>The preload's progress as shown, from 0 to 1 (the whole boot share).</summary>
    public float ShownProgress { get; private set; }

    protected override void Update()
    {
        if (m_Loader is null) return;
        float target = m_Loader.m_IsReady ? 1f : m_Loader.Progress;
        ShownProgress = Math.Min(target, ShownProgress + m_FillSpeed * Time.UnscaledDeltaTime);
        if (m_Fill != null) m_Fill.FillAmount = ShownProgress * LoadingScreenContent.BootShare;
        if (ShownProgress >= 1f && m_Loader.m_IsReady && !m_Loader.m_CheckIsLoaded) m_Loader.CheckSceneLoaded();
    }
}
