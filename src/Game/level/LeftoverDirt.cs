using CarpetShop.Engine;

namespace CarpetShop.Game.Level;

/// <summary>
/// The dirt a player hands back by ending a stage early. The next stage clears the brush mask and lays its own layers
/// over the whole carpet, so without this the unwashed part would look as finished as the rest: when a dirt-removing
/// stage ends, its mask's still-dirty texels are kept here (red = how dirty, in the mask's space) together with the
/// dirt picture they showed, and the carpet shader lays that picture over them until the order is over.
/// </summary>
public sealed class LeftoverDirt
{
    public const string MaskProperty = "_LeftoverTex";
    public const string LayerProperty = "_LeftoverLayer";

    /// <summary>Where dirt was left, in the brush mask's space; null while none was.</summary>
    public Texture2D? mask { get; private set; }

    /// <summary>The dirt picture the carpet shows where dirt was left.</summary>
    public Texture2D? layer { get; private set; }

    /// <summary>
    /// Keeps what a finished stage left: the texels its tool cleaned less than half (<paramref name="clearRed"/> is the
    /// stage's untouched red), as dirty as they still are. What an earlier stage left stays.
    /// </summary>
    public void Keep(Texture2D brushMask, float clearRed, Texture2D? dirt)
    {
        if (dirt is null) return;
        var painted = brushMask.Pixels;
        var clear = (int)MathF.Round(clearRed * 255f);
        // A texel more than half cleaned (a fading trail, a frayed stroke edge) counts as clean, as the judgement
        // counts it: only the rest keeps dirt, the dirtier the more, so the carpet shows no film of half-strokes.
        static byte Dirt(Color32 texel, int clear) => (byte)Math.Clamp((128 - Math.Abs(texel.r - clear)) * 2, 0, 255);
        if (mask is null)
        {
            // Nothing left so far and nothing left now: the carpet keeps drawing without it.
            var any = false;
            foreach (var texel in painted)
                if (Dirt(texel, clear) > 0) { any = true; break; }
            if (!any) return;
        }
        if (mask is null || mask.width != brushMask.width || mask.height != brushMask.height)
            mask = new Texture2D("LeftoverDirt", brushMask.width, brushMask.height) { wrapMode = TextureWrapMode.Clamp, filterMode = FilterMode.Bilinear };
        var kept = mask.Pixels;
        for (var i = 0; i < kept.Length; i++)
        {
            var dirty = Dirt(painted[i], clear);
            if (dirty > kept[i].r) kept[i] = new Color32(dirty, 0, 0, 255);
        }
        mask.Apply();
        layer = dirt;
    }

    /// <summary>The share of the mask's texels left less than half cleaned.</summary>
    public float DirtyShare
    {
        get
        {
            if (mask is null) return 0f;
            var pixels = mask.Pixels;
            var dirty = 0;
            foreach (var p in pixels)
                if (p.r > 0) dirty++;
            return pixels.Length == 0 ? 0f : (float)dirty / pixels.Length;
        }
    }

    /// <summary>Shows what was left on <paramref name="carpet"/> (nothing when nothing was).</summary>
    public void Bind(Material carpet)
    {
        carpet.SetTexture(MaskProperty, layer is null ? null : mask);
        carpet.SetTexture(LayerProperty, layer);
    }

    /// <summary>A new order starts spotless of leftovers.</summary>
    public void Forget()
    {
        mask = null;
        layer = null;
    }
}
