using System.Numerics;
using CarpetShop.Engine;
using Raylib_cs;
using RShader = Raylib_cs.Shader;

namespace CarpetShop.Desktop;

/// <summary>
/// Compiled shader programs by name: the built-in lit, unlit and transparent ones, and the game's own sources found
/// in the resources under "Shaders/NAME", each of those in the variants its materials' switches ask for (compiled
/// on first use). A shader that does not compile stops the game with its name.
/// </summary>
sealed unsafe class ShaderLibrary : IDisposable
{
    public sealed class Program
    {
        public required RShader shader;
        public readonly Dictionary<string, int> locations = [];
        public int lightDir, lightColor, ambient, texTransform;

        public int Location(string name)
        {
            if (!locations.TryGetValue(name, out var loc))
            {
                loc = Raylib.GetShaderLocation(shader, name);
                locations[name] = loc;
            }
            return loc;
        }
    }

    const string CommonVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 texTransform;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragWorldPos;
        void main()
        {
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // World position in the game's own frame (its Z is forward), so the game's matrices apply to it as they are.
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragWorldPos = vec3(world.x, world.y, -world.z);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The built-in shaders leave the texture out when a material has none ("_MainTex" is their one switch): a
    // software rasteriser filters even a one-pixel white texture at every pixel.

    // A soft light: half of the lambert term is wrapped around, so shadowed sides stay pastel rather than dark. It is
    // worked out per vertex, where it costs least: the shop's surfaces are flat, so each face gets one light either way.
    const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 texTransform;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
        #ifdef HAS_MainTex
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
        #endif
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float diffuse = clamp(dot(normal, -lightDir) * 0.5 + 0.5, 0.0, 1.0);
            diffuse = diffuse * diffuse;
            vec4 base = colDiffuse * vertexColor;
            fragColor = vec4(base.rgb * (ambient + lightColor * diffuse * 0.65), base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string LitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
        #ifdef HAS_MainTex
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        #else
            finalColor = fragColor;
        #endif
        }
        """;

    const string UnlitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
        #ifdef HAS_MainTex
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            finalColor = colDiffuse * fragColor;
        #endif
        }
        """;

    readonly Dictionary<string, Family> families = [];
    readonly ResourceRegistry resources;

    public ShaderLibrary(ResourceRegistry resources) => this.resources = resources;

    /// <summary>The vertex shader every custom shader can use as it is (the unlit built-in shaders use it too).</summary>
    public static string DefaultVertexSource => CommonVertex;

    /// <summary>The program of a shader, without any of its switches (see <see cref="ShaderSource.Switches"/>).</summary>
    public Program Get(string name) => Get(name, null, null);

    /// <summary>The program of a shader in the variant that <paramref name="material"/> (and the global values) call for.</summary>
    public Program Get(string name, Material? material, GlobalShaderValues? globals)
    {
        if (!families.TryGetValue(name, out var family))
        {
            var (vs, fs, switches) = name switch
            {
                Shaders.Lit => (LitVertex, LitFragment, (IReadOnlyList<string>)[Material.MainTextureProperty]),
                Shaders.Unlit or Shaders.Transparent => (CommonVertex, UnlitFragment, [Material.MainTextureProperty]),
                _ => resources.Load<ShaderSource>("Shaders/" + name) is { } src
                    ? (string.IsNullOrEmpty(src.VertexSource) ? CommonVertex : src.VertexSource, src.FragmentSource, src.Switches)
                    : throw new InvalidOperationException($"Shader '{name}' is neither built in nor registered under Shaders/{name}."),
            };
            if (switches.Count > 31) throw new InvalidOperationException($"Shader '{name}' has {switches.Count} switches; 31 at most.");
            family = new Family(name, vs, fs, [.. switches]);
            families[name] = family;
        }
        var key = material is null ? 0 : family.KeyOf(material, globals);
        if (family.variants.TryGetValue(key, out var p)) return p;
        p = Compile(family, key);
        family.variants[key] = p;
        return p;
    }

    static Program Compile(Family family, int key)
    {
        string vs = family.vertex, fs = family.fragment;
        if (key != 0)
        {
            var defines = new System.Text.StringBuilder();
            for (var i = 0; i < family.switches.Length; i++)
                if ((key & (1 << i)) != 0) defines.Append("#define ").Append(ShaderSource.SwitchDefine(family.switches[i])).Append('\n');
            vs = WithDefines(vs, defines.ToString());
            fs = WithDefines(fs, defines.ToString());
        }
        var shader = Raylib.LoadShaderFromMemory(vs, fs);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"Shader '{family.name}' did not compile (see the lines above).");
        var p = new Program { shader = shader };
        p.lightDir = p.Location("lightDir");
        p.lightColor = p.Location("lightColor");
        p.ambient = p.Location("ambient");
        p.texTransform = p.Location("texTransform");
        return p;
    }

    /// <summary>Defines go right after the #version line, which must stay the first.</summary>
    static string WithDefines(string source, string defines)
    {
        var start = source.IndexOf("#version", StringComparison.Ordinal);
        if (start < 0) return defines + source;
        var end = source.IndexOf('\n', start);
        return end < 0 ? source + "\n" + defines : source.Insert(end + 1, defines);
    }

    /// <summary>One shader's sources and its compiled variants by the set of switches in use.</summary>
    sealed class Family
    {
        public readonly string name, vertex, fragment;
        public readonly string[] switches;
        readonly (string first, string? second)[] parsed;
        public readonly Dictionary<int, Program> variants = [];

        public Family(string name, string vertex, string fragment, string[] switches)
        {
            this.name = name;
            this.vertex = vertex;
            this.fragment = fragment;
            this.switches = switches;
            parsed = [.. switches.Select(s => s.IndexOf("==", StringComparison.Ordinal) is var i and >= 0
                ? (s[..i], s[(i + 2)..])
                : (s, (string?)null))];
        }

        public int KeyOf(Material material, GlobalShaderValues? globals)
        {
            var key = 0;
            for (var i = 0; i < parsed.Length; i++)
            {
                var (a, b) = parsed[i];
                if (b is null ? InUse(a, material, globals) : Same(a, b, material, globals)) key |= 1 << i;
            }
            return key;
        }

        static bool InUse(string property, Material material, GlobalShaderValues? globals)
        {
            if (TextureOf(property, material, globals, out var texture)) return texture is not null;
            if (material.Floats.TryGetValue(property, out var f)) return f != 0;
            return globals is not null && globals.Floats.TryGetValue(property, out var gf) && gf != 0;
        }

        static bool Same(string a, string b, Material material, GlobalShaderValues? globals) =>
            TextureOf(a, material, globals, out var ta) && ta is not null
            && TextureOf(b, material, globals, out var tb) && ReferenceEquals(ta, tb)
            && material.GetTextureScale(a) == material.GetTextureScale(b)
            && material.GetTextureOffset(a) == material.GetTextureOffset(b);

        /// <summary>Whether the property is a texture property (of the globals or the material), and its texture.</summary>
        static bool TextureOf(string property, Material material, GlobalShaderValues? globals, out Texture? texture)
        {
            if (globals is not null && globals.Textures.TryGetValue(property, out texture)) return true;
            return material.Textures.TryGetValue(property, out texture);
        }
    }

    public static void Set(Program p, int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(p.shader, loc, v, ShaderUniformDataType.Vec3);
    }

    public static void Set(Program p, int loc, Vector4 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(p.shader, loc, v, ShaderUniformDataType.Vec4);
    }

    public static void Set(Program p, int loc, float v)
    {
        if (loc >= 0) Raylib.SetShaderValue(p.shader, loc, v, ShaderUniformDataType.Float);
    }

    public static void Set(Program p, int loc, Matrix4x4 m)
    {
        if (loc >= 0) Raylib.SetShaderValueMatrix(p.shader, loc, m);
    }

    public void Dispose()
    {
        foreach (var family in families.Values)
            foreach (var p in family.variants.Values) Raylib.UnloadShader(p.shader);
        families.Clear();
    }
}
