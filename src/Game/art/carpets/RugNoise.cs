namespace CarpetShop.Game.Art;

/// <summary>
/// Small tiling noise tables that the carpet pictures read per pixel instead of computing noise: a pixel-fine grain
/// (the pile), a few-pixel mottle, and soft streaks for the wet sheen. Made once per process.
/// </summary>
static class RugNoise
{
    public const int Size = 256;
    const int Mask = Size - 1;

    static readonly Lazy<float[]> grain = new(() => Table(101, Size / 2, 2, 0.6f));
    static readonly Lazy<float[]> mottle = new(() => Table(202, 32, 3, 0.5f));
    static readonly Lazy<float[]> sheen = new(() => Table(303, 6, 4, 0.55f));

    public static float Grain(int x, int y) => grain.Value[((y & Mask) << 8) | (x & Mask)];
    public static float Mottle(int x, int y) => mottle.Value[((y & Mask) << 8) | (x & Mask)];
    public static float Sheen(int x, int y) => sheen.Value[((y & Mask) << 8) | (x & Mask)];

    static float[] Table(ulong seed, int cells, int octaves, float persistence)
    {
        var noise = new ValueNoise(seed);
        var t = new float[Size * Size];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                t[y * Size + x] = noise.Fractal((float)x / Size, (float)y / Size, cells, octaves, persistence);
        return t;
    }
}
