using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Which draw space a drawing component uses and in which layer order: the space it was given,
/// else the nearest <see cref="IDrawSpace"/> above it (looked up once, and again after the
/// component's object moves to another parent); the order is the space's own unless one was set.
/// </summary>
internal sealed class DrawSpaceBinding
{
    private IDrawSpace? _given;
    private IDrawSpace? _ancestor;
    private bool _ancestorFound;
    private int? _renderOrder;

    public IDrawSpace? Get(SceneObject owner)
    {
        if (_given is not null) return _given;
        if (!_ancestorFound)
        {
            _ancestor = owner.GetComponentInParent<IDrawSpace>();
            _ancestorFound = true;
        }
        return _ancestor;
    }

    public void Set(IDrawSpace? space) => _given = space;

    public int RenderOrder(SceneObject owner) => _renderOrder ?? (Get(owner) as IRenderLayer)?.RenderOrder ?? 0;

    public void SetRenderOrder(int order) => _renderOrder = order;

    public void ParentChanged() => _ancestorFound = false;
}
