using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art.Tools;

namespace CarpetShop.Game.Art.Customers;

/// <summary>How a customer is built: tall, short, round or slim, or in between.</summary>
public enum CustomerBuild
{
    Average,
    Tall,
    Short,
    Round,
    Slim,
}

/// <summary>
/// One customer of the shop: the look of the face pictures (skin, hair, shirt, glasses, hat; see
/// <see cref="CustomerFaces"/>), the build, and the colours of the trousers and shoes.
/// </summary>
public sealed record CustomerBody(int id, CustomerBuild build, Color trousers, Color shoes)
{
    public CustomerLook look => CustomerFaces.looks[CustomerFaces.LookIndex(id)];
}

/// <summary>
/// The customers as low-poly people, built in code and facing −Z (towards the counter and the camera), feet on y = 0:
/// shoes, legs, a torso in the shirt's colour (an egg for the round build), arms reaching forward to hug a rolled
/// carpet, a round head with dot eyes, a smile and rosy cheeks, the hair of the face pictures and any hat or glasses.
/// Each customer is one vertex-coloured mesh, made once per process and shared.
/// </summary>
public static class CustomerModels
{
    static readonly Color denim = Palette.Hex("#5B7DB1"), khaki = Palette.Hex("#C9B38A"), charcoal = Palette.Hex("#5A5668"),
        olive = Palette.Hex("#8A9A5B"), plum = Palette.Hex("#8C6A93"), cream = Palette.Hex("#EFE6D2"), navy = Palette.Hex("#3E4C7A");
    static readonly Color darkShoe = Palette.Hex("#3B3A4A"), whiteShoe = Palette.Hex("#F4F2EE"), brownShoe = Palette.Hex("#7A4E34"),
        redShoe = Palette.Hex("#D9534F");

    /// <summary>Every customer, by id; the id also picks the face pictures.</summary>
    public static readonly IReadOnlyList<CustomerBody> All =
    [
        new(0, CustomerBuild.Average, denim, darkShoe),
        new(1, CustomerBuild.Tall, charcoal, whiteShoe),
        new(2, CustomerBuild.Slim, denim, redShoe),
        new(3, CustomerBuild.Round, olive, brownShoe),
        new(4, CustomerBuild.Short, khaki, darkShoe),
        new(5, CustomerBuild.Tall, navy, whiteShoe),
        new(6, CustomerBuild.Round, plum, darkShoe),
        new(7, CustomerBuild.Short, charcoal, whiteShoe),
        new(8, CustomerBuild.Slim, khaki, brownShoe),
        new(9, CustomerBuild.Average, cream, darkShoe),
        new(10, CustomerBuild.Short, denim, whiteShoe),
        new(11, CustomerBuild.Round, charcoal, redShoe),
    ];

    static readonly Lazy<Mesh>[] meshes = [.. All.Select(b => new Lazy<Mesh>(() => Build(b)))];

    /// <summary>The customer's mesh, made on first use.</summary>
    public static Mesh MeshOf(int id) => meshes[id].Value;

    /// <summary>
    /// Starts making every customer's mesh on other cores, if not made yet: the line's customers are built as the
    /// order room opens and as each one joins, and a mesh made then would hold that frame up.
    /// </summary>
    public static void StartBuilding() => _ = Task.Run(() => Parallel.ForEach(meshes, mesh => _ = mesh.Value));

    /// <summary>Proportions of a build: overall height, body width, body depth.</summary>
    readonly record struct Shape(float height, float width, float depth);

    static Shape ShapeOf(CustomerBuild build) => build switch
    {
        CustomerBuild.Tall => new(1.1f, 0.95f, 1f),
        CustomerBuild.Short => new(0.84f, 1.02f, 1f),
        CustomerBuild.Round => new(0.95f, 1.4f, 1.45f),
        CustomerBuild.Slim => new(1.03f, 0.82f, 0.9f),
        _ => new(1f, 1f, 1f),
    };

    const float HeadRadius = 0.2f;

    /// <summary>Where the carried carpet sits on this customer: in front of the belly, between the arms.</summary>
    public static Vector3 CarpetPosition(CustomerBody body)
    {
        var s = ShapeOf(body.build);
        return new Vector3(0, 0.9f * s.height, -0.2f - 0.14f * s.depth);
    }

    static Vector3 HeadCentre(Shape s) => new(0, 1.25f * s.height + 0.06f + HeadRadius, 0);

    static Mesh Build(CustomerBody body)
    {
        var b = new MeshBuilder();
        var look = body.look;
        var s = ShapeOf(body.build);
        var legTop = 0.74f * s.height;
        var shoulder = 1.25f * s.height;
        var w = s.width;

        // Shoes and legs.
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * 0.11f * MathF.Max(1f, w * 0.85f);
            ModelKit.Part(b, Primitives.RoundedBox(new Vector3(0.15f, 0.1f, 0.28f), 0.045f, 2), new Vector3(x, 0.05f, -0.04f), body.shoes);
            ModelKit.Rod(b, new Vector3(x, 0.08f, 0), new Vector3(x, legTop, 0), 0.085f, body.trousers, 10);
        }
        // Hips, with a belt.
        ModelKit.Part(b, Primitives.RoundedBox(new Vector3(0.38f * w, 0.2f, 0.26f * s.depth), 0.08f, 2), new Vector3(0, legTop, 0), body.trousers);

        // The torso in the shirt's colour.
        var torsoBottom = legTop + 0.02f;
        var shirt = look.shirt;
        if (body.build == CustomerBuild.Round)
        {
            var centre = new Vector3(0, (torsoBottom + shoulder) / 2, 0.01f);
            ModelKit.Part(b, Primitives.Sphere(0.5f, 16, 10, smooth: true), centre, shirt,
                scale: new Vector3(0.42f * w, shoulder - torsoBottom + 0.16f, 0.27f * s.depth));
        }
        else
        {
            var height = shoulder - torsoBottom;
            ModelKit.Part(b, Primitives.RoundedBox(new Vector3(0.44f * w, height, 0.27f * s.depth), 0.11f, 2),
                new Vector3(0, torsoBottom + height / 2, 0), shirt);
        }
        ModelKit.Part(b, Primitives.Box(new Vector3(0.4f * w, 0.05f, 0.27f * s.depth)), new Vector3(0, legTop + 0.07f, 0), Palette.Shade(body.trousers, -0.25f),
            scale: new Vector3(1f, 1f, body.build == CustomerBuild.Round ? 1.15f : 1.02f));
        // A collar of a lighter shade, the neck.
        ModelKit.Part(b, Primitives.Cylinder(0.1f, 0.05f, 12), new Vector3(0, shoulder, 0), Palette.Shade(shirt, 0.35f));
        ModelKit.Part(b, Primitives.Cylinder(0.06f, 0.1f, 8), new Vector3(0, shoulder + 0.05f, 0), Palette.Shade(look.skin, -0.08f));

        Arms(b, body, s, shoulder);
        Head(b, look, HeadCentre(s));
        return b.ToMesh($"Customer{body.id}");
    }

    /// <summary>Upper arms hang by the sides; the forearms come forward and the hands hold the carpet from the front.</summary>
    static void Arms(MeshBuilder b, CustomerBody body, Shape s, float shoulder)
    {
        var carpet = CarpetPosition(body);
        var sleeve = body.look.shirt;
        foreach (var side in new[] { -1f, 1f })
        {
            var top = new Vector3(side * (0.22f * s.width + 0.05f), shoulder - 0.06f, 0);
            var elbow = new Vector3(side * (0.24f * s.width + 0.08f), carpet.Y + 0.06f, -0.05f - 0.05f * s.depth);
            var hand = new Vector3(side * 0.3f, carpet.Y + 0.12f, carpet.Z - 0.15f);
            ModelKit.Rod(b, top, elbow, 0.065f, sleeve, 8);
            ModelKit.Part(b, Primitives.Sphere(0.068f, 8, 5), elbow, sleeve);
            ModelKit.Rod(b, elbow, hand, 0.055f, Palette.Shade(sleeve, -0.04f), 8);
            ModelKit.Part(b, Primitives.Sphere(0.062f, 10, 6, smooth: true), hand, body.look.skin);
        }
    }

    static void Head(MeshBuilder b, CustomerLook look, Vector3 c)
    {
        var skin = look.skin;
        const float r = HeadRadius;
        ModelKit.Part(b, Primitives.Sphere(r, 16, 10, smooth: true), c, skin, scale: new Vector3(1f, 1.04f, 0.98f));
        foreach (var side in new[] { -1f, 1f })
            ModelKit.Part(b, Primitives.Sphere(0.045f, 8, 5), c + new Vector3(side * r * 0.98f, -0.01f, 0.01f), Palette.Shade(skin, -0.06f));
        ModelKit.Part(b, Primitives.Sphere(0.032f, 8, 5, smooth: true), c + new Vector3(0, -0.025f, -r + 0.005f), Palette.Shade(skin, -0.05f));

        // The face: dot eyes, rosy cheeks and a small smile, just in front of the head's surface.
        var ink = Palette.ink;
        foreach (var side in new[] { -1f, 1f })
        {
            ModelKit.Part(b, Primitives.Sphere(0.024f, 8, 5), c + new Vector3(side * 0.075f, 0.02f, -0.183f), ink, scale: new Vector3(1f, 1.3f, 0.6f));
            ModelKit.Part(b, Primitives.Sphere(0.035f, 8, 4), c + new Vector3(side * 0.115f, -0.045f, -0.16f), Palette.Shade(Palette.coral, 0.25f),
                scale: new Vector3(1f, 0.6f, 0.45f), euler: new Vector3(0, side * -35f, 0));
        }
        var mouth = c + new Vector3(0, -0.085f, -0.182f);
        ModelKit.Part(b, Primitives.Box(new Vector3(0.045f, 0.014f, 0.012f)), mouth, ink);
        foreach (var side in new[] { -1f, 1f })
            ModelKit.Part(b, Primitives.Box(new Vector3(0.03f, 0.014f, 0.012f)), mouth + new Vector3(side * 0.03f, 0.008f, 0.006f), ink,
                euler: new Vector3(0, side * 22f, side * 30f));

        Hair(b, look, c);
        if (look.glasses)
        {
            foreach (var side in new[] { -1f, 1f })
                ModelKit.Part(b, Primitives.Ring(0.042f, 0.008f, 12, 4), c + new Vector3(side * 0.075f, 0.02f, -0.195f), ink, euler: new Vector3(90, 0, 0));
            ModelKit.Part(b, Primitives.Box(new Vector3(0.06f, 0.01f, 0.01f)), c + new Vector3(0, 0.03f, -0.2f), ink);
        }
        if (look.hat != CustomerHat.None) Hat(b, look, c);
    }

    /// <summary>A cap of hair over the crown (lower at the back than over the brow) and the style's own shapes.</summary>
    static void Hair(MeshBuilder b, CustomerLook look, Vector3 c)
    {
        var hair = look.hair;
        const float r = HeadRadius;
        var crown = ModelKit.Dome(new Vector3(r + 0.025f, r + 0.035f, r + 0.03f), Color.white, 14, 4);
        ModelKit.Part(b, crown, c + new Vector3(0, 0.02f, 0.005f), hair, euler: new Vector3(22, 0, 0));
        // The back of the head, under the crown.
        ModelKit.Part(b, Primitives.Sphere(r + 0.018f, 14, 8, smooth: true), c + new Vector3(0, 0.0f, 0.05f), hair, scale: new Vector3(1f, 0.92f, 0.82f));
        switch (look.hairStyle)
        {
            case HairStyle.Short:
                foreach (var side in new[] { -1f, 1f })
                    ModelKit.Part(b, Primitives.RoundedBox(new Vector3(0.04f, 0.11f, 0.1f), 0.02f), c + new Vector3(side * 0.195f, 0.02f, -0.02f), hair);
                break;
            case HairStyle.Bob:
                foreach (var side in new[] { -1f, 1f })
                    ModelKit.Part(b, Primitives.RoundedBox(new Vector3(0.08f, 0.3f, 0.3f), 0.04f, 2), c + new Vector3(side * 0.2f, -0.06f, 0.04f), hair);
                ModelKit.Part(b, Primitives.RoundedBox(new Vector3(0.44f, 0.3f, 0.16f), 0.06f, 2), c + new Vector3(0, -0.06f, 0.13f), hair);
                break;
            case HairStyle.Bun:
                ModelKit.Part(b, Primitives.Sphere(0.095f, 12, 7, smooth: true), c + new Vector3(0, 0.22f, 0.07f), hair);
                break;
            case HairStyle.Curly:
                for (var i = 0; i < 9; i++)
                {
                    var a = MathF.PI * (0.05f + i * 0.1125f);
                    var p = c + new Vector3(MathF.Cos(a) * (r + 0.01f), MathF.Sin(a) * (r + 0.02f) + 0.02f, 0.05f);
                    ModelKit.Part(b, Primitives.Icosphere(0.075f), p, Palette.Shade(hair, i % 2 == 0 ? 0.06f : -0.04f));
                }
                for (var i = 0; i < 4; i++)
                    ModelKit.Part(b, Primitives.Icosphere(0.07f), c + new Vector3(-0.12f + i * 0.08f, r * 0.8f, -0.06f), hair);
                break;
            case HairStyle.Quiff:
                ModelKit.Part(b, Primitives.RoundedBox(new Vector3(0.26f, 0.11f, 0.18f), 0.05f, 2), c + new Vector3(0.02f, 0.2f, -0.1f), hair,
                    euler: new Vector3(25, 0, -8));
                break;
            case HairStyle.Long:
                ModelKit.Part(b, Primitives.RoundedBox(new Vector3(0.44f, 0.5f, 0.13f), 0.06f, 2), c + new Vector3(0, -0.16f, 0.12f), hair);
                foreach (var side in new[] { -1f, 1f })
                    ModelKit.Part(b, Primitives.RoundedBox(new Vector3(0.07f, 0.42f, 0.18f), 0.035f, 2), c + new Vector3(side * 0.2f, -0.12f, 0.02f), hair);
                break;
        }
    }

    static void Hat(MeshBuilder b, CustomerLook look, Vector3 c)
    {
        var colour = look.hatShade;
        const float r = HeadRadius;
        if (look.hat == CustomerHat.Beanie)
        {
            ModelKit.Part(b, ModelKit.Dome(new Vector3(r + 0.045f, r + 0.07f, r + 0.045f), Color.white, 14, 4), c + new Vector3(0, 0.04f, 0.01f), colour,
                euler: new Vector3(14, 0, 0));
            ModelKit.Part(b, Primitives.Ring(r + 0.035f, 0.04f, 16, 6), c + new Vector3(0, 0.06f, 0.01f), Palette.Shade(colour, -0.1f), euler: new Vector3(14, 0, 0));
            ModelKit.Part(b, Primitives.Icosphere(0.065f), c + new Vector3(0, r + 0.1f, 0.03f), Palette.Shade(colour, 0.45f));
        }
        else
        {
            ModelKit.Part(b, ModelKit.Dome(new Vector3(r + 0.035f, r + 0.045f, r + 0.035f), Color.white, 14, 4), c + new Vector3(0, 0.05f, 0.01f), colour,
                euler: new Vector3(10, 0, 0));
            ModelKit.Part(b, Primitives.Cylinder(0.16f, 0.022f, 14), c + new Vector3(0, 0.07f, -0.2f), Palette.Shade(colour, -0.15f),
                scale: new Vector3(1.1f, 1f, 0.85f), euler: new Vector3(-8, 0, 0));
            ModelKit.Part(b, Primitives.Sphere(0.025f, 8, 4), c + new Vector3(0, r + 0.085f, 0.01f), Palette.Shade(colour, 0.3f));
        }
    }
}
