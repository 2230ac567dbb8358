using System.Globalization;
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Services;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Level;

/// <summary>
/// The level-complete panel: the pay, the customer's reaction to the result (face, line, emoji, colour), the
/// progress toward the next tool upgrade, and then the way on: the next-order button, or on every third rare carpet
/// the offer to multiply the pay by watching a video, with a quieter control that turns it down.
/// <para>Card layout: child 0 holds the icon (child 0) and the face (child 1); child 1 is the speech cloud with its
/// line (child 0) and emoji (child 1); child 2 holds two ornaments that swing into place.</para>
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Authored field names.")]
public sealed class LevelCompleteManager : Component
{
    public const string RareCountKey = "rareCount";
    public const string FillAmountKey = "fillAmount";
    public const string RareMultiplierKey = "RareMultiplyer";

    /// <summary>The highest multiplier an offer shows.</summary>
    public const int MaxMultiplier = 5;

    /// <summary>The multiplier of the first offer, and the least any offer shows.</summary>
    public const int DefaultMultiplier = 2;

    /// <summary>The multiplier the next offer shows: the stored one, from <see cref="DefaultMultiplier"/> to <see cref="MaxMultiplier"/>.</summary>
    public static int OfferedMultiplier() =>
        Math.Clamp(Prefs.GetInt(RareMultiplierKey, DefaultMultiplier), DefaultMultiplier, MaxMultiplier);

    public CanvasGroup cgLvlComplete = null!;
    public CanvasGroup nextOrderButtonCanvasGroup = null!;
    public Button nextOrderButton = null!;
    public CanvasGroup x5ButtonCanvasGroup = null!;
    public Button x5Button = null!;

    /// <summary>Turns the multiplier offer down (a button on the same object).</summary>
    public CanvasGroup loseItButton = null!;

    public RectTransform rectAvatarLvlComplete = null!;
    public Image imgAvatarLvlComplete = null!;
    public Image levelCompletePanelBack = null!;
    public Sprite? levelCompletePanelBackRare, levelCompletePanelBackNormal;
    public Text moneyTextOnLevelComplete = null!;
    public Text xText = null!;

    /// <summary>Progress toward the next tool upgrade.</summary>
    public Image toolBarFill = null!;

    /// <summary>The tool of the next upgrade; the upgrade schedule sets it.</summary>
    public Image toolBarIcon = null!;

    public CanvasGroup toolUpgradeBar = null!;

    /// <summary>The scene's tool-upgrade schedule; none hides the upgrade bar.</summary>
    public IUpgradeProgress? toolUpgrade;

    public int rareCount;
    public int rareMultiplyer;
    public CompletionStage completionStage;

    bool leaving;

    /// <summary>The pay, shown as "+" and the amount.</summary>
    public int levelMoney
    {
        set => moneyTextOnLevelComplete.text = "+" + value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The offered multiplier, shown as "X" and the multiplier.</summary>
    public int RareMultiplyer
    {
        get => rareMultiplyer;
        set
        {
            rareMultiplyer = value;
            xText.text = "X" + value.ToString(CultureInfo.InvariantCulture);
        }
    }

    static LevelManager Level => LevelManager.Instance ?? throw new InvalidOperationException("The level-complete panel needs the level model.");

    /// <summary>Fills the panel and plays it: card, reaction, upgrade bar, then the way on.</summary>
    public void LevelComplete(int money, CompletionStage stage, Action nextOrder, Action x5)
    {
        toolUpgradeBar.gameObject.SetActive(toolUpgrade?.CheckToolAvailableForUnlock(toolBarIcon) ?? false);
        toolBarIcon.enabled = toolBarIcon.sprite is not null;
        toolBarFill.fillAmount = Prefs.GetFloat(FillAmountKey, 0f);

        levelMoney = money;
        completionStage = stage;
        nextOrderButton.onClick.AddListener(() => GoOn(nextOrder));
        // Turning the offer down is the way on without the video: it leads to the next order as well.
        LoseItControl.onClick.AddListener(() => GoOn(nextOrder));
        x5Button.onClick.AddListener(() =>
        {
            if (!leaving) x5();
        });

        levelCompletePanelBack.sprite = Level.rareCarpet ? levelCompletePanelBackRare : levelCompletePanelBackNormal;

        x5ButtonCanvasGroup.gameObject.SetActive(false);
        cgLvlComplete.alpha = 1f;
        toolUpgradeBar.alpha = 0f;
        nextOrderButtonCanvasGroup.alpha = 0f;
        nextOrderButtonCanvasGroup.interactable = false;

        var controller = GameController.Instance;
        var card = rectAvatarLvlComplete.transform;
        card.localScale = new Vector3(0.001f);
        card.TweenScale(1f, 1.2f).WithEase(Ease.OutCirc).WithDelay(0.2f);
        card.TweenLocalRotateBy(new Vector3(0, 720, 0), 1.2f).WithEase(Ease.OutCirc).WithDelay(0.2f);
        SetSprite(imgAvatarLvlComplete, controller?.characterFace);
        SetSprite(card.GetChild(0).GetChild(1).gameObject.GetComponent<Image>(), controller?.GetCharacterFace(stage));

        var cloud = card.GetChild(1);
        cloud.localScale = Vector3.Zero;
        cloud.localEulerAngles = new Vector3(0, -90, 8);
        cloud.TweenLocalRotate(new Vector3(0, 0, 8), 0.7f).WithEase(Ease.OutElastic).WithDelay(1.4f)
            .OnStart(() => cloud.localScale = Vector3.One);
        if (cloud.GetChild(0).gameObject.GetComponent<Text>() is { } line)
        {
            line.text = controller?.GetReactionText(stage) ?? "";
            line.color = controller?.GetReactionColor(stage) ?? line.color;
        }
        SetSprite(cloud.GetChild(1).gameObject.GetComponent<Image>(), controller?.GetReactionEmoji(stage));

        var ornaments = card.GetChild(2);
        ornaments.localScale = new Vector3(0.8f, 0f, 0.8f);
        ornaments.TweenScale(0.8f, 0.7f).WithEase(Ease.OutElastic).WithDelay(1.7f);
        ornaments.GetChild(0).TweenLocalRotate(Vector3.Zero, 1f).WithEase(Ease.OutCubic).WithDelay(2f);
        ornaments.GetChild(1).TweenLocalRotate(new Vector3(0, 0, -40), 1f).WithEase(Ease.OutCubic).WithDelay(2f);

        toolUpgradeBar.TweenAlpha(1f, 0.3f).WithDelay(2.5f);
        Tweens.DelayedCall(3f, () => UpgradeBarAnim(NextOrderUIAnim)).WithTarget(this);
    }

    /// <summary>Fills the upgrade bar to this level's share of the way, lets the schedule offer a due upgrade, then continues.</summary>
    public void UpgradeBarAnim(Action continuation)
    {
        if (!toolBarFill.isActiveAndEnabled || toolUpgrade is not { } upgrade)
        {
            continuation();
            return;
        }
        var s = upgrade.startLevel;
        var span = (long)upgrade.currentToolLevel - s + 1;
        // A start past the due level leaves no span: the bar is simply full.
        var f = span == 0 ? 1f : (float)((long)Level.currentLevel - s) / span;
        Prefs.SetFloat(FillAmountKey, f);
        toolBarFill.TweenFill(f, 0.3f).OnComplete(() =>
        {
            upgrade.CheckToolUpdrage(toolUpgradeBar);
            Tweens.DelayedCall(0.1f, continuation).WithTarget(this);
        });
    }

    /// <summary>Shows the way on: the next-order button, or on every third rare carpet the multiplier offer.</summary>
    public void NextOrderUIAnim()
    {
        if (!Level.rareCarpet)
        {
            ShowNextOrder();
            return;
        }
        rareCount = Saturating.Add(Prefs.GetInt(RareCountKey, 0), 1);
        Prefs.SetInt(RareCountKey, rareCount);
        Prefs.Save();
        if (rareCount % 3 != 0)
        {
            ShowNextOrder();
            return;
        }

        Analytics.RV_Rare_Carpets(Analytics.RV_Action.Showed);
        RareMultiplyer = OfferedMultiplier();
        x5ButtonCanvasGroup.alpha = 0f;
        x5ButtonCanvasGroup.interactable = false;
        loseItButton.alpha = 0f;
        loseItButton.interactable = false;
        x5ButtonCanvasGroup.gameObject.SetActive(true);
        x5ButtonCanvasGroup.TweenAlpha(1f, 0.3f).OnComplete(() =>
        {
            x5ButtonCanvasGroup.interactable = true;
            loseItButton.TweenAlpha(1f, 0.3f).WithDelay(1f).OnComplete(() => loseItButton.interactable = true);
        });
    }

    void ShowNextOrder() =>
        nextOrderButtonCanvasGroup.TweenAlpha(1f, 0.3f).OnComplete(() => nextOrderButtonCanvasGroup.interactable = true);

    Button LoseItControl => loseItButton.GetComponent<Button>()
        ?? throw new InvalidOperationException("The lose-it control has no button.");

    /// <summary>The room leaves once: a second press while it fades out does nothing.</summary>
    void GoOn(Action nextOrder)
    {
        if (leaving) return;
        leaving = true;
        nextOrderButtonCanvasGroup.interactable = false;
        x5ButtonCanvasGroup.interactable = false;
        loseItButton.interactable = false;
        nextOrder();
    }

    static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image is null) return;
        image.sprite = sprite;
        // An image without a picture would draw a plain block.
        image.enabled = sprite is not null;
    }
}
