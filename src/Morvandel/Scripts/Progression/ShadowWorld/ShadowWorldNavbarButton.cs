/*
 * Connects a button to the mode switch while this menu element is active. Activation sets the
 * button's state and subscribes to taps and promotions; deactivation and destruction both
 * unsubscribe through StopListening. A tap goes to ShadowWorldManager, which runs the transition
 * and the switch.
 */
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Scripts.Flow;

namespace Morvandel.Scripts.Progression.ShadowWorld;

/// <summary>The button that switches the Shadow World on and off; it opens once some class is far enough promoted.</summary>
public sealed class ShadowWorldNavbarButton : MenuElement
{
    public Button? m_Button;

    private GameflowManager? _listenedFlow;

    protected override void OnStartActivation()
    {
        base.OnStartActivation();
        // Promotions are not heard while the element is inactive, so the state is read afresh
        // here.
        UpdateInteractable();
        if (m_Button is { } button) button.OnClick += OnClicked;
        if (GameflowManager.Instance is { } flow)
        {
            flow.PlayerPromotedEvent += UpdateInteractable;
            _listenedFlow = flow;
        }
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        StopListening();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        StopListening();
    }

    /// <summary>
    /// May run twice, on deactivation and again on destruction: removing an absent handler does
    /// nothing.
    /// </summary>
    private void StopListening()
    {
        if (m_Button is { } button) button.OnClick -= OnClicked;
        if (_listenedFlow is { } flow) flow.PlayerPromotedEvent -= UpdateInteractable;
        _listenedFlow = null;
    }

    private void UpdateInteractable()
    {
        if (m_Button is { } button) button.Interactable = ShadowWorldManager.Instance?.IsShadowWorldAviable ?? false;
    }

    private static void OnClicked() => ShadowWorldManager.Instance?.ToggleShadowWorldActivated();
}
