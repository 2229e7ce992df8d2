/*
 * Holds the GLSL text for lit surfaces, effects, the sky and the final colour grade as constants.
 * The halves of a pair are joined by name: an output such as fragLight must keep the name and type
 * of the matching input, or the program does not link. INSTANCED, BAKED and POINT_LIGHTS choose
 * variants of the lit pair, and their defines have to come after the #version line, which GLSL
 * wants first. The fog formula stands in both LitVertex and EffectsFragment, so a change to one
 * needs the same change in the other, or particles and ground would fog differently.
 */
namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>GLSL 330 sources of the renderer's shaders, using raylib's attribute and uniform names.</summary>
internal static class ShaderSources
{
    // The sun, the ambient hemisphere and the fog are worked out per vertex (flat faces and fine tiles lose
    // nothing); texture, point lights and the blend stay per pixel. The software rasteriser pays per pixel.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef BAKED
        // raylib's tangent slot carries the light of baked lamps.
        in vec4 vertexTangent;
        #endif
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
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform int unlit;
        uniform int fogMode;
        uniform vec3 fogParams;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragLight;
        out float fragFog;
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
            vec3 n = fragNormal;
            if (unlit == 1) fragLight = vec3(1.0);
            else
            {
                vec3 v = normalize(viewPos - fragPosition);
                // Both sides of double-sided faces are lit as seen.
                if (dot(n, v) < 0.0) n = -n;
                float nd = max(dot(n, -sunDir), 0.0);
                float specular = pow(max(dot(n, normalize(v - sunDir)), 0.0), 24.0) * 0.08 * nd;
                fragLight = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunColor * (nd + specular);
        #ifdef BAKED
                fragLight += vertexTangent.rgb;
        #endif
            }
            float d = length(viewPos - fragPosition);
            if (fogMode == 1) fragFog = clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            else if (fogMode == 2) fragFog = 1.0 - exp(-fogParams.z * d);
            else if (fogMode == 3) { float k = fogParams.z * d; fragFog = 1.0 - exp(-k * k); }
            else fragFog = 0.0;
        }
        """;

    /// <summary>
    /// Starts from the light interpolated from LitVertex and adds up to four point lights, the size
    /// of the arrays. Here d2 * inv is the distance, so a light at half its range gives (1 - 0.5)
    /// squared = 0.25; the 1e-8 floor keeps the root finite at the light itself. A pointSpot w of
    /// -1 means no cone; a w of 0.5 fades from cosine 0.5 up to 0.65. Emission is added after the
    /// light, so it shows in the dark. The shoulder turns 1.85 into 0.925, and fog is mixed in
    /// afterwards so that fogColor arrives unchanged.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragLight;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int pointCount;
        uniform vec3 pointPos[4];
        uniform vec3 pointColor[4];
        uniform float pointInvRange[4];
        uniform vec4 pointSpot[4];
        uniform vec3 emission;
        uniform int unlit;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 light = fragLight;
        #ifdef POINT_LIGHTS
            if (unlit == 0 && pointCount > 0)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                for (int i = 0; i < 4; i++)
                {
                    if (i >= pointCount) break;
                    // One inverse square root per light instead of a root and three divisions.
                    vec3 d = pointPos[i] - fragPosition;
                    float d2 = max(dot(d, d), 1e-8);
                    float inv = inversesqrt(d2);
                    float att = clamp(1.0 - d2 * inv * pointInvRange[i], 0.0, 1.0);
                    att *= att;
                    if (pointSpot[i].w > -1.0)
                    {
                        float c = -dot(d, pointSpot[i].xyz) * inv;
                        att *= smoothstep(pointSpot[i].w, mix(pointSpot[i].w, 1.0, 0.3), c);
                    }
                    light += pointColor[i] * (att * max(dot(n, d) * inv, 0.0));
                }
            }
        #endif
            vec3 color = base.rgb * light + emission;
            // A soft shoulder above 0.85 so bright flashes do not clip to flat white.
            color = color / (1.0 + max(color - 0.85, 0.0));
            finalColor = vec4(mix(color, fogColor, fragFog), base.a);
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

    /// <summary>
    /// Works out fog per pixel from the world position EffectsVertex passes on, so viewPos must be
    /// in world space too. Mode 1 is linear: with fogParams x = 10 and y = 50, a distance of 30
    /// gives 0.5, and the 0.001 floor avoids dividing by zero when both are equal. Modes 2 and 3
    /// use z as density: 0.02 at distance 50 gives about 0.63 in both. Other modes leave f at 0.
    /// Additive colour is scaled towards black because mixing in fogColor would add that colour to
    /// the picture as light. Alpha is not changed by fog.
    /// </summary>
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

    // The sky is a grid over the view: the smooth parts (gradient, haze, cloud coordinates) are worked out per
    // vertex; only the clouds, the sun's glow and its disc are per pixel. The view direction is linear across the
    // screen, so interpolating it loses nothing.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 ground;
        uniform int clouds;
        uniform float cloudTime;
        uniform vec4 haze;
        out vec3 fragDir;
        out vec3 fragSky;
        out vec2 fragCloudUv;
        out float fragCloudFade;
        out float fragHaze;
        void main()
        {
            vec3 dir = camForward + vertexTexCoord.x * camRight + vertexTexCoord.y * camUp;
            fragDir = dir;
            dir = normalize(dir);
            float h = dir.y;
            fragSky = h >= 0.0 ? mix(horizon, zenith, sqrt(clamp(h, 0.0, 1.0)))
                               : mix(horizon, ground, sqrt(clamp(-h * 4.0, 0.0, 1.0)));
            fragCloudUv = dir.xz / (max(h, 0.0) + 0.08) * 0.15 + vec2(cloudTime, cloudTime * 0.4);
            fragCloudFade = clouds == 1 ? smoothstep(0.0, 0.12, h) : 0.0;
            // Haze: the fog colour at the horizon so the sky meets fogged ground (and what fog hides).
            fragHaze = haze.a * (1.0 - smoothstep(0.0, 0.3, abs(h)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Clouds come from one sample of a tileable fractal noise texture: far cheaper per pixel than noise maths.
    public const string SkyFragment = """
        #version 330
        in vec3 fragDir;
        in vec3 fragSky;
        in vec2 fragCloudUv;
        in float fragCloudFade;
        in float fragHaze;
        uniform sampler2D texture0;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform float sunCos;
        uniform int clouds;
        uniform float cloudCover;
        uniform vec3 cloudColor;
        uniform vec4 haze;
        out vec4 finalColor;
        void main()
        {
            float cs = dot(normalize(fragDir), toSun);
            // Repeated squaring instead of pow: the same curve, cheaper per pixel.
            float c2 = max(cs, 0.0); c2 *= c2;
            float c8 = c2 * c2; c8 *= c8;
            float c16 = c8 * c8;
            float c64 = c16 * c16; c64 *= c64;
            vec3 col = fragSky + sunColor * (c64 * c16 * 0.35 + c8 * 0.08);
            // The same for every pixel of a draw, so a sky without clouds skips the sample.
            if (clouds == 1)
            {
                float n = texture(texture0, fragCloudUv).r;
                float k = smoothstep(1.0 - cloudCover, 1.0 - cloudCover + 0.3, n);
                float lit = 0.75 + 0.25 * clamp(toSun.y, 0.0, 1.0);
                vec3 cc = cloudColor * lit * mix(1.0, 0.8, smoothstep(0.55, 0.95, n));
                col = mix(col, cc, k * fragCloudFade);
            }
            col = mix(col, sunColor * 1.2, smoothstep(sunCos - 0.00035, sunCos + 0.00025, cs));
            col = mix(col, haze.rgb, fragHaze);
            finalColor = vec4(col, 1.0);
        }
        """;

    /// <summary>
    /// The order of the steps matters: gamma comes first, so the grey weights and the contrast
    /// pivot of 0.5 work on the adjusted colour. Gamma 2 lifts 0.25 to 0.5, and gamma must not be
    /// zero. Saturation 0 gives grey and 1 changes nothing; contrast 1.2 moves 0.75 to 0.8. Values
    /// may leave 0..1 on the way and are clamped only at the end. The vignette measures distance in
    /// texture coordinates, so it follows the picture's shape: a corner reaches 0.85, beyond 0.75,
    /// and gets the full strength, while the centre gets none. The output is opaque.
    /// </summary>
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
        uniform float gamma;
        out vec4 finalColor;
        void main()
        {
            vec3 c = pow(texture(texture0, fragTexCoord).rgb, vec3(1.0 / gamma));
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
