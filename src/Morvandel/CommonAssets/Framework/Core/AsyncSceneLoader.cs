using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Routines;

namespace Morvandel.CommonAssets.Framework.Core;

/// <summary>
/// The start-up scene's loader: preloads the next scene of the build list with activation held
/// back, marks it ready at 90 %, and activates it only when a control asks (<see cref="CheckSceneLoaded"/>).
/// </summary>
public sealed class AsyncSceneLoader : Component
{
    public SceneLoadOperation? m_AsyncLoad;
    public bool m_IsReady;
    public bool m_CheckIsLoaded;

    /// <summary>Load progress from 0 to 1 for the boot screen (0 before the load starts).</summary>
    public float Progress => m_AsyncLoad?.Progress ?? 0f;

    protected override void Start() => StartCoroutine(Preload());

    private IEnumerator Preload()
    {
        var scenes = World.Scenes;
        int next = scenes.ActiveScene.BuildIndex + 1;
        if (next >= scenes.SceneCountInBuildSettings)
        {
            Log.Warning("No next scene in build settings!", this);
            yield break;
        }
        yield return WaitForEndOfFrame.Instance;
        yield return null;
        m_AsyncLoad = scenes.LoadSceneAsync(next);
        m_AsyncLoad.AllowSceneActivation = false;
        while (m_AsyncLoad.Progress < 0.9f) yield return null;
        m_IsReady = true;
    }

    protected override void Update()
    {
        if (m_CheckIsLoaded) LoadNextScene();
    }

    /// <summary>Requests activation; retried each frame until the preloaded scene is ready.</summary>
    public void CheckSceneLoaded() => m_CheckIsLoaded = true;

    public void LoadNextScene()
    {
        if (m_IsReady && m_AsyncLoad is not null)
        {
            m_AsyncLoad.AllowSceneActivation = true;
            m_CheckIsLoaded = false;
            return;
        }
        Log.Warning("Scene not ready yet!", this);
    }
}
