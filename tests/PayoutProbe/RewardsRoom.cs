using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Meta;
using CarpetShop.Game.OrderRoom;
using CarpetShop.Game.Setup;
using CarpetShop.Game.Setup.Prefabs;

namespace CarpetShop.PayoutProbe;

/// <summary>
/// A run whose one scene holds what the order room's rewards need and nothing else: the core object, the order
/// room's camera and cash register, a screen canvas with the coin label (bound to the core object at start, as the
/// hub does), the coin collector, the flying money and the calendar with the shipped days and payout values.
/// The probe runs it as a child process; the game's tests run it in their own process.
/// </summary>
public sealed class RewardsRoom : IGame
{
    public static CalendarContent Content { get; } = new ContentFolder(ContentFolder.DefaultRoot).Load<CalendarContent>(GameContent.CalendarFile);

    public CoinCollector Collector { get; private set; } = null!;
    public Calendar Calendar { get; private set; } = null!;
    public MoneyCollectUI Money { get; private set; } = null!;
    public CoinLabel Label { get; private set; } = null!;

    public IReadOnlyList<SceneDefinition> BuildList =>
    [
        new("Entry", _ =>
        {
            new GameObject("GameController").AddComponent<GameController>();
            var camera = SceneParts.MainCamera(new Vector3(0, 7.5f, -6), new Vector3(28, 0, 0));
            var register = new GameObject("CashRegister").transform;
            register.position = OrderRoomLayout.CashRegister;

            var canvas = new GameObject("Hud");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            Label = UiKit.Element("CoinLabel", canvas.transform).Place(new Vector2(1, 1), new Vector2(-40, -60), new Vector2(240, 90), new Vector2(1, 1))
                .Label("", 60, Color.white).ShowsCoins();
            Label.gameObject.AddComponent<CoinLabelBinding>();

            Collector = CoinCollectorPrefab.Build(Label, register, camera, Content.CoinPayout);
            Calendar = CalendarPrefab.Build(canvas.transform, Content.Days, null, Label.transform);
            Money = MoneyCollectUIPrefab.Build(canvas.transform);
            Calendar.moneyCollectUI = Money;
            Calendar.coinLabel = Label;
        }),
    ];

    public void Prepare(EngineRuntime runtime) => ArtLibrary.RegisterAll(runtime.Resources);

    /// <summary>The coin sprites in flight.</summary>
    public int FlyingCoins => Collector.transform.childCount;

    /// <summary>Binds the label to the core object when the scene starts, as the order room's controller does.</summary>
    sealed class CoinLabelBinding : Component
    {
        protected override void Start() => GameController.Instance!.InitCoin(GetComponent<CoinLabel>()!);
    }
}
