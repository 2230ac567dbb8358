/*
 * Pins down how customer portraits are cached and drawn: a look number leads to one shared set of
 * an icon and stage faces, a picture still held brings its own set back, and drawing in the
 * background gives the same pixels. CustomerFaces hands out its sets statically, so the tests work
 * on shared state and cannot count on an empty cache. The tests that force a collection fetch
 * their pictures through helpers that are not inlined, so the test method itself holds no more
 * than it means to.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.Tests.Art;

public sealed class CustomerFacesTests
{
    /// <summary>
    /// The order counts, because each set's faces are compared with this list as a sequence.
    /// </summary>
    static readonly CompletionStage[] stages = [CompletionStage.none, CompletionStage.bad, CompletionStage.satisfatory, CompletionStage.good];

    /// <summary>A pixel of a face picture at a point in the icon's −1..1 units.</summary>
    static Color32 At(Sprite s, float x, float y) =>
        s.texture.GetPixel((int)((x + 1) / 2 * s.texture.width), (int)((y + 1) / 2 * s.texture.height));

    [Fact]
    public void EachCustomerIdAlwaysGetsTheSameIconAndOneFacePerStage()
    {
        var looks = CustomerFaces.looks.Length;
        var sets = Enumerable.Range(0, looks).Select(CustomerFaces.For).ToArray();

        Assert.Same(sets[3], CustomerFaces.For(3));
        // Look numbers wrap round both ways: with ten looks, 13 would give look 3 and -1 would
        // give look 9.
        Assert.Same(sets[3], CustomerFaces.For(3 + looks));
        Assert.Same(sets[looks - 1], CustomerFaces.For(-1));
        Assert.Equal(looks, sets.Select(s => s.icon).Distinct().Count());
        Assert.All(sets, s =>
        {
            Assert.Equal(stages, s.faces.Select(f => f.Stage));
            Assert.Equal(4, s.faces.Select(f => f.face).Distinct().Count());
            Assert.All(stages, st => Assert.Same(s.faces.Single(f => f.Stage == st).face, s.Face(st)));
        });
        // Skin tones vary: the cheeks of the looks come in several colours.
        Assert.True(sets.Select(s => At(s.faces[0].face!, 0.3f, -0.12f)).Distinct().Count() >= 5);
    }

    [Fact]
    public void ALookAskedForAgainWhileOneOfItsPicturesIsHeldHandsBackTheSamePictures()
    {
        const int look = 5;
        var held = BadFaceOnly(look);   // as the core state holds a customer's faces after the customer is gone
        // The first collection queues finalizers, the wait lets them run and the second collection
        // takes what they released.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Same(held, CustomerFaces.For(look).Face(CompletionStage.bad));
    }

    /// <summary>
    /// Kept out of line so that the set's reference dies with this frame; inlined, it could stay
    /// alive in the test and the check would pass without proving anything.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static Sprite BadFaceOnly(int look) => CustomerFaces.For(look).Face(CompletionStage.bad)!;

    [Fact]
    public async Task ALookDrawnOnOtherCoresIsPixelForPixelTheOneDrawnOnDemandAndIsHandedOutOnce()
    {
        const int look = 9;
        // Only copied pixels are kept, so the collection below can drop the set and the look has
        // to be drawn afresh.
        var onDemand = PixelsOf(look);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var drawing = CustomerFaces.Drawing(look);
        var ahead = CustomerFaces.For(look);   // waits for the drawing rather than drawing the look again

        Assert.Same(await drawing, ahead);
        Assert.Equal(onDemand, Pixels(ahead));
        Assert.Same(ahead, CustomerFaces.For(look));
        Assert.Same(ahead, await CustomerFaces.Drawing(look));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static Color32[][] PixelsOf(int look) => Pixels(CustomerFaces.For(look));

    static Color32[][] Pixels(CustomerFaceSet set) => [set.icon.texture.Pixels.ToArray(), .. set.faces.Select(f => f.face!.texture.Pixels.ToArray())];

    [Fact]
    public void AFaceCoversOnlyThePortraitSoItSitsOnTheIconWithoutHidingItsDisc()
    {
        var set = CustomerFaces.For(0);
        var face = set.Face(CompletionStage.good)!;

        Assert.Equal(255, At(face, 0f, 0.05f).a);          // the head
        Assert.Equal(255, At(face, 0f, -0.85f).a);         // the shoulders
        // This point is 0.94 from the centre, while the corner point below is 1.34 away.
        Assert.Equal(0, At(face, 0.85f, 0.4f).a);          // beside the head, inside the disc
        Assert.Equal(0, At(face, -0.95f, -0.95f).a);       // the corner
        Assert.Equal(255, At(set.icon, 0.85f, 0.4f).a);     // the icon's disc is there
        Assert.Equal(0, At(set.icon, -0.95f, -0.95f).a);
    }

    [Fact]
    public void RegisteringFillsEveryFaceAndExtraEmojiPathQuickly()
    {
        CustomerFaces.RegisterAll(new ResourceRegistry());   // draws them once per process
        var registry = new ResourceRegistry();
        var clock = Stopwatch.StartNew();
        CustomerFaces.RegisterAll(registry);
        clock.Stop();

        Assert.All(CustomerFaces.Paths, p => Assert.NotNull(registry.Load<Sprite>(p)));
        // Five paths a look, the icon and four stage faces, plus four that belong to no look.
        Assert.Equal(CustomerFaces.looks.Length * 5 + 4, CustomerFaces.Paths.Count());
        var two = CustomerFaces.For(2); // held, so the registry hands out the same pictures
        Assert.Same(two.icon, registry.Load<Sprite>(CustomerFaces.IconPath(2)));
        Assert.Same(two.Face(CompletionStage.bad), registry.Load<Sprite>(CustomerFaces.FacePath(2, CompletionStage.bad)));
        Assert.NotNull(registry.Load<Sprite>("Sprites/Emoji/StarStruck"));
        Assert.True(clock.ElapsedMilliseconds < 20, $"registering took {clock.ElapsedMilliseconds} ms");
    }
}
