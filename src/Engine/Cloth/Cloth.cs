using System.Numerics;
using System.Runtime.CompilerServices;

namespace CarpetShop.Engine;

/// <summary>
/// Simulates the object's <see cref="MeshFilter"/> mesh as cloth. Each vertex is a particle (vertices at the same
/// place, such as a seam's copies, share one); particles move by Verlet integration under gravity and
/// <see cref="externalAcceleration"/>, and are held together by distance links: the mesh's edges and the crossing
/// diagonals of its quads (stretch and shear, <see cref="stretchingStiffness"/>) and links that skip one vertex along
/// straight lines (bend, <see cref="bendingStiffness"/>). Free particles are also tethered to their nearest pinned one,
/// never farther from it than at rest, so a hanging cloth does not sag longer however few passes it gets.
/// <para>Each vertex keeps within its <see cref="coefficients"/> maximum distance of its place in the mesh as the
/// object's transform carries it (the skinned position); 0 pins it there. The sphere pairs and capsules in
/// <see cref="sphereColliders"/> and <see cref="capsuleColliders"/> push particles out.</para>
/// <para>The step is fixed (<see cref="StepSeconds"/>, scaled time) and runs in LateUpdate, after the frame's tweens have
/// moved the transform and the colliders; then the mesh's vertices (local space) and normals are rewritten in
/// place and the mesh is marked changed, so its renderer and a mesh collider sharing it follow.</para>
/// <para>The transform's own motion reaches the free particles by <see cref="worldVelocityScale"/>: 0 carries them
/// with it as if simulated in its space, 1 leaves them behind in the world to swing after it.
/// <see cref="ClearTransformMotion"/> forgets the motion since the last step, for teleports.</para>
/// </summary>
public sealed class Cloth : Component
{

    /// <summary>One simulation step, in seconds of scaled time.</summary>
    public const float StepSeconds = 1f / 60f;

    /// <summary>At most this many steps catch up after a long frame; the rest of the time is dropped.</summary>
    public const int MaxStepsPerFrame = 3;

    const float WeldTolerance = 1e-5f;

    /// <summary>How much longer than at rest a tether lets its particle go (see <see cref="BuildTethers"/>).</summary>
    const float TetherSlack = 0.01f;

    Mesh? mesh;
    Vector3[] rest = [];       // particle rest positions, local
    // World positions, one array per axis: plain float loops stay fast even in unoptimised builds.
    float[] px = [], py = [], pz = [];   // now
    float[] ox = [], oy = [], oz = [];   // one step ago
    float[] sx = [], sy = [], sz = [];   // where the transform puts each particle (skinned)
    float[] reach = [];        // maximum distance per particle (the least of its vertices')
    float[] inv = [];          // 1 for a free particle, 0 for a pinned one
    int[] anchor = [];         // the pinned particle nearest to a free one at rest, or −1
    float[] tether = [];       // how far a free particle may be from its anchor
    int[] particleOf = [];     // mesh vertex → particle
    int[] linkA = [], linkB = [];
    float[] linkRest = [];
    bool[] linkBend = [];
    float[] linkK = [];
    (float stretch, float bend, int passes) linkKFor = (-1, -1, -1);
    ClothSkinningCoefficient[] coefficientValues = [];
    Vector3[] localVertices = [];
    Vector3[] localNormals = [];
    Matrix4x4 lastMatrix;
    float carry;
    bool ready;

    /// <summary>Resistance to stretching and shearing, 0..1.</summary>
    public float stretchingStiffness { get; set; } = 1f;

    /// <summary>Resistance to folding, 0..1.</summary>
    public float bendingStiffness { get; set; } = 0.4f;

    /// <summary>How fast motion dies away: speed falls as e^(−damping · seconds).</summary>
    public float damping { get; set; } = 1f;

    public bool useGravity { get; set; } = true;

    /// <summary>An acceleration on every free particle (wind), in world space.</summary>
    public Vector3 externalAcceleration { get; set; }

    /// <summary>How much of the transform's motion the free particles ignore (see the class summary).</summary>
    public float worldVelocityScale { get; set; } = 0.5f;

    /// <summary>Passes over the links per step; more passes make the cloth stiffer.</summary>
    public int solverIterations { get; set; } = 4;

    /// <summary>Fastest a particle may move, in units per second.</summary>
    public float maxSpeed { get; set; } = 25f;

    /// <summary>How far particles are kept off the colliders' surfaces.</summary>
    public float collisionMargin { get; set; } = 0.03f;

    public ClothSphereColliderPair[] sphereColliders { get; set; } = [];

    public CapsuleCollider[] capsuleColliders { get; set; } = [];

    /// <summary>
    /// One per mesh vertex: a copy is handed out, and setting writes them all back (the array must have one entry
    /// per vertex, otherwise it is refused with an error in the log).
    /// </summary>
    public ClothSkinningCoefficient[] coefficients
    {
        get
        {
            EnsureReady();
            return (ClothSkinningCoefficient[])coefficientValues.Clone();
        }
        set
        {
            EnsureReady();
            if (value is null || value.Length != coefficientValues.Length)
            {
                Log.Error($"Cloth on '{name}': {value?.Length ?? 0} coefficients given for {coefficientValues.Length} vertices; kept the old ones.");
                return;
            }
            Array.Copy(value, coefficientValues, value.Length);
            ApplyCoefficients();
        }
    }

    /// <summary>The simulated vertices in the object's local space, one per mesh vertex (a copy).</summary>
    public Vector3[] vertices
    {
        get
        {
            EnsureReady();
            return (Vector3[])localVertices.Clone();
        }
    }

    /// <summary>The simulated normals in the object's local space, one per mesh vertex (a copy).</summary>
    public Vector3[] normals
    {
        get
        {
            EnsureReady();
            return (Vector3[])localNormals.Clone();
        }
    }

    /// <summary>Particles after welding the mesh's coincident vertices.</summary>
    public int particleCount => px.Length;

    /// <summary>Distance links of all kinds.</summary>
    public int linkCount => linkA.Length;

    /// <summary>A particle's position in world space (the particle of a mesh vertex: <see cref="ParticleOf"/>).</summary>
    public Vector3 ParticlePosition(int particle) => new(px[particle], py[particle], pz[particle]);

    public int ParticleOf(int vertex)
    {
        EnsureReady();
        return particleOf[vertex];
    }

    protected internal override void Awake()
    {
        if (!EnsureReady()) Log.Warning($"Cloth on '{name}' has no mesh to simulate yet; it starts once its mesh filter has one.");
    }

    protected internal override void OnEnable()
    {
        // Back after a pause: carry the cloth to wherever the object went meanwhile, without a jolt.
        if (ready) ClearTransformMotion();
    }

    /// <summary>
    /// Forgets how the transform moved since the last step: the particles are carried rigidly with it, keeping their
    /// shape and their speed relative to it, as though it had always stood where it is now.
    /// </summary>
    public void ClearTransformMotion()
    {
        if (!EnsureReady()) return;
        var now = transform.localToWorldMatrix;
        if (Matrix4x4.Invert(lastMatrix, out var back))
        {
            var delta = back * now;
            Carry(px, py, pz, delta, 1f);
            Carry(ox, oy, oz, delta, 1f);
        }
        lastMatrix = now;
        Skin(now);
        PinAndClamp();
        WriteBack(now);
    }

    protected internal override void LateUpdate()
    {
        if (!EnsureReady()) return;
        var now = transform.localToWorldMatrix;
        FollowTransform(now);
        Skin(now);

        carry += Time.deltaTime;
        var steps = 0;
        while (carry >= StepSeconds - 1e-6f && steps < MaxStepsPerFrame)
        {
            carry -= StepSeconds;
            Step(StepSeconds);
            steps++;
        }
        if (steps == MaxStepsPerFrame) carry = MathF.Min(carry, StepSeconds);
        // Pinned vertices follow the transform even in a frame without a step.
        if (steps == 0) PinAndClamp();
        WriteBack(now);
    }

    // ---- set-up --------------------------------------------------------------------------------------------------

    bool EnsureReady()
    {
        if (ready) return true;
        var filter = gameObject.GetComponent<MeshFilter>();
        if (filter?.mesh is not { } m || m.vertexCount == 0) return false;
        Build(m);
        return true;
    }

    void Build(Mesh source)
    {
        mesh = source;
        mesh.IsDynamic = true;
        var verts = source.vertices;

        // Weld vertices that share a place.
        var bounds = Bounds.Of(verts);
        var scale = MathF.Max(1e-6f, MathF.Max(bounds.size.X, MathF.Max(bounds.size.Y, bounds.size.Z)));
        var cell = scale * WeldTolerance;
        var seen = new Dictionary<(long, long, long), int>();
        particleOf = new int[verts.Length];
        var restList = new List<Vector3>(verts.Length);
        for (var i = 0; i < verts.Length; i++)
        {
            var v = verts[i];
            var key = ((long)MathF.Round(v.X / cell), (long)MathF.Round(v.Y / cell), (long)MathF.Round(v.Z / cell));
            if (!seen.TryGetValue(key, out var p))
            {
                p = restList.Count;
                seen[key] = p;
                restList.Add(v);
            }
            particleOf[i] = p;
        }
        rest = [.. restList];
        BuildLinks(source.triangles);
        linkK = new float[linkA.Length];
        linkKFor = (-1, -1, -1);

        var n = rest.Length;
        px = new float[n];
        py = new float[n];
        pz = new float[n];
        ox = new float[n];
        oy = new float[n];
        oz = new float[n];
        sx = new float[n];
        sy = new float[n];
        sz = new float[n];
        reach = new float[n];
        inv = new float[n];
        anchor = new int[n];
        tether = new float[n];
        coefficientValues = new ClothSkinningCoefficient[verts.Length];
        Array.Fill(coefficientValues, new ClothSkinningCoefficient(float.MaxValue));
        localVertices = (Vector3[])verts.Clone();
        localNormals = new Vector3[verts.Length];
        ApplyCoefficients();

        lastMatrix = transform.localToWorldMatrix;
        Skin(lastMatrix);
        foreach (var (from, to) in new[] { (sx, px), (sy, py), (sz, pz), (sx, ox), (sy, oy), (sz, oz) }) Array.Copy(from, to, n);
        ready = true;
        WriteBack(lastMatrix);
    }

    void BuildLinks(int[] triangles)
    {
        var pairs = new HashSet<long>();
        var a = new List<int>();
        var b = new List<int>();
        var bend = new List<bool>();
        void Add(int i, int j, bool isBend)
        {
            if (i == j) return;
            var key = i < j ? ((long)i << 32) | (uint)j : ((long)j << 32) | (uint)i;
            if (!pairs.Add(key)) return;
            a.Add(i);
            b.Add(j);
            bend.Add(isBend);
        }

        // Edges, and for every edge the corners facing it in its (up to two) triangles.
        var neighbours = new List<int>[rest.Length];
        for (var i = 0; i < neighbours.Length; i++) neighbours[i] = [];
        var facing = new Dictionary<long, (int first, int second, int count)>();
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int p0 = particleOf[triangles[t]], p1 = particleOf[triangles[t + 1]], p2 = particleOf[triangles[t + 2]];
            if (p0 == p1 || p1 == p2 || p2 == p0) continue;
            (int u, int v, int o)[] edges = [(p0, p1, p2), (p1, p2, p0), (p2, p0, p1)];
            foreach (var (u, v, o) in edges)
            {
                Add(u, v, false);
                if (!neighbours[u].Contains(v)) neighbours[u].Add(v);
                if (!neighbours[v].Contains(u)) neighbours[v].Add(u);
                var key = u < v ? ((long)u << 32) | (uint)v : ((long)v << 32) | (uint)u;
                facing[key] = facing.TryGetValue(key, out var f) ? (f.first, o, f.count + 1) : (o, -1, 1);
            }
        }

        // Shear: across an edge that is the long side of both its triangles (a quad's diagonal), join the far corners.
        var diagonals = new HashSet<long>();
        foreach (var (key, f) in facing)
        {
            if (f.count != 2) continue;
            int u = (int)(key >> 32), v = (int)(key & 0xffffffff);
            var diagonal = Vector3.DistanceSquared(rest[u], rest[v]);
            if (!Longest(u, v, f.first, diagonal) || !Longest(u, v, f.second, diagonal)) continue;
            Add(f.first, f.second, false);
            diagonals.Add(key);
        }

        // Bend: from each vertex over a neighbour to the neighbour's neighbour straight ahead, along the quads' sides.
        for (var i = 0; i < rest.Length; i++)
            foreach (var j in neighbours[i])
            {
                if (diagonals.Contains(i < j ? ((long)i << 32) | (uint)j : ((long)j << 32) | (uint)i)) continue;
                var dir = Vector3.Normalize(rest[j] - rest[i]);
                var best = -1;
                var bestCos = 0.95f;
                foreach (var k in neighbours[j])
                {
                    if (k == i || diagonals.Contains(j < k ? ((long)j << 32) | (uint)k : ((long)k << 32) | (uint)j)) continue;
                    var cos = Vector3.Dot(dir, Vector3.Normalize(rest[k] - rest[j]));
                    if (cos > bestCos)
                    {
                        bestCos = cos;
                        best = k;
                    }
                }
                if (best >= 0) Add(i, best, true);
            }

        // Greedy colouring: no two links of one colour share a particle. Solved colour by colour, neighbouring links
        // no longer wait on each other's results, which is several times faster than the mesh's own order.
        var colourOf = new int[a.Count];
        var used = new List<ulong>?[rest.Length];
        var colours = 0;
        for (var l = 0; l < a.Count; l++)
        {
            var c = 0;
            while (Taken(used[a[l]], c) || Taken(used[b[l]], c)) c++;
            Mark(ref used[a[l]], c);
            Mark(ref used[b[l]], c);
            colourOf[l] = c;
            colours = Math.Max(colours, c + 1);
        }
        var order = Enumerable.Range(0, a.Count).OrderBy(l => colourOf[l]).ThenBy(l => l).ToArray();
        linkA = [.. order.Select(l => a[l])];
        linkB = [.. order.Select(l => b[l])];
        linkBend = [.. order.Select(l => bend[l])];
        linkRest = new float[linkA.Length];
        for (var i = 0; i < linkA.Length; i++) linkRest[i] = Vector3.Distance(rest[linkA[i]], rest[linkB[i]]);
    }

    static bool Taken(List<ulong>? bits, int c) => bits is not null && c / 64 < bits.Count && (bits[c / 64] & (1UL << (c % 64))) != 0;

    static void Mark(ref List<ulong>? bits, int c)
    {
        bits ??= [];
        while (bits.Count <= c / 64) bits.Add(0);
        bits[c / 64] |= 1UL << (c % 64);
    }

    bool Longest(int u, int v, int o, float diagonal) =>
        diagonal >= Vector3.DistanceSquared(rest[u], rest[o]) && diagonal >= Vector3.DistanceSquared(rest[v], rest[o]);

    void ApplyCoefficients()
    {
        Array.Fill(reach, float.MaxValue);
        for (var i = 0; i < coefficientValues.Length; i++)
        {
            var d = coefficientValues[i].maxDistance;
            d = float.IsNaN(d) || d < 0 ? 0 : d;
            ref var r = ref reach[particleOf[i]];
            r = MathF.Min(r, d);
        }
        for (var i = 0; i < reach.Length; i++) inv[i] = reach[i] > 0 ? 1f : 0f;
        BuildTethers();
        if (!ready) return;
        PinAndClamp();
        WriteBack(transform.localToWorldMatrix);
    }

    /// <summary>
    /// Ties every free particle to its nearest pinned one, no farther than they are apart at rest (and a hair): a
    /// hanging cloth then cannot stretch under its own weight however few passes the links get.
    /// </summary>
    void BuildTethers()
    {
        var pins = new List<int>();
        for (var i = 0; i < inv.Length; i++)
            if (inv[i] == 0) pins.Add(i);
        for (var i = 0; i < inv.Length; i++)
        {
            anchor[i] = -1;
            if (inv[i] == 0 || pins.Count == 0) continue;
            var best = float.PositiveInfinity;
            foreach (var p in pins)
            {
                var d = Vector3.DistanceSquared(rest[i], rest[p]);
                if (d < best)
                {
                    best = d;
                    anchor[i] = p;
                }
            }
            tether[i] = MathF.Sqrt(best) * (1f + TetherSlack);
        }
    }

    // ---- simulation ----------------------------------------------------------------------------------------------

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Skin(in Matrix4x4 m)
    {
        for (var i = 0; i < rest.Length; i++)
        {
            var r = rest[i];
            sx[i] = r.X * m.M11 + r.Y * m.M21 + r.Z * m.M31 + m.M41;
            sy[i] = r.X * m.M12 + r.Y * m.M22 + r.Z * m.M32 + m.M42;
            sz[i] = r.X * m.M13 + r.Y * m.M23 + r.Z * m.M33 + m.M43;
        }
    }

    /// <summary>Moves points by the share <paramref name="share"/> of the way to where <paramref name="m"/> takes them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Carry(float[] xs, float[] ys, float[] zs, in Matrix4x4 m, float share)
    {
        for (var i = 0; i < xs.Length; i++)
        {
            float x = xs[i], y = ys[i], z = zs[i];
            var tx = x * m.M11 + y * m.M21 + z * m.M31 + m.M41;
            var ty = x * m.M12 + y * m.M22 + z * m.M32 + m.M42;
            var tz = x * m.M13 + y * m.M23 + z * m.M33 + m.M43;
            xs[i] = x + (tx - x) * share;
            ys[i] = y + (ty - y) * share;
            zs[i] = z + (tz - z) * share;
        }
    }

    /// <summary>Carries the free particles along with the transform's motion since the last frame, by the share it keeps.</summary>
    void FollowTransform(in Matrix4x4 now)
    {
        if (now == lastMatrix) return;
        var share = 1f - Math.Clamp(worldVelocityScale, 0f, 1f);
        if (share > 0 && Matrix4x4.Invert(lastMatrix, out var back))
        {
            var delta = back * now;
            Carry(px, py, pz, delta, share);
            Carry(ox, oy, oz, delta, share);
        }
        lastMatrix = now;
    }

    // The solver's loops run every frame from the first: compiled optimised at once rather than warming up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Step(float h)
    {
        var keep = MathF.Exp(-MathF.Max(0, damping) * h);
        var accel = ((useGravity ? Physics.gravity : Vector3.Zero) + externalAcceleration) * (h * h);
        float ax = accel.X, ay = accel.Y, az = accel.Z;
        for (var i = 0; i < px.Length; i++)
        {
            if (inv[i] == 0) continue;
            float x = px[i], y = py[i], z = pz[i];
            px[i] = x + (x - ox[i]) * keep + ax;
            py[i] = y + (y - oy[i]) * keep + ay;
            pz[i] = z + (z - oz[i]) * keep + az;
            ox[i] = x;
            oy[i] = y;
            oz[i] = z;
        }

        var passes = Math.Max(1, solverIterations);
        UpdateLinkStiffness(passes);
        var shapeCount = GatherShapes();
        for (var it = 0; it < passes; it++)
        {
            SolveLinks();
            SolveTethers();
            if (shapeCount > 0) Collide(shapeCount);
            PinAndClamp();
        }
        LimitSpeed(MathF.Max(0, maxSpeed) * h);
    }

    /// <summary>A jerk (a teleport not cleared, a collider jumping into the cloth) must not fling it away.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void LimitSpeed(float most)
    {
        for (var i = 0; i < px.Length; i++)
        {
            if (inv[i] == 0) continue;
            float dx = px[i] - ox[i], dy = py[i] - oy[i], dz = pz[i] - oz[i];
            var d2 = dx * dx + dy * dy + dz * dz;
            if (d2 <= most * most) continue;
            var f = most / MathF.Sqrt(d2);
            ox[i] = px[i] - dx * f;
            oy[i] = py[i] - dy * f;
            oz[i] = pz[i] - dz * f;
        }
    }

    /// <summary>Per-pass stiffness, so that the cloth is as stiff whatever the number of passes.</summary>
    void UpdateLinkStiffness(int passes)
    {
        var key = (stretchingStiffness, bendingStiffness, passes);
        if (key == linkKFor) return;
        linkKFor = key;
        var stretch = 1f - MathF.Pow(1f - Math.Clamp(stretchingStiffness, 0f, 1f), 1f / passes);
        var bend = 1f - MathF.Pow(1f - Math.Clamp(bendingStiffness, 0f, 1f), 1f / passes);
        for (var l = 0; l < linkK.Length; l++) linkK[l] = linkBend[l] ? bend : stretch;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void SolveLinks()
    {
        float[] x = px, y = py, z = pz, w = inv, rl = linkRest, k = linkK;
        int[] a = linkA, b = linkB;
        for (var l = 0; l < a.Length; l++)
        {
            int i = a[l], j = b[l];
            float wi = w[i], wj = w[j];
            var ws = wi + wj;
            if (ws == 0) continue;
            float dx = x[j] - x[i], dy = y[j] - y[i], dz = z[j] - z[i];
            var len2 = dx * dx + dy * dy + dz * dz;
            if (len2 < 1e-18f) continue;
            var len = MathF.Sqrt(len2);
            var s = (len - rl[l]) / (len * ws) * k[l];
            dx *= s;
            dy *= s;
            dz *= s;
            x[i] += dx * wi;
            y[i] += dy * wi;
            z[i] += dz * wi;
            x[j] -= dx * wj;
            y[j] -= dy * wj;
            z[j] -= dz * wj;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void SolveTethers()
    {
        float[] x = px, y = py, z = pz;
        for (var i = 0; i < x.Length; i++)
        {
            var a = anchor[i];
            if (a < 0) continue;
            float dx = x[i] - x[a], dy = y[i] - y[a], dz = z[i] - z[a];
            var d2 = dx * dx + dy * dy + dz * dz;
            var limit = tether[i];
            if (d2 <= limit * limit) continue;
            var f = limit / MathF.Sqrt(d2);
            x[i] = x[a] + dx * f;
            y[i] = y[a] + dy * f;
            z[i] = z[a] + dz * f;
        }
    }

    /// <summary>A collider as the solver sees it this step: the tapered capsule from a along ab (a sphere when ab is
    /// zero), its radii at both ends with the margin added, and the world box a particle must be in to touch it.</summary>
    struct Shape
    {
        public float ax, ay, az, abx, aby, abz, ra, rb, invLength2;
        public float loX, loY, loZ, hiX, hiY, hiZ;
    }

    Shape[] shapes = new Shape[4];

    /// <summary>The usable colliders of this step; those nowhere near the cloth are left out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int GatherShapes()
    {
        var count = 0;
        var margin = MathF.Max(0, collisionMargin);
        float loX = float.PositiveInfinity, loY = float.PositiveInfinity, loZ = float.PositiveInfinity;
        float hiX = float.NegativeInfinity, hiY = float.NegativeInfinity, hiZ = float.NegativeInfinity;
        for (var i = 0; i < px.Length; i++)
        {
            loX = MathF.Min(loX, px[i]);
            loY = MathF.Min(loY, py[i]);
            loZ = MathF.Min(loZ, pz[i]);
            hiX = MathF.Max(hiX, px[i]);
            hiY = MathF.Max(hiY, py[i]);
            hiZ = MathF.Max(hiZ, pz[i]);
        }
        // Particles travel a little within a step; the cloth's box is padded for that.
        var clothLo = new Vector3(loX, loY, loZ) - new Vector3(0.5f);
        var clothHi = new Vector3(hiX, hiY, hiZ) + new Vector3(0.5f);

        void Add(Vector3 a, Vector3 b, float ra, float rb)
        {
            ra += margin;
            rb += margin;
            var r = new Vector3(MathF.Max(ra, rb));
            var lo = Vector3.Min(a, b) - r;
            var hi = Vector3.Max(a, b) + r;
            if (hi.X < clothLo.X || hi.Y < clothLo.Y || hi.Z < clothLo.Z || lo.X > clothHi.X || lo.Y > clothHi.Y || lo.Z > clothHi.Z) return;
            if (count == shapes.Length) Array.Resize(ref shapes, count * 2);
            var ab = b - a;
            var len2 = ab.LengthSquared();
            shapes[count++] = new Shape
            {
                ax = a.X, ay = a.Y, az = a.Z, abx = ab.X, aby = ab.Y, abz = ab.Z, ra = ra, rb = rb,
                invLength2 = len2 > 1e-12f ? 1f / len2 : 0f,
                loX = lo.X, loY = lo.Y, loZ = lo.Z, hiX = hi.X, hiY = hi.Y, hiZ = hi.Z,
            };
        }

        foreach (var pair in sphereColliders)
        {
            var s0 = Usable(pair.first);
            var s1 = Usable(pair.second);
            if (s0 is not null && s1 is not null) Add(s0.P0, s1.P0, s0.Radius, s1.Radius);
            else if ((s0 ?? s1) is { } s) Add(s.P0, s.P0, s.Radius, s.Radius);
        }
        foreach (var c in capsuleColliders)
            if (Usable(c) is { } u) Add(u.P0, u.P1, u.Radius, u.Radius);
        return count;
    }

    static T? Usable<T>(T? c) where T : Collider
    {
        if (c is null || c.IsDestroyed || c.IsDestroyPending || !c.isActiveAndEnabled) return null;
        c.Refresh();
        return c;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Collide(int shapeCount)
    {
        float[] x = px, y = py, z = pz;
        for (var s = 0; s < shapeCount; s++)
        {
            var sh = shapes[s];
            for (var i = 0; i < x.Length; i++)
            {
                float qx = x[i], qy = y[i], qz = z[i];
                if (qx < sh.loX || qy < sh.loY || qz < sh.loZ || qx > sh.hiX || qy > sh.hiY || qz > sh.hiZ || inv[i] == 0) continue;
                var t = ((qx - sh.ax) * sh.abx + (qy - sh.ay) * sh.aby + (qz - sh.az) * sh.abz) * sh.invLength2;
                t = t < 0 ? 0 : t > 1 ? 1 : t;
                float cx = sh.ax + sh.abx * t, cy = sh.ay + sh.aby * t, cz = sh.az + sh.abz * t;
                var r = sh.ra + (sh.rb - sh.ra) * t;
                float dx = qx - cx, dy = qy - cy, dz = qz - cz;
                var d2 = dx * dx + dy * dy + dz * dz;
                if (d2 >= r * r) continue;
                if (d2 < 1e-14f)
                {
                    // Right on the axis: leave upwards, as good a side as any.
                    y[i] = cy + r;
                    continue;
                }
                var f = r / MathF.Sqrt(d2);
                x[i] = cx + dx * f;
                y[i] = cy + dy * f;
                z[i] = cz + dz * f;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void PinAndClamp()
    {
        for (var i = 0; i < px.Length; i++)
        {
            var limit = reach[i];
            if (limit >= float.MaxValue) continue;
            if (limit <= 0)
            {
                px[i] = ox[i] = sx[i];
                py[i] = oy[i] = sy[i];
                pz[i] = oz[i] = sz[i];
                continue;
            }
            float dx = px[i] - sx[i], dy = py[i] - sy[i], dz = pz[i] - sz[i];
            var d2 = dx * dx + dy * dy + dz * dz;
            if (d2 <= limit * limit) continue;
            var f = limit / MathF.Sqrt(d2);
            px[i] = sx[i] + dx * f;
            py[i] = sy[i] + dy * f;
            pz[i] = sz[i] + dz * f;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void WriteBack(in Matrix4x4 m)
    {
        if (!Matrix4x4.Invert(m, out var b) || mesh is null) return;
        var target = mesh.vertices;
        if (target.Length != localVertices.Length)
        {
            // The mesh was replaced under the cloth: start over with the new one on the next frame.
            ready = false;
            return;
        }
        for (var i = 0; i < localVertices.Length; i++)
        {
            var p = particleOf[i];
            float x = px[p], y = py[p], z = pz[p];
            var v = new Vector3(
                x * b.M11 + y * b.M21 + z * b.M31 + b.M41,
                x * b.M12 + y * b.M22 + z * b.M32 + b.M42,
                x * b.M13 + y * b.M23 + z * b.M33 + b.M43);
            localVertices[i] = v;
            target[i] = v;
        }
        RecalculateNormals(mesh.triangles);
        mesh.normals = localNormals;
        mesh.MarkChanged();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void RecalculateNormals(int[] triangles)
    {
        var v = localVertices;
        var n = localNormals;
        Array.Clear(n);
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length) continue;
            // Left-handed, clockwise front faces, as the mesh's own normals: (b − a) × (c − a).
            float ux = v[b].X - v[a].X, uy = v[b].Y - v[a].Y, uz = v[b].Z - v[a].Z;
            float wx = v[c].X - v[a].X, wy = v[c].Y - v[a].Y, wz = v[c].Z - v[a].Z;
            var face = new Vector3(uy * wz - uz * wy, uz * wx - ux * wz, ux * wy - uy * wx);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (var i = 0; i < n.Length; i++)
        {
            var q = n[i];
            var len2 = q.X * q.X + q.Y * q.Y + q.Z * q.Z;
            n[i] = len2 > 1e-20f ? q * (1f / MathF.Sqrt(len2)) : Vector3.UnitY;
        }
    }
}
