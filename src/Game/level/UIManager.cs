using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.Level;

/// <summary>
/// The gameplay room's interface: it introduces the level (the customer's card slides in, the progress bar and its
/// stage strip are set up), shows the customer's face after each finished stage, and opens the level-complete panel.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Authored field names.")]
public sealed class UIManager : Component
{
    const string CarpetAlpha = "_Alpha";

    /// <summary>Source of the completion stage; receives the panel's actions.</summary>
    public ILevelFlow gamePlayRoom = null!;

    /// <summary>The in-game interface; the level-complete panel is made under its parent.</summary>
    public CanvasGroup cgInGame = null!;

    /// <summary>The customer's card (with a canvas group); its child 2 shows the face.</summary>
    public RectTransform rectAvatarInGame = null!;

    /// <summary>The progress bar (with a canvas group).</summary>
    public RectTransform rectProgressBar = null!;

    public RectTransform? rectToolBar3D;

    public ProgressInGame progressinGame = null!;

    /// <summary>The rare-carpet badge.</summary>
    public GameObject goRare = null!;

    /// <summary>The order number label.</summary>
    public Text orderText = null!;

    /// <summary>The pill behind the order number, faded with it.</summary>
    public CanvasGroup? orderBadge;

    public GameObject? levelCompletePanel3D;

    public Prefab<LevelCompleteManager> levelCompletePrefab = null!;

    /// <summary>The carpet material; its "_Alpha" is driven here.</summary>
    public Material? mainCarpetMaterial;

    public int rareMultiplyer, rareCount;

    float CardWidth => rectAvatarInGame.sizeDelta.X;

    Transform CardFace => rectAvatarInGame.transform.GetChild(2);

    CanvasGroup CardGroup => rectAvatarInGame.GetComponent<CanvasGroup>()
        ?? throw new InvalidOperationException("The customer card has no canvas group to fade.");

    CanvasGroup BarGroup => rectProgressBar.GetComponent<CanvasGroup>()
        ?? throw new InvalidOperationException("The progress bar has no canvas group to fade.");

    static LevelManager Level => LevelManager.Instance ?? throw new InvalidOperationException("The level interface needs the level model.");

    protected override void Awake()
    {
        cgInGame.gameObject.SetActive(true);
        levelCompletePanel3D?.SetActive(false);
    }

    protected override void OnEnable() => progressinGame.OnMilestoneCopmplete += MilestoneCompleteCallback;

    protected override void OnDisable() => progressinGame.OnMilestoneCopmplete -= MilestoneCompleteCallback;

    /// <summary>Introduces the level; the continuation (the first tool mode) runs half a second later.</summary>
    public void OnLevelStart(List<ToolType> items, Action? continuation)
    {
        mainCarpetMaterial?.SetFloat(CarpetAlpha, 1f);
        cgInGame.alpha = 1f;

        var card = rectAvatarInGame;
        var cardGroup = CardGroup;
        var face = CardFace;
        var hidden = new Vector2(-0.5f * CardWidth, 0);
        card.anchoredPosition = hidden;
        face.localEulerAngles = Vector3.Zero;
        SetFace(GameController.Instance?.characterFace);
        cardGroup.alpha = 0f;

        var money = Level.money;
        progressinGame.InitMilestones(items);
        progressinGame.Fill(0f, 0.1f);
        progressinGame.SetPointers([money * 60 / 100, money * 80 / 100, money * 100 / 100]);

        var bar = rectProgressBar;
        var barGroup = BarGroup;
        bar.anchoredPosition = bar.anchoredPosition with { X = -100 };
        barGroup.alpha = 0f;

        // The card slides in beside the bar, which steps aside for it, and both settle after two seconds.
        card.TweenAnchorPos(Vector2.Zero, 0.5f).WithEase(Ease.OutCubic).WithDelay(0.2f);
        cardGroup.TweenAlpha(1f, 0.5f).WithEase(Ease.OutCubic).WithDelay(0.2f);
        face.TweenLocalRotate(new Vector3(0, 0, -10), 0.5f).WithEase(Ease.OutCubic).WithDelay(0.2f);
        face.TweenLocalRotate(Vector3.Zero, 1f).WithEase(Ease.OutElastic, 2.5f, 0f).WithDelay(0.7f);
        card.TweenAnchorPos(hidden, 0.5f).WithDelay(2f);
        cardGroup.TweenAlpha(0f, 0.5f).WithEase(Ease.OutCubic).WithDelay(2f);
        barGroup.TweenAlpha(1f, 0.5f).WithDelay(0.5f);
        bar.TweenAnchorPosX(200, 0.5f).WithEase(Ease.OutCubic).WithDelay(0.5f);
        bar.TweenAnchorPosX(0, 0.5f).WithEase(Ease.OutCubic).WithDelay(2f);

        goRare.SetActive(false);
        Tweens.DelayedCall(2f, ShowRarity).WithTarget(this);
        if (continuation is not null) Tweens.DelayedCall(0.5f, continuation).WithTarget(this);
    }

    void ShowRarity()
    {
        if (!Level.rareCarpet) return;
        goRare.SetActive(true);
        orderText.TweenFade(0f, 0.2f);
        orderBadge?.TweenAlpha(0f, 0.2f);
    }

    /// <summary>After a finished stage the card comes back for two seconds with the customer's face for its judgement.</summary>
    public void MilestoneCompleteCallback()
    {
        var card = rectAvatarInGame;
        var cardGroup = CardGroup;
        var hidden = new Vector2(-0.5f * CardWidth, 0);
        cardGroup.TweenAlpha(1f, 0.5f).WithEase(Ease.OutCubic).WithDelay(0.2f);
        card.TweenAnchorPos(Vector2.Zero, 0.5f).WithEase(Ease.OutCubic).WithDelay(0.2f);
        card.TweenAnchorPos(hidden, 0.5f).WithEase(Ease.OutCubic).WithDelay(2f);
        cardGroup.TweenAlpha(0f, 0.5f).WithEase(Ease.OutCubic).WithDelay(2f);
        // The bar steps aside for the card, as it does when the level starts, so the face never covers it.
        var bar = rectProgressBar;
        bar.TweenAnchorPosX(200, 0.5f).WithEase(Ease.OutCubic).WithDelay(0.2f);
        bar.TweenAnchorPosX(0, 0.5f).WithEase(Ease.OutCubic).WithDelay(2f);
        SetFace(GameController.Instance?.GetCharacterFace(gamePlayRoom.completionStage));
        PlayJudgement(gamePlayRoom.completionStage);
    }

    /// <summary>The customer cheers a well-cleaned carpet and sighs at anything less.</summary>
    static void PlayJudgement(CompletionStage stage) =>
        GameSounds.Play(stage == CompletionStage.good ? GameSounds.Cheer : GameSounds.Sigh, 0.7f);

    /// <summary>Opens the level-complete panel with the level's pay; a rare carpet's pattern fades away behind it.</summary>
    public LevelCompleteManager LevelComplete(int money)
    {
        var panel = levelCompletePrefab.Instantiate(cgInGame.transform.parent);
        var room = gamePlayRoom;
        panel.LevelComplete(money, room.completionStage, () => room.NextLevel(false), room.OnX5Button);
        PlayJudgement(room.completionStage);
        if (Level.rareCarpet && mainCarpetMaterial is { } material)
            Tweens.Value(material.GetFloat(CarpetAlpha), 0f, 2f, a => material.SetFloat(CarpetAlpha, a)).WithTarget(this);
        return panel;
    }

    void SetFace(Sprite? sprite)
    {
        var image = CardFace.gameObject.GetComponent<Image>();
        if (image is null) return;
        image.sprite = sprite;
        // An image without a picture would draw a plain block.
        image.enabled = sprite is not null;
    }
}
