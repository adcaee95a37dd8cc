using System.Numerics;
using Engine.Core;
using Engine.UI;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.CommonAssets.Framework.Pool;

namespace Morvandel.CommonAssets.Battle.Widgets;

/// <summary>
/// The row of status icons above a unit: one icon for every timed, visible effect it carries,
/// each with a ring that drains as its effect runs out. A new icon takes the first free slot;
/// when one goes, those after it slide over to close the gap. Icons come from the world's
/// template pool and go back to it, so effects that come and go build no new icons.
/// </summary>
public sealed class StatusEffectDisplay : UIBehaviour
{
    /// <summary>
    /// One shown icon: the effect's Id, the icon, and its slot position (fractional while it
    /// slides). An icon keeps its entry for every row it is shown in again.
    /// </summary>
    public sealed class DisplayElementData(StatusEffectDisplayElement displayElement, Prefab template)
    {
        private StatusEffectDisplay? m_Owner;
        private float m_DisplayIndex;

        public string StatusEffecTag { get; private set; } = "";
        public StatusEffectDisplayElement DisplayElement { get; } = displayElement;
        internal Prefab Template { get; } = template;

        internal void Show(StatusEffectDisplay owner, string statusEffecTag, int slot)
        {
            m_Owner = owner;
            StatusEffecTag = statusEffecTag;
            DisplayIndex = slot;
        }

        /// <summary>The slot position; setting it places the icon that many slot offsets along the row.</summary>
        public float DisplayIndex
        {
            get => m_DisplayIndex;
            set
            {
                m_DisplayIndex = value;
                if (m_Owner is { } owner) DisplayElement.Transform.LocalPosition = new Vector3(owner.m_DisplayElementDeltaPosition * value, 0f);
            }
        }
    }

    public const string DisplayElementName = "StatusEffectDisplayElement";

    // The icon of a row without a template: a plain element that makes its own ring and picture.
    private static readonly Prefab PlainElement = new(DisplayElementName, static root => root.AddComponent<StatusEffectDisplayElement>());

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
        if (TakeElement() is not { } data) return;
        data.Show(this, id, m_DisplayElements.Count);
        data.DisplayElement.Initialize(this, id);
        m_DisplayElements.Add(data);
        m_NeedsUpdate = true;
    }

    private void OnStatusEffectRemoved(string id)
    {
        for (int i = m_DisplayElements.Count - 1; i >= 0; i--)
        {
            var data = m_DisplayElements[i];
            if (data.StatusEffecTag != id) continue;
            m_DisplayElements.RemoveAt(i);
            if (data.DisplayElement != null) TemplatePool<StatusEffectDisplayElement>.Of(World).Put(data.Template, data.DisplayElement);
            m_NeedsUpdate = true;
        }
    }

    /// <summary>An icon switched on in the row, with its entry; none, with an error, when the template's root has no icon element.</summary>
    private DisplayElementData? TakeElement()
    {
        var template = m_StatusEffectDisplayElementPrefab ?? PlainElement;
        if (TemplatePool<StatusEffectDisplayElement>.Of(World).Take(template, SceneObject, "status icon") is not { } element) return null;
        var transform = element.Transform;
        transform.LocalRotation = 0f;
        transform.LocalScale = Vector3.One;
        // Icons of a plain row nearly touch.
        if (m_StatusEffectDisplayElementPrefab is null) element.RectTransform.SizeDelta = new Vector2(m_DisplayElementDeltaPosition.Length() * 0.9f);
        var data = element.RowEntry ??= new DisplayElementData(element, template);
        element.SceneObject.SetActive(true);
        return data;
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
