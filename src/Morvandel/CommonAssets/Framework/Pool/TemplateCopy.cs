using Engine.Core;

namespace Morvandel.CommonAssets.Framework.Pool;

/// <summary>
/// The base of a kind whose copies the world's <see cref="TemplatePool{T}"/> keeps by template:
/// a copy taken from the pool goes back to it when its use ends, any other is destroyed. A fresh
/// copy and a reused one go through the same <see cref="ResetRunState"/>, so they cannot drift apart.
/// </summary>
public abstract class TemplateCopy<TKind> : Component where TKind : TemplateCopy<TKind>
{
    private Prefab? _template;

    /// <summary>Whether this copy came from the world's pool and goes back to it.</summary>
    protected bool IsPooled => _template is not null;

    /// <summary>A switched-off copy of the template under <paramref name="parent"/>, from the world's pool; none, with an error naming <paramref name="kind"/>, when its root has none.</summary>
    protected static TKind? TakeCopy(World world, Prefab template, SceneObject? parent, string kind)
    {
        if (TemplatePool<TKind>.Of(world).Take(template, parent, kind) is not { } copy) return null;
        copy._template = template;
        return copy;
    }

    /// <summary>Ends this use: a pooled copy is switched off at once and waits for its template's next use; any other is destroyed.</summary>
    protected void PutBack()
    {
        if (_template is { } template) TemplatePool<TKind>.Of(World).Put(template, (TKind)this);
        else World.Destroy(SceneObject);
    }

    protected sealed override void OnEnable() => ResetRunState();

    /// <summary>Puts back what the previous use changed; a kind with run-time state extends it and calls the base.</summary>
    protected virtual void ResetRunState() { }
}
