using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Render.Tests.Harness;

/// <summary>Small pieces of test scenes: cameras, flat quads and interface elements.</summary>
static class Build
{
    public static readonly Color Background = new(0.2f, 0.2f, 0.2f);

    /// <summary>A camera at the origin looking along +Z (the engine's forward), clearing to <see cref="Background"/>.</summary>
    public static Camera Camera(Vector3? position = null, bool orthographic = false, float size = 5f)
    {
        var go = new GameObject("Camera") { tag = Engine.Camera.MainCameraTag };
        go.transform.position = position ?? Vector3.Zero;
        var cam = go.AddComponent<Camera>();
        cam.backgroundColor = Background;
        cam.orthographic = orthographic;
        cam.orthographicSize = size;
        return cam;
    }

    /// <summary>
    /// A square in the XY plane facing -Z, so a camera looking along +Z sees its front: clockwise seen from the camera,
    /// as the engine's front faces are.
    /// </summary>
    public static Mesh Quad(float size = 1f)
    {
        var h = size / 2;
        var m = new Mesh("quad")
        {
            vertices = [new(-h, -h, 0), new(-h, h, 0), new(h, h, 0), new(h, -h, 0)],
            normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            triangles = [0, 1, 2, 0, 2, 3],
        };
        m.MarkChanged();
        return m;
    }

    public static GameObject UnlitQuad(string name, Color color, Vector3 position, float size = 1f, bool doubleSided = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<MeshFilter>().mesh = Quad(size);
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shaders.Unlit) { color = color, doubleSided = doubleSided };
        return go;
    }

    /// <summary>A screen canvas on the 1080x1920 reference.</summary>
    public static GameObject Canvas()
    {
        var go = new GameObject("Canvas");
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>();
        return go;
    }

    /// <summary>An interface element of a given size (canvas units) anchored and pivoted at one point of its parent.</summary>
    public static RectTransform Element(string name, GameObject parent, Vector2 size, Vector2? anchor = null, Vector2? position = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform);
        var rt = go.AddComponent<RectTransform>();
        var at = anchor ?? new Vector2(0.5f, 0.5f);
        rt.Anchor(at);
        rt.pivot = at;
        rt.sizeDelta = size;
        rt.anchoredPosition = position ?? Vector2.Zero;
        return rt;
    }

    public static Image Image(string name, GameObject parent, Vector2 size, Color color, Vector2? anchor = null, Vector2? position = null)
    {
        var image = Element(name, parent, size, anchor, position).gameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>Screen pixels per canvas unit for the default canvas: the geometric mean of the width and height ratios.</summary>
    public static float CanvasScale(int width, int height) => MathF.Sqrt(width / 1080f * (height / 1920f));

    /// <summary>A rectangle given in canvas units around the canvas centre, in screen pixels (rounded outwards by none).</summary>
    public static PixelBox CentredBox(int width, int height, float canvasWidth, float canvasHeight)
    {
        var s = CanvasScale(width, height);
        float w = canvasWidth * s, h = canvasHeight * s;
        return new PixelBox((int)MathF.Round(width / 2f - w / 2), (int)MathF.Round(height / 2f - h / 2),
            (int)MathF.Round(width / 2f + w / 2), (int)MathF.Round(height / 2f + h / 2));
    }
}
