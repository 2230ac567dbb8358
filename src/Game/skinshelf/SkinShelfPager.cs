using System.Collections;
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.SkinShelf;

/// <summary>
/// Pages between the shelves, one in view at a time, by the page buttons or a quick horizontal swipe (to the left
/// for the next shelf). Paging slides the camera to the shelf, moves the selector over the page dots, shows the
/// shelf's name in capitals and tells the shop that another shelf is active. The buttons wait for the slide; a swipe
/// during it pages on from where the camera is.
/// </summary>
public sealed class SkinShelfPager : Component
{
    public SkinShelfManager? skinShelfManager;
    public Prefab<RectTransform>? pagerDotPrefab;
    public Text? skinShelfName;
    public RectTransform? pagerDotsParent;
    public RectTransform? selectorDot;
    public Button? rightPageButton;
    public Button? leftPageButton;
    public float cameraTransitionDuration = 0.5f;
    public Ease cameraTransitionEase = Ease.OutCubic;

    /// <summary>In the pointer's normalised units (pixels over the shorter screen side).</summary>
    public float minHorizontalSwipeDistance = 0.1f;
    public float maxSwipeTime = 0.5f;

    /// <summary>Distance between the centres of two page dots, in canvas units.</summary>
    public float pagerDotSpacing = 48f;

    public RectTransform[] pagerDots = [];
    public Camera? cam;
    int currentFocusSkinShelfIndex;
    Vector2 touchStartPos;
    float touchStartTime;

    public int CurrentFocusSkinShelfIndex
    {
        get => currentFocusSkinShelfIndex;
        set
        {
            currentFocusSkinShelfIndex = value;
            if (skinShelfManager is { } manager && value >= 0 && value < manager.SkinShelves.Length)
                manager.ActiveSkinShelf = manager.SkinShelves[value];
        }
    }

    int ShelfCount => skinShelfManager?.SkinShelves.Length ?? 0;

    protected override void Awake()
    {
        cam = Camera.main;
        skinShelfManager ??= GetComponent<SkinShelfManager>();
        CurrentFocusSkinShelfIndex = 0;
        pagerDots = new RectTransform[ShelfCount];
        leftPageButton?.onClick.AddListener(() => ChangePage(-1));
        rightPageButton?.onClick.AddListener(() => ChangePage(1));
        UpdatePageButtons();
        UpdatePageName();
        if (pagerDotsParent is { } row)
        {
            row.gameObject.SetActive(ShelfCount > 0);
            // The row lays its dots out centred, one spacing apart.
            for (var i = 0; i < ShelfCount; i++)
            {
                pagerDots[i] = pagerDotPrefab!.Instantiate(row.transform);
                pagerDots[i].anchoredPosition = new Vector2((i - (ShelfCount - 1) / 2f) * pagerDotSpacing, 0);
            }
        }
        ExecuteAfterOneFrame(() =>
        {
            if (selectorDot is not null && pagerDots.Length > 0) selectorDot.anchoredPosition = pagerDots[0].anchoredPosition;
        });
    }

    public void ExecuteAfterOneFrame(Action callback) => StartRoutine(AfterOneFrame(callback));

    static IEnumerator AfterOneFrame(Action callback)
    {
        yield return null;
        callback();
    }

    public void UpdatePageButtons()
    {
        leftPageButton?.gameObject.SetActive(CurrentFocusSkinShelfIndex > 0);
        rightPageButton?.gameObject.SetActive(CurrentFocusSkinShelfIndex < ShelfCount - 1);
    }

    public void UpdatePageName()
    {
        if (skinShelfName is not null && skinShelfManager?.ActiveSkinShelf is { } shelf)
            skinShelfName.text = shelf.DisplayName.ToUpperInvariant();
    }

    public void PageButtonsSetInteractable(bool interactable)
    {
        if (leftPageButton is not null) leftPageButton.interactable = interactable;
        if (rightPageButton is not null) rightPageButton.interactable = interactable;
    }

    public void ChangePage(int step)
    {
        var target = CurrentFocusSkinShelfIndex + step;
        if (target < 0 || target >= ShelfCount) return;
        CurrentFocusSkinShelfIndex = target;
        EventManager.FireEvent("OnActiveSkinShelfChange");
        PageButtonsSetInteractable(false);
        UpdatePageName();
        if (cam is not null)
        {
            Tweens.Kill(cam.transform);
            cam.transform.TweenMoveX(skinShelfManager!.SkinShelves[target].transform.position.X, cameraTransitionDuration)
                .WithEase(cameraTransitionEase).OnComplete(() => PageButtonsSetInteractable(true));
        }
        else PageButtonsSetInteractable(true);
        if (selectorDot is not null && target < pagerDots.Length && pagerDots[target] is { } dot)
        {
            Tweens.Kill(selectorDot);
            selectorDot.TweenAnchorPos(dot.anchoredPosition, cameraTransitionDuration / 2).WithEase(cameraTransitionEase);
        }
        UpdatePageButtons();
    }

    protected override void Update()
    {
        if (!QVInput.GetPointer) return;
        switch (QVInput.PointerPhase)
        {
            case (int)TouchPhase.Began:
                touchStartPos = QVInput.NormalizedPointerPos;
                touchStartTime = Time.time;
                break;
            case (int)TouchPhase.Ended:
                var dx = QVInput.NormalizedPointerPos.X - touchStartPos.X;
                if (MathF.Abs(dx) <= minHorizontalSwipeDistance || Time.time - touchStartTime >= maxSwipeTime) break;
                var step = -Math.Sign(dx);
                var target = CurrentFocusSkinShelfIndex + step;
                if (target >= 0 && target < ShelfCount) ChangePage(step);
                break;
        }
    }
}
