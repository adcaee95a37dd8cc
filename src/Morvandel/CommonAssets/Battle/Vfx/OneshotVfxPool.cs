using Engine.Core;

namespace Morvandel.CommonAssets.Battle.Vfx;

/// <summary>
/// The world's removed one-shot visuals, by template, waiting switched off under one holder
/// object. A visual destroyed meanwhile (with its scene) is passed over.
/// </summary>
internal sealed class OneshotVfxPool(World world)
{
    private const string HolderName = "OneshotVfxPool";

    private readonly Dictionary<Prefab, Stack<OneshotVfxBase>> _waiting = [];
    private SceneObject? _holder;

    public static OneshotVfxPool Of(World world) => world.GetService(static w => new OneshotVfxPool(w));

    public OneshotVfxBase? Take(Prefab template)
    {
        if (!_waiting.TryGetValue(template, out var stack)) return null;
        while (stack.TryPop(out var visual))
            if (visual != null) return visual;
        return null;
    }

    public void Put(Prefab template, OneshotVfxBase visual)
    {
        var obj = visual.SceneObject;
        obj.SetActive(false);
        obj.SetParent(Holder(), worldPositionStays: false);
        if (!_waiting.TryGetValue(template, out var stack)) _waiting[template] = stack = new Stack<OneshotVfxBase>();
        stack.Push(visual);
    }

    private SceneObject Holder()
    {
        if (_holder == null)
        {
            _holder = world.CreateObject(HolderName);
            _holder.SetActive(false);
        }
        return _holder;
    }
}
