using System.Collections;
using Engine.Animation;
using Engine.Routines;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Scripts.Flow;

namespace Morvandel.Scripts.Progression.ShadowWorld;

/// <summary>
/// Starts a Shadow World level: open only while a key is left and the stars cover the level;
/// a tap plays the key's animation and starts the level a moment later (the key is taken then).
/// </summary>
public sealed class ShadowWorldStartGameButton : MenuElement
{
    public string m_KeyUsedAnimationTrigger = "KeyUsed";
    /// <summary>Real seconds from the tap to the level's start.</summary>
    public float m_LevelStartDelay = 0.35f;
    public Button? m_Button;
    public Animator? m_Animator;

    private ShadowWorldManager? _listenedManager;
    private ResourceManager? _listenedResources;
    private bool _starting;

    protected override void OnEnable()
    {
        base.OnEnable();
        _starting = false;
        if (ShadowWorldManager.Instance is { } manager)
        {
            manager.ShadowWorldChangedEvent += UpdateInteractable;
            manager.ShadowWorldLevelChangedEvent += UpdateInteractable;
            _listenedManager = manager;
        }
        if (ResourceManager.Instance is { } resources)
        {
            resources.ResourceUpdated += OnResourceUpdated;
            _listenedResources = resources;
        }
        if (m_Button is { } button) button.OnClick += OnClicked;
        UpdateInteractable();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_listenedManager is { } manager)
        {
            manager.ShadowWorldChangedEvent -= UpdateInteractable;
            manager.ShadowWorldLevelChangedEvent -= UpdateInteractable;
            _listenedManager = null;
        }
        if (_listenedResources is { } resources) resources.ResourceUpdated -= OnResourceUpdated;
        _listenedResources = null;
        if (m_Button is { } button) button.OnClick -= OnClicked;
    }

    private void OnResourceUpdated(ResourceDefinition resource, double previous, double value, bool fromAutoCharge)
    {
        if (resource == ShadowWorldManager.Instance?.Key) UpdateInteractable();
    }

    private void UpdateInteractable()
    {
        if (m_Button is { } button) button.Interactable = !_starting && (ShadowWorldManager.Instance?.CanStartMatch ?? false);
    }

    private void OnClicked()
    {
        if (_starting || !(ShadowWorldManager.Instance?.CanStartMatch ?? false)) return;
        // One tap starts one level: a second tap before the start would spend a second key.
        _starting = true;
        UpdateInteractable();
        m_Animator?.SetTrigger(m_KeyUsedAnimationTrigger);
        StartCoroutine(StartAfterDelay());
    }

    private IEnumerator StartAfterDelay()
    {
        yield return new WaitForSecondsRealtime(m_LevelStartDelay);
        GameflowManager.Instance?.StartGame();
    }
}
