using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Pool;
using Morvandel.CommonAssets.Framework.Profile;

namespace Morvandel.CommonAssets.Framework.Resources;

/// <summary>
/// Grants an amount of a resource as a burst of flying icons that add their shares when they
/// reach the target element. The release runs on the persistent routine host, so it goes on
/// when the spawner's screen closes. An amount that cannot fly (no target, no template) is
/// added at once; a release cut short by quitting adds what was not yet released.
/// </summary>
public class ResourceUiDropsSpawner : MenuElement
{
    public const string DefaultResourceParent = "MainUiCanvas.Popups.SpawnedResourcesParent";
    private const int SoundEveryNthDrop = 4;

    public ResourceDefinition? m_Resource;
    public Prefab? m_ResourceDropPrefab;
    public string m_ResourceDropTarget = "";
    public string m_ResourceParent = DefaultResourceParent;
    public bool m_IsNewestIfront;
    public Curve m_ResourceDropAmount = Curve.Constant(1f);
    public Curve m_ResultResourceDropExcelarationRate = Curve.Constant(1f);
    public float m_ResourceSpawnTime = 0.5f;

    private Action? _onResourceSpawnSound;

    /// <summary>Raised for the first drop and every fourth one after it.</summary>
    public event Action OnResourceSpawnSound
    {
        add => _onResourceSpawnSound += value;
        remove => _onResourceSpawnSound -= value;
    }

    public MenuElement? ResourceDropTarget => FindUnderRoot(m_ResourceDropTarget);

    public MenuElement? ResourceParentTarget => FindUnderRoot(m_ResourceParent);

    /// <summary>
    /// Releases drops carrying <paramref name="amount"/>: <paramref name="overrideSpawnCount"/> of
    /// them when positive, else as many as the count curve gives for the amount (at least one).
    /// </summary>
    public void SpawnCoinDrops(float amount, int overrideSpawnCount)
    {
        if (m_Resource is not { } resource)
        {
            Log.Error("ResourceUiDropsSpawner has no resource", this);
            return;
        }
        if (!float.IsFinite(amount))
        {
            Log.Error("Invalid resource drop amount: " + amount.ToString(CultureInfo.InvariantCulture), this);
            return;
        }

        var target = ResourceDropTarget;
        if (target is null || m_ResourceDropPrefab is null)
        {
            Log.Warning(target is null
                ? $"Resource drop target '{m_ResourceDropTarget}' not found; {resource.Name} added at once"
                : $"ResourceUiDropsSpawner has no drop template; {resource.Name} added at once", this);
            AddAtOnce(resource, amount, SaveSeverity.VeryLow);
            return;
        }

        int count = overrideSpawnCount > 0 ? overrideSpawnCount : (int)m_ResourceDropAmount.Evaluate(amount);
        // A count curve below 1 would release nothing and lose the reward.
        if (count < 1) count = 1;
        var burst = new ResourceDropBurst(this, resource, SplitAmount(amount, count), m_ResourceDropPrefab, target.Transform, ResourceParentTarget?.Transform)
        {
            NewestInFront = m_IsNewestIfront,
            DelayAfter = i => m_ResultResourceDropExcelarationRate.Evaluate((float)i / count) * m_ResourceSpawnTime / count,
            Released = i => { if (i % SoundEveryNthDrop == 0) _onResourceSpawnSound?.Invoke(); },
        };
        burst.Start();
    }

    /// <summary>The drops' values: the whole part of amount / count each, the first one carrying the remainder.</summary>
    public static float[] SplitAmount(float amount, int count)
    {
        var values = new float[count];
        float share = MathF.Floor(amount / count);
        values[0] = amount - share * (count - 1);
        for (int i = 1; i < count; i++) values[i] = share;
        return values;
    }

    private MenuElement? FindUnderRoot(string menuId)
    {
        if (string.IsNullOrEmpty(menuId)) return null;
        return GetMenuElement(Root, menuId);
    }

    internal static void AddAtOnce(ResourceDefinition resource, float amount, SaveSeverity severity)
    {
        ResourceManager.Instance?.AddResource(resource, amount, false);
        MorvandelPlayerProfile.Instance?.RequestSave(severity);
    }
}
