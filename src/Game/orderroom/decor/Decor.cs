using System.Globalization;
using CarpetShop.Engine;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.OrderRoom;

/// <summary>
/// One piece of the order room's decor. Bought, it stands in the room in its own look; locked, it is invisible
/// except in the decor view, where it shows as a ghost under its price tag. Its purchase is stored under its
/// object's name followed by "unlock"; a dependent piece comes along with it for nothing.
/// </summary>
public sealed class Decor : Component
{
    public const string UnlockKeySuffix = "unlock";
    public const string FirstDecorKey = "firstDecor";

    public int price;
    public DecorPrice? decorPrice;
    public MeshRenderer[] meshRenderer = [];
    public Material? activeMaterial, passiveMaterial;

    /// <summary>Bought together with this one.</summary>
    public Decor? subDecor;

    /// <summary>This piece comes with another one; the video's pick never chooses it.</summary>
    public bool sub;

    public bool unlocked;

    public string UnlockKey => gameObject.name + UnlockKeySuffix;

    protected override void OnEnable()
    {
        Load();
        EnableDisableDecor();
    }

    public void Load() => unlocked = bool.TryParse(Prefs.GetString(UnlockKey, "false"), out var bought) && bought;

    public void Save()
    {
        Prefs.SetString(UnlockKey, "True");
        Prefs.Save();
    }

    public void EnableDisableDecor()
    {
        if (unlocked) ActiveMode();
        else PassiveMode();
    }

    /// <summary>Bought: the tag goes and every part takes the bought look.</summary>
    public void ActiveMode()
    {
        HidePrice();
        SetMaterial(activeMaterial);
        SetRenderers(true);
    }

    /// <summary>Locked: the ghost look, the tag while the decor view is open; the shop's checks hide it outside the view.</summary>
    public void PassiveMode()
    {
        ShowPrice();
        SetMaterial(passiveMaterial);
        SetRenderers(true);
    }

    public bool CheckDecorUnlock() => unlocked;

    /// <summary>A locked piece shows exactly while the decor view is open, and answers whether the balance covers it.</summary>
    public bool CheckDecorAchievable()
    {
        if (unlocked) return false;
        ShowLockedDecor(DecorationManager.Instance?.decorState == true);
        return decorPrice?.CheckAchievable() ?? GameController.Instance?.CheckPrice(price) == true;
    }

    public void ShowLockedDecor(bool show)
    {
        if (!unlocked) SetRenderers(show);
    }

    public void InitPrice() => decorPrice?.SetPrice(price);

    public void OpenDecorState()
    {
        EnableDisableDecor();
        ShowLockedDecor(true);
    }

    public void CloseDecorState()
    {
        ShowLockedDecor(false);
        HidePrice();
    }

    public void HidePrice() => decorPrice?.gameObject.SetActive(false);

    public void ShowPrice()
    {
        if (unlocked || decorPrice is null) return;
        decorPrice.gameObject.SetActive(DecorationManager.Instance?.decorState == true);
    }

    public void SetMaterial(Material? material)
    {
        if (material is null) return;
        foreach (var part in meshRenderer) part.sharedMaterial = material;
    }

    void SetRenderers(bool on)
    {
        foreach (var part in meshRenderer) part.enabled = on;
    }

    /// <summary>
    /// Buys the piece if the balance covers it; a dependent piece (<paramref name="sub"/>) is only marked bought, its
    /// owner's purchase stores it. False: the balance is short, the tag flashes and nothing is bought.
    /// </summary>
    public bool BuyDecor(bool sub)
    {
        if (sub)
        {
            unlocked = true;
            ActiveMode();
            return true;
        }
        if (unlocked) return true;
        if (GameController.Instance?.CheckPrice(price) != true)
        {
            decorPrice?.PriceColorAnim();
            return false;
        }
        Unlock(true);
        return true;
    }

    /// <summary>
    /// The piece becomes bought, paid for (<paramref name="buy"/>) or free (the video's pick). Everything the purchase
    /// settles is set first, the piece, its dependent piece, the count and the first-piece mark, and the charge saves
    /// it all at once: a process killed at any moment keeps both the coins' loss and the piece, or neither.
    /// </summary>
    public void Unlock(bool buy)
    {
        var manager = DecorationManager.Instance;
        var first = DecorationManager.firstDecor;
        unlocked = true;
        Prefs.SetString(UnlockKey, "True");
        if (subDecor is { unlocked: false } brought) Prefs.SetString(brought.UnlockKey, "True");
        manager?.BuyCallback();
        if (first) Prefs.SetInt(FirstDecorKey, 0);
        if (first) Meta.DailyMissions.ShowDailyMission3D = true;
        var paid = buy ? price : 0;
        Log.Info($"Decor {gameObject.name} bought for {paid.ToString(CultureInfo.InvariantCulture)} coins");
        if (buy && GameController.Instance is { } core) core.GetCoin(-price, true);
        else Prefs.Save();

        ActiveMode();
        subDecor?.BuyDecor(true);
        Meta.DailyMissions.Instance?.UnlockDecor();
        GameController.PlayHaptic(ImpactFeedback.Medium);
        if (first) manager?.FirstDecorBought();
    }

    /// <summary>One step of the video's roulette: the highlight, and the ghost again <paramref name="duration"/> later.</summary>
    public void RandomSelect(Material? selectMaterial, float duration)
    {
        SetMaterial(selectMaterial);
        Tweens.DelayedCall(duration, () => { if (!unlocked) SetMaterial(passiveMaterial); }, unscaled: true);
    }

    /// <summary>The chosen piece blinks three times, then is given for nothing.</summary>
    public Sequence GetReward(Material? selectMaterial, float duration, Action? callback)
    {
        var blink = Tweens.Sequence();
        for (var i = 0; i < 3; i++)
        {
            blink.AppendCallback(() => SetMaterial(selectMaterial));
            blink.AppendInterval(duration / 2);
            blink.AppendCallback(() => SetMaterial(passiveMaterial));
            blink.AppendInterval(duration / 2);
        }
        blink.SetUnscaled();
        blink.OnComplete(() =>
        {
            Unlock(false);
            callback?.Invoke();
        });
        return blink;
    }

    /// <summary>The very first piece costs the largest tidy amount the balance covers: 23456 gives 23000, 640 gives 600.</summary>
    public void CorrectPrice() => price = TidyPrice(GameController.Coin);

    public static int TidyPrice(int coins)
    {
        var step = 1000;
        while (step > 1 && coins / step < 1) step /= 10;
        return coins / step * step;
    }
}
