namespace Yuzhny.Platform.Raylib;

/// <summary>GLSL sources of the window renderer (OpenGL 3.3).</summary>
internal static class Shaders
{
    /// <summary>Point and spot light slots of the lit shader (town lamps stand every 28 m, so eight cover a street).</summary>
    public const int PointSlots = 8;

    // Sun, sky light and fog are worked out per vertex (the world's triangles are small next to
    // what software GL pays per pixel); the fragment shader only interpolates them. Both faces'
    // light is passed so double-sided surfaces still light their back from the other side.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 camPos;
        uniform vec2 fogRange;
        uniform float fogOn;
        uniform float unlit;
        uniform float faceSign;
        out vec3 fragPos;
        out vec2 fragUV;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 lightFront;
        out vec3 lightBack;
        out float fogAmount;
        void main()
        {
            vec3 local = vertexPosition;
            fragPos = (matModel * vec4(local, 1.0)).xyz;
            SWAY

            fragUV = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            vec3 nw = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragNormal = nw;
            fragColor = vertexColor;
            if (unlit < 0.5)
            {
                vec3 n = normalize(nw) * faceSign;
                float s = dot(n, -sunDir);
                // sky light from above, a little bounce from the ground
                lightFront = ambient * (0.8 + 0.2 * n.y) + sunColor * max(s, 0.0);
                lightBack = ambient * (0.8 - 0.2 * n.y) + sunColor * max(-s, 0.0);
            }
            else
            {
                lightFront = vec3(1.0);
                lightBack = vec3(1.0);
            }
            fogAmount = fogOn > 0.5 ? clamp((length(fragPos - camPos) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0) : 0.0;
            gl_Position = mvp * vec4(local, 1.0);
        }
        """;

    /// <summary>The lit vertex shader as it stands, with no sway.</summary>
    public static string Still => LitVertex.Replace("SWAY", "");

    /// <summary>
    /// The lit vertex shader for leaves: crowns bend in the wind, more the higher above the object's foot,
    /// each tree a little out of step with its neighbours. sway = (time, shake time, wind speed, bending).
    /// </summary>
    public static string Swaying => LitVertex.Replace("uniform float faceSign;", "uniform float faceSign;\n        uniform vec4 sway;").Replace("SWAY", """
            float lift = max(local.y - 1.5, 0.0);
            float phase = sway.x * (0.8 + 2.5 * sway.z) * (0.5 + sway.y) + fragPos.x * 0.21 + fragPos.z * 0.17;
            float bend = sway.w * 0.045 * lift * (0.6 + 0.4 * sway.z);
            vec3 push = vec3(sin(phase), 0.0, cos(phase * 0.8)) * bend;
            // the crowns are baked in world space, so local and world directions agree
            local += push;
            fragPos = (matModel * vec4(local, 1.0)).xyz;
""");

    // Drawn when no point or spot light reaches the mesh: a texture fetch and two mixes a pixel.
    public const string LitFragment = """
        #version 330
        in vec2 fragUV;
        in vec4 fragColor;
        in vec3 lightFront;
        in vec3 lightBack;
        in float fogAmount;
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            // mesh UVs run upwards; textures are stored top row first
            vec4 tex = texture(texture0, vec2(fragUV.x, 1.0 - fragUV.y));
            vec4 base = tex * baseColor * fragColor;
            vec3 c = base.rgb * (gl_FrontFacing ? lightFront : lightBack) + emission;
            finalColor = vec4(mix(c, fogColor, fogAmount), base.a);
        }
        """;

    // Meshes that point or spot lights reach: those lights stay per pixel (headlight cones).
    public const string LitPointFragment = """
        #version 330
        in vec3 fragPos;
        in vec2 fragUV;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 lightFront;
        in vec3 lightBack;
        in float fogAmount;
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform vec3 fogColor;
        uniform float unlit;
        uniform float faceSign;
        uniform int pointCount;
        uniform vec4 pointPos[8];
        uniform vec3 pointColor[8];
        uniform vec4 pointDir[8];
        out vec4 finalColor;
        void main()
        {
            vec4 tex = texture(texture0, vec2(fragUV.x, 1.0 - fragUV.y));
            vec4 base = tex * baseColor * fragColor;
            vec3 light = gl_FrontFacing ? lightFront : lightBack;
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal) * (gl_FrontFacing ? faceSign : -faceSign);
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 d = pointPos[i].xyz - fragPos;
                    float dist = length(d);
                    vec3 l = d / max(dist, 1e-4);
                    float fall = clamp(1.0 - dist / pointPos[i].w, 0.0, 1.0);
                    // spot lights: w is the cosine of the half angle (point lights send -2)
                    float cone = pointDir[i].w > -1.5 ? smoothstep(pointDir[i].w, mix(pointDir[i].w, 1.0, 0.25), dot(-l, pointDir[i].xyz)) : 1.0;
                    light += pointColor[i] * fall * fall * cone * max(dot(n, l), 0.0);
                }
            }
            vec3 c = base.rgb * light + emission;
            finalColor = vec4(mix(c, fogColor, fogAmount), base.a);
        }
        """;

    /// <summary>
    /// A lit fragment shader for surfaces with no texture: they would sample the 1x1 white texture, which
    /// multiplies by exactly one, so the fetch (a large part of a software rasteriser's pixel) is left out.
    /// </summary>
    public static string Untextured(string fragment) =>
        fragment.Replace("texture(texture0, vec2(fragUV.x, 1.0 - fragUV.y))", "vec4(1.0)");

    /// <summary>The effects a post-shader variant carries, one bit each.</summary>
    public const int PostWave = 1, PostChroma = 2, PostRays = 4, PostBlur = 8, PostBloom = 16, PostEdge = 32, PostGrade = 64, PostGray = 128, PostAll = 255;

    /// <summary>
    /// The full-screen effects shader with only the named effects in it. A software rasteriser runs every
    /// branch of a pixel shader under a mask, so an effect that is switched off still costs its texture taps
    /// unless it is left out. A variant is only used with each of its effects' amounts above zero, so
    /// where an effect's check has an else (chromatic aberration's plain tap) the variant leaves it out.
    /// </summary>
    public static string Post(int effects)
    {
        var defines = new System.Text.StringBuilder("#version 330\n");
        if (effects != PostAll) defines.Append("#define FX_AMOUNTS_SET\n");
        string[] names = ["FX_WAVE", "FX_CHROMA", "FX_RAYS", "FX_BLUR", "FX_BLOOM", "FX_EDGE", "FX_GRADE", "FX_GRAY"];
        for (int i = 0; i < names.Length; i++)
            if ((effects & (1 << i)) != 0) defines.Append("#define ").Append(names[i]).Append('\n');
        return PostFragment.Replace("#version 330\n", defines.ToString());
    }

    public const string PostFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform float time;
        uniform float gray;
        uniform float blur;
        uniform vec2 bloom;
        uniform float chroma;
        uniform vec3 wave;
        uniform float edge;
        uniform vec3 edgeColor;
        uniform vec4 grade;
        uniform vec3 tint;
        uniform vec4 sunRays;
        uniform vec4 sunRayColor;
        out vec4 finalColor;
        const vec3 LUM = vec3(0.299, 0.587, 0.114);
        vec3 tap(vec2 uv) { return texture(texture0, uv).rgb; }
        void main()
        {
            vec2 uv = fragTexCoord;
        #ifdef FX_WAVE
            if (wave.x > 0.0)
            {
                float p = time * wave.z;
                uv += vec2(sin(uv.y * wave.y * 6.2831 + p), cos(uv.x * wave.y * 6.2831 + p * 0.7)) * 0.012 * wave.x;
            }
        #endif
            vec3 c;
        #if defined(FX_CHROMA) && defined(FX_AMOUNTS_SET)
            vec2 d = (uv - 0.5) * 0.02 * chroma;
            c = vec3(texture(texture0, uv + d).r, texture(texture0, uv).g, texture(texture0, uv - d).b);
        #elif defined(FX_CHROMA)
            if (chroma > 0.0)
            {
                vec2 d = (uv - 0.5) * 0.02 * chroma;
                c = vec3(texture(texture0, uv + d).r, texture(texture0, uv).g, texture(texture0, uv - d).b);
            }
            else c = tap(uv);
        #else
            c = tap(uv);
        #endif
        #ifdef FX_RAYS
            if (sunRays.z > 0.0)
            {
                // march towards the sun, gathering bright pixels (sky between leaves and roofs)
                vec2 step = (uv - sunRays.xy) / 20.0;
                vec2 p = uv;
                float decay = 1.0;
                vec3 acc = vec3(0.0);
                for (int i = 0; i < 20; i++)
                {
                    p -= step;
                    vec3 s = tap(clamp(p, vec2(0.0), vec2(1.0)));
                    acc += s * max(dot(s, LUM) - sunRayColor.w, 0.0) * decay;
                    decay *= 0.93;
                }
                float fade = clamp(1.0 - length((uv - sunRays.xy) * vec2(1.0, 0.6)) * 1.4, 0.0, 1.0);
                c += acc / 20.0 * sunRays.z * 4.0 * fade * fade * sunRayColor.rgb;
            }
        #endif
        #ifdef FX_BLUR
            if (blur > 0.0)
            {
                vec2 s = texel * blur;
                vec3 acc = c * 4.0;
                acc += (tap(uv + vec2(s.x, 0)) + tap(uv - vec2(s.x, 0)) + tap(uv + vec2(0, s.y)) + tap(uv - vec2(0, s.y))) * 2.0;
                acc += tap(uv + s) + tap(uv - s) + tap(uv + vec2(s.x, -s.y)) + tap(uv + vec2(-s.x, s.y));
                c = acc / 16.0;
            }
        #endif
        #ifdef FX_BLOOM
            if (bloom.x > 0.0)
            {
                vec3 glow = vec3(0.0);
                for (int i = 0; i < 8; i++)
                {
                    float a = float(i) * 0.785398;
                    vec2 o = vec2(cos(a), sin(a)) * texel * 7.0;
                    vec3 s1 = tap(uv + o), s2 = tap(uv + o * 2.2);
                    glow += max(s1 - bloom.y, 0.0) + max(s2 - bloom.y, 0.0) * 0.6;
                }
                c += glow / 8.0 * bloom.x * 1.5;
            }
        #endif
        #ifdef FX_EDGE
            if (edge > 0.0)
            {
                float l = dot(tap(uv - vec2(texel.x, 0)), LUM), r = dot(tap(uv + vec2(texel.x, 0)), LUM);
                float d = dot(tap(uv - vec2(0, texel.y)), LUM), u = dot(tap(uv + vec2(0, texel.y)), LUM);
                float e = clamp(length(vec2(r - l, u - d)) * 4.0, 0.0, 1.0);
                c = mix(c, c * 0.15 + edgeColor * e, edge);
            }
        #endif
        #ifdef FX_GRADE
            if (grade.w > 0.0)
            {
                c = mix(vec3(dot(c, LUM)), c, grade.x);
                c = (c - 0.5) * grade.y + 0.5;
                c *= grade.z * tint;
            }
        #endif
        #ifdef FX_GRAY
            if (gray > 0.0) c = mix(c, vec3(dot(c, LUM)), clamp(gray, 0.0, 1.0));
        #endif
            finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;

    // the scaled 3D view stretched over the window as it is (raylib's default shader would multiply by white twice)
    public const string CopyFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    // glass overlays: with a cut-off (0 or more) only texels whose alpha is above it show, in the tint
    public const string GlassFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float cutoff;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord);
            if (cutoff >= 0.0)
            {
                if (t.a <= cutoff) discard;
                finalColor = vec4(t.rgb, 1.0) * colDiffuse * fragColor;
            }
            else finalColor = t * colDiffuse * fragColor;
        }
        """;
}
