/*
 * Checks on screen, as the player sees it, that the order bubble hides no head in the waiting line
 * behind the customer it belongs to. The bubble's corners and a patch around each head are
 * projected through the main camera into pixel boxes, which must not overlap. This is repeated for
 * six seeds at two screen sizes, with a fresh game each time.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.OrderRoom;
using CarpetShop.Game.Setup.Prefabs;

namespace CarpetShop.Game.Tests.OrderRoom.Queue;

public sealed class OrderBubbleClearanceTests
{
    /// <summary>A screen rectangle in pixels.</summary>
    readonly record struct Box(float Left, float Bottom, float Right, float Top)
    {
        /// <summary>
        /// Boxes that only touch do not overlap: one ending at x = 10 and one starting there give
        /// false.
        /// </summary>
        public bool Overlaps(Box o) => Left < o.Right && o.Left < Right && Bottom < o.Top && o.Bottom < Top;

        /// <summary>
        /// Needs a main camera and at least one point, since Min and Max throw on an empty list.
        /// </summary>
        public static Box Around(IEnumerable<Vector3> world)
        {
            var points = world.Select(w => Camera.main!.WorldToScreenPoint(w)).ToList();
            return new Box(points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y));
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2340)]
    public void TheOrderBubbleCoversNoOtherCustomersHead(int width, int height)
    {
        // Several lines, each drawn afresh: the customers behind the head one stand aside at random.
        for (ulong seed = 1; seed <= 6; seed++)
        {
            using var host = Setup.TestGame.Start(Setup.TestGame.ReturningPlayer(0), seed: seed, width: width, height: height);
            Assert.True(host.StepUntil(() => host.ActiveScene.name == nameof(Scenes.OrderRoom), 600));
            host.StepSeconds(4f); // the line has stepped up, the newcomer joined and the bubble grown in

            var queue = host.ActiveScene.RootObjects.Select(g => g.GetComponent<OrderQueue>()).First(q => q is not null)!;
            var bubble = queue.orderPopUp!.transform;
            // Half sizes are in the bubble's own units; TransformPoint applies its current scale,
            // so it must be fully grown by now.
            var half = OrderPopUpPrefab.Size / 2;
            var bubbleBox = Box.Around([
                bubble.TransformPoint(new Vector3(-half.X, -half.Y, 0)), bubble.TransformPoint(new Vector3(half.X, -half.Y, 0)),
                bubble.TransformPoint(new Vector3(-half.X, half.Y, 0)), bubble.TransformPoint(new Vector3(half.X, half.Y, 0))]);

            // A short line would leave heads unchecked and let the test pass too easily.
            Assert.Equal(queue.maxQueueSize, queue.allCharacters.Count);
            // The head customer is last in the list and is left out, as the bubble is theirs.
            foreach (var customer in queue.allCharacters.Take(queue.allCharacters.Count - 1))
            {
                // The head: the top half metre of the customer's own model, a head's width across.
                var model = customer.transform.Find("Model")!;
                var local = model.GetComponent<MeshFilter>()!.sharedMesh!.bounds;
                // Mesh bounds are local and are added to the world position directly, which takes
                // the model as unturned and unscaled.
                var top = model.position + new Vector3(local.center.X, local.max.Y, local.center.Z);
                var head = Box.Around([
                    top + new Vector3(-0.22f, -0.5f, 0), top + new Vector3(0.22f, -0.5f, 0),
                    top + new Vector3(-0.22f, 0, 0), top + new Vector3(0.22f, 0, 0)]);
                Assert.False(bubbleBox.Overlaps(head), $"seed {seed}: the bubble {bubbleBox} covers the head of {customer.name} at {head}");
            }
        }
    }
}
