using System.Globalization;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art;

/// <summary>
/// The layered carpet surface, "Carpet": what a stage's tool removes (the top layers) lies over what it leaves (the
/// bottom layers), and the brush mask that the projection rig paints says where the tool has been.
/// </summary>
public static class CarpetShader
{
    public const string Name = "Carpet";
    public const string ResourcePath = "Shaders/" + Name;

    /// <summary>Makes the shader known to the renderer; call once before anything draws with it.</summary>
    public static void Register(ResourceRegistry resources) =>
        resources.Register(ResourcePath, new ShaderSource(Name, "", FragmentSource) { Switches = Switches });

    /// <summary>What the shader leaves out when a material has it empty (or 0): its variants.</summary>
    static readonly string[] Switches =
    [
        "_TopLayer0", "_TopLayer1", "_TopLayer2", "_BottomLayer0", "_BottomLayer1", "_BottomLayer2",
        "_OpacityTex", "_MaskTex", "_LeftoverTex", "_DisplaceAmount", "_Side",
        "_TopLayer0==_OpacityTex", "_BottomLayer0==_OpacityTex", "_BottomLayer0==_TopLayer0",
    ];

    /// <summary>
    /// A carpet material with every property the shader reads at a neutral value (no layers, fully shown, flat
    /// carpet rim on, no displacement): a shader value a material leaves unset would keep whatever the last carpet
    /// drawn had.
    /// </summary>
    public static Material CreateMaterial(string name = "Carpet")
    {
        var m = new Material(Name, name);
        for (var i = 0; i < 3; i++)
        {
            m.SetTexture("_TopLayer" + i, null);
            m.SetTexture("_BottomLayer" + i, null);
        }
        m.SetTexture("_OpacityTex", null);
        m.SetTexture("_MaskTex", null);
        m.SetTexture("_LeftoverTex", null);
        m.SetTexture("_LeftoverLayer", null);
        m.SetColor("_SideCol", Color.white);
        m.SetFloat("_Side", 1f);
        m.SetFloat("_Alpha", 1f);
        m.SetFloat("_DisplaceAmount", 0f);
        m.SetFloat("_DisplaceOffset", 0f);
        return m;
    }

    // How the brush mask is read (see also BrushMaskClear and CameraScript in the tools):
    //  - A carpet point finds its texel through the rig: uv = (_CameraMatrix * world).xy / _ModelSize.xy * 0.5 + 0.5
    //    (the rig looks along its own z, so its local x and y span the mask). Points outside the mask are untouched.
    //  - red: every stage clears to its own red (_MaskClearColor.r: 1 for the Kercher and Dryer, 0 for the cloth and
    //    soap stages) and its tool paints the other red. "Done" = |mask.r - clear.r|: 1 - r in a washing stage, r in
    //    a soap or beating stage; partial strokes (fading trails) give partial amounts.
    //  - green, blue: the stroke's direction in world x and z, (d + 1) / 2; 0.5 is none. The pile is shaded by it
    //    (lighter brushed with the light, darker against it, with streaks along the stroke), so passes show as lanes.
    //  - alpha is not read (blending leaves it near 1).
    // Layers: each stack composites its layers 0, 1, 2 in order by their alpha (an empty property reads as
    // transparent). Untouched shows top over bottom; done shows bottom over top, so a clean or wet bottom replaces
    // everything while soap foam lies over the dirty carpet.
    // _LeftoverTex (in the mask's space, read where the stroke edges are not frayed) is the dirt earlier stages were
    // ended without removing (red = how much); _LeftoverLayer, the dirt picture it showed, lies over everything there.
    // _DisplaceAmount shifts the mask lookup by a noise field (in mask uv, up to half of it each way), which frays the
    // edge of the strokes; _DisplaceOffset moves the noise field, so stages fray differently.
    // _OpacityTex alpha is the carpet's shape (discarded below 0.5; no texture = all carpet); _Side 1 paints the
    // carpet's rim in _SideCol (a band along the woven body's edge, read from the shape's mipmaps, so the shape needs
    // trilinear filtering), 0 leaves the cloth without; _Alpha fades all.
    static readonly string FragmentSource = FragmentTemplate.Replace("FRINGE_SHARE",
        CarpetOutline.FringeShare.ToString("0.0###", CultureInfo.InvariantCulture), StringComparison.Ordinal);

    const string FragmentTemplate = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragWorldPos;

        uniform sampler2D _TopLayer0;
        uniform sampler2D _TopLayer1;
        uniform sampler2D _TopLayer2;
        uniform sampler2D _BottomLayer0;
        uniform sampler2D _BottomLayer1;
        uniform sampler2D _BottomLayer2;
        uniform sampler2D _OpacityTex;
        uniform sampler2D _MaskTex;
        uniform sampler2D _LeftoverTex;
        uniform sampler2D _LeftoverLayer;
        uniform vec4 _TopLayer0_ST, _TopLayer1_ST, _TopLayer2_ST;
        uniform vec4 _BottomLayer0_ST, _BottomLayer1_ST, _BottomLayer2_ST;
        uniform vec4 _OpacityTex_ST;
        uniform vec4 _LeftoverLayer_ST;

        uniform vec4 _SideCol;
        uniform float _Side;
        uniform float _Alpha;
        uniform float _DisplaceAmount;
        uniform float _DisplaceOffset;
        uniform mat4 _CameraMatrix;
        uniform vec4 _ModelSize;
        uniform vec4 _MaskClearColor;

        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;

        out vec4 finalColor;

        float hash(vec2 p)
        {
            p = fract(p * vec2(123.34, 456.21));
            p += dot(p, p + 45.32);
            return fract(p.x * p.y);
        }

        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x),
                       mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
        }

        vec4 premultiplied(vec4 c) { return vec4(c.rgb * c.a, c.a); }

        vec4 layer(sampler2D tex, vec4 st, vec2 uv) { return premultiplied(texture(tex, uv * st.xy + st.zw)); }

        vec4 over(vec4 top, vec4 under) { return top + under * (1.0 - top.a); }

        // The software rasteriser runs both sides of a branch, so what a material does not use is left out by the
        // variant (HAS_NAME: the property holds a texture, or a float that is not 0) rather than skipped at run time.
        void main()
        {
            vec2 uv = fragTexCoord;
        #ifdef HAS_OpacityTex
            vec4 shape = texture(_OpacityTex, uv * _OpacityTex_ST.xy + _OpacityTex_ST.zw);
            if (shape.a < 0.5) discard;
        #endif

            // Where the tool has been, and which way it went.
            float done = 0.0;
            vec2 dir = vec2(0.0);
            float leftover = 0.0;
        #ifdef HAS_MaskTex
            if (_ModelSize.x > 0.0)
            {
                vec4 local = _CameraMatrix * vec4(fragWorldPos, 1.0);
                vec2 muv = local.xy / _ModelSize.xy * 0.5 + 0.5;
        #ifdef HAS_LeftoverTex
                if (all(greaterThanEqual(muv, vec2(0.0))) && all(lessThanEqual(muv, vec2(1.0))))
                    leftover = texture(_LeftoverTex, muv).r;
        #endif
        #ifdef HAS_DisplaceAmount
                vec2 q = muv * 40.0 + vec2(_DisplaceOffset * 7.0);
                muv += (vec2(noise(q), noise(q + 31.7)) - 0.5) * _DisplaceAmount;
        #endif
                if (all(greaterThanEqual(muv, vec2(0.0))) && all(lessThanEqual(muv, vec2(1.0))))
                {
                    vec4 m = texture(_MaskTex, muv);
                    done = clamp(abs(m.r - _MaskClearColor.r), 0.0, 1.0);
                    dir = m.gb * 2.0 - 1.0;
                }
            }
        #endif

            // An empty layer is transparent: leaving it out changes nothing. A picture that is also the shape (or
            // both stacks' first layer) is read once.
            vec4 top = vec4(0.0);
        #if defined(SAME_TopLayer0_OpacityTex)
            top = premultiplied(shape);
        #elif defined(HAS_TopLayer0)
            top = layer(_TopLayer0, _TopLayer0_ST, uv);
        #endif
            vec4 bottom = vec4(0.0);
        #if defined(SAME_BottomLayer0_OpacityTex)
            bottom = premultiplied(shape);
        #elif defined(SAME_BottomLayer0_TopLayer0)
            bottom = top;
        #elif defined(HAS_BottomLayer0)
            bottom = layer(_BottomLayer0, _BottomLayer0_ST, uv);
        #endif
        #ifdef HAS_TopLayer1
            top = over(layer(_TopLayer1, _TopLayer1_ST, uv), top);
        #endif
        #ifdef HAS_TopLayer2
            top = over(layer(_TopLayer2, _TopLayer2_ST, uv), top);
        #endif
        #ifdef HAS_BottomLayer1
            bottom = over(layer(_BottomLayer1, _BottomLayer1_ST, uv), bottom);
        #endif
        #ifdef HAS_BottomLayer2
            bottom = over(layer(_BottomLayer2, _BottomLayer2_ST, uv), bottom);
        #endif
            vec4 surface = mix(over(top, bottom), over(bottom, top), done);
        #ifdef HAS_LeftoverTex
            surface = over(layer(_LeftoverLayer, _LeftoverLayer_ST, uv) * leftover, surface);
        #endif
            vec3 color = surface.rgb + _SideCol.rgb * (1.0 - surface.a);

            // Pile: brushed lanes where a stroke left its direction (the pictures carry their own grain).
            vec2 world = vec2(fragWorldPos.x, fragWorldPos.z);
            float brushed = length(dir);
            vec3 light = vec3(lightDir.x, lightDir.y, -lightDir.z); // the game's frame
            vec2 towardLight = length(light.xz) > 1e-4 ? -normalize(light.xz) : vec2(0.0, 1.0);
            vec2 along = brushed > 1e-3 ? dir / brushed : vec2(0.0, 1.0);
            vec2 across = vec2(-along.y, along.x);
            float streak = brushed > 0.01 ? noise(vec2(dot(world, across) * 45.0, dot(world, along) * 2.0)) - 0.5 : 0.0;
            float sheen = dot(dir, towardLight) * 0.16 + streak * 0.12 * brushed;
            color *= 1.0 + sheen;

            // The rim of the flat carpet: a band just inside the woven body's edge, found where a coarse mip level
            // of the shape (one cheap read) fades. The fringe margins at both ends keep their threads' own colours.
        #if defined(HAS_Side) && defined(HAS_OpacityTex)
            if (_Side > 0.0)
            {
                float soft = textureLod(_OpacityTex, uv * _OpacityTex_ST.xy + _OpacityTex_ST.zw, 3.0).a;
                float rim = (1.0 - smoothstep(0.8, 0.93, soft)) * step(FRINGE_SHARE, uv.y) * step(uv.y, 1.0 - FRINGE_SHARE);
                color = mix(color, _SideCol.rgb, rim * _Side);
            }
        #endif

            color *= fragColor.rgb;
            vec3 n = normalize(fragNormal);
            float nl = dot(n, -lightDir);
            float diffuse = clamp(nl * 0.5 + 0.5, 0.0, 1.0);
            diffuse = diffuse * diffuse;
            color *= ambient + lightColor * diffuse * 0.65;
            finalColor = vec4(color, _Alpha);
        }
        """;
}
