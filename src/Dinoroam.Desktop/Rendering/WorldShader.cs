using System.Numerics;
using Raylib_cs;

namespace Dinoroam.Desktop.Rendering;

/// <summary>
/// The world's lighting: vertex colour × material colour × texture, one directional light (Lambert),
/// ambient light and linear distance fog. Two programs share the fragment stage: one for single draws
/// and one for instanced draws, whose per-instance tint rides in the transform's unused fourth row.
/// </summary>
public sealed unsafe class WorldShader : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float len = length(fragNormal);
            float diffuse = len > 1e-5 ? max(dot(fragNormal / len, -lightDir), 0.0) : 1.0;
            vec3 lit = base.rgb * (ambient + lightColor * diffuse);
            lit = mix(lit, base.rgb, unlit);
            float fog = 0.0;
            if (fogRange.y > fogRange.x)
                fog = clamp((length(fragWorld - viewPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), base.a);
        }
        """;

    private const string SingleVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragNormal = mat3(matModel) * vertexNormal;
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        void main()
        {
            mat4 m = instanceTransform;
            vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragNormal = mat3(m) * vertexNormal;
            fragColor = vertexColor * tint;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * world;
        }
        """;

    private readonly Program single;
    private readonly Program instanced;

    public WorldShader()
    {
        single = new Program(Raylib.LoadShaderFromMemory(SingleVertexSource, FragmentSource), false);
        instanced = new Program(Raylib.LoadShaderFromMemory(InstancedVertexSource, FragmentSource), true);
        Valid = Raylib.IsShaderValid(single.Shader) && Raylib.IsShaderValid(instanced.Shader);
    }

    public bool Valid { get; }

    /// <summary>A raylib material bound to the single-draw program; its diffuse colour and texture change per draw.</summary>
    public Material SingleMaterial => single.Material;

    public Material InstancedMaterial => instanced.Material;

    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, Vector2 fogRange, Vector3 viewPosition)
    {
        foreach (var p in new[] { single, instanced })
        {
            Raylib.SetShaderValue(p.Shader, p.LightDir, lightDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.LightColor, lightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.Ambient, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.FogColor, fogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.FogRange, fogRange, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(p.Shader, p.ViewPos, viewPosition, ShaderUniformDataType.Vec3);
        }
    }

    public void SetUnlit(bool isInstanced, bool unlit)
    {
        var p = isInstanced ? instanced : single;
        if (p.UnlitNow == unlit) return;
        p.UnlitNow = unlit;
        Raylib.SetShaderValue(p.Shader, p.Unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        single.Dispose();
        instanced.Dispose();
    }

    private sealed class Program : IDisposable
    {
        public readonly Shader Shader;
        public readonly Material Material;
        public readonly int LightDir, LightColor, Ambient, FogColor, FogRange, ViewPos, Unlit;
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
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = shader;
            Raylib.SetShaderValue(shader, Unlit, 0f, ShaderUniformDataType.Float);
        }

        public void Dispose()
        {
            Raylib.UnloadShader(Shader);
            // The default material's maps are raylib's; only the shader was ours.
        }
    }
}
