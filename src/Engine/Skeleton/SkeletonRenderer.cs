using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Skeleton;

/// <summary>
/// The skeletal-animation component: a posed <see cref="Skeleton"/> of its data, the
/// <see cref="AnimationState"/> that plays on it (advanced with the scaled frame time, its
/// callbacks raised during <c>Update</c>), and the drawing of its attachments. Skeleton space
/// (y up) is the object's local space, so the object's transform places, turns and scales the
/// figure and a negative x scale mirrors it to face left; the world is mapped to pixels by the
/// nearest <see cref="IDrawSpace"/> above the object (none: world units are pixels).
/// </summary>
public sealed class SkeletonRenderer : Component, IRenderLayer
{
    private IDrawSpace? _drawSpace;
    private IDrawSpace? _ancestorSpace;
    private bool _ancestorSpaceFound;

    public SkeletonData? SkeletonData { get; private set; }

    /// <summary>The skin chosen when the skeleton was made; the identity of a template together with its data.</summary>
    public string? InitialSkinName { get; private set; }

    public Skeleton? Skeleton { get; private set; }
    public AnimationState? AnimationState { get; private set; }
    public int RenderOrder { get; set; }

    public IDrawSpace? DrawSpace
    {
        get
        {
            if (_drawSpace is not null) return _drawSpace;
            if (!_ancestorSpaceFound)
            {
                _ancestorSpace = SceneObject.GetComponentInParent<IDrawSpace>();
                _ancestorSpaceFound = true;
            }
            return _ancestorSpace;
        }
        set => _drawSpace = value;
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

    protected override void OnTransformParentChanged() => _ancestorSpaceFound = false;

    protected override void Update() => Advance(Time.FrameDeltaTime);

    /// <summary>Advances the animations by <paramref name="seconds"/> and poses the skeleton.</summary>
    public void Advance(float seconds)
    {
        if (Skeleton is null || AnimationState is null) return;
        AnimationState.Update(seconds);
        AnimationState.Apply(Skeleton);
        Skeleton.UpdateWorldTransform();
    }

    public void Render(IRenderer renderer)
    {
        if (Skeleton is null) return;
        var toWorld = SkeletonToWorld;
        var space = DrawSpace;
        var slots = Skeleton.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (Skeleton.GetAttachment(slot) is not { } attachment) continue;
            var tint = slot.Color;
            if (tint.A == 0) continue;
            attachment.Draw(renderer, new AttachmentSpace(slot.Bone.WorldTransform * toWorld, space), Skeleton, tint);
        }
    }
}
