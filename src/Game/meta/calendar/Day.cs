using System.Globalization;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.Meta;

/// <summary>
/// One cell of the calendar: a day's number and gift, shown not yet taken (locked) or taken (unlocked). Whether it
/// was taken lives in the store under the day number + "alreadyTook".
/// </summary>
public sealed class Day : Component
{
    public int day;
    public int coin;

    /// <summary>A day that gives a tool skin instead of coins: <see cref="skinId"/> for <see cref="toolType"/>.</summary>
    public bool isSkin;
    public string? skinId;
    public ToolType toolType = ToolType.None;

    public GameObject? goLocked;
    public GameObject? goUnlocked;

    /// <summary>Marks the cell of the gift being given now.</summary>
    public GameObject? goToday;

    /// <summary>Where the money effect starts.</summary>
    public Transform? moneyClaimTrans;

    public Text? dayText;
    public Text? coinText;
    public Color colorLocked = Color.white;
    public Color colorUnlocked = Color.white;

    public bool alreadyTook;

    public string TookKey => day.ToString(CultureInfo.InvariantCulture) + "alreadyTook";

    /// <summary>Reads whether the gift was given, and writes the captions.</summary>
    public void Init()
    {
        goToday?.SetActive(false);
        Load();
        if (dayText is not null) dayText.text = "DAY " + day.ToString("0", CultureInfo.InvariantCulture);
        if (coinText is not null) coinText.text = isSkin ? SkinLook : coin.ToString("0", CultureInfo.InvariantCulture);
    }

    /// <summary>The skin's look as the card writes it: "ROCKET" for "Karcher_rocket".</summary>
    public string SkinLook => skinId?[(skinId.IndexOf('_', StringComparison.Ordinal) + 1)..].ToUpperInvariant() ?? "";

    public void Load()
    {
        alreadyTook = Prefs.GetInt(TookKey) == 1;
        if (alreadyTook) Unlock();
        else Lock();
    }

    /// <summary>Marks the gift given (the calendar saves it with the rest of the gift) and blinks the cell.</summary>
    public void GiveDailyGift()
    {
        alreadyTook = true;
        Prefs.SetInt(TookKey, 1);
        goToday?.SetActive(true);
        AnimateUI();
    }

    /// <summary>The gift's blink: the taken look flashes three times, then stays, and the cell pops a little larger.</summary>
    public void AnimateUI()
    {
        Tweens.Kill(transform);
        var blink = Tweens.Sequence();
        for (var i = 0; i < 3; i++)
        {
            var on = 0.2f + 0.4f * i;
            blink.InsertCallback(on, () => goUnlocked?.SetActive(true));
            blink.Insert(on, transform.TweenScale(1.1f, 0.1f).WithEase(Ease.OutCubic));
            blink.InsertCallback(on + 0.2f, () => goUnlocked?.SetActive(false));
            blink.Insert(on + 0.2f, transform.TweenScale(1f, 0.1f).WithEase(Ease.OutCubic));
        }
        blink.InsertCallback(1.4f, Unlock);
        blink.Insert(1.4f, transform.TweenScale(1.1f, 0.5f).WithEase(Ease.OutElastic, 2.5f, 0f));
        blink.WithTarget(transform).SetUnscaled();
    }

    public void Lock() => Look(locked: true);

    public void Unlock() => Look(locked: false);

    void Look(bool locked)
    {
        goLocked?.SetActive(locked);
        goUnlocked?.SetActive(!locked);
        var color = locked ? colorLocked : colorUnlocked;
        if (dayText is not null) dayText.color = color;
        if (coinText is not null) coinText.color = color;
    }
}
