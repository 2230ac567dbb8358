/*
 * Checks when the engine calls each lifecycle method, by letting probes append entries such as
 * "A.Update" to one shared list. A builder passed to TestGame.Host makes the scene, then the tests
 * step the host and compare the list with an expected sequence. events.Take() returns the entries
 * and empties the list, so each comparison covers what came after the previous one. To act in
 * mid-frame, tests hang an action on a probe's method: Once runs it a single time, Do at every
 * call. Probes with SkipFixed leave FixedUpdate out of the sequence.
 */
namespace CarpetShop.Engine.Tests;

public class ComponentTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the list starts empty.
    /// </summary>
    readonly List<string> events = [];

    [Fact]
    public void Lifecycle_runs_in_order_from_creation_to_destruction()
    {
        Probe a = null!;
        // 0.05 s frames: two fixed steps of 0.02 s fall in the first frame, three in the second.
        using var host = TestGame.Host(_ => a = new GameObject("A").AddProbe("A", events), TestGame.Options(0.05f));

        host.Step();
        // Start comes before the first FixedUpdate, not just before the first Update.
        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "A.FixedUpdate", "A.FixedUpdate", "A.Update", "A.LateUpdate"], events.Take());

        // Destroy only marks the object: LateUpdate still runs in that frame, and OnDisable and
        // OnDestroy follow at its end.
        a.Once("Update", p => SceneObject.Destroy(p.gameObject));
        // The first frame used 0.04 of its 0.05 s, so 0.01 carries over and 0.06 s makes three
        // fixed steps.
        host.Step();
        Assert.Equal(["A.FixedUpdate", "A.FixedUpdate", "A.FixedUpdate", "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy"], events.Take());

        host.Step();
        Assert.Empty(events);
    }

    [Fact]
    public void Object_created_during_Update_wakes_at_once_and_starts_next_frame()
    {
        using var host = TestGame.Host(_ => new GameObject("A").AddProbe("A", events, p => p.SkipFixed = true));
        host.Step();
        events.Clear();

        var a = host.ActiveScene.RootObjects[0].GetComponent<Probe>()!;
        a.Once("Update", _ => new GameObject("B").AddProbe("B", events, p => p.SkipFixed = true));
        host.Step();
        // B wakes inside A's Update, but gets neither Start, Update nor LateUpdate until the next
        // frame.
        Assert.Equal(["A.Update", "B.Awake", "B.OnEnable", "A.LateUpdate"], events.Take());

        host.Step();
        // Pending Starts run before any Update of the frame, even that of the older A.
        Assert.Equal(["B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"], events.Take());
    }

    [Theory]
    [InlineData("builder")]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    public void Component_disabled_before_its_Start_starts_only_once_enabled(string disabledIn)
    {
        Probe a = null!;
        using var host = TestGame.Host(_ =>
        {
            a = new GameObject("A").AddProbe("A", events, p => p.SkipFixed = true);
            // The builder can still switch the component off before Awake, because nothing is
            // woken until the builder returns.
            if (disabledIn == "builder") a.enabled = false;
            else a.Once(disabledIn, p => p.enabled = false);
        });

        host.Step(3);
        // OnDisable answers only an OnEnable that has run. Disabling in the builder or in Awake
        // therefore leaves Awake alone, while disabling inside OnEnable adds the matching
        // OnDisable.
        var expected = disabledIn == "OnEnable" ? new[] { "A.Awake", "A.OnEnable", "A.OnDisable" } : ["A.Awake"];
        Assert.Equal(expected, events.Take());

        a.enabled = true;
        // Enabling calls OnEnable at once, outside any step, and Awake is not repeated. Start
        // waits for the next frame.
        Assert.Equal(["A.OnEnable"], events.Take());
        host.Step();
        Assert.Equal(["A.Start", "A.Update", "A.LateUpdate"], events.Take());

        a.enabled = false;
        a.enabled = true;
        host.Step();
        // Start runs once in a component's life, so switching it off and on again brings back
        // OnEnable only.
        Assert.Equal(["A.OnDisable", "A.OnEnable", "A.Update", "A.LateUpdate"], events.Take());
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_reactivating_enables_them()
    {
        GameObject parent = null!, child = null!, hidden = null!;
        using var host = TestGame.Host(_ =>
        {
            parent = new GameObject("P");
            parent.AddProbe("P", events, p => p.SkipFixed = true);
            child = new GameObject("C");
            child.transform.SetParent(parent.transform);
            child.AddProbe("C", events, p => p.SkipFixed = true);
            // Made inactive in the builder: never woken until it is first activated.
            hidden = new GameObject("H");
            hidden.transform.SetParent(child.transform);
            hidden.AddProbe("H", events, p => p.SkipFixed = true);
            hidden.SetActive(false);
        });
        host.Step();
        // Awake and OnEnable run as a pair for each object, whereas Start, Update and LateUpdate
        // each go through both objects before the next phase begins.
        Assert.Equal(["P.Awake", "P.OnEnable", "C.Awake", "C.OnEnable", "P.Start", "C.Start", "P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate"], events.Take());

        parent.SetActive(false);
        // H is missing because it was never woken, so it has nothing to disable.
        Assert.Equal(["P.OnDisable", "C.OnDisable"], events.Take());
        Assert.False(child.activeInHierarchy);
        // The child's own flag is untouched by its parent. That is why reactivating the parent
        // brings the child back without a call on the child.
        Assert.True(child.activeSelf);
        host.Step(2);
        Assert.Empty(events);

        parent.SetActive(true);
        Assert.Equal(["P.OnEnable", "C.OnEnable"], events.Take());
        host.Step();
        Assert.Equal(["P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate"], events.Take());

        hidden.SetActive(true);
        // The first activation does the waking that the builder left out, within the SetActive
        // call itself.
        Assert.Equal(["H.Awake", "H.OnEnable"], events.Take());
        host.Step();
        Assert.Equal(["H.Start", "P.Update", "C.Update", "H.Update", "P.LateUpdate", "C.LateUpdate", "H.LateUpdate"], events.Take());
    }

    [Fact]
    public void Moving_under_an_inactive_parent_disables_and_moving_out_enables()
    {
        GameObject shelf = null!, box = null!;
        using var host = TestGame.Host(_ =>
        {
            shelf = new GameObject("Shelf");
            shelf.SetActive(false);
            box = new GameObject("Box");
            box.AddProbe("B", events, p => p.SkipFixed = true);
        });
        host.Step();
        events.Clear();

        // The box itself is never switched off. Its new parent's state alone disables it, during
        // the SetParent call.
        box.transform.SetParent(shelf.transform);
        Assert.Equal(["B.OnDisable"], events.Take());
        box.transform.SetParent(null);
        Assert.Equal(["B.OnEnable"], events.Take());
    }

    [Fact]
    public void Builder_wires_references_before_anything_is_woken()
    {
        string? seenInAwake = null;
        using var host = TestGame.Host(_ =>
        {
            var a = new GameObject("A").AddComponent<Probe>();
            a.Events = events;
            a.Id = "A";
            // Reads the partner from within Awake, which works only if waking waits until the
            // whole builder has run.
            a.Do["Awake"] = p => seenInAwake = p.Partner?.Id;
            var b = new GameObject("B").AddComponent<Probe>();
            b.Events = events;
            b.Id = "B";
            a.Partner = b; // wired after both exist, as an editor's reference would be
            Assert.Empty(events);
        });
        host.Step();

        Assert.Equal("B", seenInAwake);
        // Neither probe sets SkipFixed, so the fixed steps and updates that follow are cut off and
        // just the first six entries are compared.
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "A.Start", "B.Start"], events.Take()[..6]);
    }

    [Fact]
    public void Prefab_made_through_Construct_during_a_frame_is_woken_after_it_is_wired()
    {
        using var host = TestGame.Host(_ => { });
        host.Step();

        string? seenInAwake = null;
        // In a running scene a new object wakes at once, before the next statement could wire it.
        // Construct holds waking back until its action has returned.
        host.Runtime.Scenes.Construct(() =>
        {
            var a = new GameObject("A").AddProbe("A", events);
            a.Do["Awake"] = p => seenInAwake = p.Partner?.Id;
            a.Partner = new GameObject("B").AddProbe("B", events);
        });

        Assert.Equal("B", seenInAwake);
        // No step has run since, so there is no Start yet.
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"], events.Take());
    }

    [Fact]
    public void A_fault_in_one_component_is_logged_and_the_frame_goes_on()
    {
        using var host = TestGame.Host(_ =>
        {
            new GameObject("Broken").AddProbe("X", events, p =>
            {
                p.SkipFixed = true;
                // Do keeps its action, so the exception is thrown in both frames.
                p.Do["Update"] = _ => throw new InvalidOperationException("boom");
            });
            new GameObject("Fine").AddProbe("F", events, p => p.SkipFixed = true);
        }, TestGame.Options(rethrow: false));

        host.Step(2);

        // Fine is made after Broken, so its entries show that the loop went on past the exception.
        Assert.Equal(2, events.Count(e => e == "F.LateUpdate"));
        // The faulty component is not switched off: its later phases still run, and it fails
        // afresh in the next frame.
        Assert.Equal(2, events.Count(e => e == "X.LateUpdate"));
        var errors = host.Errors().ToList();
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains("Update on 'Broken' failed: InvalidOperationException: boom", e.Message));
    }

    /// <summary>A component with an unrelated overload of a lifecycle name still gets its per-frame calls.</summary>
    sealed class Overloaded : Component
    {
        public int updates;
        /// <summary>
        /// A search for Update by name alone would find two methods here. The engine has to call
        /// the one without parameters.
        /// </summary>
        public void Update(float amount) => updates += (int)amount;
        protected internal override void Update() => updates++;
    }

    [Fact]
    public void A_component_with_an_overloaded_Update_still_updates()
    {
        Overloaded o = null!;
        using var host = TestGame.Host(_ => o = new GameObject("O").AddComponent<Overloaded>());
        host.Step(3);
        Assert.Equal(3, o.updates);
    }

    /// <summary>
    /// Overrides Update alone, so an entry from any other phase would show up as an error in the
    /// sequence.
    /// </summary>
    sealed class UpdateOnly : Component
    {
        public string Id = "?";
        public List<string> Events = [];
        protected internal override void Update() => Events.Add(Id + ".Update");
    }

    /// <summary>
    /// The counterpart for LateUpdate, which must not take a turn in the Update phase.
    /// </summary>
    sealed class LateOnly : Component
    {
        public string Id = "?";
        public List<string> Events = [];
        protected internal override void LateUpdate() => Events.Add(Id + ".LateUpdate");
    }

    [Fact]
    public void Each_phase_calls_the_components_that_have_its_method_in_creation_order()
    {
        UpdateOnly u1 = null!, u2 = null!;
        LateOnly l1 = null!;
        Probe probe = null!;
        using var host = TestGame.Host(_ =>
        {
            u1 = new GameObject("U1").AddComponent<UpdateOnly>(c => (c.Id, c.Events) = ("U1", events));
            l1 = new GameObject("L1").AddComponent<LateOnly>(c => (c.Id, c.Events) = ("L1", events));
            probe = new GameObject("P").AddProbe("P", events, p => p.SkipFixed = true);
            u2 = new GameObject("U2").AddComponent<UpdateOnly>(c => (c.Id, c.Events) = ("U2", events));
        });
        host.Step();
        events.Clear();

        host.Step();
        // Each phase keeps creation order among the components that take part in it, so L1 is
        // passed over in Update without shifting U2.
        Assert.Equal(["U1.Update", "P.Update", "U2.Update", "L1.LateUpdate", "P.LateUpdate"], events.Take());

        // Switched off, destroyed, or made this frame: none is called, and the later ones keep their order.
        u1.enabled = false;
        SceneObject.Destroy(l1.gameObject);
        probe.Once("Update", _ => new GameObject("U3").AddComponent<UpdateOnly>(c => (c.Id, c.Events) = ("U3", events)));
        host.Step();
        // L1 still gets its LateUpdate, since destruction waits for the end of the frame, whereas
        // disabling U1 took effect at once. U3 was made in this frame and has no turn yet.
        Assert.Equal(["P.Update", "U2.Update", "L1.LateUpdate", "P.LateUpdate"], events.Take());

        host.Step();
        Assert.Equal(["P.Update", "U2.Update", "U3.Update", "P.LateUpdate"], events.Take());
        u1.enabled = true;
        host.Step();
        // Once enabled again, U1 returns to its place by creation order instead of joining the
        // end.
        Assert.Equal(["U1.Update", "P.Update", "U2.Update", "U3.Update", "P.LateUpdate"], events.Take());
    }
}
