/*
 * Checks the order room's hub: its vibration and sound switches, the take-order button, the
 * rate-us dialog, and the hints that dim the room around one button. Most tests open the cut-down
 * room from HubFixture, where the hub stands alone; those about its links to the queue, the
 * camera, the building view or the missions start a fuller game. What the hub remembers lives in
 * the key-value store, so a test about a later visit starts a second host on the same store after
 * the first is disposed. The hub is reached through the level manager's static instance and must
 * be read again after such a restart.
 */
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.OrderRoom;
using CarpetShop.Game.Setup.Prefabs;

namespace CarpetShop.Game.Tests.OrderRoom.Hub;

public sealed class OrderRoomUiManagerTests
{
    // The first visit keeps vibration off without storing it, so the next visit starts from the player's own switch.
    [Theory]
    [InlineData("True", "True")]
    [InlineData("False", "False")]
    [InlineData(null, null)]
    public void TheFirstVisitKeepsVibrationOffWithoutStoringIt(string? stored, string? storedAfter)
    {
        // HubFixture.Player would add "firstLoad" and end the first visit, so the store is made
        // directly.
        var store = stored is null ? Setup.TestGame.Store(("currentLevel", 1)) : Setup.TestGame.Store(("vibration", stored), ("currentLevel", 1));
        // The block disposes of the first run before the second starts; both are reached through
        // the same static instances.
        using (var host = HubFixture.Start(store))
        {
            var hub = HubFixture.Hub;
            Assert.True(hub.firstLoad);
            Assert.False(GameController.Vibration);
            // Null stands for a missing key here, which tells "nothing was written" apart from a
            // stored "False".
            Assert.Equal(storedAfter, store.HasKey("vibration") ? store.GetString("vibration") : null);
            Assert.Same(VibrationSwitchPrefab.Off, hub.vibrationIcon!.sprite);
            // The first-visit tour has the room: no start panel.
            Assert.False(hub.startPanel!.gameObject.activeSelf);
        }

        store.SetInt("firstLoad", 1);
        using var next = HubFixture.Start(store);
        // Only a stored "False" keeps vibration off on the next visit. "True" and a missing key
        // both give on, although the first visit ran with it off.
        Assert.Equal(stored != "False", GameController.Vibration);
    }

    [Theory]
    [InlineData("True", true)]
    [InlineData("False", false)]
    [InlineData(null, true)]
    public void AfterTheFirstVisitTheStoredSwitchRulesAndTheButtonTurnsIt(string? stored, bool expected)
    {
        var store = stored is null ? HubFixture.Player(4) : HubFixture.Player(4, ("vibration", stored));
        using var host = HubFixture.Start(store);
        var hub = HubFixture.Hub;
        host.StepSeconds(0.5f);

        Assert.False(hub.firstLoad);
        Assert.True(hub.startPanel!.gameObject.activeSelf);
        Assert.Equal(expected, GameController.Vibration);
        // With no stored value, a later visit writes "True" at the start, where the first visit
        // leaves the key missing.
        Assert.Equal(expected ? "True" : "False", store.GetString("vibration"));
        Assert.Same(expected ? VibrationSwitchPrefab.On : VibrationSwitchPrefab.Off, hub.vibrationIcon!.sprite);

        host.Tap(host.ScreenCentre(hub.vibrationButton!.gameObject));

        Assert.Equal(!expected, GameController.Vibration);
        Assert.Equal(expected ? "False" : "True", store.GetString("vibration"));
        Assert.Same(expected ? VibrationSwitchPrefab.Off : VibrationSwitchPrefab.On, hub.vibrationIcon.sprite);
    }

    // Sound, unlike vibration, is on from the first start; a value that is not a switch reads as on.
    [Theory]
    [InlineData("True", true)]
    [InlineData("False", false)]
    [InlineData("loud", true)]
    [InlineData(null, true)]
    public void TheStoredSoundSwitchRulesAndTheButtonBesideVibrationTurnsIt(string? stored, bool expected)
    {
        var store = stored is null ? HubFixture.Player(4) : HubFixture.Player(4, ("sound", stored));
        using var host = HubFixture.Start(store);
        var hub = HubFixture.Hub;
        var mixer = host.Runtime.Audio;
        host.StepSeconds(0.5f);

        Assert.Equal(expected, GameSounds.On);
        Assert.Equal(!expected, mixer.Muted);
        Assert.Same(expected ? SoundSwitchPrefab.On : SoundSwitchPrefab.Off, hub.soundIcon!.sprite);

        host.Tap(host.ScreenCentre(hub.soundButton!.gameObject));

        Assert.Equal(!expected, GameSounds.On);
        Assert.Equal(expected, mixer.Muted);
        // The button stores the opposite of the state in force, not of the text: "loud" reads as
        // on, so one tap leaves "False".
        Assert.Equal(expected ? "False" : "True", store.GetString("sound"));
        Assert.Same(expected ? SoundSwitchPrefab.Off : SoundSwitchPrefab.On, hub.soundIcon.sprite);
        // Heard only while on: a click and a haptic pulse's stand-in.
        mixer.StopAll();
        host.Tap(host.ScreenCentre(hub.vibrationButton!.gameObject));
        GameController.PlayHaptic(ImpactFeedback.Heavy);
        // The sound button was already tapped, so the state is now the reverse of expected: a row
        // that began with sound on must count 0 voices, and one that began with it off must count
        // 2. Stopping the mixer beforehand keeps older sounds out of the count.
        Assert.Equal(expected ? 0 : 2, mixer.VoiceCount);
    }

    [Fact]
    public void TheTakeOrderAnimationIsSwitchedOnByTheFirstCallEverAndOffByEveryLaterOne()
    {
        var store = HubFixture.Player(3);
        using (var host = HubFixture.Start(store))
        {
            var hub = HubFixture.Hub;
            Assert.False(hub.takeOrderButtonAnimator!.enabled);

            // The argument does not decide the animation: this call passes false and still
            // switches it on, because no key is stored yet. The argument rules whether the button
            // can be pressed and whether it fades in or out.
            hub.ReadyForOrder(false);
            Assert.True(hub.takeOrderButtonAnimator.enabled);
            Assert.Equal(1, store.GetInt("takeOrderButtonAnimator"));
            Assert.False(hub.takeOrderButton!.interactable);
            host.StepSeconds(0.25f);
            Assert.Equal(0f, hub.takeOrderButtonCanvasGroup!.alpha, 3);

            // The key now holds 1, so the animation goes off even though the button becomes ready.
            hub.ReadyForOrder(true);
            Assert.False(hub.takeOrderButtonAnimator.enabled);
            Assert.True(hub.takeOrderButton.interactable);
            host.StepSeconds(0.25f);
            Assert.Equal(1f, hub.takeOrderButtonCanvasGroup.alpha, 3);
            // An animation stopped partway could leave the button enlarged or shrunk, so its scale
            // must be back at one.
            Assert.Equal(System.Numerics.Vector3.One, hub.takeOrderButtonAnimator.transform.localScale);
        }

        // The key outlives the run: the next run's first call leaves the animation off.
        using var next = HubFixture.Start(store);
        HubFixture.Hub.ReadyForOrder(true);
        Assert.False(HubFixture.Hub.takeOrderButtonAnimator!.enabled);
    }

    [Fact]
    public void TheBackKeyPressesAnInteractableButtonOnlyAndOnlyWhileItShows()
    {
        using var host = HubFixture.Start(HubFixture.Player(3));
        var hub = HubFixture.Hub;
        var panel = hub.rateUsPanel!.gameObject;
        // The panel starts hidden, so the search has to include inactive objects. Single also
        // makes the test fail if the panel ever holds a second back button.
        var close = panel.GetComponentsInChildren<BackButton>(includeInactive: true).Single().button!;

        // Hidden: the back key does nothing (and never reaches the take-order button).
        host.TapKey(Key.Escape);
        // One more step gives a wrongly triggered press time to show itself before the checks.
        host.Step();
        Assert.False(panel.activeSelf);
        Assert.Equal(nameof(Scenes.OrderRoom), host.ActiveScene.name);

        hub.OpenRateUsPanel(true);
        host.StepSeconds(0.3f);
        // The panel is open now, so the button's own state is the only thing left that can stop
        // the key.
        close.interactable = false;
        host.TapKey(Key.Escape);
        host.StepSeconds(0.3f);
        Assert.True(panel.activeSelf);

        close.interactable = true;
        host.TapKey(Key.Escape);
        host.StepSeconds(0.3f);
        Assert.False(panel.activeSelf);
    }

    /// <summary>
    /// Both levels are tested with their neighbours, so the dialog must open on exactly 12 and 35
    /// and not from those levels onward.
    /// </summary>
    [Theory]
    [InlineData(11, false)]
    [InlineData(12, true)]
    [InlineData(13, false)]
    [InlineData(34, false)]
    [InlineData(35, true)]
    [InlineData(36, false)]
    public void TheRateUsDialogOpensWhenTheRoomStartsAtLevelsTwelveAndThirtyFive(int level, bool opens)
    {
        using var host = HubFixture.Start(HubFixture.Player(level));
        host.StepSeconds(0.5f);
        var panel = HubFixture.Hub.rateUsPanel!;

        Assert.Equal(opens, panel.gameObject.activeSelf);
        if (opens) Assert.Equal(1f, panel.alpha, 3);
    }

    [Fact]
    public void TheHubHearsRateUsRequestsOnlyWhileItIsEnabled()
    {
        using var host = HubFixture.Start(HubFixture.Player(3));
        var hub = HubFixture.Hub;
        Assert.Equal([hub], EventManager.SubscribersOf("OnRateUsDialogRequest"));

        // Hiding the hub has to drop its subscription and showing it has to bring back just that.
        // It is shown again before the room is left, so the empty list at the end comes from
        // leaving the room and not from this earlier hiding.
        hub.gameObject.SetActive(false);
        Assert.Empty(EventManager.SubscribersOf("OnRateUsDialogRequest"));
        hub.gameObject.SetActive(true);
        SceneController.SwitchRoom(Scenes.GamePlayRoom);
        host.Step(2);
        Assert.Empty(EventManager.SubscribersOf("OnRateUsDialogRequest"));
    }

    [Fact]
    public void AWaitingToolFocusesTheSkinButtonOverTheDimmerAndItsBadgeGoesWithTheTool()
    {
        using var host = HubFixture.Start(HubFixture.Player(6));
        var hub = HubFixture.Hub;
        var parent = hub.buttonFocusFade!.transform.parent!;
        // The skin shop brings its button; a plain one stands for it here.
        var skin = UiKit.Element("SkinButton", parent).gameObject;
        var badge = UiKit.Element("Badge", skin.transform).gameObject;
        skin.SetActive(false);
        hub.skinButtonObj = skin;
        hub.skinButtonNotification = badge;
        var level = LevelManager.Instance!;
        // Any real tool will do, so the first entry that is not None is taken instead of relying
        // on one tool being in the list.
        level.CurrentUnlockTool = level.toolProperties.First(t => t.ToolType != ToolType.None);

        hub.CheckToolUnlock();
        host.StepSeconds(0.3f);

        Assert.True(skin.activeSelf && badge.activeSelf && hub.buttonFocusFade.gameObject.activeSelf);
        Assert.Equal(0.7f, hub.buttonFocusFade.color.a, 3);
        // Order among the siblings matters: the dimmer comes second to last and so covers the
        // other buttons, and the skin button comes after it and stays bright.
        Assert.Equal([hub.buttonFocusFade.transform, skin.transform], parent.Children.TakeLast(2));
        Assert.Equal(1, host.Runtime.Store.GetInt("skinButtonNotification"));

        // Clearing the tool changes nothing on screen by itself; the hub takes the badge and the
        // dimmer away when it checks again.
        level.CurrentUnlockTool = null;
        hub.CheckToolUnlock();
        Assert.False(badge.activeSelf);
        Assert.False(hub.buttonFocusFade.gameObject.activeSelf);
    }

    /// <summary>
    /// The key is present in both rows, so the button must follow its value: a stored 0 keeps it
    /// hidden.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheSkinButtonShowsOnceTheSkinsMenuIsUnlocked(int unlocked, bool shows)
    {
        using var host = HubFixture.Start(HubFixture.Player(6, ("SkinsMenuUnlocked", unlocked)));
        Assert.Equal(shows, HubFixture.Hub.skinButtonObj!.activeSelf);
        Assert.False(HubFixture.Hub.skinButtonNotification!.activeSelf);
    }

    /// <summary>A waiting tool while the purchase room is still a lot: the hint goes to the full-scene button, which offers the room.</summary>
    [Fact]
    public void AWaitingToolBeforeThePurchaseRoomIsBoughtFocusesTheFullSceneButton()
    {
        // Only the order and gameplay rooms are owned, which leaves the purchase room for sale;
        // 5000 coins are below its price, and the hint comes regardless.
        var store = FullScene.FullSceneFixture.Player(5000, "OrderRoom", "GamePlayRoom");
        store.SetInt("currentUnlockTool", (int)ToolType.Pinball);
        store.Save();
        using var host = FullScene.FullSceneFixture.Start(store);
        host.StepSeconds(0.3f);
        var hub = FullScene.FullSceneFixture.Hub;

        Assert.False(hub.skinButtonObj!.activeSelf);
        Assert.True(hub.fullSceneButtonNotification!.activeSelf && hub.buttonFocusFade!.gameObject.activeSelf);
        Assert.Equal(hub.fullSceneButtonObj!.transform, hub.buttonFocusFade.transform.parent!.Children[^1]);
        Assert.True(hub.buyPurchaseRoom);
        // The skin button's own hint must not be marked as given, since the player has not seen
        // that button yet.
        Assert.False(store.HasKey("skinButtonNotification"));
    }

    [Fact]
    public void TheRealOrderRoomWiresTheHubIntoTheLineTheCameraRigAndTheLevelModel()
    {
        using var host = Setup.TestGame.Start(HubFixture.Player(4));
        // The hub property dereferences the level manager and its hub, so both must exist before
        // it is read.
        Assert.True(host.StepUntil(() => LevelManager.Instance?.OrderRoomUiManager is not null, 10));
        var hub = HubFixture.Hub;
        // Inactive objects are searched too, and Single requires exactly one root object to hold a
        // queue.
        var queue = host.ActiveScene.RootObjects.Select(g => g.GetComponentInChildren<OrderQueue>(true)).Single(q => q is not null)!;

        Assert.Same(queue, hub.orderQueue);
        Assert.Same(hub, queue.orderRoomUiManager);
        Assert.Same(Camera.main!.GetComponent<OrderRoomCamera>(), hub.camera);
        Assert.Same(hub, hub.orderRoomController!.orderRoomUiManager);
        Assert.Equal("Order #4", hub.orderRoomController.orderText!.text);
        // Both sides must share one label object; two labels with equal text would pass a
        // comparison of their texts and then drift apart as coins change.
        Assert.Same(GameController.Instance!.coinText, hub.orderRoomController.coinText);
    }

    [Fact]
    public void TheBarOfComingLevelsShowsWithTheStartPanelAndHidesInTheWholeBuildingView()
    {
        using var host = Setup.TestGame.Start(HubFixture.Player(4));
        Assert.True(host.StepUntil(() => LevelManager.Instance?.OrderRoomUiManager is not null, 10));
        host.StepSeconds(0.5f);
        var hub = HubFixture.Hub;
        var bar = hub.gameplayScenarioUi!.gameObject;
        Assert.True(bar.activeInHierarchy);
        Assert.Equal(5, hub.gameplayScenarioUi.elements.Count);

        hub.OnFullSceneButton();
        host.StepSeconds(0.5f);
        // Asks for the bar's own switch, so it must have been turned off itself; a hidden parent
        // would not satisfy this. The checks for showing use the whole hierarchy, because there a
        // hidden parent matters.
        Assert.False(bar.activeSelf);

        hub.OnFullSceneBackButton();
        host.StepSeconds(0.5f);
        Assert.True(bar.activeInHierarchy);
    }

    /// <summary>
    /// The cashier's hint dims the room round the full-scene button; the missions opening for the first time then
    /// send every other button aside. The dimmer goes with them, so the missions button is there to press.
    /// </summary>
    [Fact]
    public void TheMissionsOpeningAfterTheCashiersHintLeaveNoDimmerOverTheirButton()
    {
        // The three rooms are owned from the start, so this run has no lot left among them to
        // offer, and the stored mission keys let the missions open in the same visit.
        var store = HubFixture.Player(11, ("OrderRoompurchased", 1), ("GamePlayRoompurchased", 1), ("PurchaseRoompurchased", 1),
            ("daysIndex", 12), ("DailyMissionAvailable", 1));
        using var host = Setup.TestGame.Start(store);
        Assert.True(host.StepUntil(() => LevelManager.Instance?.OrderRoomUiManager is not null, 10));
        host.StepSeconds(1f);
        var hub = HubFixture.Hub;

        // Guards the checks that follow: if the hint had never come, no dimmer would have appeared
        // and its absence would prove nothing.
        Assert.Equal(1, store.GetInt("FocusButtonForCashier")); // the cashier's hint came first
        Assert.False(hub.fullSceneButtonObj!.activeSelf);
        Assert.False(hub.buttonFocusFade!.gameObject.activeSelf);
        // Checked through the whole hierarchy, since the button is of use only if its parents are
        // showing as well.
        Assert.True(hub.dailyMissionUI!.goDailyMissionButton!.activeInHierarchy);
    }
}
