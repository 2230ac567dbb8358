using CarpetShop.Engine;

namespace CarpetShop.Game.Art;

/// <summary>
/// The ironing scene's three shaders. "Garment" draws the shirt from its picture and crease heights, smoothing the
/// creases where the flattening mask is painted and scorching it where the burn mask says. "IronBurn" is the sole's
/// stamp into the burn mask: it adds the burn value "G" of heat under the sole in one frame. "BurnCooling" runs the
/// burn mask through one frame of cooling, and turns heat that went too high into a lasting scorch.
/// </summary>
public static class IroningShaders
{
    public const string Garment = "Garment";
    public const string IronBurn = "IronBurn";
    public const string BurnCooling = "BurnCooling";

    /// <summary>Makes the shaders known to the renderer (again is harmless).</summary>
    public static void Register(ResourceRegistry resources)
    {
        resources.Register("Shaders/" + Garment, new ShaderSource(Garment, "", GarmentFragment));
        resources.Register("Shaders/" + IronBurn, new ShaderSource(IronBurn, "", IronBurnFragment));
        resources.Register("Shaders/" + BurnCooling, new ShaderSource(BurnCooling, "", BurnCoolingFragment));
    }

    // The flattening mask's red is how pressed the cloth is (0 creased, 1 flat). The burn mask holds heat in red
    // (the stamps raise it, cooling lowers it by one step a frame) and the scorch in green: 0 none, 0.5 to 1 a
    // mark from faint to dark, which stays once made. Both masks lie in the garment's texture square.
    const string GarmentFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragWorldPos;

        uniform sampler2D texture0; // the main texture
        uniform sampler2D _CreaseTex;
        uniform sampler2D _FlattenTex;
        uniform sampler2D _BurnTex;
        uniform float _CreaseDepth;

        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;

        out vec4 finalColor;

        void main()
        {
            vec2 uv = fragTexCoord;
            vec4 cloth = texture(texture0, uv);
            if (cloth.a < 0.5) discard;

            float pressed = texture(_FlattenTex, uv).r;
            float fold = (1.0 - 0.92 * pressed) * _CreaseDepth;
            float e = 2.0 / 256.0;
            float h = texture(_CreaseTex, uv).r;
            float hx = texture(_CreaseTex, uv + vec2(e, 0.0)).r;
            float hy = texture(_CreaseTex, uv + vec2(0.0, e)).r;
            // The shirt lies flat in the ground plane, u along world x and v along world z; the light comes in
            // the renderer's frame, whose z is mirrored.
            vec3 n = normalize(vec3(-(hx - h) * fold, 1.0, (hy - h) * fold));
            // Soft light: a fold's far side is shaded, never black.
            float flatLight = clamp(dot(vec3(0.0, 1.0, 0.0), -lightDir), 0.2, 1.0);
            float nl = clamp(dot(n, -lightDir), 0.0, 1.0);
            float shade = clamp(1.0 + (nl - flatLight) * 1.3, 0.68, 1.25);
            float hollow = 1.0 - clamp((0.5 - h) * 0.8, -0.12, 0.2) * (1.0 - 0.92 * pressed);

            vec3 color = cloth.rgb * fragColor.rgb * hollow * shade * (ambient * 0.25 + lightColor * 0.8);
            color *= 1.0 + 0.07 * pressed;

            vec4 burn = texture(_BurnTex, uv);
            color = mix(color, color * vec3(1.0, 0.94, 0.86), burn.r * 0.5);
            // The mask's filtering blends a mark's rim toward 0: read there, it gives the scorch a soft edge.
            float scorch = clamp((burn.g - 0.5) * 2.0, 0.0, 1.0);
            float marked = smoothstep(0.2, 0.55, burn.g);
            color = mix(color, vec3(0.45, 0.26, 0.08), marked * (0.45 + scorch * 0.5));
            finalColor = vec4(color, 1.0);
        }
        """;

    // "G" is the share of full heat one frame of the sole adds: drawn over the burn mask with opacity G (times the
    // sole's shape), heat climbs toward 1 as 1 - exp(-t / burn time) while the iron rests.
    const string IronBurnFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0; // the main texture
        uniform float G;
        out vec4 finalColor;

        void main()
        {
            float sole = texture(texture0, fragTexCoord).a;
            finalColor = vec4(1.0, 1.0, 1.0, sole * G);
        }
        """;

    // Heat drops one step of the 8-bit mask a frame; heat above 0.42 leaves a scorch that only grows. A stamp also
    // lifts green a little: below 0.5 that is no scorch and is dropped here, at once.
    const string BurnCoolingFragment = """
        #version 330
        uniform sampler2D texture0; // the main texture
        out vec4 finalColor;

        void main()
        {
            // Texel for texel: a filtered read would blur the mask a little every frame and let scorches creep.
            vec4 m = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0);
            float heat = max(m.r - 1.0 / 255.0, 0.0);
            float scorch = m.g >= 0.5 ? m.g : 0.0;
            float mark = smoothstep(0.42, 0.54, m.r);
            if (mark > 0.0) scorch = max(scorch, 0.5 + 0.5 * mark);
            finalColor = vec4(heat, scorch, 0.0, 1.0);
        }
        """;
}
