/*
 * Holds the GLSL text of the world shader, with markers that are filled in before compiling.
 * VertexSource puts in the instancing attribute and the placement code, then WorldProgram replaces
 * the defines marker in both stages. The vertex stage passes on world position, normal, texture
 * coordinates and colour, plus a shadow-map position under SHADOWS. The fragment stage turns these
 * into a lit, unlit, water or sky colour and blends in fog or the sky's veil. Uniform names here
 * must match the strings WorldProgram looks up, since a name that is not found yields -1 and its
 * value is silently skipped.
 */
namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// The world shader's source, compiled once per kind of surface with a define each: a
/// software GL driver runs both sides of every branch, so each program holds only the code
/// its surfaces need.
/// </summary>
public static class WorldShaderSource
{
    /// <summary>The vertex stage, with the placement attribute of instanced programs written in.</summary>
    public static string VertexSource => Vertex.Replace("//PLACEMENT", InstancedDraw.PlacementAttribute).Replace("//PLACED", PlacedVertex);

    /// <summary>
    /// A vertex's place, normal and texture coordinates before the model matrix: for instanced
    /// programs a shared shape at one of its placements, mapped by where it stands as merged
    /// scenery was. Any shader that must draw the scenery as the world shader does reads this.
    /// </summary>
    public const string PlacedVertex = """
        #ifdef INSTANCED
        vec4 placed = scenePlacement * vec4(vertexPosition, 1.0);
        vec3 normal = normalize(mat3(scenePlacement) * vertexNormal);
        vec2 texCoord = placed.xz;
        #else
        vec4 placed = vec4(vertexPosition, 1.0);
        vec3 normal = vertexNormal;
        vec2 texCoord = vertexTexCoord;
        #endif
        """;

    /// <summary>
    /// The markers are GLSL comments, so their spelling must match the Replace calls: an unfilled
    /// PLACED marker would leave placed, normal and texCoord undeclared. The v flip comes after
    /// scale and offset, so with scale 1 and offset 0 a v of 0.25 reads at 0.75. The shadow
    /// position is scaled from -1..1 to 0..1, the range of texture coordinates and stored depth; it
    /// needs fragNormal, so that is worked out first. For the sky, z over w becomes 0.99999, just
    /// inside the far plane at 1, so it is not clipped yet lies behind nearer ground.
    /// </summary>
    const string Vertex = """
        #version 330
        //DEFINES
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvOffset;
        uniform vec2 uvScale;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragColor;
        #ifdef SHADOWS
        uniform mat4 lightVP;
        uniform float shadowOffset;
        out vec3 fragLight;
        #endif
        #ifdef INSTANCED
        //PLACEMENT
        #endif
        void main()
        {
            //PLACED
            vec4 world = matModel * placed;
            fragWorld = world.xyz;
            fragNormal = normalize((matNormal * vec4(normal, 0.0)).xyz);
            // Texture rows run top to bottom while v runs up, as in the engine's meshes.
            vec2 uv = texCoord * uvScale + uvOffset;
            fragUv = vec2(uv.x, 1.0 - uv.y);
            fragColor = vertexColor;
            #ifdef SHADOWS
            // Pushed out along the normal, so a lit surface does not shadow itself. The sun's
            // camera is orthographic: the map's coordinates are straight across a triangle, so
            // they are worked out here once a corner rather than once a pixel.
            fragLight = (lightVP * vec4(world.xyz + fragNormal * shadowOffset, 1.0)).xyz * 0.5 + 0.5;
            #endif
            gl_Position = mvp * placed;
            #ifdef SKY
            // The sky sits on the far plane and is drawn after the ground, so only the pixels
            // nothing covers pay for it.
            gl_Position.z = gl_Position.w * 0.99999;
            #endif
        }
        """;

    /// <summary>
    /// Shadows scale only the sun's term, so ambient light still reaches a shaded point. The depth
    /// bias grows from one shadowBias facing the sun to three edge-on. Near the map's rim shadow
    /// fades to full light: at 0.46 from the centre it is half gone, from 0.5 outward wholly. Water
    /// 2 deep gives k about 0.67 and, for an opaque texture, alpha about 0.82; a bed above the
    /// surface counts as depth 0, where foam is strongest. NEAR_FADE gives alpha factor 0 up to 1.5
    /// from the eye, 0.5 at 4.25 and 1 from 7. Fog changes colour, never alpha.
    /// </summary>
    public const string Fragment = """
        #version 330
        //DEFINES
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 camPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float skyVeil;
        uniform float time;
        out vec4 finalColor;

        #ifdef SHADOWS
        in vec3 fragLight;
        uniform float shadowTexel;
        uniform float shadowBias;
        #ifdef HARDWARE_COMPARE
        uniform sampler2DShadow shadowMap;
        float lit(vec2 uv, float d) { return texture(shadowMap, vec3(uv, d)); }
        #else
        uniform sampler2D shadowMap;
        float lit(vec2 uv, float d) { return step(d, texture(shadowMap, uv).r); }
        #endif
        // Share of sunlight reaching this point: a few taps of the sun's depth map, so the
        // shadow's edge is soft, fading out toward the map's rim.
        float sunlight(float lambert)
        {
            vec3 p = fragLight;
            vec2 rim = abs(p.xy - 0.5);
            float edge = max(rim.x, rim.y);
            float d = p.z - shadowBias * (1.0 + 2.0 * (1.0 - lambert));
            #ifdef HARDWARE_COMPARE
            // One tap already blends four texels, which softens the edge by a texel: every
            // shaded pixel pays for one look-up only.
            float sum = lit(p.xy, d);
            #else
            float o = shadowTexel * 1.1;
            float sum = (lit(p.xy + vec2(-o, -0.4 * o), d) + lit(p.xy + vec2(o, 0.4 * o), d)
                      + lit(p.xy + vec2(0.4 * o, -o), d) + lit(p.xy + vec2(-0.4 * o, o), d)) * 0.25;
            #endif
            return mix(sum, 1.0, smoothstep(0.42, 0.5, edge));
        }
        #endif

        #ifdef WATER
        uniform sampler2D groundHeights;
        uniform vec4 ground;
        uniform float groundY;
        vec4 water()
        {
            // The ground's heights give the depth under each pixel: pale and clear at the shore,
            // deep blue and dark out in the middle, foam where it thins out against the bank.
            vec2 local = vec2(-fragWorld.x - ground.x, fragWorld.z - ground.y);
            float bed = texture(groundHeights, local * ground.z + vec2(ground.w)).r + groundY;
            float depth = max(fragWorld.y - bed, 0.0);
            vec2 flow = fragWorld.xz * 0.35;
            float w1 = sin(flow.x * 1.7 + time * 1.3) + sin(flow.y * 2.3 - time * 1.1);
            float w2 = sin((flow.x + flow.y) * 3.1 + time * 2.0);
            vec3 n = normalize(vec3(w1 * 0.05 + w2 * 0.03, 1.0, w2 * 0.05 - w1 * 0.02));
            vec4 tex = texture(texture0, fragUv + vec2(w1, w2) * 0.004) * colDiffuse * fragColor;
            float k = 1.0 - exp(-depth * 0.55);
            vec3 tint = mix(vec3(0.62, 0.86, 0.84), vec3(0.12, 0.3, 0.52), k);
            vec3 toEye = normalize(camPos - fragWorld);
            vec3 c = tex.rgb * tint * (ambient + sunColor * max(dot(n, -sunDir), 0.0));
            float glint = pow(max(dot(reflect(sunDir, n), toEye), 0.0), 48.0);
            c += sunColor * glint * 0.6;
            // A pale band of foam where the water thins out against the bank.
            float foam = clamp((1.0 - smoothstep(0.05, 0.45, depth)) * (0.6 + 0.4 * sin(time * 1.7 + (fragWorld.x + fragWorld.z) * 2.1)), 0.0, 1.0);
            c = mix(c, vec3(0.92, 0.96, 1.0) * (ambient + sunColor * 0.6), foam);
            return vec4(c, max(tex.a * mix(0.55, 0.95, k), foam));
        }
        #endif

        void main()
        {
            #ifdef SKY
            finalColor = vec4(mix(texture(texture0, fragUv).rgb, fogColor, skyVeil), 1.0);
            #else
            #ifdef WATER
            vec4 base = water();
            #else
            vec4 base = texture(texture0, fragUv) * colDiffuse * fragColor;
            #ifdef LIT
            float lambert = max(dot(normalize(fragNormal), -sunDir), 0.0);
            #ifdef SHADOWS
            lambert *= sunlight(lambert);
            #endif
            base.rgb *= ambient + sunColor * lambert;
            #endif
            #endif
            float eye = length(fragWorld - camPos);
            #ifdef NEAR_FADE
            // Close to the eye it thins out to nothing rather than covering the view.
            base.a *= smoothstep(1.5, 7.0, eye);
            #endif
            float fog = 1.0 - exp(-fogDensity * eye);
            finalColor = vec4(mix(base.rgb, fogColor, clamp(fog, 0.0, 1.0)), base.a);
            #endif
        }
        """;
}
