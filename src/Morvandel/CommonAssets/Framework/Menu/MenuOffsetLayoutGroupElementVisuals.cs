/*
 * Recomputes the pose of every active card's first child whenever the row's children change,
 * leaving the card's own transform untouched.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Morvandel.CommonAssets.Framework.Menu;

/// <summary>Fans a row of cards: each card's visual is lifted by a curve over the row and leans outwards.</summary>
public sealed class MenuOffsetLayoutGroupElementVisuals : Component
{
    public Curve? m_OffsetCurve;
    public float m_YPosOffset = 1f;
    public float m_MaxRotation = 3f;

    public void SetCardVisualOffset()
    {
        var cards = SceneObject.Children.Where(child => child.ActiveSelf && !child.IsDestroyed).ToList();
        int count = cards.Count;
        for (int i = 0; i < count; i++)
        {
            if (cards[i].Children.Count == 0) continue;
            // Spreads the cards over 0 to 1, so five cards get 0, 0.25, 0.5, 0.75 and 1; a lone
            // card takes the middle, avoiding 0 / 0.
            float t = count == 1 ? 0.5f : i / (float)(count - 1);
            float a = Math.Clamp(m_OffsetCurve?.Evaluate(t) ?? 0f, 0f, 1f);
            float r = t < 0.5f ? -m_MaxRotation : m_MaxRotation;
            var visual = cards[i].Children[0].Transform;
            visual.LocalPosition = new Vector3(0f, a * m_YPosOffset, 0f);
            // Full lift (a = 1) means no lean; at a = 0 and the default 3, the first card gets 3
            // and the last -3.
            visual.LocalRotation = (a - 1f) * r;
        }
    }

    protected override void OnTransformChildrenChanged() => SetCardVisualOffset();
}
