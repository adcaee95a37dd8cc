/*
 * Holds what the shop's resource packs share: showing the reward, listening to the button and
 * paying out. Activation refreshes the button and subscribes to its click; deactivation or
 * destruction unsubscribes. Derived kinds override IsButtonInteractable, OnButtonClicked and
 * UpdateButton, and call AddReward once they have decided that a press counts.
 */
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;

namespace Morvandel.Scripts.Services.Shop;

/// <summary>
/// A pack of one resource in the shop, paid out at once or as flying drops. Its kinds decide
/// when it can be taken and what its button says.
/// </summary>
public abstract class ResourcePackShopItemBase : MenuElement
{
    public const string NoSpawnerMessage = "ResourcePackShopItem - the pack pays out as drops but has no drops spawner; it pays out at once";

    public ResourceDefinition? m_ResourceDefinition;
    public int m_Reward = 1;
    public Button? m_Button;
    public bool m_SpawnResources;
    public ResourceUiDropsSpawner? m_ResourceSpawner;
    public Text? m_ButtonText;
    public Image? m_ResourceIcon;
    public Text? m_ResourceAmountText;

    private Action? _onRewardGranted;
    /// <summary>
    /// The button whose click is subscribed to, so that the handler is removed from that one even
    /// if m_Button is assigned anew.
    /// </summary>
    private Button? _listenedButton;

    /// <summary>A pack paid out as drops has released them.</summary>
    public event Action OnRewardGranted
    {
        add => _onRewardGranted += value;
        remove => _onRewardGranted -= value;
    }

    /// <summary>
    /// Searched for on first use and then kept in the field; while none is found the field stays
    /// null and the next read searches again.
    /// </summary>
    public Button? Button => m_Button ??= SceneObject.GetComponentInChildren<Button>(includeInactive: true);

    public Text? ButtonText => m_ButtonText ??= Button?.SceneObject.GetComponentInChildren<Text>(includeInactive: true);

    public override void Validate()
    {
        base.Validate();
        // The chain reports only the first missing reference, and the reward is shown only when
        // all three are set.
        if (m_ResourceDefinition is null) Log.Warning("ResourceDefinition is null", this);
        else if (m_ResourceIcon is null) Log.Warning("ResourceIcon is null", this);
        else if (m_ResourceAmountText is null) Log.Warning("ResourceAmountText is null", this);
        else ShowReward();
    }

    protected override void OnInitialized() => ShowReward();

    protected override void OnStartActivation()
    {
        // Derived overrides run from here, so a kind's text and countdown are set up before the
        // first click can arrive.
        UpdateButton();
        if (Button is { } button)
        {
            button.OnClick += OnButtonClicked;
            _listenedButton = button;
        }
    }

    protected override void OnStartDeactivation() => StopListeningToButton();

    protected override void OnDestroyed() => StopListeningToButton();

    protected virtual void OnButtonClicked() => UpdateButton();

    /// <summary>
    /// The base refuses every press; a kind must override this for its button to become
    /// interactable.
    /// </summary>
    protected virtual bool IsButtonInteractable() => false;

    public virtual void UpdateButton()
    {
        if (Button is { } button) button.Interactable = IsButtonInteractable();
    }

    protected void SetButtonText(string text)
    {
        if (ButtonText is { } label) label.Content = text;
    }

    /// <summary>Pays the pack out: at once with a save, or as drops that credit the resource as they land.</summary>
    protected void AddReward()
    {
        // Without a resource nothing is paid, raised or saved.
        if (m_ResourceDefinition is not { } resource) return;
        if (m_SpawnResources && m_ResourceSpawner is { } spawner)
        {
            // This path returns without adding the resource or requesting a save here, so that the
            // reward is not credited a second time beside the drops.
            spawner.SpawnCoinDrops(m_Reward, 0);
            Engine.Core.Listeners.Raise(_onRewardGranted, this);
            return;
        }
        // Reached with the flag set only when the spawner is missing; the player is still paid, by
        // the direct path.
        if (m_SpawnResources) Log.Warning(NoSpawnerMessage, this);
        ResourceManager.Instance?.AddResource(resource, m_Reward);
        MorvandelPlayerProfile.Instance?.RequestSave(SaveSeverity.NextFrame);
    }

    private void ShowReward()
    {
        if (m_ResourceIcon is { } icon) icon.Sprite = m_ResourceDefinition?.Icon;
        if (m_ResourceAmountText is { } amount) amount.Content = m_Reward.ToString(CultureInfo.InvariantCulture);
    }

    private void StopListeningToButton()
    {
        if (_listenedButton is { } button) button.OnClick -= OnButtonClicked;
        _listenedButton = null;
    }
}
