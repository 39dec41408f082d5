/*
 * Holds the GLSL text of the renderer's programs as constants. Stages link by name: the outputs of
 * SurfaceVertex are the inputs of the lit fragment programs, SkyVertex passes a direction to the
 * two sky programs, and ScreenVertex feeds the anti-aliasing one. LitFragmentCommon is joined in
 * front of the surface and terrain programs, bringing their version line, uniforms and Finish, so
 * those two begin with declarations of their own. The C# compiler checks none of these names, so a
 * rename has to reach both stages and the code that sets the uniform.
 */
namespace ZarvRobot.Engine.Rendering;

/// <summary>
/// The GLSL 330 programs of the Raylib renderer. Attribute and matrix names are Raylib's defaults, so its
/// mesh calls fill them; instanced variants read each copy's transform from the "instanceTransform" attribute.
/// </summary>
internal static class RaylibShaderSource
{
    /// <summary>
    /// Must equal the word tested by #ifdef in SurfaceVertex. With a different word the shader
    /// would still compile, but into the branch that takes its transform from uniforms.
    /// </summary>
    public const string InstancedDefine = "INSTANCED";

    /// <summary>The source with a preprocessor switch defined right after its version line.</summary>
    public static string WithDefine(string source, string define)
    {
        // GLSL allows only comments and white space before #version, so the define cannot simply
        // be put in front. The sources here have #version as their first line, so the first
        // newline ends it. A source without a newline gives -1, and the define then lands at the
        // very start.
        int lineEnd = source.IndexOf('\n');
        // For "#version 330" the newline is at index 12: the first slice keeps 13 characters
        // including it, the define takes a line of its own, and the rest follows unchanged.
        return source[..(lineEnd + 1)] + $"#define {define}\n" + source[(lineEnd + 1)..];
    }

    /// <summary>
    /// The two branches expect different contents in mvp. The instanced one multiplies by the
    /// per-copy model matrix itself, so mvp must hold only view and projection there; in the other,
    /// mvp must already include the model matrix. Normals use the inverse transpose so they stay
    /// perpendicular to surfaces under uneven scaling. fragPosition is in world space, which the
    /// fog, highlight and shadow lookup depend on. texTransform scales by xy, then shifts by zw:
    /// coordinate (0.5, 0.5) with (2, 2, 0.25, 0) becomes (1.25, 1).
    /// </summary>
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 mvp;
        uniform vec4 texTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;

        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            mat3 normalMatrix = transpose(inverse(mat3(model)));
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        #else
            mat4 model = matModel;
            mat3 normalMatrix = mat3(matNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPosition = vec3(model * vec4(vertexPosition, 1.0));
            fragNormal = normalize(normalMatrix * vertexNormal);
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragColor = vertexColor;
        }
        """;

    /// <summary>
    /// What every lit fragment program shares: one directional light with shadows, hemispheric ambient light, a faint
    /// highlight and distance fog, applied by <c>Finish</c>.
    /// </summary>
    const string LitFragmentCommon = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform int lit;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform int shadowsOn;
        uniform sampler2D shadowMap;
        uniform mat4 lightViewProj;
        uniform vec3 shadowParams;
        out vec4 finalColor;

        float SunVisibility(vec3 normal)
        {
            vec4 light = lightViewProj * vec4(fragPosition + normal * shadowParams.y, 1.0);
            vec3 p = light.xyz / light.w * 0.5 + 0.5;
            vec2 edge = abs(p.xy - 0.5) * 2.0;
            float fade = smoothstep(0.85, 1.0, max(edge.x, edge.y));
            if (fade >= 1.0 || p.z >= 1.0)
                return 1.0;
            float visible = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    visible += p.z - shadowParams.z > texture(shadowMap, p.xy + vec2(x, y) * shadowParams.x).r ? 0.0 : 1.0;
            return mix(visible / 9.0, 1.0, fade);
        }

        float FogAmount()
        {
            float d = length(viewPosition - fragPosition);
            if (fogMode == 1)
                return clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            if (fogMode == 2)
                return 1.0 - exp(-fogParams.z * d);
            if (fogMode == 3)
                return 1.0 - exp(-(fogParams.z * d) * (fogParams.z * d));
            return 0.0;
        }

        vec4 Finish(vec4 base)
        {
            vec3 color = base.rgb;
            if (lit == 1)
            {
                vec3 n = normalize(fragNormal);
                float diffuse = max(dot(n, -sunDirection), 0.0);
                float visible = shadowsOn == 1 && diffuse > 0.0 ? SunVisibility(n) : 1.0;
                vec3 ambient = ambientColor * (0.7 + 0.3 * n.y);
                vec3 toView = normalize(viewPosition - fragPosition);
                float highlight = pow(max(dot(n, normalize(toView - sunDirection)), 0.0), 32.0) * 0.12;
                color = base.rgb * (ambient + sunColor * diffuse * visible) + sunColor * highlight * visible;
            }
            return vec4(mix(color, fogColor, FogAmount()), base.a);
        }

        """;

    /// <summary>
    /// Texture, material and vertex colour multiply into the base that Finish lights and fogs;
    /// alpha passes through untouched. Fog is mixed in after lighting and also when lit is not 1.
    /// Linear fog from 60 to 400 gives (230 - 60) / 340 = 0.5 at distance 230, and the 0.001
    /// minimum avoids dividing by zero when both ends are equal. Shadows average nine depth
    /// comparisons, so 6 lit samples of 9 give 0.67, and they fade out over the outer 15% of the
    /// map so its border does not show.
    /// </summary>
    public const string SurfaceFragment = LitFragmentCommon + """
        uniform sampler2D texture0;

        void main()
        {
            finalColor = Finish(texture(texture0, fragTexCoord) * colDiffuse * fragColor);
        }
        """;

    /// <summary>
    /// Up to four layers weighed by the vertex colour. Each layer's colour is modulated by a fine copy of itself,
    /// divided by the texture's mean (its last mipmap), so the detail varies the ground without changing its tone.
    /// </summary>
    public const string TerrainFragment = LitFragmentCommon + """
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform sampler2D texture3;
        uniform vec4 layerPlacement[4];
        uniform int layerCount;
        uniform vec2 detailScale;

        vec3 Layer(sampler2D image, vec4 placement)
        {
            vec3 broad = texture(image, fragTexCoord * placement.xy + placement.zw).rgb;
            vec3 fine = texture(image, fragTexCoord * detailScale).rgb;
            vec3 mean = max(textureLod(image, vec2(0.5), 16.0).rgb, vec3(0.02));
            return broad * mix(vec3(1.0), clamp(fine / mean, 0.4, 1.8), 0.6);
        }

        void main()
        {
            vec3 ground = Layer(texture0, layerPlacement[0]) * fragColor.r;
            if (layerCount > 1)
                ground += Layer(texture1, layerPlacement[1]) * fragColor.g;
            if (layerCount > 2)
                ground += Layer(texture2, layerPlacement[2]) * fragColor.b;
            if (layerCount > 3)
                ground += Layer(texture3, layerPlacement[3]) * fragColor.a;
            finalColor = Finish(vec4(ground, 1.0) * colDiffuse);
        }
        """;

    /// <summary>The shadow map pass writes depth only.</summary>
    public const string DepthFragment = """
        #version 330
        void main()
        {
        }
        """;

    /// <summary>A unit box around the camera, pushed to the far plane; the direction to each point picks its colour.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 direction;

        void main()
        {
            direction = vertexPosition;
            vec4 position = mvp * vec4(vertexPosition, 1.0);
            gl_Position = position.xyww;
        }
        """;

    /// <summary>
    /// The sign test on d.y picks the upper or lower gradient and keeps the base of pow from going
    /// negative, which GLSL leaves undefined. Exponents below 1 move the colour away from the
    /// horizon quickly: at d.y = 0.5 the sky is already about 68% zenith. sunSize is an angle in
    /// radians measured from the disc's centre; at 0.04 the edge softens between 0.04 and 0.032. At
    /// 0 both smoothstep edges would be equal, which is undefined, hence the guard. sunDirection
    /// points away from the sun, so it is negated.
    /// </summary>
    public const string GradientSkyFragment = """
        #version 330
        in vec3 direction;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 ground;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform float sunSize;
        uniform vec4 tint;
        out vec4 finalColor;

        void main()
        {
            vec3 d = normalize(direction);
            vec3 color = d.y >= 0.0 ? mix(horizon, zenith, pow(d.y, 0.55)) : mix(horizon, ground, pow(-d.y, 0.35));
            if (sunSize > 0.0)
            {
                float toSun = dot(d, -sunDirection);
                float disc = smoothstep(cos(sunSize), cos(sunSize * 0.8), toSun);
                float glow = pow(max(toSun, 0.0), 48.0) * 0.4;
                color += sunColor * (disc + glow);
            }
            finalColor = vec4(color * tint.rgb, 1.0);
        }
        """;

    /// <summary>
    /// The component of the direction with the largest magnitude selects the cube face, so (0.2,
    /// 0.9, -0.3) reads +Y. Only the tint's rgb counts; the output is opaque. SkyVertex gives this
    /// sky depth 1, so with depth testing on, a buffer cleared to 1 needs a less-or-equal test to
    /// let it through.
    /// </summary>
    public const string CubeSkyFragment = """
        #version 330
        in vec3 direction;
        uniform samplerCube environmentMap;
        uniform vec4 tint;
        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(texture(environmentMap, normalize(direction)).rgb * tint.rgb, 1.0);
        }
        """;

    /// <summary>
    /// Passes texture coordinates on unscaled, because AntiAliasFragment steps from them by
    /// texelSize to its four diagonal neighbours. That program leaves a pixel alone when the
    /// brightness spread is below 12.5% of the brightest sample, or below 0.0312: with a maximum of
    /// 0.8, a spread of 0.09 is kept as it is and 0.1 is smoothed.
    /// </summary>
    public const string ScreenVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;

        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Fast approximate anti-aliasing: blends along the local edge direction where contrast is high.</summary>
    public const string AntiAliasFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        out vec4 finalColor;

        float Luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 center = texture(texture0, uv).rgb;
            float lumaNW = Luma(texture(texture0, uv + vec2(-1.0, -1.0) * texelSize).rgb);
            float lumaNE = Luma(texture(texture0, uv + vec2(1.0, -1.0) * texelSize).rgb);
            float lumaSW = Luma(texture(texture0, uv + vec2(-1.0, 1.0) * texelSize).rgb);
            float lumaSE = Luma(texture(texture0, uv + vec2(1.0, 1.0) * texelSize).rgb);
            float lumaM = Luma(center);
            float lumaMin = min(lumaM, min(min(lumaNW, lumaNE), min(lumaSW, lumaSE)));
            float lumaMax = max(lumaM, max(max(lumaNW, lumaNE), max(lumaSW, lumaSE)));
            if (lumaMax - lumaMin < max(0.0312, lumaMax * 0.125))
            {
                finalColor = vec4(center, 1.0);
                return;
            }
            vec2 dir = vec2(-((lumaNW + lumaNE) - (lumaSW + lumaSE)), (lumaNW + lumaSW) - (lumaNE + lumaSE));
            float reduce = max((lumaNW + lumaNE + lumaSW + lumaSE) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texelSize;
            vec3 near = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 wide = near * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lumaWide = Luma(wide);
            finalColor = vec4(lumaWide < lumaMin || lumaWide > lumaMax ? near : wide, 1.0);
        }
        """;
}
