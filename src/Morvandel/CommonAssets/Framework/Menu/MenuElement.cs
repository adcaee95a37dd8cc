using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;

namespace Morvandel.CommonAssets.Framework.Menu;

/// <summary>
/// A screen, popup, tab, panel or header button: a node of the one tree of elements under a root.
/// <see cref="Activate"/> and <see cref="Deactivate"/> only set whether the element is meant to be
/// open; its state machine (ticked by its owner, the root ticked by the engine) then shows and
/// hides the object, plays the optional transition clips, waits for the owner or the children
/// where the tree asks for it, keeps radio groups exclusive, and runs the hooks and events of
/// each step. The tree-walking properties are cached and invalidated where the tree changes.
/// </summary>
public partial class MenuElement : Component
{
    public enum MenuState
    {
        Invalid = 0,
        WaitForActivation = 1,
        Activating = 2,
        Active = 3,
        WaitForChildrenDeactivation = 4,
        WaitForOwnerDeactivation = 5,
        Deactivating = 6,
        Deactivated = 7,
    }

    public delegate void MenuElementEvent();

    public const string MenuIdSeparator = ".";
    public const string HierarchyStringSeparator = "/";
    public const string RenamedSuffix = "_Renamed";

    /// <summary>Characters an element's object name may not contain.</summary>
    public static IReadOnlyList<string> ProhibitedCharacters { get; } = [".", " "];

    public bool m_TickInFixedUpdate;
    public bool m_IsAutoActivate = true;
    public bool m_PlayTransitionAnimationsUncaledTime = true;
    public bool m_WaitForOwnerActivation = true;
    public bool m_WaitForChildrenDeactivation = true;
    public bool m_IsRadioButtonRoot;
    public int m_RadioButtonDefaultActiveElement = -2;
    public int m_RadioButtonActiveElementIndex = -1;
    public bool m_IsRadioButton = true;
    public AnimationClip? m_ActivateAnimation;
    public AnimationClip? m_DeactivateAnimation;

    private bool m_IsOwnerValidated;
    private MenuElement? m_Owner;
    private MenuElementComponentBase[] m_MenuComponents = [];
    private List<MenuElement> m_Children = [];
    private Animator? m_Animation;


    private MenuState m_State = MenuState.Invalid;
    private bool m_IsActiveTarget;
    private int m_PrevRadioButtonActiveElementIndex = -1;
    private bool m_IsInitialized;
    private bool m_HasBeenActivated;
    private string m_CurrentAnimation = "";
    private bool m_SkipNextTransitionAnimation;

    private bool m_IsRadioButtonActiveElementCacheValid;
    private MenuElement? m_RadioButtonActiveElement;
    private bool m_IsChildrenCacheValidated;
    private bool? m_HasAnimationComponentCache;
    private bool? m_HasActivateAnimationCache;
    private bool? m_HasDeactivateAnimationCache;
    private bool? m_IsRadioButtonRootCache;
    private bool m_IsActiveTargetHierarchyCache;
    private bool m_IsActiveTargetHierarchyCacheValid;
    private bool m_IsNeedsTickCache;
    private bool m_IsNeedsTickCacheValid;
    private bool m_IsRootElementCache;
    private bool m_IsRootElementCacheValid;

    private MenuElementEvent? _onInitialized;
    private MenuElementEvent? _onStartActivation;
    private MenuElementEvent? _onActivated;
    private MenuElementEvent? _onStartDeactivation;
    private MenuElementEvent? _onDeactivated;

    public event MenuElementEvent OnInitializedEvent { add => _onInitialized += value; remove => _onInitialized -= value; }
    public event MenuElementEvent OnStartActivationEvent { add => _onStartActivation += value; remove => _onStartActivation -= value; }
    public event MenuElementEvent OnActivatedEvent { add => _onActivated += value; remove => _onActivated -= value; }
    public event MenuElementEvent OnStartDeactivationEvent { add => _onStartDeactivation += value; remove => _onStartDeactivation -= value; }
    public event MenuElementEvent OnDeactivatedEvent { add => _onDeactivated += value; remove => _onDeactivated -= value; }

    // ---- Tree ----

    /// <summary>The nearest element on a strict ancestor object; none for a root.</summary>
    public MenuElement? Owner
    {
        get
        {
            if (!m_IsOwnerValidated)
            {
                m_Owner = FindOwner();
                m_IsOwnerValidated = true;
            }
            return m_Owner;
        }
    }

    public bool IsRootElement
    {
        get
        {
            if (!m_IsRootElementCacheValid)
            {
                m_IsRootElementCache = Owner is null;
                m_IsRootElementCacheValid = true;
            }
            return m_IsRootElementCache;
        }
    }

    public MenuElement Root
    {
        get
        {
            var element = this;
            while (!element.IsRootElement) element = element.Owner!;
            return element;
        }
    }

    /// <summary>The owner's id, ".", and the object name; a root's id is its object name.</summary>
    public string MenuId => IsRootElement ? SceneObject.Name : Owner!.MenuId + MenuIdSeparator + SceneObject.Name;

    /// <summary>The object names from the outermost ancestor down to this element's object.</summary>
    public string HierarchyString
    {
        get
        {
            var names = new List<string>();
            for (var obj = SceneObject; obj is not null; obj = obj.Parent) names.Add(obj.Name);
            names.Reverse();
            return string.Join(HierarchyStringSeparator, names);
        }
    }

    /// <summary>The direct children in hierarchy order; a destroyed entry found on the first read rebuilds the list.</summary>
    public IReadOnlyList<MenuElement> Children
    {
        get
        {
            if (!m_IsChildrenCacheValidated)
            {
                m_IsChildrenCacheValidated = true;
                if (m_Children.Exists(child => child == null))
                {
                    m_IsRadioButtonRootCache = null;
                    m_Children = CollectChildren(false);
                }
            }
            return m_Children;
        }
    }

    public bool HasChildren => Children.Count > 0;
    public bool HasMultipleChildren => Children.Count > 1;

    public IReadOnlyList<MenuElementComponentBase> MenuComponents => m_MenuComponents;

    public Animator? Animation
    {
        get
        {
            if (m_Animation == null) m_Animation = SceneObject.GetComponent<Animator>();
            return m_Animation;
        }
    }

    /// <summary>Every initialized element of the current world, in order of initialization.</summary>
    public static IReadOnlyList<MenuElement> Instances
    {
        get
        {
            if (World.Current is not { } world) return [];
            var instances = WorldList<MenuElement>.Of(world);
            instances.RemoveAll(static element => element == null);
            return instances.Items;
        }
    }

    public static IEnumerable<MenuElement> RootElements => Instances.Where(element => element.IsRootElement);

    public MenuState State
    {
        get => m_State;
        set
        {
            if (value == MenuState.Invalid)
            {
                Log.Error("Invaid state", this);
                return;
            }
            if (value == m_State) return;
            m_State = value;
            EnterState(value);
            if (m_State == value) return;
            // The entry moved on: tick again so the next state's exit is checked in this call.
            if (IsRadioButton) Owner!.Tick();
            else Tick();
        }
    }

    public bool IsActiveState => m_State == MenuState.Active;
    public bool IsDeactivatedState => m_State == MenuState.Deactivated;
    public bool IsInitialized => m_IsInitialized;

    /// <summary>Frame or fixed-step durations, as the root ticks the tree.</summary>
    public float DeltaTime => Root.m_TickInFixedUpdate ? Time.FixedDeltaTime : Time.FrameDeltaTime;
    public float UnscaledDeltaTime => Root.m_TickInFixedUpdate ? Time.FixedDeltaTime : Time.UnscaledDeltaTime;

    // ---- Clips ----

    public bool HasAnimationComponent => m_HasAnimationComponentCache ??= Animation != null;
    public bool HasActivateAnimation => m_HasActivateAnimationCache ??= HasAnimationComponent && m_ActivateAnimation is not null;
    public bool HasDeactivateAnimation => m_HasDeactivateAnimationCache ??= HasAnimationComponent && m_DeactivateAnimation is not null;
    public bool HasTransitionAnimations => HasActivateAnimation || HasDeactivateAnimation;
    public bool HasOwnerActivateAnimation => !IsRootElement && Owner!.HasActivateAnimation;
    public bool WaitForOwnerActivation => HasActivateAnimation && HasOwnerActivateAnimation && m_WaitForOwnerActivation;
    public bool HasChildrenDeactivateAnimation => Children.Any(child => child.HasDeactivateAnimation);
    public bool WaitForChildrenDeactivation => HasChildrenDeactivateAnimation && m_WaitForChildrenDeactivation;
    public bool PlayTransitionAnimationsUncaledTime => HasTransitionAnimations && m_PlayTransitionAnimationsUncaledTime;

    // ---- Targets and radio groups ----

    public bool IsRadioButtonRoot => m_IsRadioButtonRootCache ??=
        m_IsRadioButtonRoot && Children.Count > 1 && Children.Count(child => child.m_IsRadioButton) >= 2;

    public bool IsRadioButton => m_IsRadioButton && !IsRootElement && Owner!.IsRadioButtonRoot;

    public MenuElement? RadioButtonDefaultActiveElement => RadioChildAt(m_RadioButtonDefaultActiveElement);

    public MenuElement? RadioButtonActiveElement
    {
        get
        {
            if (!m_IsRadioButtonActiveElementCacheValid)
            {
                m_RadioButtonActiveElement = RadioChildAt(m_RadioButtonActiveElementIndex);
                m_IsRadioButtonActiveElementCacheValid = true;
            }
            return m_RadioButtonActiveElement;
        }
        set
        {
            m_PrevRadioButtonActiveElementIndex = m_RadioButtonActiveElementIndex;
            m_IsRadioButtonActiveElementCacheValid = false;
            InvalidateIsActiveTargetHierarchyCache(true);
            if (value is null)
            {
                m_RadioButtonActiveElementIndex = -1;
            }
            else if (value.IsRadioButton && ReferenceEquals(value.Owner, this))
            {
                m_RadioButtonActiveElementIndex = IndexOfChild(value);
                value.IsActiveTarget = true;
            }
            else
            {
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} is not a RadioButton", value.MenuId), value.SceneObject);
                m_RadioButtonActiveElementIndex = -1;
            }
        }
    }

    /// <summary>Whether the element is meant to be open; a radio button is when it is its group's selection.</summary>
    public bool IsActiveTarget
    {
        get => IsRadioButton ? ReferenceEquals(Owner!.RadioButtonActiveElement, this) : m_IsActiveTarget;
        set
        {
            if (IsActiveTarget == value) return;
            m_IsActiveTarget = value;
            if (IsRadioButton)
            {
                if (value) Owner!.RadioButtonActiveElement = this;
                else if (ReferenceEquals(Owner!.RadioButtonActiveElement, this)) Owner.RadioButtonActiveElement = null;
            }
            var element = this;
            while (!element.IsRootElement && (element.IsRadioButton || !element.IsActiveTarget)) element = element.Owner!;
            element.InvalidateIsActiveTargetHierarchyCache(true);
        }
    }

    /// <summary>
    /// Meant to be open together with the whole path up: a root that is a target, an ordinary
    /// child of such an element, or the selected radio button once all its radio siblings closed.
    /// </summary>
    public bool IsActiveTargetHierarchy
    {
        get
        {
            if (!m_IsActiveTargetHierarchyCacheValid)
            {
                m_IsActiveTargetHierarchyCache = ComputeIsActiveTargetHierarchy();
                m_IsActiveTargetHierarchyCacheValid = true;
            }
            return m_IsActiveTargetHierarchyCache;
        }
    }

    /// <summary>False only for a closed element that is not meant to open and has no child that needs ticks.</summary>
    public bool IsNeedsTick
    {
        get
        {
            if (!m_IsNeedsTickCacheValid)
            {
                m_IsNeedsTickCache = m_State != MenuState.Deactivated || IsActiveTargetHierarchy || AnyChildNeedsTick();
                m_IsNeedsTickCacheValid = true;
            }
            return m_IsNeedsTickCache;
        }
    }

    private bool ComputeIsActiveTargetHierarchy()
    {
        if (!IsActiveTarget) return false;
        if (IsRootElement) return true;
        var owner = Owner!;
        if (!owner.IsActiveTargetHierarchy) return false;
        if (!IsRadioButton) return true;
        if (!ReferenceEquals(owner.RadioButtonActiveElement, this)) return false;
        foreach (var sibling in owner.Children)
            if (!ReferenceEquals(sibling, this) && sibling.IsRadioButton && sibling.m_State != MenuState.Deactivated) return false;
        return true;
    }

    private bool AnyChildNeedsTick()
    {
        foreach (var child in Children)
            if (child.IsNeedsTick) return true;
        return false;
    }

    // ---- Operations ----

    /// <summary>Makes the element (and every closed owner up the path) meant to be open and ticks it at once.</summary>
    public void Activate(bool skipAnimation)
    {
        IsActiveTarget = true;
        if (!IsRootElement && !Owner!.IsActiveTargetHierarchy) Owner.Activate(skipAnimation);
        if (IsNeedsTick) Tick();
        if (skipAnimation) SkipTransitionAnimation();
    }

    /// <summary>Closes an element that is meant to be open; its children keep their own targets for the next opening.</summary>
    public void Deactivate(bool skipAnimation)
    {
        if (!IsActiveTarget) return;
        IsActiveTarget = false;
        if (IsNeedsTick) Tick();
        if (skipAnimation) SkipTransitionAnimation();
    }

    public void SetAutoActivate(bool autoActivate, bool applyNow)
    {
        m_IsAutoActivate = autoActivate;
        if (!applyNow) return;
        if (autoActivate) Activate(false);
        else Deactivate(false);
    }

    /// <summary>Lets the transitions under way finish at once.</summary>
    public void SkipTransitionAnimation()
    {
        switch (m_State)
        {
            case MenuState.Activating:
                State = MenuState.Active;
                break;
            case MenuState.Deactivating:
                State = MenuState.Deactivated;
                break;
            case MenuState.WaitForActivation:
            case MenuState.WaitForChildrenDeactivation:
            case MenuState.WaitForOwnerDeactivation:
                m_SkipNextTransitionAnimation = true;
                for (int i = 0; i < Children.Count; i++) Children[i].SkipTransitionAnimation();
                break;
        }
    }

    public void RegisterChild(MenuElement element)
    {
        if (!m_Children.Contains(element)) m_Children.Add(element);
        m_IsRadioButtonRootCache = null;
        m_IsRadioButtonActiveElementCacheValid = false;
    }

    public void UnRegisterChild(MenuElement element)
    {
        m_Children.Remove(element);
        m_IsRadioButtonRootCache = null;
        m_IsRadioButtonActiveElementCacheValid = false;
    }

    /// <summary>Every element on this object and below (hidden ones too) in hierarchy order: this element's children, or with <paramref name="includeGrandChildren"/> all of them and this element.</summary>
    public List<MenuElement> CollectChildren(bool includeGrandChildren) =>
        SceneObject.GetComponentsInChildren<MenuElement>(includeInactive: true)
            .Where(element => includeGrandChildren || ReferenceEquals(element.Owner, this))
            .ToList();

    // ---- Hooks ----

    /// <summary>The per-tick work; overrides call the base to keep the lifecycle running.</summary>
    protected virtual void Tick()
    {
        if (m_PrevRadioButtonActiveElementIndex != m_RadioButtonActiveElementIndex)
            RadioButtonActiveElement = GetChild(m_RadioButtonActiveElementIndex);
        UpdateState();
        for (int i = 0; i < Children.Count; i++)
        {
            var child = Children[i];
            if (child.IsNeedsTick) child.Tick();
        }
    }

    protected virtual void OnInitialized() { }
    protected virtual void OnStartActivation() { }
    protected virtual void OnActivated() { }
    protected virtual void OnStartDeactivation() { }
    protected virtual void OnDeactivated() { }
    protected virtual void OnDestroyed() { }

    // ---- Engine entry points ----

    protected override void Awake()
    {
        if (!IsRootElement) Owner!.RegisterChild(this);
    }

    protected override void Start()
    {
        if (IsRootElement || (Owner!.IsInitialized && !IsInitialized)) Initialize();
    }

    protected override void Update()
    {
        if (IsRootElement && !m_TickInFixedUpdate) Tick();
        ApplyUnscaledTimeCorrection();
    }

    protected override void FixedUpdate()
    {
        if (IsRootElement && m_TickInFixedUpdate) Tick();
    }

    protected override void OnTransformParentChanged()
    {
        var previousOwner = m_IsOwnerValidated ? m_Owner : null;
        m_IsOwnerValidated = false;
        m_IsRootElementCacheValid = false;
        InvalidateIsActiveTargetHierarchyCache(true);
        var owner = Owner;
        if (ReferenceEquals(previousOwner, owner)) return;
        previousOwner?.UnRegisterChild(this);
        owner?.RegisterChild(this);
    }

    protected override void OnDestroy()
    {
        Run(OnDestroyed, null);
        if (!IsRootElement) Owner?.UnRegisterChild(this);
        WorldList<MenuElement>.Of(World).Remove(this);
    }

    private void Initialize()
    {
        if (m_IsInitialized) return;
        WorldList<MenuElement>.Of(World).Add(this);
        if (IsRadioButtonRoot) RadioButtonActiveElement = RadioButtonDefaultActiveElement;
        IsActiveTarget = IsRadioButton ? ReferenceEquals(Owner!.RadioButtonActiveElement, this) : m_IsAutoActivate || IsRootElement;
        State = IsActiveTargetHierarchy ? MenuState.WaitForActivation : MenuState.Deactivated;
        for (int i = 0; i < Children.Count; i++) Children[i].Initialize();
        m_IsInitialized = true;
        Run(OnInitialized, _onInitialized);
    }

    // ---- Helpers ----

    private MenuElement? FindOwner()
    {
        for (var obj = SceneObject.Parent; obj is not null; obj = obj.Parent)
            if (obj.GetComponent<MenuElement>() is { } element) return element;
        return null;
    }

    private int IndexOfChild(MenuElement child)
    {
        var children = Children;
        for (int i = 0; i < children.Count; i++)
            if (ReferenceEquals(children[i], child)) return i;
        return -1;
    }

    private MenuElement? RadioChildAt(int index) => GetChild(index) is { IsRadioButton: true } child ? child : null;

    /// <summary>Runs a hook and then the listeners of its event; a failing one is logged and the lifecycle goes on.</summary>
    private void Run(Action hook, MenuElementEvent? listeners)
    {
        try { hook(); }
        catch (Exception e) { Log.Exception(e, this); }
        Listeners.RaiseEach(listeners, static listener => listener(), this);
    }
}
