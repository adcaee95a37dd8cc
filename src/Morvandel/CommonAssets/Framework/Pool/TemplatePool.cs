using Engine.Core;
using Engine.Diagnostics;

namespace Morvandel.CommonAssets.Framework.Pool;

/// <summary>
/// The world's put-away copies of templates whose root carries a <typeparamref name="T"/> (skill
/// effects, projectiles, one-shot visuals), by template, waiting switched off under one holder
/// object, so a battle does not build and destroy an object tree for every cast, shot or spark.
/// A copy destroyed meanwhile (with its scene) is passed over. The copy itself puts back what its
/// previous use changed when it is switched on again.
/// </summary>
public sealed class TemplatePool<T>(World world) where T : Component
{
    private readonly Dictionary<Prefab, Stack<T>> _waiting = [];
    private SceneObject? _holder;

    public static TemplatePool<T> Of(World world) => world.GetService(static w => new TemplatePool<T>(w));

    /// <summary>
    /// A switched-off copy of the template under <paramref name="parent"/> (a root without one):
    /// the last one put away, else a new one; none, with an error, when the template's root has no
    /// <typeparamref name="T"/> (<paramref name="kind"/> names it in the message).
    /// </summary>
    public T? Take(Prefab template, SceneObject? parent, string kind)
    {
        if (_waiting.TryGetValue(template, out var stack))
        {
            while (stack.TryPop(out var waiting))
            {
                if (waiting == null) continue;
                // Where a new copy would go: under the parent, or among the roots new objects join.
                if (parent is not null) waiting.SceneObject.SetParent(parent, worldPositionStays: false);
                else world.Scenes.SceneForNewObjects.AddRoot(waiting.SceneObject);
                return waiting;
            }
        }
        var obj = world.Instantiate(template, parent, active: false);
        if (obj.GetComponent<T>() is { } made) return made;
        Log.Error($"{template.Name} has no {kind} on its root.", obj);
        world.Destroy(obj);
        return null;
    }

    /// <summary>Switches the copy off at once and keeps it for the template's next use.</summary>
    public void Put(Prefab template, T copy)
    {
        var obj = copy.SceneObject;
        obj.SetActive(false);
        obj.SetParent(Holder(), worldPositionStays: false);
        if (!_waiting.TryGetValue(template, out var stack)) _waiting[template] = stack = new Stack<T>();
        stack.Push(copy);
    }

    private SceneObject Holder()
    {
        if (_holder == null)
        {
            _holder = world.CreateObject(typeof(T).Name + "Pool");
            _holder.SetActive(false);
        }
        return _holder;
    }
}
