/*
 * Pins down the scene's rules: the order of lifecycle hooks, when creation, destruction and scene
 * loads take effect, what a copied template contains, and how activity and position pass from
 * parent to child. Most tests build a scene in the callback given to HeadlessHost.Load, advance it
 * with Step and compare the result. The hook tests read one static list, Hooks.Calls, which they
 * clear first because it survives from test to test.
 */
using System.Numerics;
using Pomona.Platform;

namespace Pomona.Tests.Platform.Core;

public sealed class SceneTests
{
    /// <summary>
    /// Writes its Id and the hook's name to the shared list, so the order of calls across several
    /// behaviours can be compared as one sequence. xUnit runs the tests of one class in turn, so
    /// two of them do not write to it at once.
    /// </summary>
    private sealed class Hooks : Behaviour
    {
        public static readonly List<string> Calls = [];
        public string Id = "";
        /// <summary>
        /// A reference from one component to another, there to show whether Instantiate redirects
        /// it into the copy.
        /// </summary>
        public Hooks? Sibling;
        public override void Awake() => Calls.Add(Id + ":Awake");
        public override void OnEnable() => Calls.Add(Id + ":OnEnable");
        public override void Start() => Calls.Add(Id + ":Start");
        public override void Update() => Calls.Add(Id + ":Update");
        public override void OnDisable() => Calls.Add(Id + ":OnDisable");
        public override void OnDestroy() => Calls.Add(Id + ":OnDestroy");
    }

    [Fact]
    public void HooksRunInLifecycleOrderAndDestructionWaitsForTheEndOfTheFrame()
    {
        Hooks.Calls.Clear();
        var host = new HeadlessHost();
        SceneObject obj = null!;
        host.Load("T", s => { obj = s.Create("o"); obj.AddComponent(new Hooks { Id = "a" }); });
        host.Step(2);
        host.Scene.Destroy(obj);
        // Destroy only marks the object: it can still be found until the frame ends, though
        // IsDestroyed is already true.
        Assert.Same(obj, host.Scene.Find("o"));
        Assert.True(obj.IsDestroyed);
        host.Step();
        Assert.Null(host.Scene.Find("o"));
        // Two updates come from the first two frames. The third frame adds none, since the object
        // was already marked, and ends with OnDisable and OnDestroy.
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:Update", "a:OnDisable", "a:OnDestroy"], Hooks.Calls);
    }

    /// <summary>Makes one object with a <see cref="Hooks"/> in its first Update.</summary>
    private sealed class Spawner : Behaviour
    {
        public SceneObject? Made;

        public override void Update()
        {
            Hooks.Calls.Add("s:Update");
            // Later updates stop here, so a single "b" is made however many frames run.
            if (Made is not null) return;
            Made = Scene.Create("b");
            Made.AddComponent(new Hooks { Id = "b" });
        }
    }

    [Fact]
    public void ABehaviourMadeDuringAPassJoinsFromTheNextFrameAndADestroyedOneLeavesIt()
    {
        Hooks.Calls.Clear();
        var host = new HeadlessHost();
        var spawner = new Spawner();
        host.Load("T", s => s.Create("s").AddComponent(spawner));
        host.Step(3);
        host.Scene.Destroy(spawner.Made);
        host.Step(2);
        // By frame: the first has s:Update with b's Awake and OnEnable inside it; the second
        // starts b before any update; the third updates both. After Destroy, the fourth updates s
        // alone and then tears b down, and the fifth has s alone.
        Assert.Equal(["s:Update", "b:Awake", "b:OnEnable", "b:Start", "s:Update", "b:Update", "s:Update", "b:Update",
            "s:Update", "b:OnDisable", "b:OnDestroy", "s:Update"], Hooks.Calls);
    }

    [Fact]
    public void InstantiateCopiesTheTemplateAndRemapsInternalReferences()
    {
        var template = new Template("Fruit", root =>
        {
            root.Tag = "Fruit";
            var child = new SceneObject("Face");
            child.SetParent(root);
            var a = root.AddComponent(new Hooks { Id = "x" });
            // The root's component points at the child's, a link wholly inside the template.
            a.Sibling = child.AddComponent(new Hooks { Id = "y" });
        });
        var host = new HeadlessHost();
        SceneObject parent = null!, copy = null!;
        host.Load("T", s =>
        {
            parent = s.Create("Parent");
            // The parent is off the origin so that world and local positions differ: a copy at
            // world (3, 4, 0) under it has local X -7. Reading the position as local would give
            // world X 13.
            parent.Transform.Position = new Vector3(10, 0, 0);
            copy = s.Instantiate(template, new Vector3(3, 4, 0), 35f, parent);
        });
        Assert.Equal("Fruit(Clone)", copy.Name);
        Assert.Equal("Fruit", copy.Tag);
        Assert.Same(parent, copy.Parent);
        Assert.Equal(new Vector3(3, 4, 0), copy.Transform.Position);
        Assert.Equal(35f, copy.Transform.Rotation, 4);
        var hooks = copy.GetComponent<Hooks>()!;
        Assert.NotSame(template.GetComponent<Hooks>(), hooks);
        // The copy's link must lead to the copy's own Face; one still pointing at the template
        // would tie every copy to the same object.
        Assert.Same(copy.FindChild("Face")!.GetComponent<Hooks>(), hooks.Sibling);
        Assert.Null(template.Root.Scene);
    }

    [Theory]
    [InlineData("shown")]
    [InlineData("enabled")]
    [InlineData("moved under a shown parent")]
    public void ABehaviourThatBecomesLiveFramesAfterItWasMadeStartsOnTheNextFrameOnce(string how)
    {
        Hooks.Calls.Clear();
        var host = new HeadlessHost();
        SceneObject obj = null!, hidden = null!;
        Hooks late = null!;
        host.Load("T", s =>
        {
            hidden = s.Create("Hidden");
            hidden.SetActive(false);
            // With a null parent the object is at the top level, so in the other two cases
            // "Hidden" has no effect on it.
            obj = s.Create("o", how == "moved under a shown parent" ? hidden : null);
            late = obj.AddComponent(new Hooks { Id = "a" });
            if (how == "shown") obj.SetActive(false);
            if (how == "enabled") late.Enabled = false;
        });
        // Three frames pass while the behaviour is not live, so a Start that ran too early would
        // be cleared below and then missed in the expected list.
        host.Step(3);
        Hooks.Calls.Clear();
        if (how == "shown") obj.SetActive(true);
        if (how == "enabled") late.Enabled = true;
        if (how == "moved under a shown parent") obj.SetParent(null);
        host.Step(2);
        // Awake is filtered out, which leaves open when it runs for a behaviour that was hidden at
        // first.
        Assert.Equal(["a:OnEnable", "a:Start", "a:Update", "a:Update"], Hooks.Calls.Where(c => c != "a:Awake"));
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndFindSkipsThemByTag()
    {
        Hooks.Calls.Clear();
        var host = new HeadlessHost();
        SceneObject panel = null!;
        host.Load("T", s =>
        {
            panel = s.Create("Panel");
            var button = s.Create("Button", panel);
            button.Tag = "Ui";
            button.AddComponent(new Hooks { Id = "b" });
        });
        host.Step();
        Hooks.Calls.Clear();
        panel.SetActive(false);
        host.Step();
        Assert.Equal(["b:OnDisable"], Hooks.Calls);
        Assert.Null(host.Scene.FindWithTag("Ui"));
        // No frame runs before the next search, so showing the parent must make the child findable
        // at once.
        panel.SetActive(true);
        Assert.NotNull(host.Scene.FindWithTag("Ui"));
    }

    [Fact]
    public void AnObjectIsActiveInTheHierarchyExactlyWhileItAndEveryAncestorAreAsTheyAreShownHiddenAndMoved()
    {
        Hooks.Calls.Clear();
        var host = new HeadlessHost();
        SceneObject top = null!, middle = null!, leaf = null!, hidden = null!;
        host.Load("T", s =>
        {
            top = s.Create("Top");
            middle = s.Create("Middle", top);
            leaf = s.Create("Leaf", middle);
            leaf.AddComponent(new Hooks { Id = "leaf" });
            hidden = s.Create("Hidden");
            hidden.SetActive(false);
        });
        host.Step();
        var states = new List<bool>();
        void Note() => states.Add(leaf.ActiveInHierarchy);
        Note();
        top.SetActive(false);
        Note();
        top.SetActive(true);
        // Top is shown again, but the leaf now hangs under a hidden parent, so the third state is
        // false.
        leaf.SetParent(hidden);
        Note();
        hidden.SetActive(true);
        Note();
        // The chain is now Top, Middle, Hidden, Leaf. Switching Middle off must reach the leaf two
        // levels below, through a parent that is itself still active.
        hidden.SetParent(middle);
        middle.SetActive(false);
        Note();
        middle.SetActive(true);
        Note();
        Assert.Equal([true, false, false, true, false, true], states);
        Hooks.Calls.Clear();
        host.Step();
        // The leaf had its Start in the first frame; being hidden, shown and moved since then must
        // not bring a second one.
        Assert.Equal(["leaf:Update"], Hooks.Calls);
    }

    [Fact]
    public void ADestroyedObjectLeavesTheSceneWithItsChildrenOnly()
    {
        using var host = new HeadlessHost();
        var scene = host.Load("Play", s =>
        {
            var root = s.Create("root");
            var a = s.Create("a", root);
            s.Create("a1", a);
            s.Create("b", root);
            s.Create("c");
        });
        scene.Destroy(scene.Objects.Single(o => o.Name == "a"));
        host.Step();

        // Destroying "a" takes "a1" with it, while the remaining objects keep their order of
        // creation.
        Assert.Equal(["root", "b", "c"], scene.Objects.Select(o => o.Name));
        Assert.Equal(["b"], scene.Objects[0].Children.Select(o => o.Name));
    }

    [Fact]
    public void LoadSceneRebuildsEverythingAtTheEndOfTheFrame()
    {
        var host = new HeadlessHost();
        var builds = 0;
        // The counter shows that LoadScene runs this same callback again: once for Load, once for
        // the reload.
        host.Load("Play", s => { builds++; s.Create("Thing"); });
        var first = host.Scene;
        host.Engine.LoadScene("Play");
        Assert.Same(first, host.Scene);
        host.Step();
        Assert.NotSame(first, host.Scene);
        Assert.Equal(2, builds);
        Assert.Single(host.Scene.Objects);
    }

    /// <summary>
    /// A quarter turn takes local (5, 5) to (-5, 5), so positive angles turn counter-clockwise.
    /// Scales 2 and 3 take it to (10, 15).
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 5f, 5f)]
    [InlineData(90f, 1f, 1f, -5f, 5f)]
    [InlineData(0f, 2f, 3f, 10f, 15f)]
    public void ChildWorldPositionFollowsParentRotationAndScale(float rotation, float sx, float sy, float wx, float wy)
    {
        var parent = new SceneObject("p");
        parent.Transform.LocalRotation = rotation;
        parent.Transform.LocalScale = new Vector3(sx, sy, 1);
        var child = new SceneObject("c");
        // With keepWorld false the child takes on the parent's rotation and scale instead of
        // adjusting its local values to stay put.
        child.SetParent(parent, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(5, 5, 0);
        Assert.Equal(wx, child.Transform.Position.X, 3);
        Assert.Equal(wy, child.Transform.Position.Y, 3);
        // Now the conversion runs backwards: under a scale of 2, world X 10 must give local X 5
        // again.
        child.Transform.Position = new Vector3(wx, wy, 0);
        Assert.Equal(5f, child.Transform.LocalPosition.X, 3);
    }
}
