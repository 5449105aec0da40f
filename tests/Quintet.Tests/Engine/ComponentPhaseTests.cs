/*
 * Checks the life cycle of engine components and nodes: the order of the phase calls, what
 * switching off and destroying do, scene switches, background loading and event subscriptions. A
 * test gets an engine from TestEngine.Create, fills a scene in a callback and then drives it by
 * hand with StepFrames, so frame phases run only when the test steps. Recorder components write
 * their calls into a list the test owns; one list shared by several recorders shows the order
 * between components too. Source and Listener do the like for subscriptions, with a count of
 * attached handlers.
 */
using Quintet.Engine;
using Quintet.Tests.Support;

namespace Quintet.Tests.Engine;

public class ComponentPhaseTests
{
    /// <summary>
    /// Writes its name and the phase for each call. Tests compare the whole list, so an extra or
    /// missing call fails just as a wrong order does.
    /// </summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// The caller's own list, not a copy: recorders given the same list interleave in it, and
        /// the test's Clear empties it for all of them.
        /// </summary>
        public readonly List<string> Calls;
        private readonly string _name;
        private readonly int _order;

        public Recorder(string name, List<string> calls, int order = 0)
        {
            _name = name;
            Calls = calls;
            _order = order;
        }

        /// <summary>
        /// Lower values start first: "load" with -100 starts before "a" with the default 0,
        /// although "a" was added earlier.
        /// </summary>
        public override int StartOrder => _order;
        protected override void Awake() => Calls.Add(_name + ".awake");
        protected override void OnEnable() => Calls.Add(_name + ".enable");
        protected override void Start() => Calls.Add(_name + ".start");
        protected override void Update() => Calls.Add(_name + ".update");
        protected override void OnDisable() => Calls.Add(_name + ".disable");
        protected override void OnApplicationQuit() => Calls.Add(_name + ".quit");
        protected override void OnApplicationPause(bool paused) => Calls.Add(_name + (paused ? ".pause" : ".resume"));
    }

    [Fact]
    public void Phases_run_in_order_and_a_first_starter_starts_before_all_others()
    {
        var calls = new List<string>();
        var engine = TestEngine.Create();
        engine.LoadScene(s =>
        {
            var root = s.CreateRoot("root");
            root.AddComponent(new Recorder("a", calls));
            root.AddChild("child").AddComponent(new Recorder("load", calls, order: -100));
        });
        // No frame has been stepped yet: awake and enable belong to loading, and one component
        // finishes both before the next begins.
        Assert.Equal(new[] { "a.awake", "a.enable", "load.awake", "load.enable" }, calls);

        calls.Clear();
        engine.StepFrames();
        // All starts come before the first update. The start order moves only load.start forward;
        // the updates keep the order in which the components were added.
        Assert.Equal(new[] { "load.start", "a.start", "a.update", "load.update" }, calls);

        calls.Clear();
        engine.StepFrames();
        // Start is gone from the second frame, as it runs once per component.
        Assert.Equal(new[] { "a.update", "load.update" }, calls);

        calls.Clear();
        engine.Pause(true);
        engine.Pause(false);
        engine.Quit();
        // The second Quit must add nothing: the expected list holds one quit per component.
        engine.Quit();
        Assert.Equal(new[] { "a.pause", "load.pause", "a.resume", "load.resume", "a.quit", "load.quit" }, calls);
    }

    [Fact]
    public void Deactivating_a_node_stops_frame_steps_of_its_subtree_and_reactivating_does_not_start_again()
    {
        var calls = new List<string>();
        var engine = TestEngine.Create();
        SceneNode parent = null!;
        engine.LoadScene(s =>
        {
            parent = s.CreateRoot("parent");
            parent.AddChild("child").AddComponent(new Recorder("c", calls));
        });
        engine.StepFrames();
        calls.Clear();

        parent.SetActive(false);
        engine.StepFrames(3);
        // Three frames passed, yet the disable call is the only entry, so no update reached the
        // child below the switched-off parent.
        Assert.Equal(new[] { "c.disable" }, calls);
        // The child's own switch stays on; it is inactive only through its parent. That is why
        // switching the parent on again is enough to revive it.
        Assert.False(parent.FindChild("child")!.ActiveInHierarchy);
        Assert.True(parent.FindChild("child")!.ActiveSelf);

        calls.Clear();
        parent.SetActive(true);
        engine.StepFrames();
        // No awake and no start here: those two belong to the first activation, while enable comes
        // with each one.
        Assert.Equal(new[] { "c.enable", "c.update" }, calls);
    }

    [Fact]
    public void A_component_on_an_inactive_node_is_created_only_when_the_node_first_becomes_active()
    {
        var calls = new List<string>();
        var engine = TestEngine.Create();
        SceneNode hidden = null!;
        engine.LoadScene(s =>
        {
            hidden = s.CreateRoot("hidden");
            // Must come before AddComponent: on an active node the recorder would already be awake
            // once loading ends.
            hidden.SetActive(false);
            hidden.AddComponent(new Recorder("h", calls));
        });
        engine.StepFrames(2);
        Assert.Empty(calls);

        hidden.SetActive(true);
        engine.StepFrames();
        // The phases held back so far all run by the end of the first step after activation, in
        // the usual order.
        Assert.Equal(new[] { "h.awake", "h.enable", "h.start", "h.update" }, calls);
    }

    [Fact]
    public void Lookup_finds_the_single_component_of_a_type_and_child_lookup_is_by_direct_name()
    {
        var engine = TestEngine.Create();
        Recorder? found = null;
        engine.LoadScene(s =>
        {
            var root = s.CreateRoot("root");
            var deep = root.AddChild("a").AddChild("b");
            deep.AddComponent(new Recorder("x", new List<string>()));
            // A second "b", directly under the root and next to "a", which holds the deeper "b".
            // The lookup from the root must return this one, Children[1].
            root.AddChild("b");
        });
        found = engine.Scenes.FindSingle<Recorder>();
        Assert.NotNull(found);
        var root = engine.Scenes.Active!.Roots[0];
        Assert.Same(root.Children[1], root.FindChild("b"));
        Assert.Null(root.FindChild("missing"));
    }

    [Fact]
    public void A_destroyed_node_is_no_longer_found_by_type_whether_root_or_child()
    {
        var engine = TestEngine.Create();
        SceneNode root = null!, child = null!;
        engine.LoadScene(s =>
        {
            root = s.CreateRoot("root");
            root.AddComponent(new Recorder("root", new List<string>()));
            child = s.CreateRoot("other").AddChild("child");
            child.AddComponent(new Recorder("child", new List<string>()));
        });
        var scene = engine.Scenes.Active!;

        root.Destroy();
        // No frame is stepped between Destroy and the checks, so the removal has to take effect at
        // once.
        Assert.DoesNotContain(root, scene.Roots);
        // Two recorders existed before; the one left is found even though it sits on a child node
        // and not on a root.
        Assert.Same(child.Components[0], scene.FindSingle<Recorder>());
        Assert.Single(scene.FindAll<Recorder>());

        child.Destroy();
        Assert.Null(scene.FindSingle<Recorder>());
        Assert.Empty(scene.FindAll<Recorder>());
    }

    [Fact]
    public void A_node_marked_to_survive_outlives_the_scene_switch_and_others_are_destroyed()
    {
        var engine = TestEngine.Create();
        SceneNode kept = null!, dropped = null!;
        engine.Scenes.Register("First", s =>
        {
            kept = s.CreateRoot("kept");
            dropped = s.CreateRoot("dropped");
        });
        engine.Scenes.Register("Second", s => s.CreateRoot("fresh"));
        engine.Scenes.Load("First");
        // The call names the inner child, but the checks below look at its root: the whole tree
        // above the marked node has to survive.
        engine.Scenes.KeepAcrossSwitch(kept.AddChild("inner"));

        engine.Scenes.Load("Second");

        Assert.False(kept.IsDestroyed);
        Assert.True(dropped.IsDestroyed);
        // The survivor moves to the persistent scene, so it is not among the nodes of the new
        // active scene "Second".
        Assert.Same(engine.Scenes.Persistent, kept.Scene);
        Assert.Equal("Second", engine.Scenes.Active!.Name);
    }

    [Fact]
    public void Background_load_holds_at_point_nine_until_activation_is_allowed()
    {
        var engine = TestEngine.Create();
        engine.Scenes.Register("Loading", s => s.CreateRoot("bar"));
        engine.Scenes.Register("Game", s => s.CreateRoot("game"));
        engine.Scenes.Load("Loading");

        var op = engine.Scenes.LoadAsync("Game");
        // Set before the first step, so that the load cannot finish during the five frames below.
        op.AllowSceneActivation = false;
        engine.StepFrames(5);
        // An exact comparison: progress stops at 0.9 and the old scene stays active, however many
        // frames pass.
        Assert.Equal(0.9f, op.Progress);
        Assert.Equal("Loading", engine.Scenes.Active!.Name);

        op.AllowSceneActivation = true;
        // One frame is enough to finish a load that was only waiting for permission.
        engine.StepFrames();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Game", engine.Scenes.Active!.Name);
    }

    /// <summary>A source of notifications and a listener that subscribes the one way components do.</summary>
    private sealed class Source
    {
        public event Action<int>? OnRaised;
        public void Raise(int value) => OnRaised?.Invoke(value);
        /// <summary>
        /// An event without handlers is null, hence the fallback to 0.
        /// </summary>
        public int Listeners => OnRaised?.GetInvocationList().Length ?? 0;
    }

    private sealed class Listener(Source source) : Component
    {
        public readonly List<int> Heard = new();
        /// <summary>
        /// Hands over how to attach and how to detach, and nothing here detaches by itself: the
        /// base class does it when the component is disabled or destroyed. Both actions get the
        /// handler as h, because -= removes only an equal delegate.
        /// </summary>
        protected override void OnEnable() => Subscribe(h => source.OnRaised += h, h => source.OnRaised -= h, (int v) => Heard.Add(v));
    }

    [Fact]
    public void A_subscription_holds_while_the_component_is_enabled_once_however_often_it_is_switched_on()
    {
        var source = new Source();
        var engine = TestEngine.Create();
        SceneNode node = null!;
        Listener listener = null!;
        engine.LoadScene(s =>
        {
            node = s.CreateRoot("listener");
            listener = node.AddComponent(new Listener(source));
        });
        // Heard without any frame step, since the subscription is made in OnEnable, which runs
        // during loading.
        source.Raise(1);

        node.SetActive(false);
        Assert.Equal(0, source.Listeners);
        source.Raise(2);

        // On, off and on again: if switching off left a handler behind, the count would be 2 and
        // the value 3 would be heard twice.
        node.SetActive(true);
        node.SetActive(false);
        node.SetActive(true);
        Assert.Equal(1, source.Listeners);
        source.Raise(3);

        node.Destroy();
        Assert.Equal(0, source.Listeners);
        source.Raise(4);
        // 2 was raised while the node was off and 4 after it was destroyed, so only 1 and 3
        // arrive.
        Assert.Equal(new[] { 1, 3 }, listener.Heard);
    }
}
