using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.World2D;

namespace Engine.Skeleton;

/// <summary>
/// The skeletal-animation component: a posed <see cref="Skeleton"/> of its data, the
/// <see cref="AnimationState"/> that plays on it (advanced with the scaled frame time, its
/// callbacks raised during <c>Update</c>), and the drawing of its attachments. Skeleton space
/// (y up) is the object's local space, so the object's transform places, turns and scales the
/// figure and a negative x scale mirrors it to face left. Under a <see cref="DrawSpace"/> (a
/// canvas above it) it draws as its own layer in that space; without one it draws in the world,
/// through the cameras, sorted by <see cref="SortingLayer"/> and <see cref="SortingOrder"/>.
/// </summary>
public sealed class SkeletonRenderer : Component, IRenderLayer, IWorldDrawable
{
    private readonly DrawSpaceBinding _space = new();

    public SkeletonData? SkeletonData { get; private set; }

    /// <summary>The skin chosen when the skeleton was made; the identity of a template together with its data.</summary>
    public string? InitialSkinName { get; private set; }

    public Skeleton? Skeleton { get; private set; }
    public AnimationState? AnimationState { get; private set; }
    /// <summary>The layer order when drawing in a draw space; by default that of the space when it is a layer (a canvas).</summary>
    public int RenderOrder
    {
        get => _space.RenderOrder(SceneObject);
        set => _space.SetRenderOrder(value);
    }

    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    public IDrawSpace? DrawSpace
    {
        get => _space.Get(SceneObject);
        set => _space.Set(value);
    }

    /// <summary>Makes a fresh skeleton and animation state for the data, in the setup pose with the initial skin.</summary>
    public void Initialize(SkeletonData data, string? initialSkinName = null)
    {
        SkeletonData = data;
        InitialSkinName = initialSkinName;
        Skeleton = new Skeleton(data);
        if (initialSkinName is not null) Skeleton.SetSkin(initialSkinName);
        AnimationState = new AnimationState(data);
    }

    /// <summary>Skeleton space to world space.</summary>
    public Matrix3x2 SkeletonToWorld => Transform.LocalToWorld;

    /// <summary>Where a bone is in the world, for attaching effects to it.</summary>
    public Vector2 GetBoneWorldPosition(Bone bone) => Vector2.Transform(bone.WorldPosition, SkeletonToWorld);

    protected override void OnTransformParentChanged() => _space.ParentChanged();

    protected override void Update() => Advance(Time.FrameDeltaTime);

    /// <summary>Advances the animations by <paramref name="seconds"/> and poses the skeleton.</summary>
    public void Advance(float seconds)
    {
        if (Skeleton is null || AnimationState is null) return;
        AnimationState.Update(seconds);
        AnimationState.Apply(Skeleton);
        Skeleton.UpdateWorldTransform();
    }

    /// <summary>
    /// Set when a graphic of a canvas draws this skeleton in its place in the canvas tree (so
    /// popups above it cover it); the component then only poses the figure.
    /// </summary>
    public bool IsDrawnByGraphic { get; set; }

    public void Render(IRenderer renderer)
    {
        if (!IsDrawnByGraphic && DrawSpace is { } space) Draw(renderer, SkeletonToWorld, space, 1f);
    }

    public void Draw(in DrawContext context)
    {
        if (!IsDrawnByGraphic && DrawSpace is null) Draw(context.Renderer, SkeletonToWorld * context.LocalToScreen, null, 1f);
    }

    /// <summary>Draws the posed figure through a matrix from skeleton space to window pixels, its colours faded by <paramref name="alpha"/>.</summary>
    public void DrawPose(IRenderer renderer, Matrix3x2 skeletonToWindow, float alpha) => Draw(renderer, skeletonToWindow, null, alpha);

    /// <summary>Draws the posed figure with every slot's colours multiplied by <paramref name="tint"/> (black gives its silhouette).</summary>
    public void DrawPose(IRenderer renderer, Matrix3x2 skeletonToWindow, Color tint) => Draw(renderer, skeletonToWindow, null, 1f, tint);

    /// <summary>Draws the slots in order; <paramref name="space"/>, when given, maps the matrix's output to pixels.</summary>
    private void Draw(IRenderer renderer, Matrix3x2 skeletonTo, IDrawSpace? space, float alpha, Color? multiplier = null)
    {
        if (Skeleton is null) return;
        var slots = Skeleton.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (Skeleton.Look(slot, out var colors) is not { } attachment) continue;
            var tint = alpha >= 1f ? slot.Color : slot.Color.WithAlpha(slot.Color.A / 255f * alpha);
            if (multiplier is { } by) tint = tint.Multiply(by);
            if (tint.A == 0) continue;
            int next = 0;
            attachment.Draw(renderer, new AttachmentSpace(slot.Bone.WorldTransform * skeletonTo, space), colors, ref next, tint);
        }
    }
}
