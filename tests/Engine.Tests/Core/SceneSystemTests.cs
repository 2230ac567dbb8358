/*
 * Checks that a scene load is only noted when asked for and carried out at the start of the next
 * step, that kept objects outlive it, and that a bad name or index leaves the running scene alone.
 * Games are described as pairs of scene name and builder, whose order gives the build index from
 * 0. Room makes builders whose probe writes to the shared events list, so one expected list shows
 * the old scene's teardown followed by the new scene's start-up.
 */
namespace CarpetShop.Engine.Tests;

public class SceneSystemTests
{
    readonly List<string> events = [];

    /// <summary>
    /// The id is both the object's name and the prefix of its events: Room("E") gives an object "E"
    /// that records "E.Update". The Scene argument is ignored.
    /// </summary>
    Action<Scene> Room(string id) => _ => new GameObject(id).AddProbe(id, events, p => p.SkipFixed = true);

    [Fact]
    public void A_load_asked_for_during_a_frame_replaces_the_scene_at_the_start_of_the_next()
    {
        using var host = TestGame.Host(TestGame.Options(), ("Entry", Room("E")), ("OrderRoom", Room("O")));
        host.Step();
        events.Clear();

        // Fetched before the load, because afterwards ActiveScene is another scene and this probe
        // could no longer be reached through it.
        var entry = host.ActiveScene.RootObjects[0].GetComponent<Probe>()!;
        string? sceneInLateUpdate = null;
        entry.Once("Update", _ => EngineRuntime.Require().Scenes.LoadScene("OrderRoom"));
        entry.Once("LateUpdate", _ => sceneInLateUpdate = EngineRuntime.Require().Scenes.ActiveScene.name);
        host.Step();

        // LoadScene only set the pending name: LateUpdate of the same frame still ran in the old
        // scene.
        Assert.Equal("Entry", sceneInLateUpdate);
        Assert.Equal("OrderRoom", host.Runtime.Scenes.PendingSceneName);
        Assert.Equal(["E.Update", "E.LateUpdate"], events.Take());

        host.Step();
        // One step does the whole change: the old scene is torn down, then the new one wakes,
        // starts and gets its first full frame.
        Assert.Equal(["E.OnDisable", "E.OnDestroy", "O.Awake", "O.OnEnable", "O.Start", "O.Update", "O.LateUpdate"], events.Take());
        Assert.Equal(("OrderRoom", 1), (host.ActiveScene.name, host.ActiveScene.buildIndex));
        Assert.Null(host.Runtime.Scenes.PendingSceneName);
        Assert.False(SceneObject.Alive(entry));
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_keep_updating()
    {
        using var host = TestGame.Host(TestGame.Options(),
            ("Entry", s =>
            {
                var keeper = new GameObject("Keeper");
                keeper.AddProbe("K", events, p => p.SkipFixed = true);
                var child = new GameObject("KeeperChild");
                child.transform.SetParent(keeper.transform);
                SceneObject.DontDestroyOnLoad(child); // the whole tree survives, from its root
                Room("E")(s);
            }),
            ("OrderRoom", Room("O")));
        host.Step();
        events.Clear();

        host.Runtime.Scenes.LoadScene(1);
        host.Step();

        // K has no OnDisable, Awake or Start here: it is carried over, not rebuilt. It also
        // updates ahead of the new scene's objects.
        Assert.Equal(["E.OnDisable", "E.OnDestroy", "O.Awake", "O.OnEnable", "O.Start", "K.Update", "O.Update", "K.LateUpdate", "O.LateUpdate"], events.Take());
        var keeper = Assert.Single(host.Runtime.Scenes.Persistent.RootObjects);
        Assert.Equal("Keeper", keeper.name);
        Assert.Same(host.Runtime.Scenes.Persistent, keeper.transform.GetChild(0).gameObject.scene);
        Assert.NotNull(GameObject.Find("KeeperChild"));

        // Loading the entry again builds a second keeper; the first one is still there.
        host.Runtime.Scenes.LoadScene("Entry");
        host.Step();
        Assert.True(SceneObject.Alive(keeper));
        // Counts the kept one and the one the entry builder has just made, which asks to be kept
        // as well.
        Assert.Equal(2, host.LiveObjects().Count(g => g.name == "Keeper"));
    }

    [Fact]
    public void A_self_destroying_singleton_leaves_exactly_one_after_reloads()
    {
        using var host = TestGame.Host(scene =>
        {
            new GameObject("Manager").AddComponent<Singleton>();
            // Rebuilt by each load with no protection of its own, so a count of one shows that the
            // old scene's copy really went.
            _ = new GameObject("Floor");
        });
        host.Step();
        var first = Singleton.Instance;
        Assert.NotNull(first);

        for (var i = 0; i < 3; i++)
        {
            host.Runtime.Scenes.LoadScene("Entry");
            host.Step();
            // Each load builds another Manager; the extra one has to be gone by the end of that
            // same step.
            Assert.Single(host.LiveObjects(), g => g.GetComponent<Singleton>() is not null);
            Assert.Single(host.LiveObjects(), g => g.name == "Floor");
        }

        Assert.Same(first, Singleton.Instance);
        Assert.True(SceneObject.Alive(first));
        Assert.Equal(1, Singleton.Starts); // a copy that removed itself in Awake never starts
    }

    /// <summary>
    /// A name selects the load by name and its index is then ignored; a null name selects the load
    /// by index. With two scenes the valid indexes are 0 and 1, so -1 and 2 lie just outside.
    /// "orderroom" shows that names are matched by case.
    /// </summary>
    [Theory]
    [InlineData("NoSuchRoom", 0)]
    [InlineData("orderroom", 0)]
    [InlineData(null, -1)]
    [InlineData(null, 2)]
    [InlineData(null, 99)]
    public void Unknown_scene_or_bad_index_logs_an_error_and_changes_nothing(string? name, int index)
    {
        using var host = TestGame.Host(TestGame.Options(), ("Entry", Room("E")), ("OrderRoom", Room("O")));
        host.Step();
        events.Clear();

        if (name is not null) host.Runtime.Scenes.LoadScene(name);
        else host.Runtime.Scenes.LoadScene(index);

        // The message has to quote the rejected name or number, so that the log tells which load
        // went wrong.
        var error = Assert.Single(host.Errors());
        Assert.Contains(name ?? index.ToString(System.Globalization.CultureInfo.InvariantCulture), error.Message);
        Assert.Null(host.Runtime.Scenes.PendingSceneName);
        host.Step();
        Assert.Equal("Entry", host.ActiveScene.name);
        Assert.Equal(["E.Update", "E.LateUpdate"], events.Take());
    }
}
