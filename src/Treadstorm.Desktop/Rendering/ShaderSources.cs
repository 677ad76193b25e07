namespace Treadstorm.Desktop.Rendering;

/// <summary>
/// The GLSL 330 programs of the 3D pass. Positions, normals and the light direction stay in the
/// game's left-handed world; only the view matrix mirrors z into OpenGL's right-handed eye space.
/// Per-instance values (colour, flash brightness, texture offset and scale) come from uniform
/// arrays indexed by gl_InstanceID; the model matrix is raylib's instance attribute.
/// </summary>
internal static class ShaderSources
{
    /// <summary>Instances per draw call: three vec4 arrays of this length must fit the vertex uniforms.</summary>
    public const int MaxInstances = 256;

    /// <summary>The vertex stage shared by every instanced program.</summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;

        uniform mat4 mvp;
        uniform vec4 instColor[256];
        uniform vec4 instFlash[256];
        uniform vec4 instUv[256];

        out vec2 fragUv;
        out vec3 fragNormal;
        flat out vec4 fragColor;
        flat out vec3 fragFlash;

        void main()
        {
            int i = gl_InstanceID;
            // For rotation times scale, R S^-1 (the normal matrix) equals M S^-2: three dot products
            // instead of an inverse per vertex (vertex work is the bottleneck of software GL).
            mat3 m = mat3(instanceTransform);
            vec3 s2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            fragNormal = m * (vertexNormal / max(s2, vec3(1e-8)));
            vec2 uv = vertexTexCoord * instUv[i].xy + instUv[i].zw;
            // Texture rows are stored top first; the game's v runs bottom to top.
            fragUv = vec2(uv.x, 1.0 - uv.y);
            fragColor = instColor[i];
            fragFlash = instFlash[i].rgb;
            gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>What every fragment stage begins with: the vertex stage's outputs, the texture and the colour it writes.</summary>
    private const string FragmentHead = """
        #version 330
        in vec2 fragUv;
        in vec3 fragNormal;
        flat in vec4 fragColor;
        flat in vec3 fragFlash;

        uniform sampler2D texture0;
        out vec4 finalColor;

        """;

    /// <summary>One directional light plus ambient, "_Color" tint, "_Color1" flash (0.6 grey is the resting level).</summary>
    public const string LitFragment = FragmentHead + """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;

        void main()
        {
            vec4 tex = texture(texture0, fragUv);
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 base = tex.rgb * fragColor.rgb;
            vec3 lit = base * (ambient + lightColor * diffuse);
            // Below the resting level the surface dims; above it, it glows towards white.
            lit *= clamp(fragFlash / 0.6, 0.0, 1.0);
            lit += max(fragFlash - vec3(0.6), vec3(0.0)) * 1.5;
            finalColor = vec4(lit, tex.a * fragColor.a);
        }
        """;

    /// <summary>Texture times colour, no light (unlit surfaces, particles, blob shadows).</summary>
    public const string UnlitFragment = FragmentHead + """
        void main()
        {
            finalColor = texture(texture0, fragUv) * fragColor;
        }
        """;

    /// <summary>Blob shadows: the picture's alpha times the colour's alpha, in the colour (black by default).</summary>
    public const string ShadowFragment = FragmentHead + """
        void main()
        {
            finalColor = vec4(fragColor.rgb, texture(texture0, fragUv).a * fragColor.a);
        }
        """;
}
