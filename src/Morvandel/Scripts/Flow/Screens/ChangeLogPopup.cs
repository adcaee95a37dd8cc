/*
 * Keeps two positions: the chosen page, a whole number set by the buttons, and the shown page, a
 * fraction that Tick moves towards it and turns into a scroll position. Initialization builds the
 * pages and page buttons from the list of pages, so the list must be filled before then, or
 * CreatePages called again after a change. Each activation starts over at the first page.
 */
using Engine.Core;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Menu;

namespace Morvandel.Scripts.Flow.Screens;

/// <summary>
/// Pages of news side by side in a horizontal scroll view, with previous, next and one button
/// per page; the view glides to the chosen page in real time, so also while the game is paused.
/// </summary>
public class ChangeLogPopup : MenuElement
{
    /// <summary>One page of news.</summary>
    public sealed record Page(ISprite? Image, string TitleLocKey, string DescriptionLocKey);

    public List<Page> m_Pages = [];
    /// <summary>
    /// The share of the remaining distance covered per second: at 1, a frame of 0.02 s closes 2% of
    /// the gap. Larger values glide faster, and 0 keeps the view still.
    /// </summary>
    public float m_ScrollInertia = 1f;
    public ScrollRect? m_ScrollRect;
    public Button? m_PrevButton;
    public Button? m_NextButton;
    public Prefab? m_PagePrefab;
    public SceneObject? m_PaginationButtonContainer;
    public Prefab? m_PaginationButtonPrefab;

    private int m_PageIndex;
    private float m_SmoothPageIndex;
    private List<ChangeLogPopupPaginationButton> m_PaginationButtons = [];
    /// <summary>
    /// The buttons actually subscribed to, kept apart from the public fields so that OnDestroyed
    /// unsubscribes from the same ones even if those fields were reassigned.
    /// </summary>
    private Button? _listenedPrevButton;
    private Button? _listenedNextButton;

    public IReadOnlyList<ChangeLogPopupPaginationButton> PaginationButtons => m_PaginationButtons;

    /// <summary>The chosen page; not clamped: the buttons that would leave the pages stop being interactable.</summary>
    public int PageIndex
    {
        get => m_PageIndex;
        set
        {
            // With three pages, index 0 disables the previous button and index 2 the next one;
            // with no pages, index 0 disables both.
            if (m_PrevButton != null) m_PrevButton.Interactable = value > 0;
            if (m_NextButton != null) m_NextButton.Interactable = value < m_Pages.Count - 1;
            m_PageIndex = value;
            UpdatePaginationButtons(value);
        }
    }

    /// <summary>The page the view shows, between pages while it glides.</summary>
    public float SmoothPageIndex
    {
        get => m_SmoothPageIndex;
        set
        {
            m_SmoothPageIndex = value;
            // Maps the page to the range 0 to 1: page 1 of three gives 1 / 2 = 0.5. A single page
            // would divide by zero, so it gets 0.
            if (m_ScrollRect != null)
                m_ScrollRect.HorizontalNormalizedPosition = m_Pages.Count > 1 ? value / (m_Pages.Count - 1) : 0f;
        }
    }

    public void UpdatePaginationButtons(int pageIndex)
    {
        // The chosen page's own button is disabled, which also marks where the reader is.
        for (int i = 0; i < m_PaginationButtons.Count; i++)
            if (m_PaginationButtons[i].Button is { } button) button.Interactable = i != pageIndex;
    }

    public void CreatePages()
    {
        if (m_ScrollRect?.Content is { } content) Utilities.DestroyChildren(content.SceneObject);
        if (m_PaginationButtonContainer is { } container) Utilities.DestroyChildren(container);
        m_PaginationButtons = [];
        for (int i = 0; i < m_Pages.Count; i++)
        {
            if (m_PagePrefab is { } pagePrefab && m_ScrollRect?.Content is { } pageParent)
                World.Instantiate(pagePrefab, pageParent.SceneObject).GetComponent<ChangeLogPopupPage>()?.Setup(m_Pages[i]);
            if (m_PaginationButtonPrefab is not { } buttonPrefab || m_PaginationButtonContainer is null) continue;
            var button = World.Instantiate(buttonPrefab, m_PaginationButtonContainer).GetComponent<ChangeLogPopupPaginationButton>();
            if (button == null) continue;
            button.SetIndex(i);
            button.OnClicked += OnPaginationButtonClicked;
            m_PaginationButtons.Add(button);
        }
    }

    public void OnPrevButtonClicked() => PageIndex--;

    public void OnNextButtonClicked() => PageIndex++;

    public void OnPaginationButtonClicked(int pageIndex) => PageIndex = pageIndex;

    protected override void Tick()
    {
        base.Tick();
        if (!SceneObject.ActiveInHierarchy || !Enabled) return;
        // The clamp stops a long frame from overshooting: a factor above 1 would carry the view
        // past the chosen page.
        SmoothPageIndex += (PageIndex - SmoothPageIndex) * Math.Clamp(m_ScrollInertia * UnscaledDeltaTime, 0f, 1f);
    }

    protected override void OnInitialized()
    {
        CreatePages();
        UpdatePaginationButtons(0);
        if (m_PrevButton != null) m_PrevButton.OnClick += OnPrevButtonClicked;
        if (m_NextButton != null) m_NextButton.OnClick += OnNextButtonClicked;
        _listenedPrevButton = m_PrevButton;
        _listenedNextButton = m_NextButton;
    }

    protected override void OnStartActivation()
    {
        // Setting both values makes the view jump to the first page; PageIndex alone would let it
        // glide back from the page last shown.
        PageIndex = 0;
        SmoothPageIndex = 0f;
    }

    protected override void OnDestroyed()
    {
        if (_listenedPrevButton != null) _listenedPrevButton.OnClick -= OnPrevButtonClicked;
        if (_listenedNextButton != null) _listenedNextButton.OnClick -= OnNextButtonClicked;
        _listenedPrevButton = null;
        _listenedNextButton = null;
    }
}
