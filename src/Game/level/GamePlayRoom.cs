using System.Collections;
using System.Globalization;
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Services;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Level;

/// <summary>
/// The controller of the gameplay room, where one order is cleaned. It builds the chosen carpet (meshes, colliders,
/// the layered carpet material), introduces the level, runs the stages one after another (one per tool of the level
/// type), judges each by its cleaned percentage, adds up the stages' pay, and at the end puts the pay into the coin
/// buffer, advances the level and goes back to the order room.
/// <para>Scene start: at creation the layer table and the order label; when enabled the coin label (test mode
/// only), the fade from black and the street traffic; at start the carpet is built and the level introduced.</para>
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Authored field names.")]
public sealed class GamePlayRoom : Component, ILevelFlow, ITutorialHint
{
    public const int badPercent = 60;
    public const int satisfactoryPercent = 80;
    public const int goodPercent = 95;

    const string TopLayer = "_TopLayer";
    const string BottomLayer = "_BottomLayer";
    const int LayerSlots = 3;
    const float DoneButtonFadeSeconds = 0.3f;

    public UIManager uiManager = null!;

    /// <summary>The black overlay of scene fades.</summary>
    public Image fade = null!;

    public CheckPointGenerator checkPointGenerator = null!;

    /// <summary>Starts each stage's tool; owns the flat carpet object.</summary>
    public IToolModes modeSwitcher = null!;

    public ProgressInGame progressInGame = null!;

    /// <summary>Projects the carpet for painting and measuring; off whenever a stage's tool mode starts.</summary>
    public Camera projectionCamera = null!;

    /// <summary>The coin label, shown only in the test mode without the order room.</summary>
    public CoinLabel? coinText;

    /// <summary>The coin label with its pill, the object the test mode shows and hides; the label's own without.</summary>
    public GameObject? coinBalance;

    /// <summary>Where the tools may go on the carpet; rebuilt when the carpet changes.</summary>
    public CarpetSurface? planeNavMeshSurface;

    public MeshFilter planeMeshFilter = null!;

    /// <summary>The flat carpet; carries the carpet's mesh collider.</summary>
    public GameObject planeMesh = null!;

    /// <summary>The raised border around the carpet; carries a mesh collider.</summary>
    public GameObject planeBorder = null!;

    public PhysicMaterial? _physicMaterial;

    /// <summary>The paint mask the tools draw into.</summary>
    public RenderTexture _renderTexture = null!;

    /// <summary>The first-touch hint.</summary>
    public CanvasGroup? tutorPanel;

    public CanvasGroup doneButtonCanvasGroup = null!;

    /// <summary>Ends the current stage.</summary>
    public Button doneButton = null!;

    /// <summary>Whether the done button may be shown in the current stage.</summary>
    public bool doneButtonEnable;

    /// <summary>The layered carpet material.</summary>
    public Material carpetMaterial = null!;

    /// <summary>The level's layer textures by layer name.</summary>
    public Dictionary<string, Texture2D?> levelTexturesDict = [];

    /// <summary>The current stage, from 0.</summary>
    public int milestoneId;

    /// <summary>The dirt left by the stages ended before it was all gone; it stays on the carpet for the order.</summary>
    public readonly LeftoverDirt leftoverDirt = new();

    /// <summary>Dirt textures under "Textures/dirt".</summary>
    public List<string> dirtTextureNames = [];

    /// <summary>Dust textures under "Textures/dust".</summary>
    public List<string> dustTextureNames = [];

    public Texture2D? soapTexture;

    public LevelManager.LevelType _levelType;
    public PlaneType? _planeType;

    public Text? orderText;

    /// <summary>Pay of the stages finished so far.</summary>
    public int earnedMoney;

    /// <summary>The judgement of the current percentage (kept from the previous stage until this one reaches 60 %).</summary>
    public CompletionStage completionStage { get; set; }

    /// <summary>The tap control of the test mode without the order room, which starts the first tool.</summary>
    public Button? tapToPlayButton;

    /// <summary>How long the overlay takes to fade in or out.</summary>
    public float fadeSeconds = 0.2f;

    public IDailyMissions dailyMissions = NoDailyMissions.Instance;
    public IStreetTraffic streetTraffic = NoStreetTraffic.Instance;

    bool doneButtonHiding;

    static LevelManager Level => LevelManager.Instance ?? throw new InvalidOperationException("The gameplay room needs the level model.");

    GameObject? CoinBalance => coinBalance ?? coinText?.gameObject;

    static bool WithOutOrderRoom => GameController.Instance?.WithOutOrderRoom ?? false;

    ToolType StageTool => milestoneId < (_levelType.items?.Count ?? 0) ? _levelType.items![milestoneId] : ToolType.None;

    protected override void Awake()
    {
        InitTextureDictionary();
        ShowDoneButton(false);
        if (orderText is not null && LevelManager.Instance is { } level) level.InitOrderText(orderText, level.currentLevel);
    }

    protected override void OnEnable()
    {
        if (WithOutOrderRoom && coinText is not null)
        {
            GameController.Instance!.InitCoin(coinText);
            CoinBalance?.SetActive(true);
        }
        SceneFade(false);
        streetTraffic.Init(Scenes.GamePlayRoom);
    }

    // Every visit makes its own paint mask: the window's copy of this one goes with the room.
    protected override void OnDestroy() => _renderTexture?.Release();

    protected override void Start()
    {
        // Opened before the entry scene made the core objects: the room is on its way back there.
        if (LevelManager.Instance is null) return;
        PlayButton();
    }

    void InitTextureDictionary() => levelTexturesDict = new Dictionary<string, Texture2D?>(StringComparer.Ordinal)
    {
        ["wet"] = null,
        ["clean"] = null,
        ["dirt"] = null,
        ["dust"] = null,
        ["soap"] = soapTexture,
    };

    public void PlayButton() => InitLevel(PlayButtonAction);

    public void InitLevel(Action? continuation)
    {
        InitLevelParameters();
        StartRoutine(InitMeshes(continuation));
    }

    /// <summary>Takes the order chosen at the counter; a room opened without one draws one itself.</summary>
    public void InitLevelParameters()
    {
        var level = Level;
        if (level.planeType is null)
        {
            Log.Info("The gameplay room opened without an order; one is drawn here.");
            level.InitLevel();
        }
        _levelType = level.levelType;
        _planeType = level.planeType;
    }

    /// <summary>Builds the carpet of the order: colliders, mesh, surface and material.</summary>
    public IEnumerator InitMeshes(Action? continuation)
    {
        var plane = _planeType!;
        MeshColliders.Replace(planeMesh, plane.mesh);
        var border = MeshColliders.Replace(planeBorder, plane.borderMesh);
        planeBorder.transform.localScale = Vector3.One * plane.borderScaleCoefficient + new Vector3(0, 10, 0);

        yield return new WaitForFixedUpdate();

        border.sharedMaterial = _physicMaterial;
        planeMeshFilter.sharedMesh = plane.mesh;
        planeNavMeshSurface?.BuildNavMesh();

        var group = Level.textureGroup;
        levelTexturesDict["wet"] = group?.wet;
        levelTexturesDict["clean"] = group?.clean;
        levelTexturesDict["dirt"] = LoadRandomTexture2D(dirtTextureNames, "dirt");
        levelTexturesDict["dust"] = LoadRandomTexture2D(dustTextureNames, "dust");
        leftoverDirt.Forget();

        carpetMaterial.SetTexture("_OpacityTex", LoadOpacityMapTexture(plane));
        carpetMaterial.SetColor("_SideCol", group?.sideColor ?? Color.white);
        UpdateMaterial();
        Analytics.LevelStart();

        doneButtonEnable = true;
        continuation?.Invoke();
    }

    /// <summary>Introduces the level; the first tool follows, or in the test mode waits for a tap.</summary>
    public void PlayButtonAction()
    {
        var test = WithOutOrderRoom;
        uiManager.OnLevelStart(_levelType.items, test ? null : ChangeMode);
        if (!test || tapToPlayButton is null) return;
        // The swipe hint would lie under the tap's own words: it waits for the tap.
        tapToPlayButton.gameObject.SetActive(true);
        tutorPanel?.gameObject.SetActive(false);
    }

    /// <summary>The tap control of the test mode: starts the first tool.</summary>
    public void TapToPlay()
    {
        tapToPlayButton?.gameObject.SetActive(false);
        tutorPanel?.gameObject.SetActive(true);
        ChangeMode();
    }

    /// <summary>Starts the tool mode of the current stage, a tenth of a second after switching painting off.</summary>
    public void ChangeMode()
    {
        projectionCamera.enabled = false;
        Tweens.DelayedCall(0.1f, () =>
        {
            planeNavMeshSurface?.BuildNavMesh();
            switch (StageTool)
            {
                case ToolType.Cloth: modeSwitcher.ClothMode(); break;
                case ToolType.Pinball: modeSwitcher.PinballMode(); break;
                case ToolType.Karcher: modeSwitcher.KercherMode(); break;
                case ToolType.Dryer: modeSwitcher.DryerMode(); break;
            }
        }).WithTarget(this);
    }

    /// <summary>
    /// Judges the stage by <see cref="LevelManager.percent"/>; from 60 % on the stage may be ended. Every judged
    /// percentage offers the done button, so a stage that jumps past 80 % in one step can still be ended.
    /// </summary>
    public void CheckRealTimeReward()
    {
        var p = Level.percent;
        if (p >= goodPercent) completionStage = CompletionStage.good;
        else if (p >= satisfactoryPercent) completionStage = CompletionStage.satisfatory;
        else if (p >= badPercent) completionStage = CompletionStage.bad;
        else return;
        if (doneButtonEnable) ShowDoneButton(true);
    }

    /// <summary>Fades the done button in (interactable once shown) or out (at once not interactable).</summary>
    public void ShowDoneButton(bool show)
    {
        var go = doneButton.gameObject;
        if (show)
        {
            if (go.activeSelf && !doneButtonHiding) return;
            Tweens.Kill(doneButtonCanvasGroup);
            doneButtonHiding = false;
            go.SetActive(true);
            doneButtonCanvasGroup.TweenAlpha(1f, DoneButtonFadeSeconds).OnComplete(() => doneButton.interactable = true);
            return;
        }
        doneButtonEnable = false;
        doneButton.interactable = false;
        Tweens.Kill(doneButtonCanvasGroup);
        doneButtonHiding = true;
        doneButtonCanvasGroup.TweenAlpha(0f, DoneButtonFadeSeconds).OnComplete(() =>
        {
            doneButtonHiding = false;
            go.SetActive(false);
        });
    }

    /// <summary>Fades the first-touch hint away; the tool controller calls it at a stage's first touch.</summary>
    public void HideTutor()
    {
        if (tutorPanel is null || !tutorPanel.isActiveAndEnabled) return;
        var panel = tutorPanel;
        panel.TweenAlpha(0f, 0.5f).OnComplete(() => panel.gameObject.SetActive(false));
    }

    /// <summary>The done button: ends the current stage.</summary>
    public void OnMilestoneComplete()
    {
        GameSounds.Play(GameSounds.Chime, 0.7f);
        dailyMissions.OnMilestoneComplete(_levelType, milestoneId);
        KeepLeftoverDirt();
        Level.percent = 0;
        progressInGame.Fill(0f, 0.1f);
        ShowDoneButton(false);
        Control.enableControl = false;
        // A finished stage's leftover points must not count on into the next one (the tools still sweep them while
        // the next tool is brought), or they would fill its bar and show its done button early.
        checkPointGenerator.DeleteOldCheckPoints();

        var tool = StageTool;
        Analytics.MilestoneComplete(tool);
        Analytics.Real_Time_Reward_2(tool, completionStage);

        milestoneId += 1;
        if (milestoneId < _levelType.items.Count) MilestoneComplete();
        else LevelComplete();
    }

    /// <summary>
    /// A stage that removes dirt or dust hands what it did not reach to <see cref="leftoverDirt"/>, before the next
    /// stage clears the mask: the carpet shows what the judgement counted.
    /// </summary>
    void KeepLeftoverDirt()
    {
        // The cloth stage paints the mask facing the hanging carpet, whose texels do not lie where the flat carpet's do.
        if (StageTool == ToolType.Cloth) return;
        var dirt = _levelType.texturesTop[milestoneId].Split(',').FirstOrDefault(n => n is "dirt" or "dust");
        if (dirt is null || levelTexturesDict.GetValueOrDefault(dirt) is not { } picture) return;
        leftoverDirt.Keep(_renderTexture.ReadPixels(), _renderTexture.lastClearColor.r, picture);
        leftoverDirt.Bind(carpetMaterial);
    }

    /// <summary>Books a finished stage that is not the last and starts the next.</summary>
    public void MilestoneComplete()
    {
        var pay = GetStageMoney();
        progressInGame.CompleteMilestone(pay, Level.money, badPercent, satisfactoryPercent, goodPercent);
        earnedMoney = Saturating.Add(earnedMoney, pay);
        doneButtonEnable = true;
        UpdateMaterial();
        ChangeMode();
    }

    /// <summary>
    /// Books the last stage and completes the level. The level's pay is added to the coin buffer, so pay that the
    /// order room has not collected yet is kept.
    /// </summary>
    public void LevelComplete()
    {
        var level = Level;
        earnedMoney = Saturating.Add(earnedMoney, GetStageMoney());
        level.money = earnedMoney;
        uiManager.LevelComplete(earnedMoney);
        CoinBalance?.SetActive(false);
        modeSwitcher.OnLevelComplete();
        Analytics.LevelComplete();
        var kept = GameController.Instance?.AddCoinBuffered(earnedMoney) ?? earnedMoney;
        Log.Info($"Order of level {level.currentLevel.ToString(CultureInfo.InvariantCulture)} paid {earnedMoney.ToString(CultureInfo.InvariantCulture)} coins ({completionStage}), {KeptFor(kept, earnedMoney)}");
        level.OnLevelComplete();
        dailyMissions.OnLevelComplete(_levelType, completionStage);
    }

    /// <summary>The pay of the current judgement: all, 80 % or 60 % of the base pay, nothing below 60 %.</summary>
    public int GetStageMoney()
    {
        var m = Level.money;
        return completionStage switch
        {
            CompletionStage.good => m,
            CompletionStage.satisfatory => (int)(m * 0.8f),
            CompletionStage.bad => (int)(m * 0.6f),
            _ => 0,
        };
    }

    /// <summary>The name analytics gives stage <paramref name="id"/>'s tool; null for none.</summary>
    public string? GetCurrentToolName(int id)
    {
        var items = _levelType.items;
        if (items is null || (uint)id >= (uint)items.Count) return null;
        return items[id] == ToolType.None ? null : Analytics.ToolName(items[id]);
    }

    /// <summary>Binds the current stage's layers and displacement, then clears the paint mask.</summary>
    public void UpdateMaterial()
    {
        for (var i = 0; i < LayerSlots; i++)
        {
            carpetMaterial.SetTexture(TopLayer + i, null);
            carpetMaterial.SetTexture(BottomLayer + i, null);
        }
        var top = _levelType.texturesTop[milestoneId].Split(',');
        var bottom = _levelType.texturesBottom[milestoneId].Split(',');

        var offset = 0;
        if (Level.rareCarpet)
        {
            carpetMaterial.SetTexture(TopLayer + 0, LoadOpacityMapTexture(_planeType!));
            offset = 1;
        }
        for (var j = 0; j < top.Length; j++) carpetMaterial.SetTexture(TopLayer + (offset + j), levelTexturesDict[top[j]]);
        for (var j = 0; j < bottom.Length; j++) carpetMaterial.SetTexture(BottomLayer + j, levelTexturesDict[bottom[j]]);

        var displacement = _levelType.displacement[milestoneId];
        carpetMaterial.SetFloat("_DisplaceAmount", displacement.X);
        carpetMaterial.SetFloat("_DisplaceOffset", displacement.Y);
        leftoverDirt.Bind(carpetMaterial);
        Reload();
    }

    /// <summary>
    /// Clears the paint mask for the current stage: red 1 for the washing tools (Kercher, Dryer), red 0 for the
    /// others, no stroke direction.
    /// </summary>
    public void Reload() => BrushMaskClear.Clear(_renderTexture, StageTool);

    /// <summary>The clean picture of the shape's first texture group, which outlines the carpet.</summary>
    public static Texture2D? LoadOpacityMapTexture(PlaneType plane)
    {
        if (plane.textureNames.Count == 0) return null;
        var group = LevelManager.OutlineGroup(plane);
        if (group is null) Log.Warning($"Texture group '{LevelManager.TexturePath(plane.name, plane.textureNames[0])}' is not among the resources; the carpet has no outline.");
        return group?.clean;
    }

    /// <summary>A uniformly drawn texture of the list from "Textures/" + folder; none for an empty list.</summary>
    public static Texture2D? LoadRandomTexture2D(List<string> names, string folderName)
    {
        if (names.Count == 0) return null;
        var path = LevelManager.TexturePath(folderName, names[Rand.Range(0, names.Count)]);
        var texture = Resources.Load<Texture2D>(path);
        if (texture is null) Log.Warning($"Layer texture '{path}' is not among the resources.");
        return texture;
    }

    /// <summary>Fades to black and goes back to the order room, which pays out the buffer.</summary>
    public void NextLevel(bool fromx5)
    {
        milestoneId = 0;
        SceneFade(true, NextLevelAction);
    }

    void NextLevelAction()
    {
        modeSwitcher.mainPlane.SetActive(false);
        SceneController.SwitchRoom(Scenes.OrderRoom);
    }

    public void OnSkinButton() => SceneFade(true, SkinButtonAction);

    void SkinButtonAction()
    {
        modeSwitcher.mainPlane.SetActive(false);
        SceneController.SwitchRoom(Scenes.PurchaseRoom);
    }

    /// <summary>The multiplier offer was accepted: ask for the rewarded video.</summary>
    public void OnX5Button()
    {
        Analytics.RV_Rare_Carpets(Analytics.RV_Action.Clicked);
        Ads.Instance?.ShowReward(RewardAction);
    }

    /// <summary>
    /// The video paid out: this level's pay is multiplied in the buffer (pay pending from before stays as it is),
    /// and the next offer shows a multiplier one higher.
    /// </summary>
    public void RewardAction()
    {
        var m = LevelCompleteManager.OfferedMultiplier();
        Analytics.RV_Rare_Carpets(Analytics.RV_Action.Watched);
        var more = Saturating.Multiply(earnedMoney, m - 1);
        var kept = GameController.Instance?.AddCoinBuffered(more) ?? more;
        Log.Info($"The video multiplies the pay by {m.ToString(CultureInfo.InvariantCulture)}: {more.ToString(CultureInfo.InvariantCulture)} coins more, {KeptFor(kept, more)}");
        NextLevel(true);
        var stored = Math.Max(Prefs.GetInt(LevelCompleteManager.RareMultiplierKey, LevelCompleteManager.DefaultMultiplier), LevelCompleteManager.DefaultMultiplier);
        Prefs.SetInt(LevelCompleteManager.RareMultiplierKey, Saturating.Add(stored, 1));
        Prefs.Save();
    }

    /// <summary>How much of a payment the order room's kept pay took: all of it, unless it was full.</summary>
    static string KeptFor(int kept, int paid) => kept == paid ? "kept for the order room"
        : $"{kept.ToString(CultureInfo.InvariantCulture)} of them kept for the order room, which holds no more";

    /// <summary>To black (then the continuation) or from black, in a fifth of a second.</summary>
    public void SceneFade(bool fadeIn, Action? continuation = null)
    {
        Tweens.Kill(fade);
        fade.color = fade.color.WithAlpha(fadeIn ? 0f : 1f);
        var tween = fade.TweenFade(fadeIn ? 1f : 0f, fadeSeconds);
        if (fadeIn && continuation is not null) tween.OnComplete(continuation);
    }
}
