using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.SideScenes;

/// <summary>
/// After its camera has drawn, copies <see cref="rt1"/> through <see cref="mat"/> into <see cref="rt2"/>, then
/// <see cref="rt2"/> into <see cref="rt3"/>; the camera's own picture goes nowhere else. The renderer has no image
/// copy of its own, so each copy is a small orthographic camera that draws one full-frame quad of the source into
/// the destination right after the camera (by depth). With <see cref="rt3"/> the same texture as <see cref="rt1"/>
/// the chain runs a mask through the material once a frame: the burn mask cools that way. The copies blend as
/// everything drawn does, so the material should answer alpha 1 (the cooling material does) for an exact copy, and
/// the three textures should be of one size: the plain copy goes texel for texel.
/// </summary>
public sealed class IronMaskImageEffect : Component
{
    const float StageSpacing = 4f;

    /// <summary>The plain copy, texel for texel: a filtered copy would blur the mask a little every frame.</summary>
    const string CopyShader = "IronMaskCopy";

    const string CopyFragment = """
        #version 330
        uniform sampler2D texture0;
        out vec4 finalColor;

        void main() { finalColor = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0); }
        """;

    public Material? mat;
    public RenderTexture? rt1, rt2, rt3;

    /// <summary>The layer only the copy cameras see; their quads lie beside this object, out of every other view.</summary>
    public int copyLayer = 31;

    protected override void Awake()
    {
        // The destination starts empty; releasing it would retire the texture for good in this renderer.
        rt3?.Clear(Color.clear);
        var camera = GetComponent<Camera>();
        if (mat is null || rt1 is null || rt2 is null || rt3 is null || camera is null) return;
        var through = new Material(mat) { mainTexture = rt1 };
        CopyStage("ThroughMaterial", through, rt2, camera.depth + 0.01f, 1);
        EngineRuntime.Require().Resources.Register("Shaders/" + CopyShader, new ShaderSource(CopyShader, "", CopyFragment));
        CopyStage("Copy", new Material(CopyShader) { mainTexture = rt2, doubleSided = true }, rt3, camera.depth + 0.02f, 2);
    }

    void CopyStage(string name, Material material, RenderTexture target, float depth, int index)
    {
        var stage = new GameObject("IronMaskCopy" + name) { layer = copyLayer };
        stage.transform.position = transform.position + new Vector3(StageSpacing * index, -100f, 0);
        stage.AddComponent<MeshFilter>(f => f.sharedMesh = FullFrameQuad());
        stage.AddComponent<MeshRenderer>(r => r.sharedMaterial = material);

        var eye = new GameObject("IronMaskCopyCamera" + name);
        eye.transform.SetParent(stage.transform, false);
        eye.transform.localPosition = new Vector3(0, 0, -1);
        eye.AddComponent<Camera>(c =>
        {
            c.orthographic = true;
            c.orthographicSize = 1f;
            c.nearClipPlane = 0.5f;
            c.farClipPlane = 1.5f;
            c.cullingMask = 1 << copyLayer;
            c.clearFlags = CameraClearFlags.Nothing;
            c.targetTexture = target;
            c.depth = depth;
        });
    }

    /// <summary>A 2 x 2 quad facing -z, its texture coordinates spanning it: a unit-size orthographic view sees it whole.</summary>
    static Mesh FullFrameQuad()
    {
        var mesh = new Mesh("FullFrameQuad")
        {
            vertices = [new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)],
            normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            triangles = [0, 1, 2, 0, 2, 3],
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}
