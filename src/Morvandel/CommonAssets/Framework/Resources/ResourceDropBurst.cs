using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Pool;
using Morvandel.CommonAssets.Framework.Profile;

namespace Morvandel.CommonAssets.Framework.Resources;

/// <summary>
/// A burst of flying resource icons released one after another on the persistent routine host,
/// so it goes on when the screen that started it closes. The icons add their shares when they
/// land; what was not yet released when the application quits (or when an icon cannot be made)
/// is added at once, so a claimed amount is never lost.
/// </summary>
internal sealed class ResourceDropBurst(Component owner, ResourceDefinition resource, float[] values, Prefab template, Transform target, Transform? parent)
{
    private int _released;

    /// <summary>Seconds of real time to wait after releasing the icon of that index.</summary>
    public Func<int, float> DelayAfter { get; init; } = _ => 0f;

    /// <summary>Called after each icon is released, with its index.</summary>
    public Action<int>? Released { get; init; }

    public bool NewestInFront { get; init; }

    public void Start() => CoroutineRunner.RunCoroutine(Release());

    private IEnumerator Release()
    {
        var world = owner.World;
        world.Quitting += OnQuitting;
        try
        {
            for (int i = 0; i < values.Length; i++)
            {
                if (ObjectPool.GetInstance(template) is not UiResourceDrop drop)
                {
                    Log.Error($"Resource drop template {template.Name} has no UiResourceDrop", owner);
                    AddRemaining(SaveSeverity.VeryLow);
                    yield break;
                }
                drop.Setup(StartPosition(), target, resource, values[i], parent);
                _released = i + 1;
                if (NewestInFront) drop.Transform.SetAsLastSibling();
                else drop.Transform.SetAsFirstSibling();
                Released?.Invoke(i);
                yield return new WaitForSecondsRealtime(DelayAfter(i));
            }
        }
        finally
        {
            world.Quitting -= OnQuitting;
        }
    }

    private void OnQuitting() => AddRemaining(SaveSeverity.Instant);

    private void AddRemaining(SaveSeverity severity)
    {
        float remaining = 0;
        for (int i = _released; i < values.Length; i++) remaining += values[i];
        _released = values.Length;
        if (remaining != 0) ResourceUiDropsSpawner.AddAtOnce(resource, remaining, severity);
    }

    /// <summary>The owner's place while it is shown, else the centre of the screen.</summary>
    private Vector3 StartPosition()
    {
        if (owner.SceneObject.ActiveInHierarchy) return UiResourceDrop.WorldPosition(owner.Transform);
        var screen = owner.World.Platform.Screen;
        var centre = new Vector2(screen.Width / 2, screen.Height / 2);
        var canvas = (parent ?? owner.Transform).SceneObject.GetComponent<RectTransform>()?.Canvas;
        return new Vector3(canvas?.WindowToCanvas(centre) ?? centre, 0);
    }
}
