using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>
/// The build list, the active scene and the persistent scene whose roots survive scene loads.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<SceneDefinition> _buildList = [];
    private readonly List<SceneLoadOperation> _loading = [];
    private int? _pendingLoad;
    private Scene? _building;

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene(world, "DontDestroyOnLoad", -1);
        Persistent.MarkLoaded();
        ActiveScene = new Scene(world, "Untitled", -1);
        ActiveScene.MarkLoaded();
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Where objects made without a parent go: the scene whose builder is running, else the active scene.</summary>
    public Scene SceneForNewObjects => _building ?? ActiveScene;

    /// <summary>Holds the objects that survive scene loads.</summary>
    public Scene Persistent { get; }

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    public int SceneCountInBuildSettings => _buildList.Count;

    public void AddToBuildList(SceneDefinition scene) => _buildList.Add(scene);

    /// <summary>Moves a root object (a child is first detached to the root) into the persistent scene.</summary>
    public void DontDestroyOnLoad(SceneObject obj) => Persistent.AddRoot(obj);

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        CheckIndex(buildIndex);
        _pendingLoad = buildIndex;
    }

    /// <summary>Loads immediately; for the host's first scene and for tests.</summary>
    /// <remarks>A builder that fails is logged and what it built is activated, as with a background load.</remarks>
    public void LoadSceneNow(int buildIndex)
    {
        CheckIndex(buildIndex);
        var scene = new Scene(_world, _buildList[buildIndex].Name, buildIndex);
        var steps = StepsOf(_buildList[buildIndex], scene);
        while (BuildStep(scene, steps, out _)) { }
        Activate(scene);
    }

    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        CheckIndex(buildIndex);
        var scene = new Scene(_world, _buildList[buildIndex].Name, buildIndex);
        var op = new SceneLoadOperation(scene, StepsOf(_buildList[buildIndex], scene));
        _loading.Add(op);
        return op;
    }

    private void CheckIndex(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No such scene in the build list.");
    }

    /// <summary>One step of every background load; called once per frame.</summary>
    internal void StepLoads()
    {
        foreach (var op in _loading.ToArray())
        {
            if (!op.BuildFinished)
            {
                if (BuildStep(op.Scene, op.Steps, out float progress))
                {
                    op.Progress = Math.Min(0.9f, 0.9f * Math.Clamp(progress, 0f, 1f));
                }
                else
                {
                    op.BuildFinished = true;
                    op.Progress = 0.9f;
                }
                continue;
            }
            if (!op.AllowSceneActivation) continue;
            _loading.Remove(op);
            Activate(op.Scene);
            op.Progress = 1f;
            op.IsDone = true;
        }
    }

    // Deferred, so that a builder that fails at once fails inside its first step, where it is caught.
    private static IEnumerator<float> StepsOf(SceneDefinition definition, Scene scene)
    {
        foreach (float progress in definition.Build(scene)) yield return progress;
    }

    /// <summary>Runs one step of a scene's builder; false once it has finished (or failed, which is logged).</summary>
    private bool BuildStep(Scene scene, IEnumerator<float> steps, out float progress)
    {
        progress = 1f;
        var outer = _building;
        _building = scene;
        try
        {
            if (!steps.MoveNext()) return false;
            progress = steps.Current;
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return false;
        }
        finally
        {
            _building = outer;
        }
    }

    /// <summary>Runs a load requested with <see cref="LoadScene"/>; called at the end of the frame.</summary>
    internal void RunPendingLoad()
    {
        if (_pendingLoad is not { } index) return;
        _pendingLoad = null;
        LoadSceneNow(index);
    }

    private void Activate(Scene scene)
    {
        var old = ActiveScene;
        ActiveScene = scene;
        old.DestroyAll();
        foreach (var root in scene.RootObjects.ToArray()) Prefab.Validate(root);
        scene.MarkLoaded();
        Log.Debug($"Scene '{scene.Name}' is active.");
    }

    internal void DestroyEverything()
    {
        foreach (var op in _loading) op.Scene.DestroyAll();
        _loading.Clear();
        ActiveScene.DestroyAll();
        Persistent.DestroyAll();
    }
}
