/*
 * Holds the shader sources as constants, in stages that pair up by their in and out names.
 * LitVertex feeds LitFragment, which adds sun, ambient, shadow, emission and fog; DepthVertex and
 * DepthFragment write depth alone; ScreenVertex supplies the fragTexCoord that BrightFragment and
 * CompositeFragment read. LitFragment projects each point with lightVP and compares it with the
 * depths in shadowMap, and CompositeFragment adds bloomTexture before it grades the picture.
 * Uniforms are found by their text, so renaming one here without its lookup yields location -1,
 * and ShaderProgram then ignores its values without an error.
 */
namespace SteppeGuard.Platform.Desktop.Rendering;

/// <summary>GLSL 330 sources of the renderer. Attribute and matrix names are the ones raylib binds.</summary>
internal static class Shaders
{
    // Every mesh is drawn instanced: the model and normal matrices come per instance, in the attribute
    // slots InstanceBuffer fills (9..15, past raylib's own).
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 9) in mat4 instanceModel;
        layout(location = 13) in vec4 instanceNormalX;
        layout(location = 14) in vec4 instanceNormalY;
        layout(location = 15) in vec4 instanceNormalZ;
        uniform mat4 viewProjection;
        uniform mat4 lightVP;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragLight;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = mat3(instanceNormalX.xyz, instanceNormalY.xyz, instanceNormalZ.xyz) * vertexNormal;
            fragColor = vertexColor;
            fragLight = lightVP * world;
            gl_Position = viewProjection * world;
        }
        """;

    // Lambert sun with a sky/ground ambient, optional shadow map, emission, then linear fog.
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragLight;
        uniform vec4 tint;
        uniform vec3 emission;
        uniform int lit;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int shadowsOn;
        uniform sampler2D shadowMap;
        uniform vec3 shadowParams;
        out vec4 finalColor;

        // Compares against the four nearest depth texels and blends the results by position (the
        // filtered comparison the hardware would do), so shadow edges are smooth rather than stepped.
        float sunVisibility(float facing)
        {
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = shadowParams.y * (1.0 + 3.0 * (1.0 - facing));
            float size = 1.0 / shadowParams.x;
            vec2 st = p.xy * size - 0.5;
            vec2 f = fract(st);
            ivec2 i0 = clamp(ivec2(floor(st)), ivec2(0), ivec2(int(size) - 2));
            float z = p.z - bias;
            float s00 = z > texelFetch(shadowMap, i0, 0).r ? 0.0 : 1.0;
            float s10 = z > texelFetch(shadowMap, i0 + ivec2(1, 0), 0).r ? 0.0 : 1.0;
            float s01 = z > texelFetch(shadowMap, i0 + ivec2(0, 1), 0).r ? 0.0 : 1.0;
            float s11 = z > texelFetch(shadowMap, i0 + ivec2(1, 1), 0).r ? 0.0 : 1.0;
            float seen = mix(mix(s00, s10, f.x), mix(s01, s11, f.x), f.y);
            float reach = distance(fragPosition, viewPosition) / shadowParams.z;
            return mix(seen, 1.0, smoothstep(0.8, 1.0, reach));
        }

        void main()
        {
            vec4 albedo = fragColor * tint;
            vec3 color = albedo.rgb;
            if (lit != 0)
            {
                vec3 n = normalize(fragNormal);
                float facing = dot(n, sunDirection);
                float diffuse = max(facing, 0.0);
                float shadow = (shadowsOn != 0 && diffuse > 0.0) ? sunVisibility(diffuse) : 1.0;
                float sky = 0.75 + 0.25 * n.y;
                color = albedo.rgb * (ambientColor * sky + sunColor * (diffuse * shadow));
            }
            color += emission;
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((distance(fragPosition, viewPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor, f);
            }
            finalColor = vec4(color, albedo.a);
        }
        """;

    /// <summary>
    /// Transforms positions only, for passes that need nothing but depth. The mat4 at location 9
    /// takes four attribute slots, 9 to 12, the same ones as in LitVertex, so one instance layout
    /// serves both. For a shadow map, viewProjection must hold the matrix that LitVertex receives
    /// as lightVP, or the stored depths and the compared ones would not line up. For example, a
    /// point at clip z 0 and w 1 is stored as depth 0.5 under GL's default depth range, and
    /// sunVisibility reaches the same number with 0 * 0.5 + 0.5 before it subtracts the bias.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 9) in mat4 instanceModel;
        uniform mat4 viewProjection;
        void main() { gl_Position = viewProjection * (instanceModel * vec4(vertexPosition, 1.0)); }
        """;

    /// <summary>
    /// The depth comes from gl_Position through the fixed pipeline, so the white output does not
    /// affect it, and the target ShadowMap builds has no colour texture to receive it. Nothing is
    /// discarded and no alpha is read, so a triangle writes depth over its whole area; see-through
    /// materials are kept out earlier, by VisibleSet.ConsiderCaster. Adding a discard or writing
    /// gl_FragDepth here would change the shape or depth of the shadows and can cost the GPU its
    /// early depth test.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>raylib's own 2D vertex stage, repeated so the full-screen passes do not depend on a default.</summary>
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

    // Keeps what is brighter than a threshold, averaging four taps so the small target does not flicker.
    public const string BrightFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord + vec2(-texel.x, -texel.y)).rgb
                   + texture(texture0, fragTexCoord + vec2(texel.x, -texel.y)).rgb
                   + texture(texture0, fragTexCoord + vec2(-texel.x, texel.y)).rgb
                   + texture(texture0, fragTexCoord + vec2(texel.x, texel.y)).rgb;
            c *= 0.25;
            float luma = dot(c, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(c * smoothstep(0.78, 1.0, luma), 1.0);
        }
        """;

    // The picture pass: optional edge smoothing, then bloom, contrast, saturation, vignette and grain.
    public const string CompositeFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D bloomTexture;
        uniform vec2 texel;
        uniform vec2 bloomTexel;
        uniform int smoothEdges;
        uniform int grade;
        uniform float saturation;
        uniform float contrast;
        uniform float vignette;
        uniform float grain;
        uniform float grainSize;
        uniform float bloom;
        uniform float time;
        uniform float aspect;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        vec3 smoothed(vec2 uv)
        {
            vec3 nw = texture(texture0, uv + vec2(-1.0, -1.0) * texel).rgb;
            vec3 ne = texture(texture0, uv + vec2(1.0, -1.0) * texel).rgb;
            vec3 sw = texture(texture0, uv + vec2(-1.0, 1.0) * texel).rgb;
            vec3 se = texture(texture0, uv + vec2(1.0, 1.0) * texel).rgb;
            vec3 m = texture(texture0, uv).rgb;
            float lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se), lm = luma(m);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            if (hi - lo < max(0.04, hi * 0.125)) return m;
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = luma(b);
            return (lb < lo || lb > hi) ? a : b;
        }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 c = smoothEdges != 0 ? smoothed(uv) : texture(texture0, uv).rgb;
            if (grade != 0)
            {
                if (bloom > 0.0)
                {
                    vec3 g = texture(bloomTexture, uv).rgb * 0.4;
                    g += texture(bloomTexture, uv + vec2(1.5, 0.0) * bloomTexel).rgb * 0.15;
                    g += texture(bloomTexture, uv - vec2(1.5, 0.0) * bloomTexel).rgb * 0.15;
                    g += texture(bloomTexture, uv + vec2(0.0, 1.5) * bloomTexel).rgb * 0.15;
                    g += texture(bloomTexture, uv - vec2(0.0, 1.5) * bloomTexel).rgb * 0.15;
                    c += g * bloom;
                }
                c = (c - 0.5) * contrast + 0.5;
                c = mix(vec3(luma(c)), c, saturation);
                vec2 d = (uv - 0.5) * vec2(aspect, 1.0);
                c *= 1.0 - vignette * smoothstep(0.35, 1.05, length(d) * 1.25);
                if (grain > 0.0)
                {
                    vec2 cell = floor(gl_FragCoord.xy / max(grainSize, 1.0));
                    float n = fract(sin(dot(cell + time * 61.0, vec2(12.9898, 78.233))) * 43758.5453);
                    c += (n - 0.5) * grain * 0.18;
                }
            }
            finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;
}
