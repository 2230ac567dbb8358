namespace CarpetShop.Engine;

/// <summary>A loaded scene: its name, its place in the build list and its root objects.</summary>
public sealed class Scene
{
    readonly List<GameObject> roots = [];

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }

    /// <summary>Index in the build list; −1 for the scene that holds objects surviving scene loads.</summary>
    public int buildIndex { get; }

    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    public override string ToString() => $"{name} (#{buildIndex})";
}

/// <summary>An entry of the build list: a scene's name and the code that builds its contents.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);
