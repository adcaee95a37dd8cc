using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Audio;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Scripts.Flow.Screens.Progression;
using Morvandel.Scripts.Progression.ShadowWorld;

namespace Morvandel.Scripts.Flow.Screens.Collection;

/// <summary>
/// The hero collection: a card per hero line in the configured order, how many lines the stars
/// reach, and the show-off of each line the stars have reached since the collection last showed
/// them. While a show-off plays the menus take no taps and the music is damped. In the Shadow
/// World only the lines promoted to their last form are listed.
/// </summary>
public sealed class HeroCollectionTab : MenuElement
{
    public string m_HeroInfoPopup = "";
    public Prefab? m_HeroCardPrefab;
    public SceneObject? m_HeroCardContainer;
    public Text? m_ProgressNumberText;
    public Image? m_Progressbar;
    public SceneObject? m_ShadowWorldText;
    public HeroCollectionTab_ScrollValue? m_ScrollValueScript;
    public float m_MusicVolumeDampingForUnlock = 0.5f;

    private readonly List<(GameflowManager.PromotionClass Class, CollectionMenuHeroCard Card)> m_HeroCards = [];
    private readonly List<CollectionMenuHeroCard> m_UnlockingHeroCards = [];
    private MenuElement? m_CachedHeroInfoPopup;
    private GameflowManager? _awaitedFlow;
    private ShadowWorldManager? _listenedShadowWorld;
    private Action? _heroCardUnlock;

    /// <summary>A show-off starts (its sound).</summary>
    public event Action HeroCardUnlockEvent
    {
        add => _heroCardUnlock += value;
        remove => _heroCardUnlock -= value;
    }

    /// <summary>The cards in the configured order of their lines.</summary>
    public IEnumerable<CollectionMenuHeroCard> HeroCards => m_HeroCards.Select(entry => entry.Card);

    public CollectionMenuHeroCard? GetHeroCard(string promotionClass)
    {
        foreach (var (line, card) in m_HeroCards)
            if (line.Id == promotionClass) return card;
        return null;
    }

    public bool IsPlayingUnlockAnim => m_UnlockingHeroCards.Count > 0;

    public MenuElement? HeroInfoPopup => m_CachedHeroInfoPopup ??= m_HeroInfoPopup.Length > 0 ? GetMenuElement(Root, m_HeroInfoPopup) : null;

    /// <summary>Opens the line's information.</summary>
    public void OnHeroCardClicked(GameflowManager.PromotionClass promotionClass)
    {
        if (HeroInfoPopup is not { } popup) return;
        (popup as HeroInfoPopup)?.SetPromotionClass(promotionClass);
        popup.Activate(false);
    }

    /// <summary>
    /// Shows every card as the progress stands, counts the lines reached and starts the show-off of
    /// each line reached since the last one was shown, scrolling to it (else to the line in play).
    /// </summary>
    public void UpdateCards()
    {
        if (GameflowManager.Instance is not { } flow || MorvandelPlayerProfile.Instance is not { } profile) return;
        int stars = PlayerBalance.Stars(flow);
        int last = profile.ProfileData.LastCollectionMenuShowOffStarCount;
        bool shadowWorld = flow.IsShadowWorldActivated;
        int count = 0;
        int target = -1;
        foreach (var (promotionClass, card) in m_HeroCards)
        {
            if (shadowWorld && flow.GetPromotionLevel(promotionClass.Id) < promotionClass.PromotionSteps.Count - 1)
            {
                card.SceneObject.SetActive(false);
                continue;
            }
            if (stars >= promotionClass.RequiredStars) count++;
            card.SceneObject.SetActive(true);
            card.Setup(promotionClass);
            if (target < 0 && card.ActiveHero) target = card.SceneObject.SiblingIndex;
            card.OnClicked -= OnHeroCardClicked;
            card.OnClicked += OnHeroCardClicked;
            // The Shadow World hides lines, so their show-off waits for the normal world.
            if (!shadowWorld && last < promotionClass.RequiredStars && promotionClass.RequiredStars <= stars)
            {
                StartShowOff(flow, card);
                target = card.SceneObject.SiblingIndex;
            }
        }
        if (target > 0) m_ScrollValueScript?.ScrollToItem(target);

        int total = flow.PromotionClassCount;
        if (m_ProgressNumberText != null) m_ProgressNumberText.Content = count.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + total.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (m_Progressbar != null) m_Progressbar.FillAmount = total > 0 ? (float)count / total : 0f;
        m_ShadowWorldText?.SetActive(shadowWorld);

        if (!shadowWorld && last != stars)
        {
            profile.ProfileData.LastCollectionMenuShowOffStarCount = stars;
            profile.RequestSave(SaveSeverity.Medium);
        }
    }

    protected override void OnInitialized()
    {
        if (GameflowManager.Instance is not { } flow) return;
        if (flow.GameConfigUpdater is { IsSyncFinished: true })
        {
            BuildCards();
            return;
        }
        flow.ConfigSyncFinishedEvent += BuildCards;
        _awaitedFlow = flow;
    }

    protected override void OnStartActivation()
    {
        UpdateCards();
        if (_listenedShadowWorld is null && ShadowWorldManager.Instance is { } shadowWorld)
        {
            shadowWorld.ShadowWorldChangedEvent += UpdateCards;
            _listenedShadowWorld = shadowWorld;
        }
    }

    protected override void Tick()
    {
        base.Tick();
        if (m_UnlockingHeroCards.Count == 0) return;
        for (int i = m_UnlockingHeroCards.Count - 1; i >= 0; i--)
            if (!m_UnlockingHeroCards[i].IsPlayingUnlockAnim) m_UnlockingHeroCards.RemoveAt(i);
        if (m_UnlockingHeroCards.Count == 0) EndShowOff();
    }

    protected override void OnDeactivated()
    {
        StopListeningToShadowWorld();
        foreach (var (_, card) in m_HeroCards) card.OnClicked -= OnHeroCardClicked;
        if (m_UnlockingHeroCards.Count == 0) return;
        foreach (var card in m_UnlockingHeroCards) card.StopUnlockAnim();
        m_UnlockingHeroCards.Clear();
        EndShowOff();
    }

    protected override void OnDestroyed()
    {
        StopAwaitingSync();
        StopListeningToShadowWorld();
        if (m_UnlockingHeroCards.Count > 0) EndShowOff();
    }

    /// <summary>One card per configured line, once: whatever the container held goes.</summary>
    private void BuildCards()
    {
        StopAwaitingSync();
        if (GameflowManager.Instance is not { } flow || m_HeroCardContainer is not { } container || m_HeroCardPrefab is not { } template) return;
        foreach (var child in container.Children) child.SetActive(false);
        Utilities.DestroyChildren(container);
        m_HeroCards.Clear();
        foreach (var promotionClass in flow.PromotionClassConfig)
        {
            var card = World.Instantiate(template, container).GetComponent<CollectionMenuHeroCard>();
            if (card is null)
            {
                Log.Error($"HeroCollectionTab - the card template {template.Name} has no CollectionMenuHeroCard", this);
                return;
            }
            // Named after its line: a path finds a line's card (hints point at it).
            card.SceneObject.Name = promotionClass.Id;
            m_HeroCards.Add((promotionClass, card));
        }
    }

    private void StartShowOff(GameflowManager flow, CollectionMenuHeroCard card)
    {
        card.PlayUnlockAnim();
        if (!m_UnlockingHeroCards.Contains(card)) m_UnlockingHeroCards.Add(card);
        flow.DisableInputs();
        if (AudioManager.Instance is { } audio) audio.BusMusicVolumeMult = m_MusicVolumeDampingForUnlock;
        Listeners.Raise(_heroCardUnlock, this);
    }

    private static void EndShowOff()
    {
        if (AudioManager.Instance is { } audio) audio.BusMusicVolumeMult = 1f;
        GameflowManager.Instance?.EnableInputs();
    }

    private void StopAwaitingSync()
    {
        if (_awaitedFlow is { } flow) flow.ConfigSyncFinishedEvent -= BuildCards;
        _awaitedFlow = null;
    }

    private void StopListeningToShadowWorld()
    {
        if (_listenedShadowWorld is { } shadowWorld) shadowWorld.ShadowWorldChangedEvent -= UpdateCards;
        _listenedShadowWorld = null;
    }
}
