using System.Numerics;
using Engine.Core;
using Engine.UI;
using Morvandel.CommonAssets.Battle.Units;

namespace Morvandel.CommonAssets.Battle.Widgets;

/// <summary>
/// The row of status icons above a unit: one icon for every timed, visible effect it carries,
/// each with a ring that drains as its effect runs out. A new icon takes the first free slot;
/// when one goes, those after it slide over to close the gap.
/// </summary>
public sealed class StatusEffectDisplay : UIBehaviour
{
    /// <summary>One shown icon: the effect's Id, the icon, and its slot position (fractional while it slides).</summary>
    public sealed class DisplayElementData(string statusEffecTag, StatusEffectDisplayElement displayElement, StatusEffectDisplay owner)
    {
        private readonly StatusEffectDisplay m_Owner = owner;
        private float m_DisplayIndex;

        public string StatusEffecTag { get; } = statusEffecTag;
        public StatusEffectDisplayElement DisplayElement { get; } = displayElement;

        /// <summary>The slot position; setting it places the icon that many slot offsets along the row.</summary>
        public float DisplayIndex
        {
            get => m_DisplayIndex;
            set
            {
                m_DisplayIndex = value;
                DisplayElement.Transform.LocalPosition = new Vector3(m_Owner.m_DisplayElementDeltaPosition * value, 0f);
            }
        }
    }

    public const string DisplayElementName = "StatusEffectDisplayElement";

    public Vector2 m_DisplayElementDeltaPosition = new(1f, 0f);
    public float m_DisplayElementPositionUpdateDuration = 0.5f;
    /// <summary>The icon template; without one each icon is a plain element that makes its own ring and picture.</summary>
    public Prefab? m_StatusEffectDisplayElementPrefab;

    private UnitController? m_Owner;
    private readonly List<DisplayElementData> m_DisplayElements = [];
    private bool m_NeedsUpdate;

    public UnitController? Owner => m_Owner;
    public IReadOnlyList<DisplayElementData> DisplayElements => m_DisplayElements;
    public bool NeedsUpdate => m_NeedsUpdate;

    /// <summary>Shows the unit's effects from now on.</summary>
    public void Initialize(UnitController owner)
    {
        StopListening();
        m_Owner = owner;
        owner.StatusEffectAddedEvent += OnStatusEffectAdded;
        owner.StatusEffectRemovedEvent += OnStatusEffectRemoved;
    }

    protected override void OnDestroy() => StopListening();

    private void StopListening()
    {
        if (m_Owner == null) return;
        m_Owner.StatusEffectAddedEvent -= OnStatusEffectAdded;
        m_Owner.StatusEffectRemovedEvent -= OnStatusEffectRemoved;
    }

    private void OnStatusEffectAdded(string id)
    {
        if (m_Owner == null || !m_Owner.IsStatusEffectDisplayVisible(id)) return;
        var element = CreateElement();
        element.Initialize(this, id);
        m_DisplayElements.Add(new DisplayElementData(id, element, this) { DisplayIndex = m_DisplayElements.Count });
        m_NeedsUpdate = true;
    }

    private void OnStatusEffectRemoved(string id)
    {
        for (int i = m_DisplayElements.Count - 1; i >= 0; i--)
        {
            if (m_DisplayElements[i].StatusEffecTag != id) continue;
            World.Destroy(m_DisplayElements[i].DisplayElement.SceneObject);
            m_DisplayElements.RemoveAt(i);
            m_NeedsUpdate = true;
        }
    }

    private StatusEffectDisplayElement CreateElement()
    {
        if (m_StatusEffectDisplayElementPrefab is { } template)
        {
            var obj = World.Instantiate(template, SceneObject);
            obj.Transform.LocalRotation = 0f;
            obj.Transform.LocalScale = Vector3.One;
            return obj.GetComponent<StatusEffectDisplayElement>() ?? obj.AddComponent<StatusEffectDisplayElement>();
        }
        var element = new SceneObject(DisplayElementName, SceneObject).AddComponent<StatusEffectDisplayElement>();
        // Icons of a plain row nearly touch.
        element.RectTransform.SizeDelta = new Vector2(m_DisplayElementDeltaPosition.Length() * 0.9f);
        return element;
    }

    /// <summary>Slides every icon one step toward its slot; the row rests once all sit on theirs.</summary>
    protected override void Update()
    {
        if (!m_NeedsUpdate) return;
        float duration = m_DisplayElementPositionUpdateDuration;
        float step = duration > 0 ? Time.DeltaTime / duration : 0f;
        bool settled = true;
        for (int i = 0; i < m_DisplayElements.Count; i++)
        {
            var data = m_DisplayElements[i];
            float index = data.DisplayIndex;
            if (duration <= 0) data.DisplayIndex = i;
            else if (i > index + step) data.DisplayIndex = index + step;
            else if (i < index - step) data.DisplayIndex = index - step;
            else data.DisplayIndex = i;
            settled &= data.DisplayIndex == i;
        }
        if (settled) m_NeedsUpdate = false;
    }
}
