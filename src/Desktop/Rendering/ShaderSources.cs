namespace Desktop.Rendering;

/// <summary>The GLSL 330 programs the renderer draws with; kept together so their uniforms are easy to match up.</summary>
internal static class ShaderSources
{
    /// <summary>The lit shaders' fog uniform: where fog starts, and one over its depth, so no pixel divides.</summary>
    public static System.Numerics.Vector2 FogStartScale(float fogStart, float fogEnd) =>
        new(fogStart, 1f / MathF.Max(fogEnd - fogStart, 1e-3f));

    /// <summary>
    /// The tone curve of lit meshes: brightness above 0.8 is squeezed into the last fifth, so sunlit pale surfaces keep
    /// their shading instead of going flat white. Squeezing each channel on its own slides bright saturated colours
    /// toward yellow and white as their channels saturate one after another (gold read as lemon, orange as yellow,
    /// pink as white), and the game tells balls apart by hue; so saturated colours are scaled as a whole by what the
    /// curve does to their brightest channel, keeping their hue. Near-greys (the road, white poles) still go channel
    /// by channel, which keeps them neutral in the sun; the two blend over a band of saturation.
    /// </summary>
    private const string Shoulder = """
        vec3 shoulder(vec3 rgb)
        {
            float peak = max(rgb.r, max(rgb.g, rgb.b));
            if (peak <= 0.8) return rgb;
            vec3 over = max(rgb - 0.8, 0.0);
            vec3 eachChannel = min(rgb, 0.8) + over / (1.0 + over * 5.0);
            float top = peak - 0.8;
            vec3 sameHue = rgb * ((0.8 + top / (1.0 + top * 5.0)) / peak);
            float saturation = (peak - min(rgb.r, min(rgb.g, rgb.b))) / peak;
            return mix(eachChannel, sameHue, smoothstep(0.12, 0.35, saturation));
        }

        """;

    /// <summary>
    /// Lighting per vertex: one directional light, hemispheric ambient, per-material colour and emission. Per pixel
    /// the software rasteriser then only interpolates a colour and adds fog, which is where most of a frame's time
    /// goes on a full screen of road. The light has no highlight, so faces are lit exactly and round shapes as smoothly
    /// as their vertices allow.
    /// </summary>
    private const string VertexLighting = Shoulder + """
        uniform vec4 colDiffuse;
        // rgb: emission added after lighting; a: 1 for unlit materials.
        uniform vec4 colSpecular;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        // 1 for flat shapes seen from both sides: the side facing the camera is the one lit.
        uniform float twoSided;
        out vec3 fragColor;
        out vec3 fragView;

        void shade(vec3 world, vec3 n)
        {
            fragView = world - viewPosition;
            // A flat shape's normal is the same everywhere on it, so every vertex agrees on which side is seen.
            if (twoSided > 0.5 && dot(n, fragView) > 0.0) n = -n;
            float direct = max(dot(n, -lightDirection), 0.0);
            // Sky-facing surfaces get a little more ambient, so shapes read even on their unlit sides.
            float sky = 0.8 + 0.2 * n.y;
            vec3 lit = mix(colDiffuse.rgb * (ambientColor * sky + lightColor * direct), colDiffuse.rgb, colSpecular.a);
        #ifdef TEXTURED
            // The texture multiplies in per pixel, before the emission and the tone curve.
            fragColor = lit;
        #else
            fragColor = shoulder(lit + colSpecular.rgb);
        #endif
        }

        """;

    /// <summary>Meshes drawn one by one through raylib, which hands over the model and normal matrices.</summary>
    public const string LitVertex = """
        #version 330
        //DEFINES
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif

        """ + VertexLighting + """
        void main()
        {
            shade(vec3(matModel * vec4(vertexPosition, 1.0)), normalize(vec3(matNormal * vec4(vertexNormal, 0.0))));
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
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
        in vec3 vertexNormal;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;

        """ + VertexLighting + """
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            shade(world.xyz, normalize(mat3(instanceTransform) * vertexNormal));
            gl_Position = mvp * world;
        }
        """;

    /// <summary>Per pixel: the interpolated colour (times the texture, for textured materials) and gentle fog toward the horizon.</summary>
    public const string LitFragment = """
        #version 330
        //DEFINES
        in vec3 fragColor;
        in vec3 fragView;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        // x: where fog starts; y: one over the distance over which it thickens to full.
        uniform vec2 fogStartScale;
        out vec4 finalColor;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colSpecular;

        """ + Shoulder + """
        #endif
        void main()
        {
        #ifdef TEXTURED
            vec4 texel = texture(texture0, fragTexCoord);
            vec3 rgb = shoulder(texel.rgb * fragColor + colSpecular.rgb);
            float alpha = texel.a * colDiffuse.a;
        #else
            vec3 rgb = fragColor;
            float alpha = colDiffuse.a;
        #endif
            float fog = clamp((length(fragView) - fogStartScale.x) * fogStartScale.y, 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor, fog * fog * (3.0 - 2.0 * fog)), alpha);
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
        flat out vec4 fragOutline;
        flat out vec4 fragParams;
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
        flat in vec4 fragOutline;
        flat in vec4 fragParams;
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
            if (mode > 0.5 && mode < 1.5)
            {
                finalColor = vec4(mix(color.rgb, fogColor, fragFog), color.a);
                return;
            }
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
