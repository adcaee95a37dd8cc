using Engine.Core;
using Engine.Platform;

namespace Morvandel.CommonAssets.Framework.Profile;

/// <summary>Shows its banner while the platform reports that the player's progress is not being saved.</summary>
public sealed class UnsavedProgressNotice : Component
{
    public SceneObject? m_Banner;

    private SaveHealth? _health;

    protected override void OnEnable()
    {
        _health = World.Platform.SaveHealth;
        _health.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_health is not null) _health.Changed -= Refresh;
        _health = null;
    }

    private void Refresh() => m_Banner?.SetActive(_health?.IsFailing == true);
}
