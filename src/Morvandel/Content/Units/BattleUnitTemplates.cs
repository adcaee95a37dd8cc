using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Skeleton;
using Engine.UI;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.CommonAssets.Battle.Widgets;
using Morvandel.Content.Audio;

namespace Morvandel.Content.Units;

/// <summary>
/// The object tree of every battle unit: a dynamic circle body with the unit on the root, an
/// animator that makes the figure recoil on a hit, the mirrored visual container with the
/// humanoid figure in a skin, the effect container at the chest, the health bar above the head
/// and the row of status icons above the bar. A unit groans as it falls. A unit of another
/// <c>size</c> (a hulking boss, a small goblin) has its figure, body and marks scaled to match.
/// </summary>
public static class BattleUnitTemplates
{
    public const string FigureName = "Figure";
    public const float ColliderRadius = 0.4f;
    public const float UnitDrag = 3f;
    public static readonly Vector3 EffectContainerPosition = new(0, 1.1f, 0);
    public static readonly Vector3 HealthBarPosition = new(0, 2.15f, 0);
    /// <summary>The status icons sit just above the health bar.</summary>
    public static readonly Vector3 StatusEffectDisplayPosition = new(0, 2.4f, 0);
    /// <summary>A status icon's width and the step between icons, in the bar's canvas units.</summary>
    public const float StatusIconStep = 30f;
    /// <summary>Status icons draw above health bars.</summary>
    public const int StatusEffectDisplaySortingOrder = HealthBarTemplate.SortingOrder + 1;

    private const string RestState = "Rest";
    private const string HitState = "Hit";

    private static readonly Lazy<SkeletonData> SharedFigure = new(HumanoidSkeleton.Build);

    // The figure is pushed back a little and springs forward again.
    private static readonly AnimationClip Recoil = new AnimationClip("Recoil", 0.25f)
        .WithTrack(UnitController.VisualContainerName + "/" + FigureName, AnimatedProperty.LocalPositionX,
            new Curve(new CurveKey(0f, 0f), new CurveKey(0.05f, -0.08f), new CurveKey(0.25f, 0f)));

    /// <summary>The humanoid figure with every skin, built once and shared read-only by all units.</summary>
    public static SkeletonData Figure => SharedFigure.Value;

    /// <summary>
    /// A template of a unit of type <typeparamref name="T"/> wearing the skin, <paramref name="size"/>
    /// times the figure's usual size; <paramref name="configure"/> sets the unit up.
    /// </summary>
    public static Prefab Create<T>(string name, string skin, UnitController.UnitTeam team, Action<T>? configure = null, float size = 1f)
        where T : UnitController, new() => new(name, root =>
    {
        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.Mass = size * size;
        // A knocked-back unit slides to a stop instead of drifting on while it fights.
        body.Drag = UnitDrag;
        root.AddComponent(new CircleCollider2D { Radius = ColliderRadius * size });
        AddRecoilAnimator(root);

        var visual = new SceneObject(UnitController.VisualContainerName, root);
        var figure = new SceneObject(FigureName, visual);
        figure.Transform.LocalScale = new Vector3(size, size, 1f);
        AddFigure(figure, skin);
        new SceneObject(UnitController.EffectContainerName, visual).Transform.LocalPosition = EffectContainerPosition * size;
        var bar = new SceneObject(UnitController.HealthBarName, visual);
        bar.Transform.LocalPosition = HealthBarPosition * size;
        HealthBarTemplate.Fill(bar, team);
        // Under the root, not the mirrored visual container, so the icons never turn.
        AddStatusEffectDisplay(new SceneObject(UnitController.StatusEffectDisplayName, root), HealthBarPosition * size + (StatusEffectDisplayPosition - HealthBarPosition));
        root.AddComponent(new UnitDeathSound { m_Sound = GameAudioSetups.Death });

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

    /// <summary>A world-space row that starts above the bar's left end and grows to the right.</summary>
    private static void AddStatusEffectDisplay(SceneObject row, Vector3 position)
    {
        row.Transform.LocalPosition = position + new Vector3((StatusIconStep - HealthBarTemplate.Size.X) / 2f * HealthBarTemplate.WorldUnitsPerCanvasUnit, 0f, 0f);
        row.Transform.LocalScale = new Vector3(HealthBarTemplate.WorldUnitsPerCanvasUnit, HealthBarTemplate.WorldUnitsPerCanvasUnit, 1f);
        row.AddComponent<RectTransform>().SizeDelta = new Vector2(StatusIconStep, StatusIconStep);
        row.AddComponent(new Canvas { RenderMode = CanvasRenderMode.WorldSpace, SortingOrder = StatusEffectDisplaySortingOrder });
        var display = row.AddComponent<StatusEffectDisplay>();
        display.m_DisplayElementDeltaPosition = new Vector2(StatusIconStep, 0f);
        display.m_StatusEffectDisplayElementPrefab = StatusIcon;
    }

    private static readonly Color StatusIconBackdrop = new(28, 24, 32);

    /// <summary>
    /// A status icon: the ring of the effect's colour, which drains as the effect runs out, around
    /// a dark disc that the effect's picture stands out on.
    /// </summary>
    public static readonly Prefab StatusIcon = new(StatusEffectDisplay.DisplayElementName, root =>
    {
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(StatusIconStep - 3f, StatusIconStep - 3f);
        Disc(root, StatusEffectDisplayElement.TimerRatioDisplayName, 0f, Color.White);
        Disc(root, "Backdrop", 0.13f, StatusIconBackdrop);
        Disc(root, StatusEffectDisplayElement.IconName, 0.17f, Color.White);
        root.AddComponent<StatusEffectDisplayElement>();
    });

    private static void Disc(SceneObject parent, string name, float inset, Color colour)
    {
        var disc = new SceneObject(name, parent);
        var rect = disc.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(inset, inset);
        rect.AnchorMax = new Vector2(1f - inset, 1f - inset);
        rect.SizeDelta = Vector2.Zero;
        var image = disc.AddComponent<Image>();
        image.Shape = ImageShape.Circle;
        image.Color = colour;
        image.RaycastTarget = false;
        image.FillOrigin = (int)Origin360.Top;
    }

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
