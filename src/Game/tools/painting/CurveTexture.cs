using CarpetShop.Engine;

namespace CarpetShop.Game.Tools;

/// <summary>
/// Bakes four curves over 0..1 into a lookup texture one pixel high (red, green, blue and alpha from R, G, B, A) and
/// hands it to the renderer's material under <see cref="propertyName"/>, or to every shader under
/// <see cref="globalName"/>.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The authored field and its type differ by case.")]
public sealed class CurveTexture : Component
{
    public enum Resolution
    {
        k16 = 16,
        k32 = 32,
        k64 = 64,
        k128 = 128,
        k256 = 256,
        k512 = 512,
    }

    public Curve R = Curve.Linear(0, 0, 1, 1);
    public Curve G = Curve.Linear(0, 0, 1, 1);
    public Curve B = Curve.Linear(0, 0, 1, 1);
    public Curve A = Curve.Linear(0, 0, 1, 1);
    public TextureWrapMode wrapMode = TextureWrapMode.Clamp;
    public FilterMode filterMode = FilterMode.Bilinear;
    public int anisoLevel = 1;
    public Resolution resolution = Resolution.k256;
    public string propertyName = "";
    public bool useSharedMaterial;
    public string globalName = "";

    /// <summary>The lookup texture made last.</summary>
    public Texture2D? texture;

    protected override void Start() => Refresh();

    protected override void OnDestroy() => texture = null;

    /// <summary>Makes the texture anew and binds it where the component says.</summary>
    public void Refresh()
    {
        texture = Generate(false);
        if (string.IsNullOrEmpty(propertyName))
        {
            if (!string.IsNullOrEmpty(globalName)) EngineRuntime.Require().GlobalShaderValues.SetTexture(globalName, texture);
            return;
        }
        var renderer = GetComponent<Renderer>();
        if (renderer is null) return;
        // The game is always running here: the object's own material unless the shared one is asked for.
        var material = useSharedMaterial ? renderer.sharedMaterial : renderer.material;
        if (material is not null && material.HasTexture(propertyName)) material.SetTexture(propertyName, texture);
    }

    /// <summary>
    /// A texture <see cref="resolution"/> pixels wide: pixel i holds the curves at t = i / width (so the last pixel is
    /// just short of 1). The engine's textures stay readable, so <paramref name="makeNoLongerReadable"/> changes nothing.
    /// </summary>
    public Texture2D Generate(bool makeNoLongerReadable)
    {
        _ = makeNoLongerReadable;
        var width = (int)resolution;
        var result = new Texture2D($"{name} curves", width, 1) { wrapMode = wrapMode, filterMode = filterMode };
        for (var i = 0; i < width; i++)
        {
            var t = i / (float)width;
            result.SetPixel(i, 0, new Color(R.Evaluate(t), G.Evaluate(t), B.Evaluate(t), A.Evaluate(t)));
        }
        result.Apply();
        return result;
    }
}
