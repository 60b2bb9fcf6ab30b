namespace Quarrytide.Desktop.Rendering;

/// <summary>
/// The GLSL of the scene shader: lambert with a soft hemisphere ambient, a touch of specular and rim.
/// Shapes are drawn in instanced batches; each instance's colour rides in the unused last row of its
/// transform and multiplies the material colour (colDiffuse).
/// </summary>
internal static class ShaderSources
{
    // The light model of both lit stages. Small powers are multiplied out: a software GL works a
    // pow() out through a logarithm and an exponential.
    private const string Shading = """
        uniform vec3 emission;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 skyColor;
        uniform vec3 eye;
        uniform vec3 fogColor;
        uniform float fogDensity;
        vec3 shade(vec3 n, vec3 world, vec3 albedo)
        {
            vec3 toLight = -normalize(lightDir);
            vec3 toEye = normalize(eye - world);
            float diffuse = max(dot(n, toLight), 0.0);
            // Brighter from above, a little darker underneath: reads as sky and ground bounce.
            vec3 hemi = ambient * mix(0.55, 0.8, n.y * 0.5 + 0.5);
            vec3 h = normalize(toLight + toEye);
            float h2 = max(dot(n, h), 0.0);
            h2 *= h2;
            float h8 = h2 * h2;
            h8 *= h8;
            float h32 = h8 * h8;
            h32 *= h32;
            float spec = h32 * h8 * 0.18 * step(0.0, diffuse);
            float edge = 1.0 - max(dot(n, toEye), 0.0);
            float rim = edge * edge * edge * 0.18;
            return albedo * (hemi + lightColor * diffuse * 0.8) + lightColor * spec + skyColor * rim + emission;
        }

        vec3 fogged(vec3 color, vec3 world)
        {
            float fd = fogDensity * length(eye - world);
            float f = exp(-fd * fd);
            return mix(fogColor, color, clamp(f, 0.0, 1.0));
        }

        """;

    // The transform is affine, so its last row is free: it carries the instance's colour. The normal
    // turns by the cofactor matrix, which is the inverse transpose up to a positive scale once the
    // determinant's sign is applied. Both vertex stages place their vertices this way.
    private const string Placement = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        void place(out vec4 tint, out vec4 world, out vec3 normal)
        {
            mat4 m = instanceTransform;
            tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0;
            m[1][3] = 0.0;
            m[2][3] = 0.0;
            m[3][3] = 1.0;
            world = m * vec4(vertexPosition, 1.0);
            mat3 a = mat3(m);
            mat3 cofactor = mat3(cross(a[1], a[2]), cross(a[2], a[0]), cross(a[0], a[1]));
            normal = cofactor * vertexNormal * sign(dot(a[0], cofactor[0]));
        }

        """;

    public const string Vertex = """
        #version 330
        in vec2 vertexTexCoord;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragTint;

        """ + Placement + """
        void main()
        {
            vec4 world;
            place(fragTint, world, fragNormal);
        #ifdef CAPTURE
            // A picture's shapes are placed in the atlas's pixels; light them as they stand in the world.
            mat3 turn = mat3(toWorld[0], toWorld[1], toWorld[2]);
            fragWorld = turn * world.xyz;
            fragNormal = turn * fragNormal;
        #else
            fragWorld = world.xyz;
        #endif
            fragUv = vertexTexCoord;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The lit vertex stage for taking a picture: positions and normals come in the atlas's space and are
    /// turned back to the world for the light (the eye is set far off along the camera's direction).
    /// </summary>
    public static string CaptureVertex => Vertex.Replace("#version 330\n", "#version 330\n#define CAPTURE 1\nuniform vec3 toWorld[3];\n", StringComparison.Ordinal);

    // A crowd member drawn from its picture: the instance's free row carries the cell's corner and size in
    // the atlas. A texel is either covered (opaque) or empty, and is read nearest: an empty one is left
    // to what is behind.
    public const string PictureVertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragUv;
        out vec3 fragWorld;
        void main()
        {
            mat4 m = instanceTransform;
            vec4 cell = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0;
            m[1][3] = 0.0;
            m[2][3] = 0.0;
            m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragUv = cell.xy + ((vertexPosition.xy + 0.5) * cell.zw);
            fragWorld = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    public const string PictureFragment = """
        in vec2 fragUv;
        in vec3 fragWorld;
        uniform sampler2D texture0;
        out vec4 finalColor;

        """ + Shading + """
        void main()
        {
            vec4 c = texture(texture0, fragUv);
            if (c.a < 0.5) discard;
            vec3 color = c.rgb;
        #if FOG
            color = fogged(color, fragWorld);
        #endif
            finalColor = vec4(color, 1.0);
        }
        """;

    /// <summary>The fragment stage of pictures, with or without fog.</summary>
    public static string PictureFragmentFor(bool fog) => $"#version 330\n#define FOG {(fog ? 1 : 0)}\n{PictureFragment}";

    // Lighting worked out at the vertices, for shapes a few pixels across: the same terms as the lit
    // fragment stage, but a pixel only takes the colour between its corners. Back faces are culled for
    // every shape drawn this way, so no face needs turning round.
    public const string VertexLit = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 fragColor;

        """ + Placement + Shading + """
        void main()
        {
            vec4 tint;
            vec4 world;
            vec3 normal;
            place(tint, world, normal);
            vec4 albedo = colDiffuse * tint;
            vec3 color = shade(normalize(normal), world.xyz, albedo.rgb);
        #if FOG
            color = fogged(color, world.xyz);
        #endif
            fragColor = vec4(color, albedo.a);
            gl_Position = mvp * world;
        }
        """;

    public const string FragmentVertexLit = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    // MODE 0: lit; 1: unlit (tinted, alpha-blended when transparent); 2: blob shadow (radial falloff).
    // Each mode, with and without fog and with and without a texture, is a program of its own: a
    // software GL runs every branch of a shader for every pixel, so leaving the others out (and the
    // texture read of a shape that has none) makes each pixel cheaper.
    public const string Fragment = """
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragTint;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;

        """ + Shading + """
        void main()
        {
            vec4 tint = colDiffuse * fragTint;
        #if MODE == 2
            float d = length(fragUv - vec2(0.5)) * 2.0;
            float a = 1.0 - smoothstep(0.25, 1.0, d);
            finalColor = vec4(tint.rgb, tint.a * a * a);
        #else
        #if TEXTURED
            vec4 albedo = texture(texture0, fragUv) * tint;
        #else
            vec4 albedo = tint;
        #endif
        #if MODE == 1
            vec3 color = albedo.rgb + emission;
        #else
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 color = shade(n, fragWorld, albedo.rgb);
        #endif
        #if FOG
            color = fogged(color, fragWorld);
        #endif
            finalColor = vec4(color, albedo.a);
        #endif
        }
        """;

    /// <summary>The fragment stage of one mode (0 to 2), with or without fog and a texture.</summary>
    public static string FragmentFor(int mode, bool fog, bool textured = true) =>
        $"#version 330\n#define MODE {mode}\n#define FOG {(fog ? 1 : 0)}\n#define TEXTURED {(textured ? 1 : 0)}\n{Fragment}";

    /// <summary>The vertex stage of lighting at the vertices, with or without fog.</summary>
    public static string VertexLitFor(bool fog) => VertexLit.Replace("#version 330\n", $"#version 330\n#define FOG {(fog ? 1 : 0)}\n", StringComparison.Ordinal);
}
