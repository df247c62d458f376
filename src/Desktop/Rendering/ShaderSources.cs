namespace Desktop.Rendering;

/// <summary>The GLSL 330 programs the renderer draws with; kept together so their uniforms are easy to match up.</summary>
internal static class ShaderSources
{
    /// <summary>Meshes: one directional light, hemispheric ambient, per-material colour and emission, fog toward the horizon.</summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Meshes drawn many at a time: each instance brings its model matrix as a vertex attribute. Normals turn with the
    /// model's upper 3x3 (exact for rotations and for the axis-aligned faces of scaled boxes; round shapes scaled
    /// unevenly shade slightly off), which spares an inverse per vertex on the single-threaded vertex stage.
    /// </summary>
    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        //DEFINES
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        // rgb: emission added after lighting; a: 1 for unlit materials.
        uniform vec4 colSpecular;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
        #else
            // Most materials are plain colour; a texture fetch per pixel is dear on a software rasteriser.
            vec4 base = colDiffuse;
        #endif
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float direct = max(dot(n, -lightDirection), 0.0);
            // Sky-facing surfaces get a little more ambient, so shapes read even on their unlit sides.
            float sky = 0.8 + 0.2 * n.y;
            vec3 lit = base.rgb * (ambientColor * sky + lightColor * direct);
            vec3 rgb = mix(lit, base.rgb, colSpecular.a) + colSpecular.rgb;
            // A soft shoulder instead of a hard clip: sunlit pale surfaces keep their shading instead of going flat white.
            vec3 over = max(rgb - 0.8, 0.0);
            rgb = min(rgb, 0.8) + over / (1.0 + over * 5.0);
            float distance = length(fragPosition - viewPosition);
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor, fog * fog * (3.0 - 2.0 * fog)), base.a);
        }
        """;

    /// <summary>
    /// Everything flat in one program and one atlas: distance-field glyphs with outlines, solid quads, analytic rounded
    /// rectangles and soft discs. The mode rides in each vertex, so text, trails, particles, shadows and UI share a batch.
    /// </summary>
    public const string QuadVertex = """
        #version 330
        layout(location = 0) in vec3 quadPosition;
        layout(location = 1) in vec2 quadTexCoord;
        layout(location = 2) in vec4 quadColor;
        layout(location = 3) in vec4 quadOutline;
        layout(location = 4) in vec4 quadParams;
        uniform mat4 mvp;
        uniform vec3 viewPosition;
        uniform vec2 fogRange;
        uniform float fogEnabled;
        out float fragFog;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec4 fragOutline;
        out vec4 fragParams;
        void main()
        {
            // Quads are small, so fog per vertex is as good as per pixel and much cheaper.
            float distance = length(quadPosition - viewPosition);
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fragFog = fogEnabled * fog * fog * (3.0 - 2.0 * fog);
            fragTexCoord = quadTexCoord;
            fragColor = quadColor;
            fragOutline = quadOutline;
            fragParams = quadParams;
            gl_Position = mvp * vec4(quadPosition, 1.0);
        }
        """;

    public const string QuadFragment = """
        #version 330
        in float fragFog;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec4 fragOutline;
        in vec4 fragParams;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        out vec4 finalColor;

        float roundedBox(vec2 p, vec2 halfSize, float radius)
        {
            vec2 q = abs(p) - halfSize + vec2(radius);
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
        }

        void main()
        {
            float mode = fragParams.w;
            vec4 color = fragColor;
            if (mode < 0.5)
            {
                // Glyph: 0.5 is the edge in the field; x thickens the face, y is the outline's reach.
                float d = texture(texture0, fragTexCoord).r;
                float aa = max(fwidth(d) * 0.75, 0.002);
                float edge = 0.5 - fragParams.x;
                float face = smoothstep(edge - aa, edge + aa, d);
                if (fragParams.y > 0.0)
                {
                    float outer = smoothstep(edge - fragParams.y - aa, edge - fragParams.y + aa, d);
                    color = mix(fragOutline, fragColor, face);
                    color.a *= outer;
                }
                else color.a *= face;
            }
            else if (mode < 2.5 && mode > 1.5)
            {
                // Rounded rectangle: texcoords are pixels from its centre, params hold half size and radius.
                float d = roundedBox(fragTexCoord, fragParams.xy, fragParams.z);
                color.a *= clamp(0.5 - d / max(fwidth(d), 0.0001), 0.0, 1.0);
            }
            else if (mode > 2.5)
            {
                // Soft disc: texcoords run -1..1; z is how much of the radius fades.
                float r = length(fragTexCoord);
                float aa = fwidth(r);
                color.a *= 1.0 - smoothstep(1.0 - fragParams.z - aa, 1.0, r);
            }
            color.rgb = mix(color.rgb, fogColor, fragFog);
            finalColor = color;
        }
        """;
}
