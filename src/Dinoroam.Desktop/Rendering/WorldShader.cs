using System.Numerics;
using Raylib_cs;

namespace Dinoroam.Desktop.Rendering;

/// <summary>
/// The world's lighting: vertex colour × material colour × texture, one directional light (Lambert),
/// ambient light and linear distance fog, lit per vertex. There are programs for single draws and for
/// instanced draws, whose per-instance tint rides in the transform's unused fourth row; each comes with
/// and without a texture, since most of the world is plain colour and a texture lookup is one of the
/// dearest things a software rasteriser does for every pixel.
/// </summary>
public sealed unsafe class WorldShader : IDisposable
{
    // Light is worked out per vertex: the meshes are low-poly, so it looks the same, and the software
    // rasteriser pays per pixel for every instruction of the fragment stage. Fog is worked out per
    // vertex too, as a share left unclamped so that its straight interpolation across a triangle stays
    // right, and clamped per pixel. A few big triangles (the water's disc, whose corners lie in the fog
    // while its middle is near) would be fogged all over that way; they take the per-pixel fog.
    private const string PixelFogFragment = """
        in vec4 fragColor;
        in vec2 fragTexCoord;
        in vec3 fragWorld;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = BASE;
            float fog = 0.0;
            // Unlit surfaces are the sky's (the stars): far beyond any fog.
            if (fogRange.y > fogRange.x && unlit < 0.5)
                fog = clamp((length(fragWorld - viewPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(base.rgb, fogColor, fog), base.a);
        }
        """;

    private const string VertexFogFragment = """
        in vec4 fragColor;
        in vec2 fragTexCoord;
        in float fragFog;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = BASE;
            finalColor = vec4(mix(base.rgb, fogColor, clamp(fragFog, 0.0, 1.0)), base.a);
        }
        """;

    private const string Textured = "#version 330\nuniform sampler2D texture0;\n#define BASE texture(texture0, fragTexCoord) * fragColor\n";

    private const string Plain = "#version 330\n#define BASE fragColor\n";

    private const string Lighting = SeasonShading.Source + """
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float unlit;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        uniform float night;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        #ifdef VERTEX_FOG
        out float fragFog;
        #else
        out vec3 fragWorld;
        #endif
        void shade(vec3 world, vec3 normal, vec4 color)
        {
        #ifdef VERTEX_FOG
            // Unlit surfaces are the sky's (the stars): far beyond any fog.
            fragFog = fogRange.y > fogRange.x && unlit < 0.5 ? (length(world - viewPos) - fogRange.x) / (fogRange.y - fogRange.x) : 0.0;
        #else
            fragWorld = world;
        #endif
            float len = length(normal);
            vec3 n = len > 1e-5 ? normal / len : vec3(0.0);
            float diffuse = len > 1e-5 ? max(dot(n, -lightDir), 0.0) : 1.0;
            vec4 base = color * colDiffuse;
            base.rgb = seasonal(base.rgb, n);
            vec3 lit = mix(base.rgb * (ambient + lightColor * diffuse), base.rgb, unlit);
            // By night colours fade towards a moonlit blue, and what stands up from the ground (animals,
            // meat, trunks) takes a pale edge where it turns away from the eye, so it reads against the land.
            if (night > 0.0 && unlit < 0.5)
            {
                vec3 eye = normalize(viewPos - world);
                float edge = pow(1.0 - abs(dot(n, eye)), 3.0) * (1.0 - abs(n.y));
                float grey = dot(lit, vec3(0.30, 0.59, 0.11));
                lit = mix(lit, grey * vec3(0.72, 0.92, 1.45), night * 0.5) + vec3(0.16, 0.21, 0.32) * (edge * night);
            }
            fragColor = vec4(lit, base.a);
        }
        """;

    private const string SingleVertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        """ + Lighting + """
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            shade(world.xyz, mat3(matModel) * vertexNormal, vertexColor);
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string InstancedVertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        """ + Lighting + """
        void main()
        {
            mat4 m = instanceTransform;
            vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            shade(world.xyz, mat3(m) * vertexNormal, vertexColor * tint);
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * world;
        }
        """;

    // Indexed by (pixel fog ? 4 : 0) + (instanced ? 2 : 0) + (textured ? 1 : 0).
    private readonly Program[] programs;

    public WorldShader()
    {
        programs = new Program[8];
        for (var i = 0; i < programs.Length; i++)
        {
            var pixelFog = (i & 4) != 0;
            var instanced = (i & 2) != 0;
            var textured = (i & 1) != 0;
            var head = "#version 330\n" + (pixelFog ? "" : "#define VERTEX_FOG\n");
            var vs = head + (instanced ? InstancedVertexSource : SingleVertexSource);
            var fs = (textured ? Textured : Plain) + (pixelFog ? PixelFogFragment : VertexFogFragment);
            programs[i] = new Program(Raylib.LoadShaderFromMemory(vs, fs), instanced);
        }
        Valid = programs.All(p => Raylib.IsShaderValid(p.Shader));
    }

    public bool Valid { get; }

    /// <summary>
    /// A raylib material bound to the program for single or instanced draws, with or without a
    /// texture, with fog per vertex or per pixel; its diffuse colour and texture change per draw.
    /// </summary>
    public Material MaterialFor(bool isInstanced, bool textured, bool pixelFog = true) => ProgramFor(isInstanced, textured, pixelFog).Material;

    private Program ProgramFor(bool isInstanced, bool textured, bool pixelFog) => programs[(pixelFog ? 4 : 0) + (isInstanced ? 2 : 0) + (textured ? 1 : 0)];

    /// <summary>The frame's light, fog and eye; <paramref name="night"/> from 0 (day) to 1 (full night) turns on the night's blue and edges.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, Vector2 fogRange, Vector3 viewPosition, float night = 0f)
    {
        foreach (var p in programs)
        {
            Raylib.SetShaderValue(p.Shader, p.LightDir, lightDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.LightColor, lightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.Ambient, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.FogColor, fogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.FogRange, fogRange, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(p.Shader, p.ViewPos, viewPosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.Night, night, ShaderUniformDataType.Float);
        }
    }

    /// <summary>The season's tint of the material group about to be drawn.</summary>
    public void SetTint(bool isInstanced, bool textured, in Dinoroam.Engine.Rendering.SurfaceTint tint, bool pixelFog = true) =>
        ProgramFor(isInstanced, textured, pixelFog).Season.Set(tint);

    public void SetUnlit(bool isInstanced, bool textured, bool unlit, bool pixelFog = true)
    {
        var p = ProgramFor(isInstanced, textured, pixelFog);
        if (p.UnlitNow == unlit) return;
        p.UnlitNow = unlit;
        Raylib.SetShaderValue(p.Shader, p.Unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        foreach (var p in programs) p.Dispose();
    }

    private sealed class Program : IDisposable
    {
        public readonly Shader Shader;
        public readonly Material Material;
        public readonly int LightDir, LightColor, Ambient, FogColor, FogRange, ViewPos, Unlit, Night;
        public readonly SeasonShading.Slots Season;
        public bool UnlitNow;

        public Program(Shader shader, bool isInstanced)
        {
            Shader = shader;
            if (isInstanced && Raylib.IsShaderValid(shader))
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            LightDir = Raylib.GetShaderLocation(shader, "lightDir");
            LightColor = Raylib.GetShaderLocation(shader, "lightColor");
            Ambient = Raylib.GetShaderLocation(shader, "ambient");
            FogColor = Raylib.GetShaderLocation(shader, "fogColor");
            FogRange = Raylib.GetShaderLocation(shader, "fogRange");
            ViewPos = Raylib.GetShaderLocation(shader, "viewPos");
            Unlit = Raylib.GetShaderLocation(shader, "unlit");
            Night = Raylib.GetShaderLocation(shader, "night");
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = shader;
            Raylib.SetShaderValue(shader, Unlit, 0f, ShaderUniformDataType.Float);
            Season = new SeasonShading.Slots(shader);
        }

        public void Dispose()
        {
            Raylib.UnloadShader(Shader);
            // The default material's maps are raylib's; only the shader was ours.
        }
    }
}
