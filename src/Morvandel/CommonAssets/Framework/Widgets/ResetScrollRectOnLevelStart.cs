/*
 * Puts the ScrollRect on its own object to m_TargetScrollRatio through ScrollReset, first in Awake
 * and then on each LevelStartEvent. The manager found in Awake is kept, so OnDestroy unsubscribes
 * from the same instance.
 */
using Engine.Core;
using Engine.UI;
using Morvandel.Scripts.Flow;

namespace Morvandel.CommonAssets.Framework.Widgets;

/// <summary>Scrolls its view to a set place at creation and whenever a level starts.</summary>
public sealed class ResetScrollRectOnLevelStart : Component
{
    public float m_TargetScrollRatio = 1f;
    private ScrollRect? m_ScrollRect;
    private GameflowManager? _listened;

    protected override void Awake()
    {
        // May stay null: ScrollReset.Apply then returns without doing anything.
        m_ScrollRect = GetComponent<ScrollRect>();
        Reset();
        _listened = GameflowManager.Instance;
        if (_listened is not null) _listened.LevelStartEvent += Reset;
    }

    protected override void OnDestroy()
    {
        if (_listened != null) _listened.LevelStartEvent -= Reset;
        _listened = null;
    }

    private void Reset() => ScrollReset.Apply(m_ScrollRect, m_TargetScrollRatio);
}
