using System.Globalization;
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;

namespace CarpetShop.Game.Level;

/// <summary>
/// The in-game progress of a level: a fill bar for the stage being cleaned with three money markers on it (what the
/// stage pays at each judgement), and a strip with one tool icon per stage that shows which stage is current and
/// what the finished ones earned. The washing-machine room and the lint roller use the bar and markers alone.
/// <para>Template layout. Marker: child 0 the reached view, child 1 the not-reached view; the value label is child 2
/// of the first and child 3 of the second. Stage icon: child 0 the normal view, child 1 the pending overlay, child 2
/// the done view; the tool image is child 2 of the first two, the earned-pay label child 2 of the done view.</para>
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Authored field names.")]
public sealed class ProgressInGame : Component
{
    /// <summary>The bar; its rectangle's width places the markers.</summary>
    public CanvasGroup cgBar = null!;

    /// <summary>The fill of the bar, 0 to 1.</summary>
    public Image imgFillBar = null!;

    /// <summary>The marker template; hidden once the markers are made.</summary>
    public GameObject goPointer = null!;

    /// <summary>Makes a fresh copy of the marker template under a parent.</summary>
    public Prefab<GameObject> pointerPrefab = null!;

    public List<ProgressPointer> listPointers = [];

    /// <summary>The largest marker value.</summary>
    public float maxValue;

    public CanvasGroup? cgTools3D;

    /// <summary>The stage-icon template; hidden once the strip is made.</summary>
    public GameObject goToolBarItem = null!;

    /// <summary>Makes a fresh copy of the stage-icon template under a parent.</summary>
    public Prefab<GameObject> toolBarItemPrefab = null!;

    public List<ToolBarItem> listToolBarItems = [];

    /// <summary>The icon of each tool; exactly one entry per tool.</summary>
    public List<ToolIconPair> toolIconPairs = [];

    /// <summary>Stages booked so far.</summary>
    public int milestonesDone;

    /// <summary>Counts marker sets, so that a fill that was still running when the markers were replaced does not
    /// mark the new ones.</summary>
    int pointerSet;

    /// <summary>Raised when a stage is booked.</summary>
    public event Action? OnMilestoneCopmplete;

    protected override void Awake()
    {
        listPointers = [];
        listToolBarItems = [];
    }

    /// <summary>The markers' places on the bar: one step below 0.6 and 0.8 in 32-bit floats, so that exactly 0.6
    /// and 0.8 reach them, and 0.95.</summary>
    public static float GetPercentByIndex(int i) => i switch
    {
        0 => 0.59999996f,
        1 => 0.79999995f,
        2 => 0.95f,
        _ => 0f,
    };

    /// <summary>Tweens the fill (out-cubic) and marks the markers it reached once it gets there.</summary>
    public void Fill(float value, float duration)
    {
        var set = pointerSet;
        imgFillBar.TweenFill(value, duration).WithEase(Ease.OutCubic).OnComplete(() =>
        {
            if (set == pointerSet) UpdatePointers(value);
        });
    }

    /// <summary>Replaces the markers with one per value, in order, each showing its value.</summary>
    public void SetPointers(int[] valueArray)
    {
        ClearPointers();
        maxValue = 0;
        foreach (var v in valueArray) maxValue = MathF.Max(maxValue, v);

        var barWidth = cgBar.GetComponent<RectTransform>()?.sizeDelta.X ?? 0f;
        goPointer.SetActive(true);
        for (var i = 0; i < valueArray.Length; i++)
        {
            var copy = Copy(pointerPrefab, goPointer, Vector3.Zero);
            var text = valueArray[i].ToString(CultureInfo.InvariantCulture);
            LabelAt(copy, 0, 2).text = text;
            LabelAt(copy, 1, 3).text = text;
            var percent = GetPercentByIndex(i);
            copy.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(barWidth * percent, 0);
            listPointers.Add(new ProgressPointer { percent = percent, value = valueArray[i], pointer = copy });
        }
        goPointer.SetActive(false);
    }

    /// <summary>Marks every marker the fill has reached; a marker stays reached until the next set.</summary>
    public void UpdatePointers(float percent)
    {
        foreach (var p in listPointers)
        {
            if (p.passed || percent < p.percent) continue;
            p.passed = true;
            p.pointer.transform.GetChild(0).gameObject.SetActive(true);
            p.pointer.transform.GetChild(1).gameObject.SetActive(false);
        }
    }

    public void ClearPointers()
    {
        pointerSet++;
        foreach (var p in listPointers) Destroy(p.pointer);
        listPointers.Clear();
    }

    /// <summary>Builds the stage strip: one icon per stage tool, the first one current (enlarged), the rest pending.</summary>
    public void InitMilestones(List<ToolType> items)
    {
        milestonesDone = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var copy = Copy(toolBarItemPrefab, goToolBarItem, new Vector3(0, 0, 90));
            var pair = IconPair(items[i]);
            IconAt(copy, 0).sprite = pair.icon;
            IconAt(copy, 1).sprite = pair.icon;
            if (i > 0) copy.transform.GetChild(1).gameObject.SetActive(true);
            listToolBarItems.Add(new ToolBarItem { item = copy });
        }
        if (listToolBarItems.Count > 0) listToolBarItems[0].item.transform.localScale = new Vector3(1.2f);
        goToolBarItem.SetActive(false);
    }

    /// <summary>
    /// Books the current stage with its pay and makes the next one current, with fresh markers for it: the pays of
    /// <paramref name="money"/> at the three percentages (the last raised by 5, so 95 marks the full pay).
    /// </summary>
    public void CompleteMilestone(int completeValue, int money, int percent_1, int percent_2, int percent_3)
    {
        if (milestonesDone >= listToolBarItems.Count)
        {
            Log.Warning($"Stage {milestonesDone + 1} was booked but the level has {listToolBarItems.Count}; nothing changes.");
            return;
        }
        OnMilestoneCopmplete?.Invoke();

        var current = listToolBarItems[milestonesDone];
        current.passed = true;
        var t = current.item.transform;
        t.GetChild(0).gameObject.SetActive(false);
        t.GetChild(1).gameObject.SetActive(false);
        t.GetChild(2).gameObject.SetActive(true);
        t.GetChild(2).GetChild(2).gameObject.GetComponent<Text>()!.text = completeValue.ToString(CultureInfo.InvariantCulture);
        t.localScale = Vector3.One;

        milestonesDone += 1;
        if (milestonesDone >= listToolBarItems.Count) return;

        var next = listToolBarItems[milestonesDone].item.transform;
        next.GetChild(1).gameObject.SetActive(false);
        next.localScale = new Vector3(1.2f);
        SetPointers([money * percent_1 / 100, money * percent_2 / 100, money * (percent_3 + 5) / 100]);
    }

    /// <summary>The one icon entry of a tool; none or several is an authoring fault.</summary>
    ToolIconPair IconPair(ToolType tool)
    {
        var found = toolIconPairs.Where(p => p.type == tool).ToList();
        if (found.Count != 1)
            throw new InvalidOperationException($"The stage strip needs exactly one icon for {tool}; it has {found.Count}.");
        return found[0];
    }

    /// <summary>A fresh copy of a template beside it: at the parent's origin, unscaled, turned by the given angles.</summary>
    static GameObject Copy(Prefab<GameObject> prefab, GameObject template, Vector3 eulerAngles)
    {
        var copy = prefab.Instantiate(template.transform.parent);
        var t = copy.transform;
        t.localPosition = Vector3.Zero;
        t.localScale = Vector3.One;
        t.localEulerAngles = eulerAngles;
        if (copy.GetComponent<RectTransform>() is { } rt) rt.anchoredPosition = Vector2.Zero;
        return copy;
    }

    static Text LabelAt(GameObject marker, int view, int child) =>
        marker.transform.GetChild(view).GetChild(child).gameObject.GetComponent<Text>()
        ?? throw new InvalidOperationException($"Marker '{marker.name}' has no value label at child {child} of child {view}.");

    static Image IconAt(GameObject item, int view) =>
        item.transform.GetChild(view).GetChild(2).gameObject.GetComponent<Image>()
        ?? throw new InvalidOperationException($"Stage icon '{item.name}' has no tool image at child 2 of child {view}.");

    /// <summary>One money marker on the bar.</summary>
    public sealed class ProgressPointer
    {
        /// <summary>The marker's place as a fraction of the bar.</summary>
        public float percent;

        /// <summary>The pay shown.</summary>
        public float value;

        public GameObject pointer = null!;
        public bool passed;
    }

    /// <summary>One stage of the strip.</summary>
    public sealed class ToolBarItem
    {
        public float value;
        public GameObject item = null!;

        /// <summary>True once the stage is booked.</summary>
        public bool passed;
    }

    /// <summary>The icon that shows a tool.</summary>
    public sealed class ToolIconPair
    {
        public ToolType type;
        public Sprite? icon;
    }
}
