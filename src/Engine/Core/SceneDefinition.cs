namespace Engine.Core;

/// <summary>
/// One entry of the build list: a name and the code that fills a fresh scene. The builder yields
/// its progress (0..1) between steps so that an asynchronous load spreads the work over frames.
/// </summary>
public sealed class SceneDefinition
{
    private readonly Func<Scene, IEnumerable<float>> _build;

    public SceneDefinition(string name, Func<Scene, IEnumerable<float>> buildInSteps)
    {
        Name = name;
        _build = buildInSteps;
    }

    public SceneDefinition(string name, Action<Scene> build) : this(name, scene => BuildAtOnce(build, scene))
    {
    }

    public string Name { get; }

    internal IEnumerable<float> Build(Scene scene) => _build(scene);

    private static IEnumerable<float> BuildAtOnce(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield return 1f;
    }
}

/// <summary>
/// A scene being loaded in the background. Its progress stops at 0.9 until
/// <see cref="AllowSceneActivation"/> is set; then the scene replaces the active one.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(Scene scene, IEnumerator<float> steps)
    {
        Scene = scene;
        Steps = steps;
    }

    internal Scene Scene { get; }
    internal IEnumerator<float> Steps { get; }
    internal bool BuildFinished { get; set; }

    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; }
    public bool IsDone { get; internal set; }
}
