using System.Globalization;
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.OrderRoom;

/// <summary>
/// One room of the building: the furnished room once it is bought, else its empty lot; a buy target on the lot while
/// buying is offered and a select target on the bought room. Bought rooms are remembered under the object's name
/// followed by "purchased", but only show as bought once the first-visit tour is over.
/// </summary>
public sealed class Room : Component
{
    const string FirstLoadKey = "firstLoad";

    /// <summary>How far behind its place a bought room starts, and how long it takes to slide in.</summary>
    public const float SlideDistance = 5f, SlideSeconds = 0.3f;

    /// <summary>The camera shake when the room lands.</summary>
    public const float ShakeSeconds = 0.2f, ShakeStrength = 2f;
    public const int ShakeVibrato = 5;

    public int price;

    /// <summary>The furnished room, shown when bought.</summary>
    public GameObject? room;

    /// <summary>The empty lot, shown when not bought.</summary>
    public Place? place;

    /// <summary>Enabled only while buying is offered.</summary>
    public Collider? buyTrigger;

    /// <summary>Its object is active only while the room is bought.</summary>
    public Collider? selectTrigger;

    /// <summary>The order room's tap target for the decor shop; its object is active while the hub's decor button shows.</summary>
    public Collider? decorTrigger;

    public ParticleSystem? dustParticle;

    /// <summary>What runs after a purchase, if anything.</summary>
    public Action? actionAfterBuying;

#pragma warning disable CA1707 // the stored key's authored name
    public string PURCHASE_KEY => gameObject.name + "purchased";
#pragma warning restore CA1707

    /// <summary>Bought as soon as the key exists, whatever it holds.</summary>
    public bool IsBought() => Prefs.HasKey(PURCHASE_KEY);

    /// <summary>Shows the room as bought only after the first-visit tour, and when its key holds 1.</summary>
    public void ShowRoom() => Activate(Prefs.GetInt(FirstLoadKey) != 0 && Prefs.GetInt(PURCHASE_KEY) == 1);

    public void Activate(bool active)
    {
        room?.SetActive(active);
        place?.Show(!active);
        if (active)
        {
            if (buyTrigger is not null) buyTrigger.enabled = false;
            selectTrigger?.gameObject.SetActive(true);
            return;
        }
        place?.EnableToBuy(false, 0);
        DisableAllButtons();
    }

    public void DisableAllButtons()
    {
        if (buyTrigger is not null) buyTrigger.enabled = false;
        selectTrigger?.gameObject.SetActive(false);
        decorTrigger?.gameObject.SetActive(false);
    }

    public void EnableDecorButton(bool state) => decorTrigger?.gameObject.SetActive(state);

    /// <summary>Offers the lot for its price; <paramref name="action"/> runs after it is bought.</summary>
    public void EnableBuyButton(Action? action)
    {
        if (buyTrigger is not null) buyTrigger.enabled = true;
        place?.EnableToBuy(true, price);
        actionAfterBuying = action;
    }

    /// <summary>
    /// Takes the price when the balance covers it, and opens the room either way: a short balance takes nothing but
    /// the room is still built and remembered as bought. A room bought already (a first-visit tour cut short plays
    /// again from its start) opens again without its price.
    /// </summary>
    public void Buy()
    {
        var core = GameController.Instance;
        var charge = core is not null && !IsBought();
        if (core is not null)
        {
            Log.Info(!charge
                ? $"Room {gameObject.name} opened again: it was bought before"
                : core.CheckPrice(price)
                    ? $"Room {gameObject.name} bought for {price.ToString(CultureInfo.InvariantCulture)} coins"
                    : $"Room {gameObject.name} opened without its price of {price.ToString(CultureInfo.InvariantCulture)}: the balance is short");
        }
        // The key goes into the save that takes the price: a crash between two saves would keep the coins spent
        // and the room unbought, and the tour would charge for it again.
        Prefs.SetInt(PURCHASE_KEY, 1);
        if (charge) core!.Buy(price, true);
        Activate(true);
        BuyEffect();
        Prefs.Save();
        actionAfterBuying?.Invoke();
    }

    /// <summary>The room slides in from behind its place; as it lands, dust, a camera shake and a heavy pulse.</summary>
    public void BuyEffect()
    {
        if (room is null) return;
        var t = room.transform;
        Tweens.Kill(t);
        t.localPosition += Vector3.Transform(Vector3.UnitZ, t.localRotation) * SlideDistance;
        t.TweenLocalMoveZ(0f, SlideSeconds).OnComplete(() =>
        {
            dustParticle?.Play();
            Camera.main?.transform.TweenShakePosition(ShakeSeconds, ShakeStrength, ShakeVibrato, fadeOut: true);
            GameController.PlayHaptic(ImpactFeedback.Heavy);
        });
    }
}
