using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.Setup;

namespace CarpetShop.Game.Tests.Level;

/// <summary>
/// Small level tables and a run that holds only the level model built from them, with a mesh for every shape and a
/// texture group for every texture name registered as the carpet art would.
/// <para>Level types: 0 [Karcher], 1 [Karcher, Dryer], 2 [Pinball, Karcher], 3 [Cloth, Karcher], 4 [Dryer].
/// Groups: 1 (unique 0; 0, 1), 5 (unique 1, offers the Pinball; 1, 2, 4), 8 (unique 2; 2, 1),
/// 12 (unique 3, offers the cloth; 3, 2), 15 (unique 0; 2, 3). A new player owns the Kercher and the Dryer.</para>
/// </summary>
static class LevelFixture
{
    public const string Json = """
    {
      "toolProperties": [
        { "toolType": "Karcher", "unlocked": true },
        { "toolType": "Dryer", "unlocked": true },
        { "toolType": "Pinball", "unlocked": false },
        { "toolType": "Cloth", "unlocked": false }
      ],
      "levelTypes": [
        { "items": ["Karcher"], "texturesTop": ["clean,dirt"], "texturesBottom": ["clean"], "displacement": [{ "x": 0.1, "y": 0 }] },
        { "items": ["Karcher", "Dryer"], "texturesTop": ["clean,dirt", "wet"], "texturesBottom": ["wet", "clean"],
          "displacement": [{ "x": 0.1, "y": 0 }, { "x": 0, "y": 0.5 }] },
        { "items": ["Pinball", "Karcher"], "texturesTop": ["clean,dirt", "soap"], "texturesBottom": ["soap", "clean"],
          "displacement": [{ "x": 0.1, "y": 0 }, { "x": 0.2, "y": 0 }] },
        { "items": ["Cloth", "Karcher"], "texturesTop": ["clean,dust", "clean,dirt"], "texturesBottom": ["clean,dirt", "clean"],
          "displacement": [{ "x": 0.1, "y": 0 }, { "x": 0.1, "y": 0 }] },
        { "items": ["Dryer"], "texturesTop": ["wet"], "texturesBottom": ["clean"], "displacement": [{ "x": 0, "y": 0 }] }
      ],
      "levelGroup": [
        { "groupLevel": 1, "uniqueLevelTypeID": 0, "unlockTool": "None", "levelTypeIDs": [0, 1] },
        { "groupLevel": 5, "uniqueLevelTypeID": 1, "unlockTool": "Pinball", "levelTypeIDs": [1, 2, 4] },
        { "groupLevel": 8, "uniqueLevelTypeID": 2, "unlockTool": "None", "levelTypeIDs": [2, 1] },
        { "groupLevel": 12, "uniqueLevelTypeID": 3, "unlockTool": "Cloth", "levelTypeIDs": [3, 2] },
        { "groupLevel": 15, "uniqueLevelTypeID": 0, "unlockTool": "None", "levelTypeIDs": [2, 3] }
      ],
      "planeTypes": [
        { "name": "Square", "shape": "Rectangle", "borderScaleCoefficient": 1.5, "textureNames": ["s0", "s1"] },
        { "name": "Egg", "shape": "Oval", "borderScaleCoefficient": 2, "textureNames": ["e0", "e1", "e2"] }
      ],
      "universalText": { "name": "Plain", "textureNames": ["p0", "p1", "p2"] },
      "useUniversalTextures": true
    }
    """;

    public const string File = "content/levels.json";

    public static LevelContent Content(string json = Json) => ContentFile.Parse<LevelContent>(json, File);

    public static HeadlessHost Start(out LevelGame game, MemoryKeyValueStore? store = null, ulong seed = 1, string json = Json)
    {
        game = new LevelGame(Content(json));
        var host = new HeadlessHost(game, new HeadlessOptions { Store = store ?? new MemoryKeyValueStore(), Seed = seed, RethrowExceptions = true });
        host.Step();
        return host;
    }

    public static LevelManager Manager => LevelManager.Instance ?? throw new InvalidOperationException("no level model after the entry scene");

    /// <summary>Owns the given tools the way the skin shelf unlocks them.</summary>
    public static void Own(this LevelManager manager, params ToolType[] tools)
    {
        foreach (var t in tools) manager.GetToolProperties(t)!.Unlock();
    }

    /// <summary>Moves the player to a level as if it had been reached by play.</summary>
    public static void SetLevel(this LevelManager manager, int level)
    {
        manager.currentLevel = level;
        manager.GetLevelGroup();
    }

    /// <summary>The index of the level type the model chose, found by its stage list.</summary>
    public static int ChosenLevelTypeIndex(this LevelManager manager) =>
        manager.levelTypes.FindIndex(t => ReferenceEquals(t.items, manager.levelType.items));
}

/// <summary>A run whose entry scene holds just the level model, built from the given tables.</summary>
sealed class LevelGame(LevelContent content) : IGame
{
    public Dictionary<string, TextureGroup> TextureGroups { get; } = new(StringComparer.Ordinal);

    public IReadOnlyList<SceneDefinition> BuildList { get; } =
    [
        new("Entry", _ => new GameObject("LevelManager").AddComponent<LevelManager>(content.Configure)),
    ];

    public void Prepare(EngineRuntime runtime)
    {
        foreach (var plane in content.PlaneTypes)
        {
            runtime.Resources.Register(PlaneType.MeshPath(plane.Shape), new Mesh(plane.Shape));
            runtime.Resources.Register(PlaneType.BorderMeshPath(plane.Shape), new Mesh(plane.Shape + "Border"));
            RegisterGroups(runtime, plane.Name, plane.TextureNames);
        }
        RegisterGroups(runtime, content.UniversalText.Name, content.UniversalText.TextureNames);
    }

    void RegisterGroups(EngineRuntime runtime, string folder, IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            var path = LevelManager.TexturePath(folder, name);
            var group = new TextureGroup { clean = new Texture2D(name, 2, 2) };
            TextureGroups[path] = group;
            runtime.Resources.Register(path, group);
        }
    }
}
