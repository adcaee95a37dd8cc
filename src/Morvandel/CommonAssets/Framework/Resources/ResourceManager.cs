using System.Globalization;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.CommonAssets.Framework.Resources;

/// <summary>
/// Holds the value of every resource, keeps it within 0 and the resource's limit, charges
/// auto-charged resources each frame while auto-charge is on, and reports every change.
/// </summary>
public sealed class ResourceManager : SingletonComponent<ResourceManager>
{
    /// <summary>Every resource of the game, each once (set by the content before the object goes live).</summary>
    public List<ResourceDefinition> m_ResourceDefinitions = [];

    private readonly Dictionary<ResourceDefinition, double> m_ResourceValues = [];
    private bool m_IsAutoChargeEnabled;
    private Action<ResourceDefinition, double, double, bool>? _resourceUpdated;

    /// <summary>(definition, previous value, new value, whether the change came from auto-charge).</summary>
    public event Action<ResourceDefinition, double, double, bool>? ResourceUpdated
    {
        add => _resourceUpdated += value;
        remove => _resourceUpdated -= value;
    }

    public IReadOnlyList<ResourceDefinition> ResourceDefinitions => m_ResourceDefinitions;

    public bool IsAutoChargeEnabled => m_IsAutoChargeEnabled;

    protected override void OnRegistered()
    {
        foreach (var definition in m_ResourceDefinitions)
            m_ResourceValues[definition] = double.IsFinite(definition.InitialValue) ? definition.InitialValue : 0;
    }

    public double GetResource(ResourceDefinition definition)
    {
        if (m_ResourceValues.TryGetValue(definition, out var value)) return value;
        LogInvalid(definition);
        return 0;
    }

    /// <summary>
    /// Stores the value clamped to the limit and to at least 0, and reports it when it changed.
    /// A non-finite value (a failed formula) is refused: it would poison the balance and the save.
    /// </summary>
    public void SetResource(ResourceDefinition definition, double value, bool fromAutoCharge = false)
    {
        if (!double.IsFinite(value))
        {
            Log.Error($"Invalid value for resource {definition}: {value.ToString(CultureInfo.InvariantCulture)}", this);
            return;
        }
        if (!m_ResourceValues.TryGetValue(definition, out var previous)) LogInvalid(definition);

        if (definition.HasLimit && value > definition.Limit) value = definition.Limit;
        value = Math.Max(value, 0);
        m_ResourceValues[definition] = value;

        if (previous != value) _resourceUpdated?.Invoke(definition, previous, value, fromAutoCharge);
    }

    /// <summary>Adds a possibly negative amount (spending) through <see cref="SetResource"/>.</summary>
    public void AddResource(ResourceDefinition definition, double amount, bool fromAutoCharge = false)
    {
        // An unknown definition reads as 0 here; SetResource reports it once.
        m_ResourceValues.TryGetValue(definition, out var current);
        SetResource(definition, current + amount, fromAutoCharge);
    }

    /// <summary>Switches charging; with a reset every auto-charged resource goes to 0 (not from auto-charge), whatever the flag.</summary>
    public void SetAutoChargeEnabled(bool enabled, bool resetAutoChargeValues)
    {
        m_IsAutoChargeEnabled = enabled;
        if (!resetAutoChargeValues) return;
        foreach (var definition in m_ResourceDefinitions)
            if (definition.AutoCharge) SetResource(definition, 0, false);
    }

    /// <summary>The first saved definition whose profile name equals <paramref name="profileName"/> exactly.</summary>
    public ResourceDefinition? GetResourceDefinition(string profileName)
    {
        foreach (var definition in m_ResourceDefinitions)
            if (definition.SaveToPlayerProfile && definition.PlayerProfileName == profileName) return definition;
        return null;
    }

    /// <summary>A developer aid: one line per resource with its value.</summary>
    public void PrintValues()
    {
        foreach (var definition in m_ResourceDefinitions)
            Log.Info(definition.Name + ": " + GetResource(definition).ToString(CultureInfo.InvariantCulture), this);
    }

    protected override void Update()
    {
        if (!m_IsAutoChargeEnabled) return;
        var frameTime = Time.DeltaTime;
        foreach (var definition in m_ResourceDefinitions)
        {
            if (!definition.AutoCharge) continue;
            SetResource(definition, GetResource(definition) + definition.AutoChargeRate * frameTime, true);
        }
    }

    private void LogInvalid(ResourceDefinition definition) => Log.Error($"Invalid resource: {definition}", this);
}
