using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Autoplay;

/// <summary>A button a person could tap now: its label (or its object's name) and its centre in screen pixels.</summary>
public readonly record struct TappableButton(Button Button, string Label, Vector2 Centre)
{
    public string Name => Button.gameObject.name;

    public bool Is(string text) =>
        Label.Contains(text, StringComparison.OrdinalIgnoreCase) || Name.Contains(text, StringComparison.OrdinalIgnoreCase);
}

/// <summary>
/// What the bot sees of the screen: the buttons that are shown, can be pressed and are the topmost thing under
/// their own centre, and where world points fall on the screen. It reads the same layout the pointer hits use,
/// so a button it finds is one a tap would press.
/// </summary>
public sealed class ScreenReader(EngineRuntime runtime)
{
    /// <summary>A fading button is not pressed until it is this visible.</summary>
    const float VisibleAlpha = 0.9f;

    public int Width => runtime.Input.ScreenWidth;
    public int Height => runtime.Input.ScreenHeight;
    public float ShortSide => Math.Min(Width, Height);

    public List<TappableButton> Buttons()
    {
        var found = new List<TappableButton>();
        var canvases = UiLayout.CanvasesInDrawOrder();
        // Nothing changes while the screen is read, so each canvas is laid out once for every button's hit test.
        var layouts = new Dictionary<Canvas, List<UiElement>>();
        List<UiElement> LayoutOf(Canvas canvas)
        {
            if (!layouts.TryGetValue(canvas, out var layout))
                layouts[canvas] = layout = canvas.renderMode == CanvasRenderMode.WorldSpace ? UiLayout.Build(canvas, 0, 0) : UiLayout.Build(canvas, Width, Height);
            return layout;
        }
        foreach (var canvas in canvases)
        {
            var world = canvas.renderMode == CanvasRenderMode.WorldSpace;
            var camera = canvas.worldCamera ?? Camera.main;
            if (world && camera is null) continue;
            var scale = canvas.ScaleFactor(Width, Height);
            foreach (var e in LayoutOf(canvas))
            {
                if (e.gameObject.GetComponent<Button>() is not { } button || !button.IsInteractable() || e.alpha < VisibleAlpha) continue;
                var centre = world ? WorldCentre(canvas, e, camera!) : Centre(e, scale);
                if (centre is not { } at || !OnScreen(at) || !Hits(runtime.Ui.Raycast(at, canvases, LayoutOf), button.gameObject)) continue;
                found.Add(new TappableButton(button, LabelOf(button.gameObject), at));
            }
        }
        return found;
    }

    /// <summary>Where the centre of an element of a canvas standing in the world shows on the screen.</summary>
    static Vector2? WorldCentre(Canvas canvas, in UiElement e, Camera camera)
    {
        var c = e.Corners();
        var middle = (c[0] + c[2]) / 2;
        return ToScreen(camera, Vector3.Transform(new Vector3(middle, 0), canvas.transform.localToWorldMatrix));
    }

    /// <summary>The screen centre of a shown interface element, or null when it is not laid out on a screen canvas.</summary>
    public Vector2? CentreOf(GameObject element)
    {
        foreach (var canvas in UiLayout.CanvasesInDrawOrder())
        {
            if (canvas.renderMode != CanvasRenderMode.ScreenSpace) continue;
            foreach (var e in UiLayout.Build(canvas, Width, Height))
            {
                if (e.gameObject == element) return Centre(e, canvas.ScaleFactor(Width, Height));
            }
        }
        return null;
    }

    /// <summary>An element's centre in screen pixels, from its corners in canvas units.</summary>
    static Vector2 Centre(in UiElement e, float scale)
    {
        var corners = e.Corners();
        return (corners[0] + corners[2]) / 2 * scale;
    }

    public TappableButton? Find(string text) =>
        Buttons().Where(b => b.Is(text)).Select(b => (TappableButton?)b).FirstOrDefault();

    /// <summary>A world point in screen pixels, or null when it is behind the camera or off the screen.</summary>
    public static Vector2? ToScreen(Camera? camera, Vector3 world)
    {
        if (camera is null) return null;
        var p = camera.WorldToScreenPoint(world);
        if (p.Z <= 0) return null;
        var point = new Vector2(p.X, p.Y);
        var r = camera.pixelRect;
        return point.X >= r.x && point.Y >= r.y && point.X <= r.x + r.width && point.Y <= r.y + r.height ? point : null;
    }

    public bool OnScreen(Vector2 p) => p.X >= 1 && p.Y >= 1 && p.X <= Width - 1 && p.Y <= Height - 1;

    /// <summary>Whether the interface takes a press at this point (so a tap there would not reach the scene).</summary>
    public bool OverInterface(Vector2 p) => runtime.Ui.IsPointerOverUi(p);

    static bool Hits(GameObject? hit, GameObject button)
    {
        for (var t = hit?.transform; t is not null; t = t.parent)
            if (t.gameObject == button) return true;
        return false;
    }

    static string LabelOf(GameObject go)
    {
        foreach (var text in go.GetComponentsInChildren<Text>())
            if (!string.IsNullOrWhiteSpace(text.text)) return text.text;
        return "";
    }
}
