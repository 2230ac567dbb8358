namespace CarpetShop.Engine;

/// <summary>
/// A picture the renderer draws into: a camera whose target it is paints it, and it keeps what was painted until it
/// is cleared (the paint mask relies on that). Clears are asked for here and done by the renderer before its next
/// frame; <see cref="ReadPixels"/> copies the current content back to memory.
/// </summary>
public sealed class RenderTexture(string name, int width, int height) : Texture(name, width, height)
{
    readonly Queue<Color> clears = new();

    /// <summary>The colour the texture starts with, before anything is drawn.</summary>
    public Color initialColor { get; set; } = Color.clear;

    public bool IsReleased { get; private set; }

    /// <summary>The colour of the latest clear asked for, or <see cref="initialColor"/> before any (what unpainted texels hold).</summary>
    public Color lastClearColor => lastClear ?? initialColor;

    Color? lastClear;

    /// <summary>Fills the whole texture with one colour before the next drawing.</summary>
    public void Clear(Color color)
    {
        clears.Enqueue(color);
        lastClear = color;
    }

    /// <summary>Clears the renderer takes, in order (the backend calls this once per frame).</summary>
    public IEnumerable<Color> TakeClears()
    {
        while (clears.TryDequeue(out var c)) yield return c;
    }

    /// <summary>Frees the renderer's copy; the texture is no longer drawn into or sampled.</summary>
    public void Release() => IsReleased = true;

    /// <summary>The current content, bottom row first; a headless run answers the last clear colour.</summary>
    public Texture2D ReadPixels() => EngineRuntime.Require().Renderer.ReadPixels(this);
}
