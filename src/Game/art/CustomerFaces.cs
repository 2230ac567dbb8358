using System.Numerics;
using System.Runtime.CompilerServices;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.Art;

/// <summary>How a customer wears their hair.</summary>
public enum HairStyle
{
    Short,
    Bob,
    Bun,
    Curly,
    Quiff,
    Long,
}

/// <summary>What a customer wears on the head, if anything.</summary>
public enum CustomerHat
{
    None,

    /// <summary>A knitted hat with a folded band and a bobble.</summary>
    Beanie,

    /// <summary>A peaked cap with a button on top.</summary>
    Cap,
}

/// <summary>
/// One customer's look: the colours and the hair the face pictures are drawn with (the customer's 3D model wears the
/// same ones), and an optional hat in <paramref name="hatColor"/>.
/// </summary>
public sealed record CustomerLook(Color skin, Color hair, HairStyle hairStyle, Color shirt, Color backdrop, bool glasses = false, bool freckles = false,
    CustomerHat hat = CustomerHat.None, Color? hatColor = null)
{
    public Color hatShade => hatColor ?? Palette.coral;
}

/// <summary>A customer's pictures: the avatar icon (a portrait on a coloured disc) and one face per completion stage.</summary>
public sealed record CustomerFaceSet(Sprite icon, CharacterFace[] faces)
{
    public Sprite? Face(CompletionStage stage) => faces.FirstOrDefault(f => f.Stage == stage).face;
}

/// <summary>
/// The customers' faces, drawn in code: a round head and shoulders with hair, one picture per completion stage —
/// neutral (<c>none</c>), unhappy (<c>bad</c>), content (<c>satisfatory</c>), happy (<c>good</c>) — and the avatar
/// icon, the same portrait with a friendly look on a coloured disc. A face covers exactly the icon's portrait, so
/// laid over the icon it changes only the expression. Every picture is clipped to the icon's disc.
/// <para>Resources: "Sprites/Faces/{look}/Icon" and "Sprites/Faces/{look}/{stage}" for each look, and the extra
/// reaction emoji "Sprites/Emoji/StarStruck", "Sprites/Emoji/Frown", "Sprites/Emoji/Unamused",
/// "Sprites/Emoji/Wow". Each is made once per process, when first wanted, and shared.</para>
/// </summary>
public static class CustomerFaces
{
    public const int Size = 256;
    const int EmojiSize = 128;

    /// <summary>Skin tones from light to deep.</summary>
    public static readonly Color[] skinTones =
    [
        Palette.Hex("#FFE1C8"), Palette.Hex("#F5CFAE"), Palette.Hex("#E2B089"),
        Palette.Hex("#C68C62"), Palette.Hex("#9A6545"), Palette.Hex("#6F4732"),
    ];

    static readonly Color black = Palette.Hex("#33303A"), brown = Palette.Hex("#5E3E2F"), auburn = Palette.Hex("#A4552E"),
        blonde = Palette.Hex("#EDC56B"), grey = Palette.Hex("#C3BFCC"), rose = Palette.Hex("#F3A3BE"), teal = Palette.Hex("#6FBFB5");

    /// <summary>The looks customers are drawn with; a customer id picks one (see <see cref="LookIndex"/>).</summary>
    public static readonly CustomerLook[] looks =
    [
        new(skinTones[1], brown, HairStyle.Short, Palette.skyBlue, Palette.peach),
        new(skinTones[3], black, HairStyle.Curly, Palette.coral, Palette.mint),
        new(skinTones[0], blonde, HairStyle.Long, Palette.lavender, Palette.skyBlue, freckles: true),
        new(skinTones[5], black, HairStyle.Bun, Palette.butter, Palette.lavender),
        new(skinTones[2], auburn, HairStyle.Bob, Palette.mint, Palette.butter, glasses: true),
        new(skinTones[4], black, HairStyle.Quiff, Palette.orange, Palette.skyBlue),
        new(skinTones[1], grey, HairStyle.Bun, Palette.coral, Palette.mint, glasses: true),
        new(skinTones[3], rose, HairStyle.Bob, Palette.skyBlue, Palette.peach),
        new(skinTones[0], auburn, HairStyle.Curly, Palette.go, Palette.lavender, freckles: true),
        new(skinTones[5], teal, HairStyle.Quiff, Palette.lavender, Palette.butter),
        new(skinTones[2], brown, HairStyle.Short, Palette.mint, Palette.peach, hat: CustomerHat.Beanie, hatColor: Palette.coral),
        new(skinTones[4], black, HairStyle.Curly, Palette.butter, Palette.skyBlue, glasses: true, hat: CustomerHat.Cap, hatColor: Palette.Hex("#5B8FD9")),
    ];

    static readonly CompletionStage[] stages = [CompletionStage.none, CompletionStage.bad, CompletionStage.satisfatory, CompletionStage.good];

    static readonly string[] extraEmoji = ["StarStruck", "Frown", "Unamused", "Wow"];

    // A look's five pictures (about 1.7 MB with the window's copy) are held only while one of them is in use: over a
    // long run most looks come by, and keeping every one would keep growing. Each picture keeps its whole set alive,
    // so whoever holds any one of them (a customer, or the core state's faces across the trip to the gameplay room)
    // is handed the same pictures when the look is asked for again, never a second drawing of them.
    static readonly WeakReference<CustomerFaceSet>?[] sets = new WeakReference<CustomerFaceSet>?[looks.Length];
    static readonly ConditionalWeakTable<Sprite, CustomerFaceSet> setOfPicture = new();

    // Looks being drawn on other cores, held by whoever asked for the drawing: once done it is held like any other.
    static readonly WeakReference<Task<CustomerFaceSet>>?[] drawing = new WeakReference<Task<CustomerFaceSet>>?[looks.Length];

    static readonly Lazy<IReadOnlyList<(string path, Sprite sprite)>> emoji = new(() =>
        [.. extraEmoji.AsParallel().AsOrdered().Select(n => ($"Sprites/Emoji/{n}", SpriteArt.From(Emoji(n, EmojiSize), $"Emoji{n}")))]);

    /// <summary>The look a customer id shows: ids that differ by less than the number of looks never share one.</summary>
    public static int LookIndex(int customerId) => ((customerId % looks.Length) + looks.Length) % looks.Length;

    /// <summary>A customer's icon and faces; the same id always gets the same pictures.</summary>
    public static CustomerFaceSet For(int customerId)
    {
        var look = LookIndex(customerId);
        Task<CustomerFaceSet>? pending;
        lock (sets)
        {
            if (Held(look) is { } alive) return alive;
            if (!(drawing[look] is { } job && job.TryGetTarget(out pending))) return Keep(look, Make(looks[look], look));
        }
        return pending.GetAwaiter().GetResult();
    }

    /// <summary>
    /// A customer's icon and faces drawn on other cores from now on, unless they are held already: the same pictures
    /// <see cref="For"/> hands out, which waits for the drawing. A customer joining the line shows none of them until
    /// it reaches the counter, and the frame it joins on would otherwise draw them.
    /// </summary>
    public static Task<CustomerFaceSet> Drawing(int customerId)
    {
        var look = LookIndex(customerId);
        lock (sets)
        {
            if (Held(look) is { } alive) return Task.FromResult(alive);
            if (drawing[look] is { } job && job.TryGetTarget(out var pending)) return pending;
            var started = Task.Run(() =>
            {
                var made = Make(looks[look], look);
                lock (sets) return Keep(look, made);
            });
            drawing[look] = new WeakReference<Task<CustomerFaceSet>>(started);
            return started;
        }
    }

    static CustomerFaceSet? Held(int look) => sets[look] is { } held && held.TryGetTarget(out var alive) ? alive : null;

    /// <summary>Keeps a drawn look while its pictures are used, unless one drawn meanwhile is (then that one is handed out).</summary>
    static CustomerFaceSet Keep(int look, CustomerFaceSet made)
    {
        if (Held(look) is { } first) return first;
        setOfPicture.Add(made.icon, made);
        foreach (var face in made.faces) setOfPicture.Add(face.face!, made);
        sets[look] = new WeakReference<CustomerFaceSet>(made);
        drawing[look] = null;
        return made;
    }

    public static string IconPath(int look) => $"Sprites/Faces/{look}/Icon";

    public static string FacePath(int look, CompletionStage stage) => $"Sprites/Faces/{look}/{stage}";

    /// <summary>Starts drawing the extra emoji on other cores, if they are not drawn yet; loading one waits for them.</summary>
    public static void StartDrawing() => _ = Task.Run(() => emoji.Value);

    /// <summary>Every path <see cref="RegisterAll"/> fills.</summary>
    public static IEnumerable<string> Paths =>
        Enumerable.Range(0, looks.Length).SelectMany(i => stages.Select(s => FacePath(i, s)).Prepend(IconPath(i)))
            .Concat(extraEmoji.Select(n => $"Sprites/Emoji/{n}"));

    /// <summary>
    /// Registers every look's pictures and the extra emoji. A look is drawn the first time one of its pictures is
    /// wanted (its pictures side by side), and kept while in use: a screen shows only a few customers, so a start
    /// draws those.
    /// </summary>
    public static void RegisterAll(ResourceRegistry registry)
    {
        for (var i = 0; i < looks.Length; i++)
        {
            var look = i;
            registry.RegisterOnDemand(IconPath(look), () => For(look).icon);
            foreach (var stage in stages) registry.RegisterOnDemand(FacePath(look, stage), () => For(look).Face(stage)!);
        }
        for (var i = 0; i < extraEmoji.Length; i++)
        {
            var n = i;
            registry.RegisterDeferred($"Sprites/Emoji/{extraEmoji[n]}", () => emoji.Value[n].sprite);
        }
    }

    static CustomerFaceSet Make(CustomerLook look, int index)
    {
        var pictures = new Texture2D[stages.Length + 1];
        Parallel.For(0, pictures.Length, i => pictures[i] = i == 0
            ? Portrait(look, Expression.Friendly, backdrop: true)
            : Portrait(look, ExpressionOf(stages[i - 1]), backdrop: false));
        var faces = stages.Select((s, i) => new CharacterFace(s, SpriteArt.From(pictures[i + 1], $"Face{index}{s}"))).ToArray();
        return new CustomerFaceSet(SpriteArt.From(pictures[0], $"Face{index}Icon"), faces);
    }

    enum Expression { Neutral, Unhappy, Content, Happy, Friendly }

    static Expression ExpressionOf(CompletionStage stage) => stage switch
    {
        CompletionStage.bad => Expression.Unhappy,
        CompletionStage.satisfatory => Expression.Content,
        CompletionStage.good => Expression.Happy,
        _ => Expression.Neutral,
    };

    // ---- the portrait ---------------------------------------------------------------------------------------------

    const float Disc = 0.97f;
    static readonly Vector2 headCentre = new(0, 0.1f);
    static readonly Vector2 headRadii = new(0.43f, 0.47f);

    /// <summary>Head and shoulders, clipped to the icon's disc; with <paramref name="backdrop"/> on the disc itself.</summary>
    public static Texture2D Portrait(CustomerLook look, CompletionStage stage, bool backdrop = false) =>
        Portrait(look, ExpressionOf(stage), backdrop);

    static Texture2D Portrait(CustomerLook look, Expression expression, bool backdrop)
    {
        var canvas = SdfCanvas.ForIcon(Size);
        var skin = look.skin;
        var skinLine = Palette.Shade(skin, -0.42f);
        var hairLine = Palette.Shade(look.hair, -0.38f);
        const float line = 0.03f;
        Func<Vector2, float> disc = p => Sdf.Circle(p, Vector2.Zero, Disc);

        if (backdrop)
        {
            canvas.Fill(disc, look.backdrop);
            canvas.Fill(p => Sdf.Circle(p, new Vector2(0, 0.3f), 0.75f), Palette.Shade(look.backdrop, 0.35f).WithAlpha(0.5f));
            canvas.Fill(p => Sdf.Ring(p, Vector2.Zero, Disc - 0.03f, 0.05f), Palette.Shade(look.backdrop, -0.12f));
        }

        // Hair that falls behind the head.
        if (HairBehind(look.hairStyle) is { } behind)
            canvas.FillOutlined(p => Sdf.Intersect(behind(p), disc(p) + line), look.hair, hairLine, line, new Rect(-0.62f, -0.75f, 1.24f, 1.3f));

        // Shoulders in the shirt, a collar, the neck.
        var shirt = look.shirt;
        Func<Vector2, float> shoulders = p => Sdf.Intersect(Ellipse(p, new Vector2(0, -1.08f), new Vector2(0.8f, 0.56f)), disc(p) + line);
        var body = new Rect(-0.9f, -1f, 1.8f, 0.6f);
        canvas.FillOutlined(shoulders, shirt, Palette.Shade(shirt, -0.4f), line, body);
        canvas.Fill(p => Sdf.Intersect(shoulders(p), p.Y + 0.82f), Palette.Shade(shirt, -0.12f), body);
        canvas.FillOutlined(p => Sdf.RoundedBox(p, new Vector2(0, -0.42f), new Vector2(0.13f, 0.16f), 0.06f), Palette.Shade(skin, -0.1f), skinLine, line,
            new Rect(-0.2f, -0.62f, 0.4f, 0.4f));
        Vector2[] collar = [new(-0.2f, -0.5f), new(0.2f, -0.5f), new(0f, -0.68f)];
        canvas.Fill(p => Sdf.Intersect(Sdf.Polygon(p, collar), shoulders(p)), Palette.Shade(shirt, 0.45f), new Rect(-0.25f, -0.72f, 0.5f, 0.26f));

        // Ears, then the head over them.
        foreach (var side in new[] { -1f, 1f })
        {
            var ear = new Vector2(side * 0.43f, 0.05f);
            canvas.FillOutlined(p => Ellipse(p, ear, new Vector2(0.09f, 0.12f)), skin, skinLine, line, Box(ear, 0.2f));
            canvas.Fill(p => Ellipse(p, ear + new Vector2(side * 0.01f, 0), new Vector2(0.04f, 0.065f)), Palette.Shade(skin, -0.15f), Box(ear, 0.1f));
        }
        canvas.FillOutlined(Head, skin, skinLine, line, new Rect(-0.5f, -0.45f, 1f, 1.05f));
        // Light from above: a paler forehead.
        canvas.Fill(p => Sdf.Intersect(Ellipse(p, headCentre + new Vector2(-0.04f, 0.16f), new Vector2(0.3f, 0.22f)), Head(p)),
            Palette.Shade(skin, 0.5f).WithAlpha(0.35f), new Rect(-0.4f, 0f, 0.8f, 0.6f));

        if (look.freckles)
            foreach (var f in new Vector2[] { new(-0.27f, -0.03f), new(-0.21f, -0.07f), new(-0.3f, -0.09f), new(0.27f, -0.03f), new(0.21f, -0.07f), new(0.3f, -0.09f) })
                canvas.Fill(p => Sdf.Circle(p, f, 0.014f), Palette.Shade(skin, -0.3f), Box(f, 0.03f));

        Face(canvas, expression, skin);

        // Hair over the forehead.
        var hair = new Rect(-0.62f, -0.3f, 1.24f, 1.2f);
        canvas.FillOutlined(HairFront(look.hairStyle), look.hair, hairLine, line, hair);
        canvas.Fill(HairShine(look.hairStyle), Palette.Shade(look.hair, 0.3f).WithAlpha(0.6f), hair);
        if (look.hat != CustomerHat.None) Hat(canvas, look, line);

        if (look.glasses)
        {
            var rim = Palette.ink;
            canvas.Fill(p => MathF.Min(MathF.Min(
                Sdf.Ring(p, new Vector2(-0.17f, 0.12f), 0.1f, 0.03f), Sdf.Ring(p, new Vector2(0.17f, 0.12f), 0.1f, 0.03f)),
                Sdf.Segment(p, new Vector2(-0.07f, 0.14f), new Vector2(0.07f, 0.14f), 0.025f)), rim, new Rect(-0.32f, -0.02f, 0.64f, 0.3f));
            canvas.Fill(p => MathF.Min(Sdf.Circle(p, new Vector2(-0.17f, 0.12f), 0.085f), Sdf.Circle(p, new Vector2(0.17f, 0.12f), 0.085f)),
                Color.white.WithAlpha(0.18f), new Rect(-0.3f, 0f, 0.6f, 0.25f));
        }
        return Named(canvas, "Face");
    }

    static float Head(Vector2 p)
    {
        // A rounder top and a slightly narrower jaw: two ellipses blended by height.
        var upper = Ellipse(p, headCentre, headRadii);
        var jaw = Ellipse(p, headCentre + new Vector2(0, -0.06f), new Vector2(0.38f, 0.42f));
        return p.Y > headCentre.Y ? upper : MathF.Min(upper + 0.02f * Math.Clamp((headCentre.Y - p.Y) * 3, 0, 1), jaw);
    }

    /// <summary>Eyes, brows, nose, mouth and cheeks of an expression.</summary>
    static void Face(SdfCanvas canvas, Expression expression, Color skin)
    {
        var ink = Palette.Shade(Palette.ink, -0.1f);
        var features = new Rect(-0.42f, -0.42f, 0.84f, 0.62f);
        Vector2 left = new(-0.17f, 0.12f), right = new(0.17f, 0.12f);

        if (expression is Expression.Content or Expression.Happy or Expression.Friendly)
        {
            var blush = Palette.coral.WithAlpha(expression == Expression.Happy ? 0.5f : 0.35f);
            canvas.Fill(p => MathF.Min(Ellipse(p, new Vector2(-0.26f, -0.04f), new Vector2(0.08f, 0.05f)),
                Ellipse(p, new Vector2(0.26f, -0.04f), new Vector2(0.08f, 0.05f))), blush, features);
        }

        // Eyes: happy ones close into arches, the others are dots with a glint.
        if (expression == Expression.Happy)
        {
            canvas.Fill(p => MathF.Min(Sdf.Arc(p, left - new Vector2(0, 0.03f), 0.065f, 0.035f, 0.15f * MathF.PI, 0.85f * MathF.PI),
                Sdf.Arc(p, right - new Vector2(0, 0.03f), 0.065f, 0.035f, 0.15f * MathF.PI, 0.85f * MathF.PI)), ink, features);
        }
        else
        {
            var eye = expression == Expression.Unhappy ? new Vector2(0.042f, 0.05f) : new Vector2(0.045f, 0.06f);
            canvas.Fill(p => MathF.Min(Ellipse(p, left, eye), Ellipse(p, right, eye)), ink, features);
            canvas.Fill(p => MathF.Min(Sdf.Circle(p, left + new Vector2(0.015f, 0.022f), 0.015f), Sdf.Circle(p, right + new Vector2(0.015f, 0.022f), 0.015f)),
                Color.white, features);
        }

        // Brows: worried ones lift at the middle, happy ones arch.
        Func<Vector2, float> brows = expression switch
        {
            Expression.Unhappy => p => MathF.Min(Sdf.Segment(p, new(-0.25f, 0.23f), new(-0.1f, 0.28f), 0.03f),
                Sdf.Segment(p, new(0.25f, 0.23f), new(0.1f, 0.28f), 0.03f)),
            Expression.Happy or Expression.Content => p => MathF.Min(Sdf.Arc(p, left + new Vector2(0, 0.06f), 0.09f, 0.03f, 0.3f * MathF.PI, 0.7f * MathF.PI),
                Sdf.Arc(p, right + new Vector2(0, 0.06f), 0.09f, 0.03f, 0.3f * MathF.PI, 0.7f * MathF.PI)),
            _ => p => MathF.Min(Sdf.Segment(p, new(-0.24f, 0.25f), new(-0.1f, 0.255f), 0.03f),
                Sdf.Segment(p, new(0.24f, 0.25f), new(0.1f, 0.255f), 0.03f)),
        };
        canvas.Fill(brows, Palette.Shade(ink, 0.1f), new Rect(-0.32f, 0.15f, 0.64f, 0.2f));

        // A small nose, a shade of the skin.
        canvas.Fill(p => Sdf.Arc(p, new Vector2(0, 0.03f), 0.04f, 0.025f, 1.1f * MathF.PI, 1.9f * MathF.PI), Palette.Shade(skin, -0.3f), features);

        var mouth = new Vector2(0, -0.15f);
        switch (expression)
        {
            case Expression.Neutral:
                canvas.Fill(p => Sdf.Segment(p, mouth + new Vector2(-0.07f, 0), mouth + new Vector2(0.07f, 0), 0.035f), ink, features);
                break;
            case Expression.Friendly:
                canvas.Fill(p => Sdf.Arc(p, mouth + new Vector2(0, 0.09f), 0.11f, 0.035f, 1.25f * MathF.PI, 1.75f * MathF.PI), ink, features);
                break;
            case Expression.Unhappy:
                canvas.Fill(p => Sdf.Arc(p, mouth + new Vector2(0, -0.11f), 0.1f, 0.035f, 0.22f * MathF.PI, 0.78f * MathF.PI), ink, features);
                // A drop of worry on the temple.
                Vector2[] drop = [new(0.33f, 0.36f), new(0.29f, 0.27f), new(0.37f, 0.27f)];
                canvas.FillOutlined(p => MathF.Min(Sdf.Circle(p, new Vector2(0.33f, 0.25f), 0.045f), Sdf.Polygon(p, drop)),
                    Palette.skyBlue, Palette.Shade(Palette.skyBlue, -0.35f), 0.015f, new Rect(0.25f, 0.17f, 0.16f, 0.24f));
                break;
            case Expression.Content:
                canvas.Fill(p => Sdf.Arc(p, mouth + new Vector2(0, 0.12f), 0.15f, 0.04f, 1.2f * MathF.PI, 1.8f * MathF.PI), ink, features);
                break;
            case Expression.Happy:
                var centre = mouth + new Vector2(0, 0.04f);
                Func<Vector2, float> open = p => Sdf.Intersect(Ellipse(p, centre, new Vector2(0.16f, 0.15f)), p.Y - centre.Y);
                canvas.FillOutlined(open, Palette.Hex("#8E3B46"), ink, 0.025f, features);
                canvas.Fill(p => Sdf.Intersect(Sdf.Circle(p, centre + new Vector2(0, -0.17f), 0.09f), open(p)), Palette.coral, features);
                canvas.Fill(p => Sdf.Intersect(open(p), -(p.Y - (centre.Y - 0.04f))), Color.white, features);
                break;
        }
    }

    // ---- hair ------------------------------------------------------------------------------------------------------

    static Func<Vector2, float>? HairBehind(HairStyle style) => style switch
    {
        HairStyle.Long => p => Sdf.RoundedBox(p, new Vector2(0, -0.08f), new Vector2(0.5f, 0.62f), 0.32f),
        HairStyle.Bob => p => Sdf.RoundedBox(p, new Vector2(0, 0.02f), new Vector2(0.54f, 0.5f), 0.3f),
        _ => null,
    };

    /// <summary>The hair over the top of the head, down to a wavy fringe line.</summary>
    static float Cap(Vector2 p, float hairline, float grow = 0.04f)
    {
        var dome = Ellipse(p, headCentre, headRadii + new Vector2(grow));
        var fringe = hairline - p.Y;
        // A scalloped fringe: bumps of hair along the hairline.
        var bumps = float.MaxValue;
        for (var i = 0; i < 4; i++)
            bumps = MathF.Min(bumps, Sdf.Circle(p, new Vector2(-0.27f + i * 0.18f, hairline + 0.02f), 0.1f));
        return Sdf.Intersect(dome, MathF.Min(fringe, bumps));
    }

    static Func<Vector2, float> HairFront(HairStyle style) => style switch
    {
        HairStyle.Short => p => MathF.Min(Cap(p, 0.3f),
            MathF.Min(Sdf.RoundedBox(p, new Vector2(-0.41f, 0.2f), new Vector2(0.05f, 0.12f), 0.04f),
                Sdf.RoundedBox(p, new Vector2(0.41f, 0.2f), new Vector2(0.05f, 0.12f), 0.04f))),
        HairStyle.Bob => p => MathF.Min(Cap(p, 0.26f, 0.06f),
            MathF.Min(Sdf.RoundedBox(p, new Vector2(-0.42f, 0.05f), new Vector2(0.1f, 0.28f), 0.08f),
                Sdf.RoundedBox(p, new Vector2(0.42f, 0.05f), new Vector2(0.1f, 0.28f), 0.08f))),
        HairStyle.Bun => p => MathF.Min(Cap(p, 0.32f), Sdf.Circle(p, new Vector2(0, 0.68f), 0.17f)),
        HairStyle.Curly => p =>
        {
            var d = Cap(p, 0.3f, 0.06f);
            for (var i = 0; i < 9; i++)
            {
                var a = MathF.PI * (0.02f + i * 0.12f);
                d = MathF.Min(d, Sdf.Circle(p, headCentre + new Vector2(MathF.Cos(a) * 0.46f, MathF.Sin(a) * 0.5f), 0.13f));
            }
            return d;
        },
        HairStyle.Quiff => p =>
        {
            // A swept-up wave over the forehead.
            var wave = Sdf.Rotate(p, new Vector2(0.06f, 0.56f), -0.3f);
            return MathF.Min(Cap(p, 0.32f), MathF.Min(Ellipse(wave, new Vector2(0.06f, 0.56f), new Vector2(0.36f, 0.17f)),
                Ellipse(p, new Vector2(-0.2f, 0.5f), new Vector2(0.22f, 0.15f))));
        },
        HairStyle.Long => p => MathF.Min(Cap(p, 0.28f, 0.05f),
            MathF.Min(Sdf.RoundedBox(p, new Vector2(-0.43f, 0.02f), new Vector2(0.08f, 0.32f), 0.07f),
                Sdf.RoundedBox(p, new Vector2(0.43f, 0.02f), new Vector2(0.08f, 0.32f), 0.07f))),
        _ => _ => 1f,
    };

    static Func<Vector2, float> HairShine(HairStyle style) => p =>
    {
        var top = style == HairStyle.Bun ? new Vector2(-0.05f, 0.74f) : new Vector2(-0.16f, 0.48f);
        return Sdf.Arc(p, top + new Vector2(0.12f, -0.16f), 0.18f, 0.035f, 0.55f * MathF.PI, 0.8f * MathF.PI);
    };

    /// <summary>A hat over the hair: a beanie with its band and bobble, or a cap with its peak.</summary>
    static void Hat(SdfCanvas canvas, CustomerLook look, float line)
    {
        var colour = look.hatShade;
        var rim = Palette.Shade(colour, -0.4f);
        var area = new Rect(-0.66f, 0.1f, 1.32f, 0.9f);
        if (look.hat == CustomerHat.Beanie)
        {
            canvas.FillOutlined(p => Sdf.Circle(p, new Vector2(0, 0.78f), 0.1f), Palette.Shade(colour, 0.45f), rim, line, area);
            canvas.FillOutlined(p => Sdf.Intersect(Ellipse(p, headCentre + new Vector2(0, 0.04f), headRadii + new Vector2(0.06f, 0.06f)), 0.3f - p.Y),
                colour, rim, line, area);
            // Ribs of the knit, then the folded band over the brow.
            for (var i = -2; i <= 2; i++)
            {
                var x = i * 0.13f;
                canvas.Fill(p => Sdf.Intersect(Sdf.Segment(p, new Vector2(x * 0.6f, 0.66f), new Vector2(x, 0.4f), 0.012f),
                    Ellipse(p, headCentre + new Vector2(0, 0.04f), headRadii + new Vector2(0.04f, 0.04f))), Palette.Shade(colour, -0.12f), area);
            }
            canvas.FillOutlined(p => Sdf.RoundedBox(p, new Vector2(0, 0.33f), new Vector2(0.49f, 0.08f), 0.07f), Palette.Shade(colour, -0.08f), rim, line, area);
        }
        else
        {
            canvas.FillOutlined(p => Sdf.Intersect(Ellipse(p, headCentre + new Vector2(0, 0.03f), headRadii + new Vector2(0.05f, 0.05f)), 0.36f - p.Y),
                colour, rim, line, area);
            canvas.Fill(p => Sdf.Segment(p, new Vector2(0, 0.4f), new Vector2(0, 0.6f), 0.012f), Palette.Shade(colour, -0.15f), area);
            canvas.FillOutlined(p => Sdf.Circle(p, new Vector2(0, 0.63f), 0.04f), Palette.Shade(colour, 0.3f), rim, line * 0.7f, area);
            // The peak, seen from the front: a flat crescent over the brow.
            canvas.FillOutlined(p => Sdf.Intersect(Ellipse(p, new Vector2(0, 0.31f), new Vector2(0.44f, 0.1f)), -Ellipse(p, new Vector2(0, 0.41f), new Vector2(0.4f, 0.09f))),
                Palette.Shade(colour, -0.15f), rim, line, area);
        }
    }

    // ---- emoji -----------------------------------------------------------------------------------------------------

    /// <summary>
    /// Reaction faces beyond the art kit's own: "StarStruck" (star eyes and a grin), "Frown" (worried brows and a
    /// frown), "Unamused" (half-closed eyes, a flat sideways mouth), "Wow" (round eyes and an open mouth).
    /// </summary>
    public static Texture2D Emoji(string mood, int size = EmojiSize)
    {
        var canvas = SdfCanvas.ForIcon(size);
        var edge = 1f - 1.5f / size;
        canvas.FillOutlined(p => Sdf.Circle(p, Vector2.Zero, edge - 0.07f),
            p => Color.LerpUnclamped(Palette.Shade(Palette.gold, 0.2f), Palette.butter, Math.Clamp(0.5f + p.Y * 0.7f, 0f, 1f)),
            Palette.Shade(Palette.goldDark, -0.05f), 0.07f);
        var ink = Palette.ink;
        Vector2 left = new(-0.3f, 0.18f), right = new(0.3f, 0.18f);
        var mouth = new Vector2(0, -0.12f);
        switch (mood)
        {
            case "StarStruck":
                foreach (var eye in new[] { left, right })
                    canvas.FillOutlined(p => Sdf.Star(p, eye, 0.2f, 5, 2.6f) - 0.02f, Palette.gold, Palette.Shade(Palette.goldDark, -0.2f), 0.03f, Box(eye, 0.3f));
                Func<Vector2, float> grin = p => Sdf.Intersect(Sdf.Circle(p, mouth, 0.42f), p.Y - mouth.Y);
                canvas.Fill(grin, ink);
                canvas.Fill(p => Sdf.Intersect(grin(p), -(p.Y - (mouth.Y - 0.1f))), Color.white);
                break;
            case "Frown":
                canvas.Fill(p => MathF.Min(Sdf.Segment(p, new(-0.46f, 0.36f), new(-0.18f, 0.46f), 0.08f), Sdf.Segment(p, new(0.46f, 0.36f), new(0.18f, 0.46f), 0.08f)), ink);
                canvas.Fill(p => MathF.Min(EyeOval(p, left), EyeOval(p, right)), ink);
                canvas.Fill(p => Sdf.Arc(p, new Vector2(0, -0.62f), 0.34f, 0.08f, MathF.PI * 0.25f, MathF.PI * 0.75f), ink);
                break;
            case "Unamused":
                foreach (var eye in new[] { left, right })
                {
                    canvas.Fill(p => Sdf.Intersect(Ellipse(p, eye, new Vector2(0.17f, 0.11f)), p.Y - eye.Y), Color.white, Box(eye, 0.25f));
                    canvas.Fill(p => Sdf.Intersect(Sdf.Circle(p, eye + new Vector2(0.07f, -0.01f), 0.065f), p.Y - eye.Y), ink, Box(eye, 0.25f));
                    canvas.Fill(p => Sdf.Segment(p, eye + new Vector2(-0.18f, 0), eye + new Vector2(0.18f, 0), 0.05f), ink, Box(eye, 0.25f));
                }
                canvas.Fill(p => Sdf.Segment(p, new(-0.05f, -0.4f), new(0.3f, -0.34f), 0.08f), ink);
                break;
            default: // "Wow"
                canvas.Fill(p => MathF.Min(Sdf.Circle(p, left, 0.1f), Sdf.Circle(p, right, 0.1f)), ink);
                canvas.Fill(p => MathF.Min(Sdf.Circle(p, left + new Vector2(0.03f, 0.04f), 0.035f), Sdf.Circle(p, right + new Vector2(0.03f, 0.04f), 0.035f)), Color.white);
                canvas.Fill(p => MathF.Min(Sdf.Arc(p, left + new Vector2(0, 0.1f), 0.17f, 0.06f, 0.3f * MathF.PI, 0.7f * MathF.PI),
                    Sdf.Arc(p, right + new Vector2(0, 0.1f), 0.17f, 0.06f, 0.3f * MathF.PI, 0.7f * MathF.PI)), ink);
                canvas.Fill(p => Ellipse(p, new Vector2(0, -0.4f), new Vector2(0.14f, 0.18f)), ink);
                canvas.Fill(p => Ellipse(p, new Vector2(0, -0.46f), new Vector2(0.08f, 0.07f)), Palette.coral);
                break;
        }
        return Named(canvas, $"Emoji{mood}");
    }

    static float EyeOval(Vector2 p, Vector2 centre) => Ellipse(p, centre, new Vector2(0.07f, 0.105f));

    // ---- shapes ----------------------------------------------------------------------------------------------------

    /// <summary>An ellipse as a scaled circle: it never overstates the distance, as the canvas needs.</summary>
    static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        var q = (p - centre) / radii;
        return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
    }

    static Rect Box(Vector2 centre, float half) => new(centre.X - half, centre.Y - half, 2 * half, 2 * half);

    static Texture2D Named(SdfCanvas canvas, string name)
    {
        var t = canvas.ToTexture(name);
        t.filterMode = FilterMode.Trilinear;
        return t;
    }
}
