/*
 * Pins down when behaviours get their lifecycle steps: at creation, in a frame, in a scene build,
 * on deactivation and at the boundary where destruction takes effect. Most tests step a TestWorld
 * by hand and compare Recorder.Journal with the expected order. The journal is static, so it is
 * cleared before each test and again wherever a test wants only the entries that follow.
 */
using Lookalike.Engine.Core;

namespace Lookalike.Engine.Tests.Core;

[Collection("World")]
public sealed class LifecycleTests
{
    /// <summary>
    /// The test framework makes a new instance for each test, so this runs before every one of
    /// them.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    [Fact]
    public void Frame_runs_steps_in_contract_order_and_start_once()
    {
        using TestWorld t = new();
        // The label is set after AddComponent has returned, too late for Awake and OnEnable, which
        // are therefore noted under the default "r".
        new GameObject("a").AddComponent<Recorder>().Label = "a";
        // Awake and OnEnable come at once for an object made outside a scene build.
        Assert.Equal(["r.Awake", "r.OnEnable"], Recorder.Journal);
        Recorder.Journal.Clear();

        // A fixed step is 0.02 s of game time, so 0.021 holds one and leaves 0.001 over. The next
        // frame of 0.02 then has 0.021 to spend and again runs exactly one.
        t.Frame(0.021);
        Assert.Equal(["a.Start", "a.Update", "a.LateUpdate"], Recorder.Journal.Where(j => !j.EndsWith("FixedUpdate")));
        Recorder.Journal.Clear();
        t.Frame(0.02);
        // FixedUpdate runs before Update once the behaviour has started.
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate"], Recorder.Journal);
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void A_step_that_throws_is_logged_and_the_other_behaviours_still_get_it(string step)
    {
        using TestWorld t = new();
        new GameObject("broken").AddComponent<Faulty>().FailIn = step;
        new GameObject("b").AddComponent<Recorder>().Label = "b";
        Recorder.Journal.Clear();

        // Two frames are needed: fixed steps come before Start in a frame, so a new behaviour can
        // get its first FixedUpdate only in the second.
        t.Frame(0.021);
        t.Frame(0.021);
        Assert.Contains("b." + step, Recorder.Journal);
        Assert.Contains(t.LogSink.Lines, l => l.IsError && l.Text.StartsWith("Faulty." + step + " on broken failed", StringComparison.Ordinal));
        // The failing one goes on with its other steps.
        foreach (string other in new[] { "Start", "FixedUpdate", "Update", "LateUpdate" }.Where(s => s != step))
        {
            Assert.Contains("broken." + other, Recorder.Journal);
        }
    }

    [Fact]
    public void Scene_build_holds_awake_until_settings_are_in_and_start_comes_next_frame()
    {
        Recorder? made = null;
        using TestWorld t = new(new SceneDefinition("Play", () =>
        {
            GameObject go = new("x");
            made = go.AddComponent<Recorder>();
            // Noted after AddComponent but before the label is set. An Awake that ran at once
            // would stand before "built" and carry the label "r".
            Recorder.Journal.Add("built");
            made.Label = "x";
        }));
        // The scene is found although the case differs from "Play". Load runs only the boundary
        // and no frame, which is why Start is still missing from the journal.
        t.Load("play");
        Assert.Equal(["built", "x.Awake", "x.OnEnable"], Recorder.Journal);
        Recorder.Journal.Clear();
        t.Frame();
        Assert.StartsWith("x.Start", Recorder.Journal[0]);
    }

    [Fact]
    public void Deactivate_and_destroy_call_disable_then_destroy_at_the_boundary()
    {
        using TestWorld t = new();
        GameObject parent = new("p");
        GameObject child = new("c");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>().Label = "c";
        t.Frame();
        Recorder.Journal.Clear();

        // Only the parent is switched, yet the child's behaviour is disabled, because being active
        // depends on the whole chain of parents.
        parent.SetActive(false);
        Assert.Equal(["c.OnDisable"], Recorder.Journal);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.Equal(["c.OnDisable", "c.OnEnable"], Recorder.Journal);
        Recorder.Journal.Clear();

        // Destroy only asks for the removal. Until the boundary runs, the parent doesn't count as
        // destroyed and the child can still be found by name.
        GameObject.Destroy(parent);
        Assert.False(parent.IsDestroyed);
        Assert.NotNull(GameObject.Find("c"));
        t.World.RunBoundary();
        Assert.True(child.IsDestroyed);
        Assert.Equal(["c.OnDisable", "c.OnDestroy"], Recorder.Journal);
        Assert.Null(GameObject.Find("c"));
    }

    [Fact]
    public void Objects_created_during_update_start_in_the_next_frame()
    {
        using TestWorld t = new();
        Spawner spawner = new GameObject("s").AddComponent<Spawner>();
        t.Frame();
        // The spawned recorder's Awake runs inside the spawner's Update, before its label is set,
        // so it appears as "r.Awake".
        Assert.Contains("r.Awake", Recorder.Journal);
        Assert.DoesNotContain("late.Start", Recorder.Journal);
        t.Frame();
        Assert.Contains("late.Start", Recorder.Journal);
    }

    [Fact]
    public void Find_by_name_and_tag_sees_active_objects_only()
    {
        using TestWorld t = new();
        GameObject a = new("Spot") { Tag = "PointSpot" };
        GameObject b = new("Spot2") { Tag = "PointSpot" };
        b.SetActive(false);
        Assert.Same(a, GameObject.Find("Spot"));
        Assert.Null(GameObject.Find("Spot2"));
        // Both objects carry the tag, so a single result shows that the inactive one was left out.
        Assert.Single(GameObject.FindGameObjectsWithTag("PointSpot"));
        Assert.Same(b, t.World.FindObjectIncludingInactive("Spot2"));
    }

    public sealed class Spawner : Behaviour
    {
        /// <summary>
        /// Limits the spawning to one object, so "late.Start" can come only from the object made in
        /// the first Update.
        /// </summary>
        private bool _done;

        protected internal override void Update()
        {
            if (!_done)
            {
                _done = true;
                new GameObject("late").AddComponent<Recorder>().Label = "late";
            }
        }
    }

    private sealed class Faulty : Behaviour
    {
        public string FailIn { get; set; } = "";

        protected internal override void Start() => Step("Start");

        protected internal override void FixedUpdate() => Step("FixedUpdate");

        protected internal override void Update() => Step("Update");

        protected internal override void LateUpdate() => Step("LateUpdate");

        /// <summary>
        /// Throws before writing to the journal, so a "broken." entry proves that the step ran to
        /// its end.
        /// </summary>
        private void Step(string name)
        {
            if (name == FailIn)
            {
                throw new InvalidOperationException("broken " + name);
            }

            Recorder.Journal.Add("broken." + name);
        }
    }
}
