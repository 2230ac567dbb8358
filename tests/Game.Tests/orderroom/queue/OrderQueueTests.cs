/*
 * Runs the order room's customer line headless and checks who stands where, which ids the core
 * state remembers and when the line moves. Each test starts its own host through the fixture,
 * opens the room and steps time before looking. Index order matters throughout: place 0 and
 * customer 0 are at the back, the last of each is at the head. The course depends on
 * CoreState.takeOrder when the room opens: false leaves the line standing, true drops the head
 * customer and moves the rest forward, so a test that wants a still line clears it before opening.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.OrderRoom;
using static CarpetShop.Game.Tests.OrderRoom.Queue.QueueFixture;

namespace CarpetShop.Game.Tests.OrderRoom.Queue;

public class OrderQueueTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void PlacesRunEvenlyFromTheBackToTheHead(int places)
    {
        using var host = Start(places);
        CoreState.takeOrder = false;
        var queue = host.OpenLine();

        Assert.Equal(places, queue.queueSlots.Length);
        Assert.Equal(Back, queue.queueSlots[0]);
        Assert.Equal(Head, queue.queueSlots[^1]);
        // N places have N - 1 gaps. With 5 places from z 11 to z 3 the step is -8 / 4 = -2, giving
        // 11, 9, 7, 5, 3; with 2 places it is the whole -8.
        var step = (Head - Back) / (places - 1);
        for (var i = 1; i < places; i++) Assert.True(Vector3.Distance(step, queue.queueSlots[i] - queue.queueSlots[i - 1]) < 1e-4f);
    }

    [Fact]
    public void AFreshLineHasDistinctCustomersTheHeadOnItsPlaceAndTheOthersScatteredAside()
    {
        using var host = Start();
        CoreState.takeOrder = false;
        var queue = host.OpenLine();

        var ids = queue.Ids();
        Assert.Equal(5, ids.Distinct().Count());
        Assert.Equal(ids, CoreState.orderQueueIds);
        var head = queue.allCharacters[^1];
        Assert.Equal(Head, head.transform.position);
        // Stops before index 4, the head, which was checked exactly above. The others may stand up
        // to 5 to either side, so X is zeroed on both sides and only Y and Z must match the place.
        for (var i = 0; i < 4; i++)
        {
            var p = queue.allCharacters[i].transform.position;
            Assert.InRange(p.X, -5f, 5f);
            Assert.Equal(queue.queueSlots[i] with { X = 0 }, p with { X = 0 });
        }
        // Without a taken order the line stands still: the head customer's order is drawn and shown at once.
        Assert.Same(head.Icon, CoreState.characterFace);
        Assert.Equal(head.faces, CoreState.faces);
        Assert.Equal(LevelModel.textureGroup!.sideColor, head.carpetMeshRenderer!.sharedMaterial!.color);
        Assert.Same(head.transform, queue.Bubble().transform.parent);
        Assert.All(queue.allCharacters, c => Assert.Equal(Vector3.One, c.transform.localScale));
    }

    [Fact]
    public void AfterAServedOrderTheLineStepsForwardAndANewCustomerJoinsAtTheBack()
    {
        using var host = Start();
        CoreState.takeOrder = false;
        var before = host.OpenLine().Ids();
        // The head is last in the list, so this is the customer being served, and Take(4) below
        // means everybody else.
        var served = before[^1];

        CoreState.takeOrder = true;   // the take-order button
        // The line acts on the flag when the room opens, so the test has to leave and come back to
        // see the step forward.
        host.Open(Elsewhere);
        var queue = host.OpenLine();

        // The served customer is gone; the others keep their order and walk one place forward.
        Assert.Equal(before.Take(4), queue.Ids());
        Assert.Equal(before.Take(4), CoreState.orderQueueIds);
        // Passing true includes inactive objects, so a served customer who was merely hidden would
        // still be found here.
        var standing = queue.charactersParent!.gameObject.GetComponentsInChildren<Character>(true).Select(c => c.Id).ToList();
        Assert.Equal(4, standing.Count);
        Assert.DoesNotContain(served, standing);
        var newHead = queue.allCharacters[^1];
        Assert.Same(newHead.transform, queue.Bubble().transform.parent);
        Assert.Same(newHead.Icon, CoreState.characterFace);
        Assert.Equal(newHead.faces, CoreState.faces);
        var carpet = newHead.carpetMeshRenderer!.sharedMaterial;
        Assert.Same(LevelModel.rareCarpet ? queue.rareCarpetMaterial : queue.normalCarpetMaterial, carpet);
        Assert.Equal((LevelModel.levelType.items.Count * LevelModel.money).ToString(System.Globalization.CultureInfo.InvariantCulture), queue.Bubble().priceText!.text);

        // Just short of the newcomer's arrival: still four customers, and takeOrder stays true
        // until the fifth has joined.
        host.StepSeconds(0.9f);
        Assert.Equal(4, queue.allCharacters.Count);
        Assert.True(CoreState.takeOrder);

        host.StepSeconds(0.2f);   // 1.05 s after the step forward
        var ids = queue.Ids();
        Assert.Equal(5, ids.Count);
        Assert.Equal(5, ids.Distinct().Count());
        Assert.Equal(ids, CoreState.orderQueueIds);
        // The newcomer takes index 0 and pushes the four old customers to indices 1 to 4, their
        // order unchanged.
        Assert.Equal(before.Take(4), ids.Skip(1));
        Assert.False(CoreState.takeOrder);
        var newcomer = queue.allCharacters[0].transform.position;
        Assert.Equal(queue.queueSlots[0] with { X = 0 }, newcomer with { X = 0 });

        host.StepSeconds(0.5f);   // 1.5 s: everybody has arrived
        Assert.Equal(Head, newHead.transform.position);
        // Covers only the middle customers: index 0 is the newcomer and index 4 the head, checked
        // above. Z gets a small tolerance because it is the result of a walk, and X may still be
        // scattered.
        for (var i = 1; i < 4; i++)
        {
            var p = queue.allCharacters[i].transform.position;
            Assert.True(MathF.Abs(p.Z - queue.queueSlots[i].Z) < 1e-4f, $"customer {i} stands at z {p.Z}, its place is at {queue.queueSlots[i].Z}");
            Assert.InRange(p.X, -5f, 5f);
        }
    }

    [Fact]
    public void AVisitElsewhereWithoutAnOrderRestoresTheSameLineAndOrder()
    {
        using var host = Start();
        CoreState.takeOrder = false;
        var first = host.OpenLine();
        var ids = first.Ids();
        // Keeps the list object itself, so Assert.Same below fails if an equal order was drawn
        // afresh on return.
        var order = LevelModel.levelType.items;
        var price = first.Bubble().priceText!.text;

        host.Open(Elsewhere);
        var queue = host.OpenLine();
        // Longer than the roughly one second after which a newcomer joins a moving line, so a
        // wrongly started step forward would show in the ids.
        host.StepSeconds(1.2f);

        Assert.Equal(ids, queue.Ids());
        Assert.Equal(ids, CoreState.orderQueueIds);
        Assert.Same(order, LevelModel.levelType.items);
        Assert.Equal(price, queue.Bubble().priceText!.text);
        var head = queue.allCharacters[^1];
        Assert.Equal(Head, head.transform.position);
        Assert.Same(head.transform, queue.Bubble().transform.parent);
        Assert.Equal(head.faces, CoreState.faces);
    }

    [Fact]
    public void TheFirstLaunchLeavesTheLineToTheTourWhereItsCustomersGrowInAndItStepsForwardOnce()
    {
        // With false the fixture leaves the "firstLoad" key out of the store, which is what marks
        // a player's first launch; the opened line then stays empty.
        using var host = Start(firstLoad: false);
        var queue = host.OpenLine();
        host.Step(10);
        Assert.Empty(queue.allCharacters);
        Assert.Empty(CoreState.orderQueueIds);

        // The tour builds the line; a new run has an order to take, so the line steps forward at once.
        queue.CreateMoveCharacter();
        Assert.Equal(4, queue.allCharacters.Count);
        Assert.All(queue.allCharacters, c => Assert.Equal(Vector3.Zero, c.transform.localScale));
        host.StepSeconds(0.55f);
        Assert.All(queue.allCharacters, c => Assert.Equal(Vector3.One, c.transform.localScale));

        // About 1.1 s since the line was built: the newcomer has joined but had only a moment to
        // grow, hence a scale of at most 0.5.
        host.StepSeconds(0.55f);
        Assert.Equal(5, queue.Ids().Distinct().Count());
        var newcomer = queue.allCharacters[0].transform;
        Assert.InRange(newcomer.localScale.X, 0f, 0.5f);   // it grows in as well
        Assert.False(CoreState.takeOrder);
        // The bubble sits over the head customer as it will be once grown, not over the speck it started as.
        var bubble = queue.Bubble().transform;
        Assert.Same(queue.allCharacters[^1].transform, bubble.parent);
        Assert.True(bubble.position.Y > 1.5f, $"the bubble floats at {bubble.position.Y}");
        host.StepSeconds(0.5f);
        Assert.Equal(Vector3.One, newcomer.localScale);
    }

    [Fact]
    public void EachLaunchStartsWithAFreshLineThatStepsForwardOnceOnEntry()
    {
        using var host = Start();
        // takeOrder is left as a new run sets it, so this opening already serves the head: five
        // customers become four.
        var queue = host.OpenLine();

        Assert.Equal(4, queue.allCharacters.Count);
        Assert.Equal(4, queue.charactersParent!.childCount);   // the served one is gone, not just out of the list
        Assert.Equal(4, CoreState.orderQueueIds.Count);
        Assert.All(queue.allCharacters, c => Assert.Equal(Vector3.One, c.transform.localScale));
        // Long enough for both the newcomer to join and the walk to end, so the new head stands
        // exactly on its place.
        host.StepSeconds(1.6f);
        Assert.Equal(5, queue.Ids().Distinct().Count());
        Assert.Equal(Head, queue.allCharacters[^1].transform.position);
    }
}
