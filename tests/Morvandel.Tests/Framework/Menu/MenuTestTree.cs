/*
 * Builds menu trees for tests from a short description and records what their elements do. Build
 * collects nested Node calls, wraps Fill in a Prefab, instantiates it in the host's world, indexes
 * the elements by menu id and runs one frame. The elements write into the tree's one Journal list,
 * so lines from different elements stand in the order in which they happened, and Take hands them
 * out. The index is a snapshot, so elements that are added, moved or renamed later are found under
 * their current ids after Refresh.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Morvandel.CommonAssets.Framework.Menu;

namespace Morvandel.Tests.Framework.Menu;

/// <summary>An element that writes its hooks, then its events, into the tree's journal.</summary>
public class RecordingElement : MenuElement
{
    /// <summary>
    /// Starts with a list of its own, so a hook that runs before Fill assigns the shared one does
    /// not hit null. Lines written that early do not reach the tree's journal.
    /// </summary>
    public List<string> Journal { get; set; } = [];
    public int Ticks { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        // The handlers read Journal and Name when the event fires, not when they subscribe. They
        // therefore write to the list that Fill assigns after Awake, and under the element's
        // current name.
        OnInitializedEvent += () => Journal.Add($"{Name} OnInitializedEvent");
        OnStartActivationEvent += () => Journal.Add($"{Name} OnStartActivationEvent");
        OnActivatedEvent += () => Journal.Add($"{Name} OnActivatedEvent");
        OnStartDeactivationEvent += () => Journal.Add($"{Name} OnStartDeactivationEvent");
        OnDeactivatedEvent += () => Journal.Add($"{Name} OnDeactivatedEvent");
    }

    protected override void Tick()
    {
        // Counted before the base call, so a tick is recorded whatever the base method does with
        // it.
        Ticks++;
        base.Tick();
    }

    protected override void OnInitialized() => Journal.Add($"{Name} OnInitialized");
    protected override void OnStartActivation() => Journal.Add($"{Name} OnStartActivation");
    protected override void OnActivated() => Journal.Add($"{Name} OnActivated");
    protected override void OnStartDeactivation() => Journal.Add($"{Name} OnStartDeactivation");
    protected override void OnDeactivated() => Journal.Add($"{Name} OnDeactivated");
    protected override void OnDestroyed() => Journal.Add($"{Name} OnDestroyed");
}

/// <summary>
/// Builds a menu tree as content would (a template validated before it goes live), instantiates
/// it at the scene root and runs the frame that initializes it. Elements are reached by menu id.
/// </summary>
public sealed class MenuTestTree
{
    /// <summary>
    /// Keys are compared with case, and if two elements share an id the later one replaces the
    /// earlier.
    /// </summary>
    private readonly Dictionary<string, RecordingElement> _elements = [];

    private MenuTestTree(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public List<string> Journal { get; } = [];
    /// <summary>
    /// Null until Build has instantiated the prefab. The constructor is private, so callers receive
    /// the tree after that point.
    /// </summary>
    public RecordingElement Root { get; private set; } = null!;

    /// <summary>
    /// Throws KeyNotFoundException for an id unknown at the last Build or Refresh. An element moved
    /// or renamed since then is still reached by its old id.
    /// </summary>
    public RecordingElement this[string menuId] => _elements[menuId];

    /// <summary>The journal since the last call, then forgets it.</summary>
    public string[] Take()
    {
        // Copies before clearing, and clears the list instead of replacing it, because the
        // elements hold a reference to this same list.
        var lines = Journal.ToArray();
        Journal.Clear();
        return lines;
    }

    public static MenuTestTree Build(HeadlessHost host, string rootName, Action<Node> describe, Action<RecordingElement>? setupRoot = null)
    {
        var tree = new MenuTestTree(host);
        var rootNode = new Node(rootName, setupRoot);
        // The description must be complete before the prefab is made, since Fill walks the
        // finished nodes.
        describe(rootNode);
        var prefab = new Prefab(rootName, obj => tree.Fill(obj, rootNode));
        var instance = host.World.Instantiate(prefab);
        tree.Root = instance.GetComponent<RecordingElement>()!;
        // Closed elements have inactive objects, so without includeInactive they would be missing
        // from the index.
        foreach (var element in instance.GetComponentsInChildren<RecordingElement>(includeInactive: true))
            tree._elements[element.MenuId] = element;
        host.Step();
        return tree;
    }

    /// <summary>Builds a subtree as a template of its own, for elements made while the tree runs.</summary>
    public Prefab Template(string name, Action<Node>? describe = null, Action<RecordingElement>? setup = null)
    {
        var node = new Node(name, setup);
        describe?.Invoke(node);
        return new Prefab(name, obj => Fill(obj, node));
    }

    public void Refresh()
    {
        // Cleared first, so ids of destroyed, moved or renamed elements do not linger.
        _elements.Clear();
        foreach (var element in Root.SceneObject.GetComponentsInChildren<RecordingElement>(includeInactive: true))
            _elements[element.MenuId] = element;
    }

    private void Fill(SceneObject obj, Node node)
    {
        // The player is added when the description has a clip. A clip assigned by Setup alone
        // leaves the object without one, which a test of validation relies on.
        if (node.OpenClip is not null || node.CloseClip is not null) obj.AddComponent<Animator>();
        var element = obj.AddComponent<RecordingElement>();
        element.Journal = Journal;
        element.m_ActivateAnimation = node.OpenClip;
        element.m_DeactivateAnimation = node.CloseClip;
        // Runs after the journal and clips are assigned, so it can override them, and before the
        // described children exist.
        node.Setup?.Invoke(element);
        foreach (var child in node.Children)
        {
            var childObject = new SceneObject(child.Name, obj);
            // A plain object gets no element. Its children are filled one level deeper, so the
            // nearest element above them is this one.
            if (child.IsPlainObject)
            {
                foreach (var grandChild in child.Children) Fill(new SceneObject(grandChild.Name, childObject), grandChild);
                continue;
            }
            Fill(childObject, child);
        }
    }

    /// <summary>One element of the description: a name, optional transition clips and children.</summary>
    public sealed class Node(string name, Action<RecordingElement>? setup)
    {
        public string Name { get; } = name;
        public Action<RecordingElement>? Setup { get; } = setup;
        public List<Node> Children { get; } = [];
        public AnimationClip? OpenClip { get; private set; }
        public AnimationClip? CloseClip { get; private set; }
        public bool IsPlainObject { get; private init; }

        /// <summary>
        /// Returns the new child and not this node, so chaining another Add goes one level deeper.
        /// Siblings are added by separate calls on the parent, and their order becomes the order in
        /// the scene.
        /// </summary>
        public Node Add(string childName, Action<RecordingElement>? childSetup = null, Action<Node>? describe = null)
        {
            var child = new Node(childName, childSetup);
            describe?.Invoke(child);
            Children.Add(child);
            return child;
        }

        /// <summary>An object without an element between this element and the children described.</summary>
        public Node AddPlainObject(string objectName, Action<Node> describe)
        {
            var child = new Node(objectName, null) { IsPlainObject = true };
            describe(child);
            Children.Add(child);
            return child;
        }

        public Node WithClips(float open, float close)
        {
            // A length of zero leaves the clip null, meaning no transition in that direction:
            // WithClips(0.3f, 0f) gives an opening of 0.3 s and an immediate closing.
            if (open > 0) OpenClip = Fade(Name + "Open", open, 0f, 1f);
            if (close > 0) CloseClip = Fade(Name + "Close", close, 1f, 0f);
            return this;
        }

        /// <summary>
        /// A straight line over the scale makes progress easy to check: an opening of 0.5 s stands
        /// at 0.5 after 0.25 s and ends at exactly 1.
        /// </summary>
        private static AnimationClip Fade(string clipName, float length, float from, float to) =>
            new AnimationClip(clipName, length).WithTrack("", AnimatedProperty.LocalScale, Curve.Linear(0f, from, length, to));
    }
}
