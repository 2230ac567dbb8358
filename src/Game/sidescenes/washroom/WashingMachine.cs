using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.SideScenes;

/// <summary>
/// One washing machine of the sorting room: its rule and the indicator over it, the door that swings open and shut,
/// the laundry pile that rises with every garment, and the reactions to a verdict (a white flash and a bump for a
/// right garment; a red flash, a cross and a shake for a wrong one).
/// </summary>
public sealed class WashingMachine : Component
{
    /// <summary>The door waits this long before it swings, then swings for as long.</summary>
    public const float DoorDelay = 0.8f, DoorSwing = 0.8f;

    /// <summary>The uniform scale of a machine at rest; a highlighted one grows a little.</summary>
    public const float NormalScale = 0.7f, HighlightScale = 0.75f;

    static readonly Color WrongFlash = new(1f, 0.2f, 0.2f);

    public Transform dropTransform = null!;
    public MeshRenderer doorFrameRenderer = null!;
    public MeshRenderer dirtyCloth = null!;

    /// <summary>x: the pile's local height when the machine is empty; y: its height when full.</summary>
    public Vector2 dirtyClothY;
    public Transform door = null!;
    public float doorEulerAngleY;
    public CapsuleCollider[] doorColliders = [];
    public GameObject xObj = null!;
    public GameObject iconObj = null!;
    public SpriteRenderer icon = null!;
    public GameObject reversedObj = null!;
    public GameObject colorObj = null!;
    public SpriteRenderer colorImage = null!;

    public WMRoomController.Condition condition;
    public Shirt_Type sType;
    public Color sColor;
    public bool reversed;

    Color frameColor;
    Color emptyPileColor;
    Tween? doorTween, shakeTween, flashTween, scaleTween;

    /// <summary>The door is shut and the machine shakes as it washes.</summary>
    public bool washing { get; private set; }

    /// <summary>The shut machine has finished its washing shake.</summary>
    public bool washed { get; private set; }

    /// <summary>The door stands at its open angle.</summary>
    public bool doorOpen { get; private set; }

    protected override void Awake()
    {
        frameColor = doorFrameRenderer.sharedMaterial!.color;
        emptyPileColor = dirtyCloth.sharedMaterial!.color;
    }

    /// <summary>Shows the rule on the indicator, empties the drum and opens the door.</summary>
    public void InitIndicator(WMRoomController.Condition cond, ShirtTypeProp prop, Color color, bool reverse)
    {
        condition = cond;
        sType = prop.shirtType;
        sColor = color;
        reversed = reverse;
        var byColor = cond == WMRoomController.Condition.color;
        colorObj.SetActive(byColor);
        iconObj.SetActive(!byColor);
        if (byColor)
        {
            colorImage.color = reverse ? Color.white : color;
            colorImage.sprite = reverse ? WMRoomController.Instance?.multiColorSprite : WMRoomController.Instance?.swatchSprite;
        }
        else
        {
            icon.sprite = prop.icon;
            reversedObj.SetActive(reverse);
        }
        dirtyCloth.transform.localPosition = dirtyCloth.transform.localPosition with { Y = dirtyClothY.X };
        dirtyCloth.sharedMaterial!.color = emptyPileColor;
        DoorAnim(true);
    }

    /// <summary>Takes the machine back to how a round finds it: no cross, upright, at rest, not washing.</summary>
    public void ResetForRound()
    {
        xObj.SetActive(false);
        shakeTween?.Kill();
        scaleTween?.Kill();
        washing = false;
        washed = false;
        transform.eulerAngles = Vector3.Zero;
        transform.localScale = Vector3.One * NormalScale;
    }

    public void SelectReaction(bool select)
    {
        scaleTween?.Kill();
        scaleTween = transform.TweenScale(select ? HighlightScale : NormalScale, 0.1f);
    }

    /// <summary>Judges a garment that landed in the drum, fills the pile with it and reacts; true when it fits the rule.</summary>
    public bool CheckShirt(Shirt shirt)
    {
        var ok = Fits(shirt.type, shirt.color);
        RaisePile(shirt.color, ok);
        if (ok)
        {
            Flash(Color.white);
            var scale = transform.localScale;
            scaleTween?.Kill();
            scaleTween = Tweens.Sequence().Append(transform.TweenScale(scale * 1.1f, 0.1f)).Append(transform.TweenScale(scale, 0.1f));
            WMRoomController.Instance?.RightSorting();
        }
        else
        {
            xObj.SetActive(true);
            Flash(WrongFlash);
            Vibration(1f, 4, 0.1f);
        }
        return ok;
    }

    /// <summary>The machine's rule: the garment's type (or colour) is the shown one, or, negated, is not.</summary>
    public bool Fits(Shirt_Type type, Color color) =>
        (condition == WMRoomController.Condition.type ? type == sType : color == sColor) != reversed;

    // Each garment lifts the pile by a fifth of the way still left to the top.
    void RaisePile(Color color, bool ok)
    {
        var pile = dirtyCloth.transform;
        var start = pile.localPosition;
        pile.localPosition = start with { Y = dirtyClothY.Y };
        pile.TweenLocalMoveY(start.Y + (dirtyClothY.Y - start.Y) / 5f, 0.3f);
        var material = dirtyCloth.sharedMaterial!;
        var former = material.color;
        material.color = color;
        if (!ok && condition == WMRoomController.Condition.color)
            Tweens.To(() => material.color, c => material.color = c, former, 0.2f).WithTarget(material);
        pile.localEulerAngles = new Vector3(0, Rand.Range(0, 180), 0);
    }

    void Flash(Color color)
    {
        var material = doorFrameRenderer.sharedMaterial!;
        flashTween?.Kill();
        material.color = frameColor;
        flashTween = Tweens.To(() => material.color, c => material.color = c, color, 0.2f)
            .WithLoops(2, LoopType.Yoyo).WithTarget(material);
    }

    /// <summary>Rocks the machine about the view axis: tilted to <paramref name="zRot"/> degrees at once, then to
    /// −zRot and back <paramref name="loops"/> times, then upright.</summary>
    public void Vibration(float zRot, int loops, float duration, Action? done = null)
    {
        shakeTween?.Kill();
        transform.eulerAngles = new Vector3(0, 0, zRot);
        shakeTween = transform.TweenRotate(new Vector3(0, 0, -zRot), duration).WithLoops(loops * 2, LoopType.Yoyo).WithEase(Ease.Linear)
            .OnComplete(() => shakeTween = transform.TweenRotate(Vector3.Zero, duration).OnComplete(() => done?.Invoke()));
    }

    /// <summary>Swings the door open or shut after a pause; a shut door sets the machine washing.</summary>
    public void DoorAnim(bool open)
    {
        doorTween?.Kill();
        doorOpen = false;
        doorTween = door.TweenLocalRotate(new Vector3(0, open ? doorEulerAngleY : 0, 0), DoorSwing).WithDelay(DoorDelay).OnComplete(() =>
        {
            doorOpen = open;
            if (open) return;
            washing = true;
            Vibration(Rand.Range(-1f, 1f), 20, 0.1f, () =>
            {
                washing = false;
                washed = true;
            });
        });
    }
}
