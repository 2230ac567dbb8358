/*
 * Supplies GLSL sources that Program.LoadShader compiles in pairs, the one vertex program with
 * either fragment program. Stages link by variable name, and Program and raylib find uniforms by
 * name, so a rename must be made on both sides.
 */
namespace CarpetShop.Bench.Bare;

/// <summary>
/// The engine's built-in lit and unlit programs, word for word, so that the bare run shades every pixel at the same
/// cost and only the work around the draw calls differs.
/// </summary>
static class BareShaders
{
    /// <summary>
    /// texTransform scales by xy, then offsets by zw; Program sets (1, 1, 0, 0), which leaves the
    /// coordinates unchanged. Negating world.z undoes the mirror that Program.Model puts into
    /// matModel.
    /// </summary>
    public const string Vertex = """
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
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragWorldPos = vec3(world.x, world.y, -world.z);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Interpolation shortens normals, hence the second normalize; lightDir is used as given, so it
    /// must have unit length. Facing the light gives 0.65 of lightColor, edge-on 0.5² × 0.65 =
    /// 0.1625, facing away only ambient.
    /// </summary>
    public const string LitFragment = """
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

    /// <summary>
    /// The brush gets its per-frame colour through colDiffuse, the carpet its painted mask through
    /// texture0.
    /// </summary>
    public const string UnlitFragment = """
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
}
