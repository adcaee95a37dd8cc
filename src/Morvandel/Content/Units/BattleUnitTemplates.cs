using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Skeleton;
using Morvandel.CommonAssets.Battle.Units;

namespace Morvandel.Content.Units;

/// <summary>
/// The object tree of every battle unit: a dynamic circle body with the unit on the root, an
/// animator that makes the figure recoil on a hit, the mirrored visual container with the
/// humanoid figure in a skin, the effect container at the chest and the health bar above.
/// </summary>
public static class BattleUnitTemplates
{
    public const string FigureName = "Figure";
    public const float ColliderRadius = 0.4f;
    public static readonly Vector3 EffectContainerPosition = new(0, 1.1f, 0);
    public static readonly Vector3 HealthBarPosition = new(0, 2.15f, 0);

    private const string RestState = "Rest";
    private const string HitState = "Hit";

    private static readonly Lazy<SkeletonData> SharedFigure = new(HumanoidSkeleton.Build);

    // The figure is pushed back a little and springs forward again.
    private static readonly AnimationClip Recoil = new AnimationClip("Recoil", 0.25f)
        .WithTrack(FigureName, AnimatedProperty.LocalPositionX,
            new Curve(new CurveKey(0f, 0f), new CurveKey(0.05f, -0.08f), new CurveKey(0.25f, 0f)));

    /// <summary>The humanoid figure with every skin, built once and shared read-only by all units.</summary>
    public static SkeletonData Figure => SharedFigure.Value;

    /// <summary>A template of a unit of type <typeparamref name="T"/> wearing the skin; <paramref name="configure"/> sets the unit up.</summary>
    public static Prefab Create<T>(string name, string skin, UnitController.UnitTeam team, Action<T>? configure = null)
        where T : UnitController, new() => new(name, root =>
    {
        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.Mass = 1f;
        root.AddComponent(new CircleCollider2D { Radius = ColliderRadius });
        AddRecoilAnimator(root);

        var visual = new SceneObject(UnitController.VisualContainerName, root);
        AddFigure(new SceneObject(FigureName, visual), skin);
        new SceneObject(UnitController.EffectContainerName, visual).Transform.LocalPosition = EffectContainerPosition;
        var bar = new SceneObject(UnitController.HealthBarName, visual);
        bar.Transform.LocalPosition = HealthBarPosition;
        HealthBarTemplate.Fill(bar);

        var unit = new T { m_Team = team };
        configure?.Invoke(unit);
        root.AddComponent(unit);
    });

    /// <summary>
    /// A template of the figure alone in the skin, its root holding the skeleton: what a unit
    /// wears in place of its own figure (the hero in each promotion step). It bears the figure's
    /// name, so the recoil still moves it.
    /// </summary>
    public static Prefab CreateFigure(string skin) => new(FigureName, root => AddFigure(root, skin));

    private static void AddFigure(SceneObject figure, string skin) =>
        figure.AddComponent<SkeletonRenderer>().Initialize(Figure, skin);

    private static void AddRecoilAnimator(SceneObject root)
    {
        var animator = root.AddComponent<Animator>();
        animator.AddParameter(UnitController.HitTriggerName, AnimatorParameterType.Trigger);
        animator.AddState(RestState);
        animator.AddState(HitState, Recoil);
        animator.DefaultState = RestState;
        animator.AddTransition(null, HitState, null, new AnimatorCondition(UnitController.HitTriggerName, AnimatorConditionMode.If));
        animator.AddTransition(HitState, RestState, exitTime: 1f);
    }
}
