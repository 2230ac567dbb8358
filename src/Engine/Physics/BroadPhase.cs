using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>
/// The colliders ordered by the low x of their bounds, so a query visits only a slice of them. Colliders much
/// wider than the rest (the carpet, its border) are kept aside and always visited. Re-sorted after anything moved;
/// the order barely changes between steps, so an insertion sort does it in one pass.
/// </summary>
internal sealed class BroadPhase
{
    Collider[] sorted = [];
    int count;
    readonly List<Collider> wide = [];
    float widest;

    public void Rebuild(List<Collider> colliders, bool membershipChanged)
    {
        if (membershipChanged)
        {
            count = colliders.Count;
            if (sorted.Length < count) sorted = new Collider[Math.Max(count, sorted.Length * 2)];
            colliders.CopyTo(sorted);
            Array.Clear(sorted, count, sorted.Length - count);
            Array.Sort(sorted, 0, count, LowX.Instance);
        }
        else
        {
            for (var i = 1; i < count; i++)
            {
                var c = sorted[i];
                var key = c.Min.X;
                var j = i - 1;
                while (j >= 0 && sorted[j].Min.X > key)
                {
                    sorted[j + 1] = sorted[j];
                    j--;
                }
                sorted[j + 1] = c;
            }
        }

        // "Wide" is relative to the extent of the whole scene.
        float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
        for (var i = 0; i < count; i++)
        {
            lo = MathF.Min(lo, sorted[i].Min.X);
            hi = MathF.Max(hi, sorted[i].Max.X);
        }
        var limit = (hi - lo) / 8;
        wide.Clear();
        widest = 0;
        for (var i = 0; i < count; i++)
        {
            var c = sorted[i];
            var width = c.Max.X - c.Min.X;
            c.IsWide = width > limit || !float.IsFinite(width);
            if (c.IsWide) wide.Add(c);
            else widest = MathF.Max(widest, width);
        }
    }

    /// <summary>Colliders whose bounds meet the box [lo, hi].</summary>
    public void Query(Vector3 lo, Vector3 hi, List<Collider> result)
    {
        result.Clear();
        foreach (var c in wide)
            if (Meets(c, lo, hi)) result.Add(c);
        var from = lo.X - widest;
        int a = 0, b = count;
        while (a < b)
        {
            var mid = (a + b) >> 1;
            if (sorted[mid].Min.X < from) a = mid + 1;
            else b = mid;
        }
        for (var i = a; i < count; i++)
        {
            var c = sorted[i];
            if (c.Min.X > hi.X) break;
            if (!c.IsWide && Meets(c, lo, hi)) result.Add(c);
        }
    }

    static bool Meets(Collider c, Vector3 lo, Vector3 hi) =>
        c.Min.X <= hi.X && c.Min.Y <= hi.Y && c.Min.Z <= hi.Z && c.Max.X >= lo.X && c.Max.Y >= lo.Y && c.Max.Z >= lo.Z;

    sealed class LowX : IComparer<Collider>
    {
        public static readonly LowX Instance = new();
        public int Compare(Collider? x, Collider? y) => x!.Min.X.CompareTo(y!.Min.X);
    }
}
