namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>GLSL 330 sources of the renderer's shaders, using raylib's attribute and uniform names.</summary>
internal static class ShaderSources
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        uniform mat4 matView;
        uniform mat4 matProjection;
        #else
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = matProjection * matView * world;
        #else
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform int pointCount;
        uniform vec3 pointPos[4];
        uniform vec3 pointColor[4];
        uniform float pointRange[4];
        uniform vec4 pointSpot[4];
        uniform vec3 emission;
        uniform int unlit;
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;

        float fogAmount(float d)
        {
            if (fogMode == 1) return clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            if (fogMode == 2) return 1.0 - exp(-fogParams.z * d);
            if (fogMode == 3) { float k = fogParams.z * d; return 1.0 - exp(-k * k); }
            return 0.0;
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 color = base.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                float nd = max(dot(n, -sunDir), 0.0);
                light += sunColor * nd;
                for (int i = 0; i < 4; i++)
                {
                    if (i >= pointCount) break;
                    vec3 d = pointPos[i] - fragPosition;
                    float dist = length(d);
                    vec3 l = d / max(dist, 0.0001);
                    float att = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
                    att *= att;
                    if (pointSpot[i].w > -1.0)
                    {
                        float c = dot(-l, pointSpot[i].xyz);
                        att *= smoothstep(pointSpot[i].w, mix(pointSpot[i].w, 1.0, 0.3), c);
                    }
                    light += pointColor[i] * att * max(dot(n, l), 0.0);
                }
                vec3 v = normalize(viewPos - fragPosition);
                vec3 h = normalize(v - sunDir);
                float spec = pow(max(dot(n, h), 0.0), 40.0) * 0.12 * nd;
                color = base.rgb * light + sunColor * spec;
            }
            color += emission;
            // A soft shoulder above 0.85 so bright flashes do not clip to flat white.
            color = color / (1.0 + max(color - 0.85, 0.0));
            color = mix(color, fogColor, fogAmount(length(viewPos - fragPosition)));
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>For raylib's batched quads (particles, lines, decals, sprites, 3D text): world-space vertices, fogged.</summary>
    public const string EffectsVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vertexPosition;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string EffectsFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec3 viewPos;
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform int additive;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            float d = length(viewPos - fragPosition);
            float f = 0.0;
            if (fogMode == 1) f = clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            else if (fogMode == 2) f = 1.0 - exp(-fogParams.z * d);
            else if (fogMode == 3) { float k = fogParams.z * d; f = 1.0 - exp(-k * k); }
            // Added light fades away in fog; blended colour turns to the fog colour.
            if (additive == 1) c.rgb *= 1.0 - f;
            else c.rgb = mix(c.rgb, fogColor, f);
            finalColor = c;
        }
        """;

    public const string SkyFragment = """
        #version 330
        uniform vec2 resolution;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 ground;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform float sunCos;
        uniform int clouds;
        uniform float cloudCover;
        uniform vec3 cloudColor;
        uniform float cloudTime;
        uniform vec4 haze;
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
        }
        float fbm(vec2 p)
        {
            float s = 0.0, a = 0.5;
            for (int i = 0; i < 5; i++) { s += a * noise(p); p = p * 2.03 + vec2(17.0, 9.0); a *= 0.5; }
            return s;
        }

        void main()
        {
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            vec3 dir = normalize(camForward + ndc.x * camRight + ndc.y * camUp);
            float h = dir.y;
            vec3 col = h >= 0.0 ? mix(horizon, zenith, pow(clamp(h, 0.0, 1.0), 0.55))
                                : mix(horizon, ground, pow(clamp(-h * 4.0, 0.0, 1.0), 0.6));
            float cs = dot(dir, toSun);
            col += sunColor * pow(max(cs, 0.0), 80.0) * 0.35;
            col += sunColor * pow(max(cs, 0.0), 8.0) * 0.08;
            if (clouds == 1 && h > 0.0)
            {
                vec2 uv = dir.xz / (h + 0.08) * 0.6 + vec2(cloudTime, cloudTime * 0.4);
                float n = fbm(uv);
                float k = smoothstep(1.0 - cloudCover, 1.0 - cloudCover + 0.35, n);
                float lit = 0.75 + 0.25 * clamp(dot(toSun, vec3(0, 1, 0)), 0.0, 1.0);
                vec3 cc = cloudColor * lit * mix(1.0, 0.78, smoothstep(0.5, 1.0, n));
                col = mix(col, cc, k * smoothstep(0.0, 0.12, h));
            }
            col = mix(col, sunColor * 1.2, smoothstep(sunCos - 0.00035, sunCos + 0.00025, cs));
            // Haze: the fog colour low on the horizon so the sky meets fogged ground.
            col = mix(col, haze.rgb, haze.a * (1.0 - smoothstep(0.0, 0.25, abs(h))));
            finalColor = vec4(col, 1.0);
        }
        """;

    public const string PostFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float saturation;
        uniform float contrast;
        uniform float brightness;
        uniform vec3 tint;
        uniform float vignette;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            float grey = dot(c, vec3(0.299, 0.587, 0.114));
            c = mix(vec3(grey), c, saturation);
            c = (c - 0.5) * contrast + 0.5;
            c *= brightness * tint;
            vec2 q = fragTexCoord - 0.5;
            c *= 1.0 - vignette * smoothstep(0.2, 0.75, length(q) * 1.2);
            finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;
}
