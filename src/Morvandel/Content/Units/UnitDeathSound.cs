using Engine.Core;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.CommonAssets.Framework.Audio;

namespace Morvandel.Content.Units;

/// <summary>Plays its sound through the audio pool when the unit on its object falls.</summary>
public sealed class UnitDeathSound : Component
{
    public AudioClipSetup? m_Sound;

    private UnitController? _unit;

    protected override void OnEnable()
    {
        _unit ??= GetComponent<UnitController>();
        if (_unit != null) _unit.DieEvent += OnDie;
    }

    protected override void OnDisable()
    {
        if (_unit != null) _unit.DieEvent -= OnDie;
    }

    private void OnDie(UnitController unit)
    {
        if (m_Sound is { } sound) AudioPool.Instance?.Play(sound);
    }
}
