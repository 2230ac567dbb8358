using System.Globalization;
using CarpetShop.Engine;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.SideScenes;

/// <summary>
/// Runs a sorting round: draws its rule (by type or by colour; one machine for the chosen value and the other for
/// everything else, or one value each), shows it on the machines, hands out 10 to 14 garments one at a time from the
/// round's two pools, fills the bar with the rightly sorted ones, and closes the doors when the last has landed.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Authored field names.")]
public sealed class WMRoomController : Component
{
    /// <summary>What the machines sort by.</summary>
    public enum Condition
    {
        type = 0,
        color = 1,
    }

    /// <summary>One machine for the chosen value and one for the rest, or one value for each machine.</summary>
    public enum Subconditions
    {
        one_other = 0,
        one_one = 1,
    }

    public const int MinShirts = 10, MaxShirts = 14;

    /// <summary>Seconds between the machines showing their rules and the first garment.</summary>
    public const float FirstShirtDelay = 0.5f;

    static readonly int[] markers = [60, 80, 100];

    static readonly RunLocal<WMRoomController?> instance = new();

    public static WMRoomController? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    public ProgressInGame progress = null!;
    public WashingMachine leftWM = null!, rightWM = null!;
    public Transform basket = null!;
    public List<ShirtTemplate> allShirts = [];
    public Color[] colors = [];
    public List<ShirtTypeProp> shirtTypeProps = [];
    public Material shirtMaterial = null!;
    public int shirtMaxCount;
    public Sprite? multiColorSprite;

    /// <summary>The plain swatch a colour indicator tints.</summary>
    public Sprite? swatchSprite;
    public List<ShirtTemplate> shirt1Prefabs = [], shirt2Prefabs = [];
    public int rightSortingCount, createdShirtCount;
    public Condition condition;
    public Subconditions subconditions;
    public ShirtTypeProp[] currentTypes = new ShirtTypeProp[2];
    public Color[] currentColors = new Color[2];

    Tween? pending;

    /// <summary>Every garment of the round has been handed out and the doors are closing.</summary>
    public bool roundOver { get; private set; }

    protected override void Awake()
    {
        if (Alive(Instance)) Destroy(gameObject);
        else Instance = this;
    }

    protected override void Start() => StartRound();

    /// <summary>Draws a fresh round (its size, its rule and the rule's values) and begins it.</summary>
    public void StartRound()
    {
        shirtMaxCount = Rand.Range(MinShirts, MaxShirts + 1);
        condition = (Condition)Rand.Range(0, 2);
        subconditions = (Subconditions)Rand.Range(0, 2);
        currentTypes[0] = shirtTypeProps[Rand.Range(0, shirtTypeProps.Count)];
        do currentTypes[1] = shirtTypeProps[Rand.Range(0, shirtTypeProps.Count)];
        while (currentTypes[1].shirtType == currentTypes[0].shirtType);
        currentColors[0] = colors[Rand.Range(0, colors.Length)];
        do currentColors[1] = colors[Rand.Range(0, colors.Length)];
        while (currentColors[1] == currentColors[0]);
        BeginRound();
    }

    /// <summary>
    /// Begins a round with the drawn values as they stand: the bar and counts from zero, the rules on the machines
    /// (in a random order) with their doors opening, and the first garment a moment later.
    /// </summary>
    public void BeginRound()
    {
        pending?.Kill();
        if (PlayerControlWM.Instance is { } control)
        {
            if (Alive(control.currentShirt) && control.currentShirt!.target is null) Destroy(control.currentShirt.gameObject);
            control.currentShirt = null;
            control.enableControl = false;
        }
        roundOver = false;
        Tweens.Kill(progress.imgFillBar);
        progress.imgFillBar.fillAmount = 0f;
        rightSortingCount = createdShirtCount = 0;
        progress.SetPointers(markers);
        WMRoomUIManager.Instance?.UpdateProgressText(Counter());

        var (a, b) = Rand.value < 0.5f ? (leftWM, rightWM) : (rightWM, leftWM);
        foreach (var machine in new[] { a, b }) machine.ResetForRound();
        a.InitIndicator(condition, currentTypes[0], currentColors[0], false);
        b.InitIndicator(condition, currentTypes[1], currentColors[1], false);
        if (subconditions == Subconditions.one_other) b.InitIndicator(condition, currentTypes[0], currentColors[0], true);

        pending = Tweens.DelayedCall(FirstShirtDelay, () =>
        {
            GetClothLists();
            CreateShirt();
        });
    }

    /// <summary>Sorts the templates into the round's two pools.</summary>
    public void GetClothLists()
    {
        shirt1Prefabs.Clear();
        shirt2Prefabs.Clear();
        if (condition == Condition.color)
        {
            for (var i = 0; i < colors.Length && i < allShirts.Count; i++) (i % 2 == 0 ? shirt1Prefabs : shirt2Prefabs).Add(allShirts[i]);
            return;
        }
        foreach (var template in allShirts)
        {
            if (template.type == currentTypes[0].shirtType) shirt1Prefabs.Add(template);
            else if (subconditions == Subconditions.one_other || template.type == currentTypes[1].shirtType) shirt2Prefabs.Add(template);
        }
    }

    /// <summary>Puts the next garment in the basket, or, when the round has handed out all of them, closes the doors.</summary>
    public void CreateShirt()
    {
        if (createdShirtCount >= shirtMaxCount)
        {
            if (roundOver) return;
            roundOver = true;
            leftWM.DoorAnim(false);
            rightWM.DoorAnim(false);
            pending = Tweens.DelayedCall(WashingMachine.DoorDelay + WashingMachine.DoorSwing, () => WMRoomUIManager.Instance?.ShowNextButton());
            return;
        }
        var joint = shirt1Prefabs.Count + shirt2Prefabs.Count;
        if (joint == 0) return;
        var pool = Rand.Range(0, joint) < shirt1Prefabs.Count ? shirt1Prefabs : shirt2Prefabs;
        var template = pool[Rand.Range(0, pool.Count)];

        var shirt = template.prefab.Instantiate(basket);
        shirt.transform.localPosition = System.Numerics.Vector3.Zero;
        shirt.transform.localRotation = System.Numerics.Quaternion.Identity;
        shirt.Init(GetColor(), false);
        if (PlayerControlWM.Instance is { } control) control.currentShirt = shirt;
        createdShirtCount++;
        WMRoomUIManager.Instance?.UpdateProgressText(Counter());
    }

    /// <summary>Garments handed out of the round's, as the counter shows them: "3/12".</summary>
    string Counter() => createdShirtCount.ToString(CultureInfo.InvariantCulture) + "/" + shirtMaxCount.ToString(CultureInfo.InvariantCulture);

    /// <summary>A garment's colour: any for a type round; for a colour round one that the two machines' rules part.</summary>
    public Color GetColor()
    {
        if (condition == Condition.type) return colors[Rand.Range(0, colors.Length)];
        if (subconditions == Subconditions.one_one) return currentColors[Rand.Range(0, 2)];
        if (Rand.value < 0.5f) return currentColors[0];
        Color other;
        do other = colors[Rand.Range(0, colors.Length)];
        while (other == currentColors[0]);
        return other;
    }

    public void CalculateProgress() => progress.Fill(rightSortingCount / (float)shirtMaxCount, 0.1f);

    public void RightSorting()
    {
        rightSortingCount++;
        CalculateProgress();
    }
}
