/*
 * Exercises the event bus with small components on a headless game: they subscribe by handler
 * name, events are fired by that name, and the outcome is read from a journal and from the log.
 * The journal is one list that Make hands to each Listener, so its order is the order of delivery
 * across objects. Log checks take the entry count first and look only at what was written after
 * it.
 */
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Tests.Setup;

namespace CarpetShop.Game.Tests.Common;

public sealed class EventManagerTests : IDisposable
{
    /// <summary>Records every delivery in a shared journal, by its object's name.</summary>
    sealed class Listener : Component
    {
        public List<string> journal = [];
        public Action? onPing;

        /// <summary>
        /// Found by the string "OnPing" rather than by a direct call. The journal entry comes
        /// before the callback, so whatever the callback sets off is recorded after this delivery.
        /// </summary>
        void OnPing()
        {
            journal.Add(name);
            onPing?.Invoke();
        }

        /// <summary>
        /// An event fired without a value arrives here as null and is written as "none".
        /// </summary>
        public void OnValue(object? value) => journal.Add($"{name}:{value ?? "none"}");
    }

    /// <summary>
    /// Has no handler at all, so a subscription to "OnPing" succeeds but its delivery finds no
    /// receiver.
    /// </summary>
    sealed class Deaf : Component;

    readonly HeadlessHost host;
    readonly List<string> journal = [];

    public EventManagerTests()
    {
        host = TestGame.Start();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The object's name is what the journal and the warnings show, so tests give each one its own.
    /// </summary>
    T Make<T>(string name) where T : Component, new()
    {
        var c = new GameObject(name).AddComponent<T>();
        if (c is Listener l) l.journal = journal;
        return c;
    }

    /// <summary>
    /// Errors pass the filter too, because they rank at or above Warning; the level is put in front
    /// to tell them apart.
    /// </summary>
    List<string> WarningsAfter(int mark) =>
        host.Log.Entries.Skip(mark).Where(e => e.Level >= LogLevel.Warning).Select(e => $"{e.Level}: {e.Message}").ToList();

    [Fact]
    public void DeliveryFollowsSubscriptionOrderAndASecondSubscriptionIsIgnored()
    {
        var a = Make<Listener>("A");
        var b = Make<Listener>("B");
        EventManager.Subscribe(b, "OnPing");
        EventManager.Subscribe(a, "OnPing");
        // The repeat neither adds a delivery (B, A, B) nor moves B to the back (A, B).
        EventManager.Subscribe(b, "OnPing");

        EventManager.FireEvent("OnPing");

        Assert.Equal(["B", "A"], journal);
    }

    [Fact]
    public void ASubscriberWithoutTheMethodIsReportedAndTheOthersStillReceive()
    {
        EventManager.Subscribe(Make<Listener>("A"), "OnPing");
        EventManager.Subscribe(Make<Deaf>("Deaf"), "OnPing");
        EventManager.Subscribe(Make<Listener>("C"), "OnPing");
        // Taken after the subscriptions, so the expected error must come from firing.
        var mark = host.Log.Entries.Count;

        EventManager.FireEvent("OnPing");

        Assert.Equal(["A", "C"], journal);
        Assert.Equal(["Error: OnPing has no receiver on Deaf (Deaf)."], WarningsAfter(mark));
    }

    [Fact]
    public void TheValueReachesAHandlerThatTakesOne()
    {
        EventManager.Subscribe(Make<Listener>("A"), "OnValue");

        EventManager.FireEvent("OnValue", 3);
        EventManager.FireEvent("OnValue");

        Assert.Equal(["A:3", "A:none"], journal);
    }

    [Fact]
    public void AComponentSubscribedDuringDeliveryIsServedInTheSamePass()
    {
        var a = Make<Listener>("A");
        var late = Make<Listener>("Late");
        // Runs inside A's own handler, while the pass is under way; Late must still be reached by
        // that pass.
        a.onPing = () => EventManager.Subscribe(late, "OnPing");
        EventManager.Subscribe(a, "OnPing");

        EventManager.FireEvent("OnPing");

        Assert.Equal(["A", "Late"], journal);
    }

    [Fact]
    public void WarningsNameTheEventAndTheComponentExactly()
    {
        var a = Make<Listener>("A");
        var stranger = Make<Listener>("Stranger");
        EventManager.Subscribe(a, "OnPing");
        var mark = host.Log.Entries.Count;

        // The name is unknown here, whereas "OnPing" on the next line is registered through A;
        // only the known name draws a warning.
        EventManager.Unsubscribe(stranger, "NeverRegistered");   // silent
        EventManager.Unsubscribe(stranger, "OnPing");
        EventManager.FireEvent("OnNobody");
        EventManager.RemoveEvent("OnNobody");

        Assert.Equal(
        [
            "Warning: The Stranger (Listener) object has not been subscribed to OnPing event.",
            "Warning: Unable to fire OnNobody event. The event has not been registered yet.",
            "Warning: Unable to remove OnNobody event. The event has not been registered yet.",
        ], WarningsAfter(mark));
    }

    [Fact]
    public void UnsubscribingEverywhereKeepsTheNamesAndIsSilentForStrangers()
    {
        var a = Make<Listener>("A");
        var b = Make<Listener>("B");
        EventManager.Subscribe(a, "OnPing");
        EventManager.Subscribe(b, "OnPing");
        EventManager.Subscribe(a, "OnValue");
        var mark = host.Log.Entries.Count;

        // A component with no subscriptions changes nothing: both subscribers stay, in the order
        // they subscribed.
        EventManager.UnsubscribeFromAllEvents(Make<Listener>("Stranger"));
        Assert.Equal([a, b], EventManager.SubscribersOf("OnPing"));

        EventManager.UnsubscribeFromAllEvents(a);
        EventManager.FireEvent("OnPing");
        EventManager.FireEvent("OnValue");

        Assert.Equal(["B"], journal);
        // A was the only subscriber of "OnValue". The name outlives it, which is why firing it
        // above logged no "not registered" warning.
        Assert.True(EventManager.IsRegistered("OnValue"));
        Assert.Empty(WarningsAfter(mark));
    }

    [Fact]
    public void RemovingAndClearingForgetNames()
    {
        var a = Make<Listener>("A");
        EventManager.Subscribe(a, "OnPing");
        EventManager.Subscribe(a, "OnValue");

        // Forgets one name although A is still subscribed to it; the other name must stay until
        // everything is cleared.
        EventManager.RemoveEvent("OnPing");
        Assert.False(EventManager.IsRegistered("OnPing"));
        Assert.True(EventManager.IsRegistered("OnValue"));

        EventManager.ClearEvents();
        Assert.False(EventManager.IsRegistered("OnValue"));
    }
}
