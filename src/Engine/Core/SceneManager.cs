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

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene(world, "DontDestroyOnLoad", -1);
        Persistent.MarkLoaded();
        ActiveScene = new Scene(world, "Untitled", -1);
        ActiveScene.MarkLoaded();
    }

    public Scene ActiveScene { get; private set; }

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
        try
        {
            foreach (var _ in _buildList[buildIndex].Build(scene)) { }
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        Activate(scene);
    }

    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        CheckIndex(buildIndex);
        var scene = new Scene(_world, _buildList[buildIndex].Name, buildIndex);
        var op = new SceneLoadOperation(scene, _buildList[buildIndex].Build(scene).GetEnumerator());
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
                try
                {
                    if (op.Steps.MoveNext())
                        op.Progress = Math.Min(0.9f, 0.9f * Math.Clamp(op.Steps.Current, 0f, 1f));
                    else
                        op.BuildFinished = true;
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                    op.BuildFinished = true;
                }
                if (op.BuildFinished) op.Progress = 0.9f;
                continue;
            }
            if (!op.AllowSceneActivation) continue;
            _loading.Remove(op);
            Activate(op.Scene);
            op.Progress = 1f;
            op.IsDone = true;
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
