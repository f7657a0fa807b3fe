namespace PlumwickFarm.Desktop.Rendering;

/// <summary>
/// The scene shader: flat-shaded faces (normals from screen-space derivatives, so shared vertices still shade
/// per face), hemisphere ambient plus one sun, distance fog, optional rim glow and stripes. Drawn only through
/// instancing: each instance matrix carries the tint in its unused bottom row (r, g, b, a), which the vertex
/// stage reads and clears.
/// </summary>
internal static class ShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragWorld;
        out vec4 fragColor;
        out vec2 fragUv;
        void main()
        {
            mat4 m = instanceTransform;
            vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragColor = vertexColor * tint;
            fragUv = vertexTexCoord;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The fragment stage in one of three builds, so the software rasteriser never runs code a pass cannot use:
    /// lit (the world), lit with effects (rim glow and stripes, for the few renderers that ask) and unlit (ground
    /// shadows: the tinted colour as it is, no light, no fog).
    /// </summary>
    public static string Fragment(bool lit, bool effects) =>
        "#version 330\n" + (lit ? "#define LIT\n#define FOG\n" : "") + (effects ? "#define EFFECTS\n" : "") + FragmentBody;

    /// <summary>
    /// The fragment stage for flat ground seen from above: its face points straight up everywhere, so its light is one
    /// colour per frame (<c>flatLight</c>: the sky's ambient plus the sun at its height) and no normal is worked out
    /// per pixel. With <paramref name="fog"/> the distance fog is added, for when some of the ground reaches it.
    /// </summary>
    public static string FlatFragment(bool fog) =>
        "#version 330\n#define FLAT\n" + (fog ? "#define FOG\n" : "") + FragmentBody;

    private const string FragmentBody = """
        in vec3 fragWorld;
        in vec4 fragColor;
        in vec2 fragUv;
        #ifdef LIT
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        #endif
        #ifdef FLAT
        uniform vec3 flatLight;
        #endif
        #ifdef FOG
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        #endif
        #ifdef EFFECTS
        uniform vec2 rim;
        uniform vec3 stripes;
        #endif
        out vec4 finalColor;
        void main()
        {
            vec3 base = fragColor.rgb;
        #ifdef EFFECTS
            if (stripes.x > 0.0)
            {
                float band = step(0.5, fract((fragUv.y + stripes.y) * stripes.x));
                base *= 1.0 - band * stripes.z;
            }
        #endif
            vec3 c = base;
        #ifdef FOG
            vec3 toEye = viewPos - fragWorld;
        #endif
        #ifdef FLAT
            c = base * flatLight;
        #endif
        #ifdef LIT
            vec3 n = normalize(cross(dFdx(fragWorld), dFdy(fragWorld)));
            if (dot(n, toEye) < 0.0) n = -n;
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            c = base * (ambient + lightColor * diffuse);
        #ifdef EFFECTS
            if (rim.y > 0.0)
            {
                float f = pow(1.0 - max(dot(n, normalize(toEye)), 0.0), max(rim.x, 0.05));
                c += vec3(f * rim.y);
            }
        #endif
        #endif
        #ifdef FOG
            float fog = clamp((length(toEye) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            c = mix(c, fogColor, fog);
        #endif
            finalColor = vec4(c, fragColor.a);
        }
        """;
}
