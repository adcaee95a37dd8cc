using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Randomness;

namespace Morvandel.CommonAssets.Battle.Spawner;

/// <summary>
/// Releases a level's enemy waves: a spawn timeline (time, unit type, amount) run by a level
/// timer; a due entry is spawned at random points of a rectangle around the spawner. While the
/// field is empty it fast-forwards to the next entry, and it tells its listeners once when the
/// timeline is finished and no spawned unit is left. This plain form spawns bare objects; the
/// typed form <see cref="UnitSpawner{T}"/> knows its units' component.
/// </summary>
public partial class UnitSpawner : Component
{
    /// <summary>A unit type the spawner knows: its name and its template.</summary>
    public sealed class UnitPrefabData
    {
        public string Name = "";
        public Prefab? Prefab;
    }

    public float m_SkipDelay = 1f;
    public Transform? m_UnitContainer;
    public List<UnitPrefabData> m_UnitPrefabs = [];
    public bool m_SkipHeader = true;
    public Vector2 m_Size = new(1f, 1f);

    protected List<DataPoint>? m_DataPoints;
    protected int m_DataPointIndex;
    protected float m_Timer;
    protected readonly List<SceneObject> m_SpawnedObjects = [];
    protected bool m_IsLastUnitDestroyedEventTriggered;
    protected float m_SkipTimer;
    protected bool m_IsActive;
    protected float m_overrideSkipDelay = -1f;
    protected int m_Seed = -1;
    protected Xoshiro128 m_Random = new(0);

    private Action? _lastUnitDestroyed;

    /// <summary>The timeline is finished and no spawned unit object is left; once per reset.</summary>
    public event Action LastUnitDestroyedEvent { add => _lastUnitDestroyed += value; remove => _lastUnitDestroyed -= value; }

    /// <summary>Runs only while switched on with a timeline; switching on without one is reported.</summary>
    public bool IsActive
    {
        get => m_IsActive && m_DataPoints is { Count: > 0 };
        set
        {
            if (value && m_DataPoints is not { Count: > 0 }) Log.Error("UnitSpawner: Missing DataPoints", this);
            m_IsActive = value;
        }
    }

    public IReadOnlyList<DataPoint> DataPoints => m_DataPoints ?? (IReadOnlyList<DataPoint>)[];

    public float Timer => m_Timer;

    /// <summary>A timeline is installed and every entry of it has spawned.</summary>
    public bool IsSpawningFinished => m_DataPoints is not null && m_DataPointIndex >= m_DataPoints.Count;

    /// <summary>Some spawned object still exists (a dead unit whose object stays counts).</summary>
    public bool HasSpawnedUnits
    {
        get
        {
            foreach (var obj in m_SpawnedObjects)
                if (obj != null) return true;
            return false;
        }
    }

    /// <summary>The timer over the last entry's time, 0 to 1 (a timeline all at 0 s reads 1 once spawned).</summary>
    public float TimerRatio
    {
        get
        {
            if (m_DataPoints is not { Count: > 0 } points) return 0f;
            float last = points[^1].Time;
            if (last <= 0f) return IsSpawningFinished ? 1f : 0f;
            return Math.Clamp(m_Timer / last, 0f, 1f);
        }
    }

    public float SkipDelay => m_overrideSkipDelay >= 0 ? m_overrideSkipDelay : m_SkipDelay;

    /// <summary>
    /// Installs a copy of the timeline sorted by time (entries of equal time keep their order)
    /// with its skip delay (negative for the spawner's own), and resets.
    /// </summary>
    public void SetDataPoints(IReadOnlyList<DataPoint>? dataPoints, float overrideSkipDelay)
    {
        m_DataPoints = dataPoints is null ? null : [.. dataPoints.OrderBy(p => p.Time)];
        m_overrideSkipDelay = overrideSkipDelay;
        ResetState();
    }

    /// <summary>Reseeds the spawner's own generator: from the clock for -1, else with the value.</summary>
    public void SetSeed(int seed)
    {
        m_Seed = seed;
        m_Random = new Xoshiro128(seed == -1 ? unchecked((int)World.Platform.Clock.UtcNow.Ticks) : seed);
    }

    /// <summary>Forgets the spawned units (destroying their objects when asked) and resets.</summary>
    public void ResetSpawner(bool destroySpawnedUnits)
    {
        // Switched off at once, so nothing fights them in the frame before they are gone.
        if (destroySpawnedUnits)
            foreach (var obj in m_SpawnedObjects)
                if (obj != null)
                {
                    obj.SetActive(false);
                    World.Destroy(obj);
                }
        m_SpawnedObjects.Clear();
        OnSpawnedCleared();
        ResetState();
    }

    /// <summary>Back to the start of the timeline, with the generator's sequence restarted for a fixed seed.</summary>
    public virtual void ResetState()
    {
        m_DataPointIndex = 0;
        m_Timer = 0f;
        m_IsLastUnitDestroyedEventTriggered = false;
        SetSeed(m_Seed);
    }

    /// <summary>The template of the first known type of exactly that name, or none.</summary>
    public virtual Prefab? GetUnitPrefab(string unitType)
    {
        foreach (var data in m_UnitPrefabs)
            if (data.Name == unitType) return data.Prefab;
        return null;
    }

    public bool IsValidUnitType(string unitType) => GetUnitPrefab(unitType) is not null;

    public HashSet<string> GetUnitPrefabNames() => [.. m_UnitPrefabs.Select(d => d.Name)];

    protected override void Update() => Tick();

    public virtual void Tick()
    {
        if (!IsActive) return;
        float delta = Time.DeltaTime;
        m_Timer += delta;
        var points = m_DataPoints!;
        if (IsSpawningFinished || HasSpawnedUnits)
        {
            m_SkipTimer = 0f;
        }
        else
        {
            m_SkipTimer += delta;
            if (m_SkipTimer >= SkipDelay) m_Timer = points[m_DataPointIndex].Time;
        }
        while (m_DataPointIndex < points.Count && points[m_DataPointIndex].Time <= m_Timer)
        {
            var point = points[m_DataPointIndex];
            SpawnUnit(point.EnemyType, DrawAmount(point));
            m_DataPointIndex++;
        }
        if (IsSpawningFinished && !m_IsLastUnitDestroyedEventTriggered && !HasSpawnedUnits)
        {
            m_IsLastUnitDestroyedEventTriggered = true;
            Listeners.Raise(_lastUnitDestroyed, this);
        }
    }

    /// <summary>From the minimum up to but not including the maximum; exactly the minimum when they are equal.</summary>
    private int DrawAmount(DataPoint point)
    {
        if (point.MaxAmount < point.MinAmount)
        {
            Log.Warning($"UnitSpawner: the entry {point} has a maximum below its minimum; the minimum spawns.", this);
            return point.MinAmount;
        }
        return point.MaxAmount == point.MinAmount ? point.MinAmount : m_Random.Range(point.MinAmount, point.MaxAmount);
    }

    /// <summary>Spawns the amount of a known type, each at a random point of the spawn rectangle (x drawn first).</summary>
    public virtual void SpawnUnit(string unitType, int amount)
    {
        if (GetUnitPrefab(unitType) is not { } template)
        {
            Log.Warning($"Invalid unitType: {unitType}", this);
            return;
        }
        for (int i = 0; i < amount; i++)
        {
            var obj = World.Instantiate(template, m_UnitContainer?.SceneObject, active: false);
            obj.Name = unitType;
            float x = (float)(m_Random.NextDouble() - 0.5) * m_Size.X;
            float y = (float)(m_Random.NextDouble() - 0.5) * m_Size.Y;
            var position = Transform.Position;
            obj.Transform.Position = new Vector3(position.X + x, position.Y + y, 0f);
            obj.SetActive(true);
            m_SpawnedObjects.Add(obj);
            OnSpawned(obj);
        }
    }

    /// <summary>A unit of the timeline was spawned and is active.</summary>
    protected virtual void OnSpawned(SceneObject obj) { }

    protected virtual void OnSpawnedCleared() { }

    /// <summary>Installs the spawner's own text timeline ("time,type[,min[,max]]" rows separated by ";").</summary>
    public void SetCsv(string csv) => SetDataPoints(GetDataPoints(csv), -1f);

    public List<DataPoint> GetDataPoints(string data)
    {
        var rows = data.Split(';');
        var points = new List<DataPoint>();
        for (int i = m_SkipHeader ? 1 : 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if (string.IsNullOrWhiteSpace(row)) continue;
            var cells = row.Split(',');
            if (cells.Length < 2 || !float.TryParse(cells[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float time)
                || !IsValidUnitType(cells[1].Trim()))
            {
                Log.Error($"Can not parse row[{i}]: {row}", this);
                continue;
            }
            string type = cells[1].Trim();
            int min = 0;
            bool hasMin = cells.Length > 2 && int.TryParse(cells[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out min);
            if (!hasMin) points.Add(new DataPoint(time, type));
            else if (cells.Length > 3 && int.TryParse(cells[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int max)) points.Add(new DataPoint(time, type, min, max));
            else points.Add(new DataPoint(time, type, min));
        }
        return points;
    }

    /// <summary>A debugging aid: spawns the amount of a type, or of a random known type for "" or "random".</summary>
    public void SpawnUnit_Debug(string unitType, int amount)
    {
        if (unitType is "" or "random")
        {
            var names = GetUnitPrefabNames().ToArray();
            if (names.Length == 0) return;
            unitType = names[GameRandom.Range(0, names.Length)];
        }
        SpawnUnit(unitType, amount);
    }
}

/// <summary>The spawner of units with a component <typeparamref name="T"/>: it keeps them as units.</summary>
public class UnitSpawner<T> : UnitSpawner where T : Component
{
    private readonly List<T> m_SpawnedUnits = [];

    /// <summary>Every unit spawned since the last reset, in spawn order; a destroyed one compares as absent.</summary>
    public IReadOnlyList<T> SpawnedUnits => m_SpawnedUnits;

    protected sealed override void OnSpawned(SceneObject obj)
    {
        if (obj.GetComponent<T>() is not { } unit) return;
        m_SpawnedUnits.Add(unit);
        OnUnitSpawned(unit);
    }

    protected sealed override void OnSpawnedCleared() => m_SpawnedUnits.Clear();

    protected virtual void OnUnitSpawned(T unit) { }
}
