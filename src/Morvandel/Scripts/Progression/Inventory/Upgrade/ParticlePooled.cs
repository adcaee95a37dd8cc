using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Pool;

namespace Morvandel.Scripts.Progression.Inventory.Upgrade;

/// <summary>A pooled effect dropped at a point; it returns to its pool after its lifetime in real time.</summary>
public sealed class ParticlePooled : PoolableObject
{
    public RectTransform? m_RectTransform;
    public float m_Liftime = 5f;

    private float time;

    public void Setup(Vector2 startPosition, SceneObject parent)
    {
        time = 0f;
        SceneObject.SetParent(parent);
        SceneObject.SetSiblingIndex(0);
        var rect = m_RectTransform ??= GetComponent<RectTransform>();
        if (rect is not null) rect.AnchoredPosition = startPosition;
        else Transform.LocalPosition = new Vector3(startPosition, 0f);
        Transform.LocalRotation = 0f;
        Transform.LocalScale = Vector3.One;
        // A pooled effect plays afresh each time it is dropped.
        if (GetComponent<Animator>() is { DefaultState: { } state } animator) animator.Play(state);
    }

    protected override void Update()
    {
        time += Time.UnscaledDeltaTime;
        if (time <= m_Liftime) return;
        time = 0f;
        Deactivate();
    }
}
