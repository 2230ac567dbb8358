using System.Numerics;
using CarpetShop.Engine;
using Raylib_cs;
using RShader = Raylib_cs.Shader;

namespace CarpetShop.Desktop;

/// <summary>
/// Compiled shader programs by name: the built-in lit, unlit and transparent ones, and the game's own sources found
/// in the resources under "Shaders/NAME". A shader that does not compile stops the game with its name.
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

    // A soft light: half of the lambert term is wrapped around, so shadowed sides stay pastel rather than dark.
    const string LitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float nl = dot(normalize(fragNormal), -lightDir);
            float diffuse = clamp(nl * 0.5 + 0.5, 0.0, 1.0);
            diffuse = diffuse * diffuse;
            finalColor = vec4(base.rgb * (ambient + lightColor * diffuse * 0.65), base.a);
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
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    readonly Dictionary<string, Program> programs = [];
    readonly ResourceRegistry resources;

    public ShaderLibrary(ResourceRegistry resources) => this.resources = resources;

    /// <summary>The vertex shader every custom shader can use as it is (it is what the built-in shaders use).</summary>
    public static string DefaultVertexSource => CommonVertex;

    public Program Get(string name)
    {
        if (programs.TryGetValue(name, out var p)) return p;
        var (vs, fs) = name switch
        {
            Shaders.Lit => (CommonVertex, LitFragment),
            Shaders.Unlit or Shaders.Transparent => (CommonVertex, UnlitFragment),
            _ => resources.Load<ShaderSource>("Shaders/" + name) is { } src
                ? (string.IsNullOrEmpty(src.VertexSource) ? CommonVertex : src.VertexSource, src.FragmentSource)
                : throw new InvalidOperationException($"Shader '{name}' is neither built in nor registered under Shaders/{name}."),
        };
        var shader = Raylib.LoadShaderFromMemory(vs, fs);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"Shader '{name}' did not compile (see the lines above).");
        p = new Program { shader = shader };
        p.lightDir = p.Location("lightDir");
        p.lightColor = p.Location("lightColor");
        p.ambient = p.Location("ambient");
        p.texTransform = p.Location("texTransform");
        programs[name] = p;
        return p;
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
        foreach (var p in programs.Values) Raylib.UnloadShader(p.shader);
        programs.Clear();
    }
}
