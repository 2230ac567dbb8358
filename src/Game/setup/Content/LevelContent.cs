using System.Globalization;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using LevelTool = CarpetShop.Game.Level.ToolProperties;

namespace CarpetShop.Game.Setup;

/// <summary>
/// The level model's tables (content/levels.json): tools and whether a new player owns them, level groups, level
/// types, carpet shapes with their texture groups, and the universal texture set of ordinary carpets.
/// <para>What the carpet art registers for these tables:</para>
/// <list type="bullet">
/// <item>for each shape in <see cref="CarpetShapes"/>: a <see cref="Mesh"/> at "Meshes/Carpets/&lt;shape&gt;" and its
/// border at "Meshes/Carpets/&lt;shape&gt;Border" (<see cref="PlaneType.MeshPath"/>);</item>
/// <item>for each plane type and for the universal set: a <see cref="TextureGroup"/> at
/// "Textures/&lt;name&gt;/&lt;texture name&gt;" for every name in its list (<see cref="LevelManager.TexturePath"/>).</item>
/// </list>
/// <para>The material layers a stage names in texturesTop and texturesBottom (<see cref="LayerNames"/>), comma-separated
/// without spaces: "clean" and "wet" are the order's texture group's pictures, "dirt" and "dust" a random texture of
/// the folders "Textures/dirt" and "Textures/dust", "soap" the soap layer. The carpet material has three top and three
/// bottom layer slots, and a rare carpet puts its own pattern into the first top slot, so a stage names at most
/// <see cref="MaxTopLayers"/> top and <see cref="MaxBottomLayers"/> bottom layers.</para>
/// </summary>
public sealed record LevelContent(
    bool UseUniversalTextures,
    IReadOnlyList<ToolPropertiesContent> ToolProperties,
    IReadOnlyList<LevelGroupContent> LevelGroup,
    IReadOnlyList<LevelTypeContent> LevelTypes,
    IReadOnlyList<PlaneTypeContent> PlaneTypes,
    TextureSetContent UniversalText,
    LayerTexturesContent? LayerTextures = null) : IContentRules
{
    public static readonly IReadOnlyList<string> LayerNames = ["wet", "clean", "dirt", "dust", "soap"];
    public static readonly IReadOnlyList<string> CarpetShapes = ["Rectangle", "Rounded", "Oval", "Runner"];
    public const int MaxTopLayers = 2;
    public const int MaxBottomLayers = 3;

    static readonly ToolType[] tools = [ToolType.Cloth, ToolType.Pinball, ToolType.Karcher, ToolType.Dryer];

    public void Check(ContentCheck at)
    {
        CheckTools(at.Field(nameof(ToolProperties)));
        at.Field(nameof(LevelTypes)).Require(LevelTypes.Count >= 1, "at least one level type is needed");
        at.Field(nameof(PlaneTypes)).Require(PlaneTypes.Count >= 1, "at least one carpet shape is needed");
        CheckGroups(at.Field(nameof(LevelGroup)));
    }

    bool OwnedAtStart(ToolType tool) => ToolProperties.Any(t => t.ToolType == tool && t.Unlocked);

    void CheckTools(ContentCheck at)
    {
        for (var i = 0; i < ToolProperties.Count; i++)
        {
            var tool = ToolProperties[i].ToolType;
            at.Item(i).Field(nameof(ToolPropertiesContent.ToolType)).Require(tool != ToolType.None, "None is not a tool");
            var first = ToolProperties.TakeWhile(t => t.ToolType != tool).Count();
            at.Item(i).Require(first == i, $"{tool} already has an entry (at [{first}]); each tool has one");
        }
        foreach (var tool in tools)
            at.Require(ToolProperties.Any(t => t.ToolType == tool), $"{tool} has no entry; each tool needs one");
    }

    void CheckGroups(ContentCheck at)
    {
        at.Require(LevelGroup.Count >= 1, "at least one level group is needed");
        var first = LevelGroup[0];
        at.Item(0).Field(nameof(LevelGroupContent.GroupLevel)).Require(first.GroupLevel <= 1,
            $"the first group must start at level 1 or lower, found {first.GroupLevel}");
        // Nobody completes a level to reach the first group, so its tool would never be offered.
        at.Item(0).Field(nameof(LevelGroupContent.UnlockTool)).Require(first.UnlockTool == ToolType.None,
            $"the first group is never reached by completing a level, so it cannot unlock {first.UnlockTool}; use None");

        var available = tools.Where(OwnedAtStart).ToHashSet();
        for (var i = 0; i < LevelGroup.Count; i++)
        {
            var group = LevelGroup[i];
            var g = at.Item(i);
            if (i > 0)
                g.Field(nameof(LevelGroupContent.GroupLevel)).Require(group.GroupLevel > LevelGroup[i - 1].GroupLevel,
                    $"groups start at ascending levels: {group.GroupLevel} does not follow {LevelGroup[i - 1].GroupLevel} of [{i - 1}]");

            var unlock = g.Field(nameof(LevelGroupContent.UnlockTool));
            if (group.UnlockTool != ToolType.None)
            {
                unlock.Require(!OwnedAtStart(group.UnlockTool), $"{group.UnlockTool} is owned from the start; a group unlocks a locked tool or None");
                var earlier = LevelGroup.TakeWhile(x => x.UnlockTool != group.UnlockTool).Count();
                unlock.Require(earlier == i, $"{group.UnlockTool} is already unlocked by the group at [{earlier}]");
                available.Add(group.UnlockTool);
            }

            var ids = g.Field(nameof(LevelGroupContent.LevelTypeIDs));
            ids.Require(group.LevelTypeIDs.Count >= 1, "a group needs at least one level type to draw from");
            for (var k = 0; k < group.LevelTypeIDs.Count; k++) CheckLevelTypeIndex(ids.Item(k), group.LevelTypeIDs[k], available);
            CheckLevelTypeIndex(g.Field(nameof(LevelGroupContent.UniqueLevelTypeID)), group.UniqueLevelTypeID, available);
        }
    }

    void CheckLevelTypeIndex(ContentCheck at, int id, HashSet<ToolType> available)
    {
        at.Require(id >= 0 && id < LevelTypes.Count, $"{id} is not a level type (levelTypes has indices 0 to {LevelTypes.Count - 1})");
        foreach (var tool in LevelTypes[id].Items)
            at.Require(available.Contains(tool),
                $"level type {id} uses {tool}, which is neither owned from the start nor unlocked by this or an earlier group");
    }

    /// <summary>Fills the level model's tables; meshes, icons and the like are taken from the resources.</summary>
    public void Configure(LevelManager manager)
    {
        manager.toolProperties = [.. ToolProperties.Select(t => new LevelTool { toolType = t.ToolType, unlocked = t.Unlocked })];
        manager.levelGroup = [.. LevelGroup.Select(g => g.ToLevelGroup())];
        manager.levelTypes = [.. LevelTypes.Select(t => t.ToLevelType())];
        manager.planeTypes = [.. PlaneTypes.Select(p => p.ToPlaneType())];
        manager.universalText = new PlaneType { name = UniversalText.Name, textureNames = [.. UniversalText.TextureNames] };
        manager.useUniversalTextures = UseUniversalTextures;
    }

    /// <summary>What the carpet art draws for these tables.</summary>
    public CarpetArtPlan ArtPlan() => new(
        [.. PlaneTypes.Select(p => new CarpetTextureSet(p.Name, p.Shape, p.TextureNames))],
        new CarpetTextureSet(UniversalText.Name, "", UniversalText.TextureNames),
        LayerTextures?.Dirt, LayerTextures?.Dust);

    internal static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>A tool and whether a new player owns it.</summary>
public sealed record ToolPropertiesContent(ToolType ToolType, bool Unlocked);

/// <summary>
/// The levels from <see cref="GroupLevel"/> on: the first one's level type, the others' level types to draw from
/// (indices into levelTypes; list one twice to draw it more often), the tool offered on arrival and an icon path.
/// </summary>
public sealed record LevelGroupContent(
    int GroupLevel,
    int UniqueLevelTypeID,
    ToolType UnlockTool,
    IReadOnlyList<int> LevelTypeIDs,
    string? ToolIcon = null)
{
    public LevelManager.LevelGroup ToLevelGroup() => new()
    {
        groupLevel = GroupLevel,
        uniqueLevelTypeID = UniqueLevelTypeID,
        unlockTool = UnlockTool,
        levelTypeIDs = [.. LevelTypeIDs],
        toolIcon = ToolIcon is null ? null : LoadIcon(ToolIcon),
    };

    static Sprite? LoadIcon(string path)
    {
        var sprite = Resources.Load<Sprite>(path);
        if (sprite is null) Log.Warning($"Group tool icon '{path}' is not among the resources; the group has none.");
        return sprite;
    }
}

/// <summary>One kind of order: its stage tools and, per stage, the material layers and displacement.</summary>
public sealed record LevelTypeContent(
    IReadOnlyList<ToolType> Items,
    IReadOnlyList<string> TexturesTop,
    IReadOnlyList<string> TexturesBottom,
    IReadOnlyList<ContentVector2> Displacement,
    string Name = "") : IContentRules
{
    public void Check(ContentCheck at)
    {
        var items = at.Field(nameof(Items));
        items.Require(Items.Count >= 1, "a level type needs at least one stage");
        for (var i = 0; i < Items.Count; i++) items.Item(i).Require(Items[i] != ToolType.None, "None is not a tool");

        PerStage(at.Field(nameof(TexturesTop)), TexturesTop.Count);
        PerStage(at.Field(nameof(TexturesBottom)), TexturesBottom.Count);
        PerStage(at.Field(nameof(Displacement)), Displacement.Count);
        for (var i = 0; i < TexturesTop.Count; i++) Layers(at.Field(nameof(TexturesTop)).Item(i), TexturesTop[i], LevelContent.MaxTopLayers, "top");
        for (var i = 0; i < TexturesBottom.Count; i++) Layers(at.Field(nameof(TexturesBottom)).Item(i), TexturesBottom[i], LevelContent.MaxBottomLayers, "bottom");
    }

    void PerStage(ContentCheck at, int count) =>
        at.Require(count == Items.Count, $"one entry per stage is needed: {Items.Count} stage(s), {count} entr{(count == 1 ? "y" : "ies")}");

    static void Layers(ContentCheck at, string text, int max, string side)
    {
        var names = text.Split(',');
        at.Require(names.Length <= max, $"at most {max} {side} layers per stage, found {names.Length}");
        foreach (var name in names)
            at.Require(LevelContent.LayerNames.Contains(name),
                $"unknown layer {ContentShape.Quote(name)} (layers, comma-separated without spaces: {string.Join(", ", LevelContent.LayerNames)})");
    }

    public LevelManager.LevelType ToLevelType() => new()
    {
        items = [.. Items],
        texturesTop = [.. TexturesTop],
        texturesBottom = [.. TexturesBottom],
        displacement = [.. Displacement.Select(d => d.ToVector2())],
    };
}

/// <summary>
/// A carpet shape: the folder of its texture groups (<see cref="Name"/>), the mesh it uses (<see cref="Shape"/>, one
/// of <see cref="LevelContent.CarpetShapes"/>), the border's scale and the texture groups of its rare carpets.
/// </summary>
public sealed record PlaneTypeContent(
    string Name,
    string Shape,
    float BorderScaleCoefficient,
    IReadOnlyList<string> TextureNames,
    string OpacityTextureMap = "") : IContentRules
{
    public void Check(ContentCheck at)
    {
        at.Field(nameof(Name)).Require(!string.IsNullOrWhiteSpace(Name), "a carpet shape needs the name of its texture folder");
        at.Field(nameof(Shape)).Require(LevelContent.CarpetShapes.Contains(Shape),
            $"unknown carpet shape {ContentShape.Quote(Shape)} (known: {string.Join(", ", LevelContent.CarpetShapes)})");
        at.Field(nameof(BorderScaleCoefficient)).Require(BorderScaleCoefficient > 0f,
            $"the border scale must be above 0, found {LevelContent.Number(BorderScaleCoefficient)}");
        TextureSetContent.CheckNames(at.Field(nameof(TextureNames)), TextureNames);
    }

    public PlaneType ToPlaneType() => new()
    {
        name = Name,
        mesh = LoadMesh(PlaneType.MeshPath(Shape)),
        borderMesh = LoadMesh(PlaneType.BorderMeshPath(Shape)),
        borderScaleCoefficient = BorderScaleCoefficient,
        opacityTextureMap = OpacityTextureMap,
        textureNames = [.. TextureNames],
    };

    static Mesh? LoadMesh(string path)
    {
        var mesh = Resources.Load<Mesh>(path);
        if (mesh is null) Log.Warning($"Carpet mesh '{path}' is not among the resources.");
        return mesh;
    }
}

/// <summary>
/// The dirt and dust textures the gameplay room draws one of for a stage ("Textures/dirt/&lt;name&gt;",
/// "Textures/dust/&lt;name&gt;"); left out, the carpet art's own sets are used.
/// </summary>
public sealed record LayerTexturesContent(IReadOnlyList<string> Dirt, IReadOnlyList<string> Dust) : IContentRules
{
    public void Check(ContentCheck at)
    {
        Names(at.Field(nameof(Dirt)), Dirt);
        Names(at.Field(nameof(Dust)), Dust);
    }

    static void Names(ContentCheck at, IReadOnlyList<string> names)
    {
        at.Require(names.Count >= 1, "at least one texture name is needed");
        for (var i = 0; i < names.Count; i++)
            at.Item(i).Require(!string.IsNullOrWhiteSpace(names[i]), "a texture name must not be blank");
    }
}

/// <summary>A folder under "Textures/" and the texture groups in it (the universal set of ordinary carpets).</summary>
public sealed record TextureSetContent(string Name, IReadOnlyList<string> TextureNames) : IContentRules
{
    public void Check(ContentCheck at)
    {
        at.Field(nameof(Name)).Require(!string.IsNullOrWhiteSpace(Name), "a texture set needs the name of its folder");
        CheckNames(at.Field(nameof(TextureNames)), TextureNames);
    }

    internal static void CheckNames(ContentCheck at, IReadOnlyList<string> names)
    {
        at.Require(names.Count >= 1, "at least one texture group is needed");
        for (var i = 0; i < names.Count; i++)
            at.Item(i).Require(!string.IsNullOrWhiteSpace(names[i]), "a texture group name must not be blank");
    }
}
