using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Meta;

/// <summary>
/// The levels at which something new happens to the player: tools to unlock (rebuilt from the level groups at
/// start), tool upgrades, the offline earnings and the daily missions (registered by their owners). The list is
/// kept sorted by level and written to the progression file after every change, so the scenario panel can show
/// what any level brings, also for services that are not in the current scene. The first scenario becomes
/// <see cref="Instance"/> and survives scene loads; a later copy destroys itself at creation.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Authored names.")]
public sealed class GameplayScenario : Component
{
    static readonly RunLocal<GameplayScenario?> instance = new();

    /// <summary>The one live scenario, or null.</summary>
    public static GameplayScenario? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>Sorted by level after every change; elements of one level in no particular order.</summary>
    public List<Element> allElemets = [];

    /// <summary>The list's modification count, as the file keeps it.</summary>
    int version;

    bool missingFolderNoted;

    /// <summary>Where the list is kept: inside the application's data folder.</summary>
    public static string FilePath => ProgressionFile.PathIn(Application.persistentDataPath);

    protected override void Awake()
    {
        if (Alive(Instance) && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        ToolUpgrade.ScheduleMade += GetToolUpgradeLevels;
        DontDestroyOnLoad(gameObject);
        ReadData();
    }

    protected override void Start() => GetToolUnlockElements();

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        ToolUpgrade.ScheduleMade -= GetToolUpgradeLevels;
    }

    /// <summary>The schedule of tool upgrades replaces every upgrade element: one per entry, at its level.</summary>
    public void GetToolUpgradeLevels(IReadOnlyList<ToolUpgrade.ToolList> toolList)
    {
        RemoveByElementType(ElementType.Tool_Upgrade);
        foreach (var entry in toolList) Add(new Element(entry.level, ElementType.Tool_Upgrade, entry.tool.toolType));
        SortList();
    }

    public void GetDailyMissionLevel(int level) => ReplaceSingle(ElementType.DailyMission, level);

    public void GetOfflineEarningLevel(int level) => ReplaceSingle(ElementType.Offline_Earning, level);

    /// <summary>The first element at <paramref name="level"/>; none for a negative level or a level that brings nothing.</summary>
    public Element? GetElement(int level)
    {
        if (level < 0) return null;
        foreach (var e in allElemets)
            if (e.Level == level) return e;
        return null;
    }

    void ReplaceSingle(ElementType type, int level)
    {
        RemoveByElementType(type);
        Add(new Element(level, type, ToolType.None));
        SortList();
    }

    /// <summary>
    /// Starts from an empty list, then takes the file's list when there is one. A file that cannot be decoded counts
    /// as missing: one warning, and the next write replaces it.
    /// </summary>
    void ReadData()
    {
        allElemets = [];
        version = 0;
        var path = FilePath;
        if (!File.Exists(path)) return;
        if (ProgressionFile.TryRead(path, out var list, out var storedVersion, out var problem))
        {
            allElemets = list;
            version = storedVersion;
        }
        else Log.Warning($"The progression file {path} cannot be read ({problem}); the scenario starts empty and rewrites it.");
    }

    /// <summary>The tool-unlock elements are always rebuilt from the level groups, one per group, also for a group that unlocks nothing.</summary>
    void GetToolUnlockElements()
    {
        RemoveByElementType(ElementType.Tool_Unlock);
        if (LevelManager.Instance is { } levels)
            foreach (var group in levels.levelGroup) Add(new Element(group.groupLevel, ElementType.Tool_Unlock, group.unlockTool));
        SortList();
    }

    void RemoveByElementType(ElementType type)
    {
        for (var i = 0; i < allElemets.Count;)
        {
            if (allElemets[i].Type == type)
            {
                allElemets.RemoveAt(i);
                version++;
            }
            else i++;
        }
    }

    void Add(Element element)
    {
        allElemets.Add(element);
        version++;
    }

    void SortList()
    {
        allElemets.Sort((a, b) => a.Level.CompareTo(b.Level));
        version++;
        SaveData();
    }

    /// <summary>
    /// Writes the list. Without a data folder (a run that keeps nothing on disk) the list stays in memory; a failed
    /// write is a warning and play goes on, the next change tries again.
    /// </summary>
    void SaveData()
    {
        if (!Directory.Exists(Application.persistentDataPath))
        {
            if (!missingFolderNoted) Log.Info($"No data folder at {Application.persistentDataPath}; the progression file is not written.");
            missingFolderNoted = true;
            return;
        }
        var path = FilePath;
        try
        {
            ProgressionFile.Write(path, ProgressionFile.Encode(allElemets, version));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The progression file {path} was not written ({e.Message.TrimEnd('.')}).");
        }
    }
}
