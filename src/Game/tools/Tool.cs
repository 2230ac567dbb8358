using CarpetShop.Engine;
using CarpetShop.Game.Common;

namespace CarpetShop.Game.Tools;

/// <summary>
/// A cleaning tool of the gameplay room. It knows its <see cref="ToolType"/>, whether the player owns it, which skin
/// it wears and its upgrade level; it switches its own visuals on and off as the hand-over brings it or takes it
/// away, and applies its upgrade level from its table of upgrade values. Its movement is the controller's.
/// <para>At creation it loads (ownership, skip count, skin, upgrade level); at start it switches itself off, so the
/// hand-over enables exactly one tool at a time.</para>
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Authored field names.")]
public abstract class Tool : Component
{
    const string SkipKeyPrefix = "skipedUpgradeCount";

    public ToolType toolType;

    /// <summary>Index of the level type shown right after this tool is upgraded.</summary>
    public int toolUniqueLevel;

    /// <summary>One entry per upgrade the tool can be offered; the upgrade schedule writes the levels in.</summary>
    public List<int> upgradeLevel = [];

    /// <summary>Shown on the upgrade bar and panel.</summary>
    public Sprite? icon;

    /// <summary>The tool's picture on the upgrade panel (a component of the upgrade panel).</summary>
    public Component? toolUpgradeUiAnim;

    /// <summary>The tool's skins, parallel to <see cref="skinAssets"/>.</summary>
    public List<IToolSkin> skins = [];

    public List<IToolSkinAsset> skinAssets = [];

    /// <summary>Shown in the tool's place while the tool is not owned.</summary>
    public GameObject? lockedTool;

    public IToolSkin? currentSkin;

    /// <summary>How often the player declined this tool's upgrade offer.</summary>
    public int skipedUpgradeCount;

    /// <summary>The trails' widths at a scale of 1, taken when the tool first sizes them.</summary>
    readonly Dictionary<TrailRenderer, (float start, float end)> trailWidths = [];

    protected override void Awake() => Load();

    protected override void Start() => Disable();

    public virtual void Enable() { }

    public virtual void Disable() { }

    public virtual void Upgrade() { }

    /// <summary>The gain shown for the next upgrade, as a decimal number; empty when there is none.</summary>
    public virtual string GetUpgradePercet() => "";

    /// <summary>Ownership (the tool or its locked stand-in is shown), the skip count and the skin.</summary>
    public virtual void Load()
    {
        // Without a level model (a side scene) every tool counts as owned.
        var owned = ToolProgress.Owned(toolType) ?? true;
        lockedTool?.SetActive(!owned);
        if (!owned) gameObject.SetActive(false);
        skipedUpgradeCount = Prefs.GetInt(SkipKeyPrefix + name);
        GetSkin();
    }

    /// <summary>The stored skin selection, or the first skin; a stored id that names no skin selects the first.</summary>
    public void GetSkin()
    {
        DisableAllSkins();
        var index = 0;
        if (SkinKeys.Selected(toolType) is string id)
        {
            var found = skinAssets.FindLastIndex(s => s.skinId == id);
            if (found >= 0) index = found;
        }
        currentSkin = index < skins.Count ? skins[index] : null;
        currentSkin?.Activate();
    }

    public void DisableAllSkins()
    {
        foreach (var skin in skins) skin.Deactivate();
    }

    public void SkipUpgrade()
    {
        skipedUpgradeCount += 1;
        Prefs.SetInt(SkipKeyPrefix + name, skipedUpgradeCount);
        Prefs.Save();
    }

    /// <summary>Trails on or off together with the tool's objects.</summary>
    protected static void Show(List<TrailRenderer> trails, List<GameObject> objects, bool on)
    {
        foreach (var t in trails) t.enabled = on;
        foreach (var o in objects) o.SetActive(on);
    }

    /// <summary>Trails keep their width whatever their object's scale, so a wider brush widens them here.</summary>
    protected void ScaleTrailWidths(IEnumerable<TrailRenderer> trails, float factor)
    {
        foreach (var t in trails)
        {
            if (!trailWidths.TryGetValue(t, out var w)) trailWidths[t] = w = (t.startWidth, t.endWidth);
            t.startWidth = w.start * factor;
            t.endWidth = w.end * factor;
        }
    }
}
