/*
 * Checks when destroyed objects, components and whole subtrees stop running and stop being found.
 * Each test builds its scene in the callback given to TestGame.Host and steps one frame to get
 * start-up over with, then destroys something and steps again to see the result. Where callback
 * order matters, the probes of a scene append to one shared events list, which is cleared after
 * the first step, so the expected lists show the order across objects as well as within one.
 */
namespace CarpetShop.Engine.Tests;

public class SceneObjectTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's events.
    /// </summary>
    readonly List<string> events = [];

    [Fact]
    public void Object_destroyed_during_Update_lives_to_the_end_of_the_frame()
    {
        Probe killer = null!, target = null!;
        using var host = TestGame.Host(_ =>
        {
            killer = new GameObject("Killer").AddProbe("K", events, p => p.SkipFixed = true);
            target = new GameObject("Target").AddProbe("T", events, p => p.SkipFixed = true);
        });
        host.Step();
        events.Clear();

        // Hooked up after the first step, so it runs in the second frame, with the target's own
        // Update still to come. The checks sit inside the callback because the pending state
        // exists only until that frame ends.
        killer.Once("Update", _ =>
        {
            SceneObject.Destroy(target.gameObject);
            Assert.True(SceneObject.Alive(target.gameObject));
            Assert.True(target.gameObject.IsDestroyPending);
            Assert.Same(target, GameObject.Find("Target")?.GetComponent<Probe>());
        });
        host.Step();
        // T.Update comes after the Destroy call and still runs; teardown waits until the last
        // LateUpdate.
        Assert.Equal(["K.Update", "T.Update", "K.LateUpdate", "T.LateUpdate", "T.OnDisable", "T.OnDestroy"], events.Take());
        Assert.False(SceneObject.Alive(target.gameObject));
        Assert.False(SceneObject.Alive(target));
        Assert.Null(GameObject.Find("Target"));
        Assert.DoesNotContain(target.gameObject, host.ActiveScene.RootObjects);

        host.Step();
        Assert.Equal(["K.Update", "K.LateUpdate"], events.Take());

        SceneObject.Destroy(target.gameObject); // a second destroy of a dead object is harmless
        host.Step();
        Assert.Equal(["K.Update", "K.LateUpdate"], events.Take());
    }

    [Fact]
    public void Destroying_a_parent_destroys_the_whole_subtree()
    {
        GameObject parent = null!, child = null!, grandchild = null!, sleeping = null!;
        using var host = TestGame.Host(_ =>
        {
            parent = new GameObject("P");
            parent.AddProbe("P", events, p => p.SkipFixed = true);
            child = new GameObject("C");
            child.transform.SetParent(parent.transform);
            child.AddProbe("C", events, p => p.SkipFixed = true);
            grandchild = new GameObject("G");
            grandchild.transform.SetParent(child.transform);
            grandchild.AddProbe("G", events, p => p.SkipFixed = true);
            // Never active, so never woken: it gets no OnDestroy either.
            sleeping = new GameObject("S");
            sleeping.transform.SetParent(parent.transform);
            sleeping.AddProbe("S", events);
            sleeping.SetActive(false);
            // A root outside the subtree: it must keep updating and be the one root left.
            new GameObject("Other").AddProbe("O", events, p => p.SkipFixed = true);
        });
        host.Step();
        events.Clear();

        // Called between frames, so the subtree still gets one full frame in the next step before
        // it goes.
        SceneObject.Destroy(parent);
        host.Step();

        // Teardown runs from the parent down, and each object finishes both OnDisable and
        // OnDestroy before its child begins. S appears nowhere in the list, yet the next check
        // requires it to be dead too.
        Assert.Equal(["P.Update", "C.Update", "G.Update", "O.Update", "P.LateUpdate", "C.LateUpdate", "G.LateUpdate", "O.LateUpdate",
            "P.OnDisable", "P.OnDestroy", "C.OnDisable", "C.OnDestroy", "G.OnDisable", "G.OnDestroy"], events.Take());
        Assert.All(new[] { parent, child, grandchild, sleeping }, g => Assert.False(SceneObject.Alive(g)));
        Assert.Equal(["Other"], host.ActiveScene.RootObjects.Select(g => g.name));
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object_and_the_other_components()
    {
        Probe first = null!, second = null!;
        GameObject go = null!;
        using var host = TestGame.Host(_ =>
        {
            go = new GameObject("Both");
            first = go.AddProbe("1", events, p => p.SkipFixed = true);
            second = go.AddProbe("2", events, p => p.SkipFixed = true);
        });
        host.Step();
        events.Clear();

        first.Once("Update", p => SceneObject.Destroy(p));
        host.Step();
        // Like a destroyed object, the component keeps running to the end of the frame.
        Assert.Equal(["1.Update", "2.Update", "1.LateUpdate", "2.LateUpdate", "1.OnDisable", "1.OnDestroy"], events.Take());

        Assert.True(SceneObject.Alive(go));
        Assert.False(SceneObject.Alive(first));
        // Both probes have the same type, so getting the second one back shows that the first has
        // left the object's component list.
        Assert.Same(second, go.GetComponent<Probe>());
        Assert.Equal([second], go.GetComponents<Probe>());

        host.Step();
        Assert.Equal(["2.Update", "2.LateUpdate"], events.Take());
    }

    [Fact]
    public void Destroying_a_transform_destroys_its_object()
    {
        GameObject go = null!;
        using var host = TestGame.Host(_ => go = new GameObject("T"));
        host.Step();

        // Unlike the probe in the test above, a transform can't go alone: destroying it takes the
        // object and its place among the roots with it.
        SceneObject.Destroy(go.transform);
        host.Step();

        Assert.False(SceneObject.Alive(go));
        Assert.Empty(host.ActiveScene.RootObjects);
    }
}
