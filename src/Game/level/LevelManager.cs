using System.Globalization;
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Services;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Level;

/// <summary>
/// The level model, the second core object of the entry scene: it survives every scene load, holds the player's
/// level (the order number), the authored tables orders are made from, and the order chosen for the customer at the
/// counter. The order room asks for an order (<see cref="InitLevel"/>), the gameplay room reads it, and a completed
/// order advances the level and may offer a new tool.
/// <para>Random draws per order, in this order: the carpet shape, the level type (always drawn, even when the group's
/// first level or an upgrade showcase decides), the rarity (only from level 8 on after an ordinary carpet), the
/// texture group.</para>
/// <para>Orders never need a tool the player does not own: a level type with a locked tool is replaced by one the
/// player can clean (see <see cref="GetLevelID"/>).</para>
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Authored field names match their record types but for case.")]
public sealed class LevelManager : Component
{
    const string CurrentLevelKey = "currentLevel";
    const string CurrentUnlockToolKey = "currentUnlockTool";
    const string TextureFolder = "Textures/";
    public const int RareMoney = 200;
    public const int OrdinaryMoney = 100;

    static readonly RunLocal<LevelManager?> instance = new();

    /// <summary>The live level model.</summary>
    public static LevelManager? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    ToolProperties? currentUnlockTool;

    /// <summary>The order room's interface, registered by the order room when it starts.</summary>
    public Component? OrderRoomUiManager;

    /// <summary>One entry per tool.</summary>
    public List<ToolProperties> toolProperties = [];

    /// <summary>Level groups in ascending <see cref="LevelGroup.groupLevel"/>.</summary>
    public List<LevelGroup> levelGroup = [];

    /// <summary>Every level type; groups refer to them by index.</summary>
    public List<LevelType> levelTypes = [];

    /// <summary>Carpet shapes; index 0 is level 1's.</summary>
    public List<PlaneType> planeTypes = [];

    /// <summary>The folder and texture list of ordinary (not rare) carpets.</summary>
    public PlaneType universalText = new();

    /// <summary>When false every carpet is rare.</summary>
    public bool useUniversalTextures = true;

    public LevelType levelType;
    public PlaneType? planeType;
    public TextureGroup? textureGroup;

    /// <summary>
    /// The group whose picture's outline cuts the order's carpet to its shape, loaded as the order is drawn: it is
    /// painted on other cores while the order waits at the counter, and held until the order's room reads it.
    /// </summary>
    public TextureGroup? outlineGroup;

    /// <summary>The cleaned share of the current stage, 0 to 100.</summary>
    public float percent;

    /// <summary>The level (order) number, from 1; at the top of an int it stays there.</summary>
    public int currentLevel = 1;

    /// <summary>Orders completed in this run; it counts on where the level can rise no further.</summary>
    public int OrdersCompleted { get; private set; }

    /// <summary>A copy of the group that holds <see cref="currentLevel"/>.</summary>
    public LevelGroup currentLevelGroup;

    public Text? orderText;

    /// <summary>Base pay of one stage of the chosen order (the gameplay room replaces it with the pay earned).</summary>
    public int money;

    public bool rareCarpet;

    /// <summary>The tool the player may unlock now; every write is stored and flushed.</summary>
    public ToolProperties? CurrentUnlockTool
    {
        get => currentUnlockTool;
        set
        {
            currentUnlockTool = value;
            Prefs.SetInt(CurrentUnlockToolKey, (int)(value?.ToolType ?? ToolType.None));
            Prefs.Save();
        }
    }

    protected override void Awake()
    {
        if (Alive(Instance)) Destroy(gameObject);
        else
        {
            Instance = this;
            // Reports name the order the player is on; the tools ask for it and for the tools owned.
            Analytics.CurrentLevel = () => Alive(Instance) ? Instance!.currentLevel : 0;
            ToolProgress.CurrentLevel = () => Instance?.currentLevel ?? 1;
            ToolProgress.Owned = tool => Instance?.GetToolProperties(tool)?.Unlocked;
        }
        DontDestroyOnLoad(gameObject);
        Load();
        GetLevelGroup();
    }

    public void Load()
    {
        // A stored level below the first (a damaged or hand-made store) plays as the first.
        currentLevel = Math.Max(1, Prefs.GetInt(CurrentLevelKey, 1));
        CurrentUnlockTool = GetToolProperties((ToolType)Prefs.GetInt(CurrentUnlockToolKey, (int)ToolType.None));
        foreach (var tool in toolProperties) tool.Load();
    }

    /// <summary>Chooses the order of the customer at the counter.</summary>
    public void InitLevel()
    {
        planeType = GetPlaneType();
        levelType = GetLevelType();
        textureGroup = LoadRandomTextureGroup(planeType);
        outlineGroup = OutlineGroup(planeType);
    }

    /// <summary>The shape's first rare group, whose clean picture's alpha is the shape's outline; none for a shape without one.</summary>
    public static TextureGroup? OutlineGroup(PlaneType plane) =>
        plane.textureNames.Count == 0 ? null : Resources.Load<TextureGroup>(TexturePath(plane.name, plane.textureNames[0]));

    /// <summary>A random shape; level 1 always gets the first. The draw is made either way.</summary>
    public PlaneType GetPlaneType()
    {
        var index = Rand.Range(0, planeTypes.Count);
        if (currentLevel == 1) index = 0;
        return planeTypes[index];
    }

    public LevelType GetLevelType() => levelTypes[GetLevelID()];

    /// <summary>
    /// The level type of the next order: the group's unique one on its first level, else a waiting upgrade showcase
    /// (clearing the flag), else a random one of the group. The random index is drawn first in every case.
    /// A choice that needs a tool the player lacks is replaced (see <see cref="ReplaceIfLocked"/>).
    /// </summary>
    public int GetLevelID()
    {
        var ids = currentLevelGroup.levelTypeIDs ?? [];
        var r = Rand.Range(0, ids.Count);
        int id;
        if (currentLevel == currentLevelGroup.groupLevel) id = currentLevelGroup.uniqueLevelTypeID;
        else if (ToolUpgradeHandOff.NewUpgrade)
        {
            ToolUpgradeHandOff.NewUpgrade = false;
            id = ToolUpgradeHandOff.NewUpgradeUniqueLevel;
        }
        else id = r < ids.Count ? ids[r] : -1;
        return ReplaceIfLocked(id, ids, r);
    }

    /// <summary>
    /// The chosen level type if the player owns all its tools; otherwise the group's next playable level type after
    /// the drawn one (wrapping), else the group's unique one, else the first playable level type of all.
    /// </summary>
    int ReplaceIfLocked(int id, List<int> ids, int r)
    {
        if (IsPlayable(id)) return id;
        var found = -1;
        for (var k = 0; k < ids.Count && found < 0; k++)
            if (IsPlayable(ids[(r + k) % ids.Count])) found = ids[(r + k) % ids.Count];
        if (found < 0 && IsPlayable(currentLevelGroup.uniqueLevelTypeID)) found = currentLevelGroup.uniqueLevelTypeID;
        for (var i = 0; i < levelTypes.Count && found < 0; i++)
            if (IsPlayable(i)) found = i;
        if (found < 0)
        {
            Log.Warning($"No level type can be cleaned with the tools owned; level {currentLevel} keeps level type {id}.");
            return id;
        }
        Log.Info($"Level type {id} needs a tool that is not owned yet; level {currentLevel} gets level type {found}.");
        return found;
    }

    /// <summary>Whether the index names a level type all of whose tools the player owns.</summary>
    public bool IsPlayable(int levelTypeIndex)
    {
        if ((uint)levelTypeIndex >= (uint)levelTypes.Count) return false;
        foreach (var tool in levelTypes[levelTypeIndex].items ?? [])
            if (GetToolProperties(tool) is not { Unlocked: true }) return false;
        return true;
    }

    /// <summary>
    /// The textures of the order and its rarity: level 2 is always rare, levels 3 to 7 never (with universal
    /// textures on), from level 8 three in ten after an ordinary carpet and never two in a row.
    /// </summary>
    public TextureGroup? LoadRandomTextureGroup(PlaneType plane)
    {
        var rare = !useUniversalTextures || currentLevel == 2 || (currentLevel > 7 && !rareCarpet && Rand.Range(0, 100) < 30);
        var parameter = new GetTextureGroupParameter();
        if (rare)
        {
            parameter.Init(plane);
            money = RareMoney;
            rareCarpet = true;
        }
        else
        {
            parameter.Init(universalText);
            money = OrdinaryMoney;
            rareCarpet = false;
        }
        var path = TexturePath(parameter.folderName, parameter.textureList[parameter.textureID]);
        var group = Resources.Load<TextureGroup>(path);
        if (group is null) Log.Warning($"Texture group '{path}' is not among the resources.");
        return group;
    }

    /// <summary>"Textures/" + folder, joined with the name by the path separator.</summary>
    public static string TexturePath(string folder, string name) => Path.Join(TextureFolder + folder, name);

    /// <summary>Advances the level (stored and flushed) and offers a tool when a new group begins.</summary>
    public void OnLevelComplete()
    {
        currentLevel = Saturating.Add(currentLevel, 1, floor: 1);
        OrdersCompleted = Saturating.Add(OrdersCompleted, 1);
        Prefs.SetInt(CurrentLevelKey, currentLevel);
        Prefs.Save();
        GetLevelGroup();
        CheckToolUnlock();
    }

    /// <summary>The last group starting at or below the current level; none found leaves the previous one.</summary>
    public void GetLevelGroup()
    {
        for (var i = levelGroup.Count - 1; i >= 0; i--)
        {
            if (levelGroup[i].groupLevel > currentLevel) continue;
            currentLevelGroup = levelGroup[i];
            return;
        }
    }

    /// <summary>
    /// On a group's first level the tool offered becomes the earliest tool a reached group unlocks that the player
    /// still lacks: normally the new group's own tool, but an offer the player has not taken yet is not lost to a
    /// group that unlocks nothing or another tool.
    /// </summary>
    public void CheckToolUnlock()
    {
        if (currentLevel != currentLevelGroup.groupLevel) return;
        ToolProperties? offer = null;
        foreach (var group in levelGroup)
        {
            if (group.groupLevel > currentLevel) continue;
            if (GetToolProperties(group.unlockTool) is { Unlocked: false } tool)
            {
                offer = tool;
                break;
            }
        }
        CurrentUnlockTool = offer;
    }

    public ToolProperties? GetToolProperties(ToolType tool)
    {
        foreach (var t in toolProperties)
            if (t.ToolType == tool) return t;
        return null;
    }

    /// <summary>The level at which the first group unlocking the tool begins; −1 when none does.</summary>
    public int GetToolUnlockLevel(ToolType toolType)
    {
        foreach (var group in levelGroup)
            if (group.unlockTool == toolType) return group.groupLevel;
        return -1;
    }

    /// <summary>Shows "Order #n" in the label (a single space for 0) and remembers the label.</summary>
    public void InitOrderText(Text label, int orderNumber)
    {
        orderText = label;
        label.text = orderNumber == 0 ? " " : "Order #" + orderNumber.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The levels from <see cref="groupLevel"/> up to the next group's.</summary>
    public struct LevelGroup
    {
        /// <summary>The group's first level.</summary>
        public int groupLevel;

        /// <summary>The level type of the group's first level.</summary>
        public int uniqueLevelTypeID;

        /// <summary>The tool offered when the player reaches <see cref="groupLevel"/>; None for none.</summary>
        public ToolType unlockTool;

        /// <summary>The level types the group's other levels are drawn from; never empty.</summary>
        public List<int> levelTypeIDs;

        /// <summary>The icon of the group's tool, when the content names one.</summary>
        public Sprite? toolIcon;
    }

    /// <summary>One kind of order. The lists run parallel, one entry per stage.</summary>
    public struct LevelType
    {
        /// <summary>The stage tools in the order they are used.</summary>
        public List<ToolType> items;

        /// <summary>Per stage, the top material layers, comma-separated.</summary>
        public List<string> texturesTop;

        /// <summary>Per stage, the bottom material layers, comma-separated.</summary>
        public List<string> texturesBottom;

        /// <summary>Per stage, the displacement amount (x) and offset (y) of the carpet material.</summary>
        public List<Vector2> displacement;
    }

    /// <summary>Where an order's texture group is: a random entry of a shape's (or the universal) texture list.</summary>
    public struct GetTextureGroupParameter
    {
        public int textureID;
        public string folderName;
        public List<string> textureList;

        public GetTextureGroupParameter()
        {
            folderName = "";
            textureList = [];
        }

        public void Init(PlaneType plane)
        {
            textureID = Rand.Range(0, plane.textureNames.Count);
            folderName = plane.name;
            textureList = plane.textureNames;
        }
    }
}
