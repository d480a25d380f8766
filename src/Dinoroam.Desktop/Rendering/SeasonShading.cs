using Raylib_cs;

namespace Dinoroam.Desktop.Rendering;

/// <summary>
/// The seasons' look in the world shader: the green parts of a surface's colour are multiplied by
/// the tint's leaf colour (autumn reds, spring's fresh green) and the parts that face up are covered
/// by its cover colour (snow). Worked out per vertex with the light, so it costs the pixels nothing.
/// The renderer sets the uniforms only when the material group changes between draws.
/// </summary>
internal static class SeasonShading
{
    /// <summary>GLSL for the vertex stage: <c>seasonal(colour, unit normal)</c>.</summary>
    public const string Source = """
        uniform vec3 leafTint;
        uniform vec4 coverTint;
        vec3 seasonal(vec3 c, vec3 n)
        {
            float leaf = clamp((c.g - max(c.r, c.b)) * 6.0, 0.0, 1.0);
            c *= mix(vec3(1.0), leafTint, leaf);
            return mix(c, coverTint.rgb, coverTint.a * smoothstep(0.35, 0.8, n.y));
        }
        """;

    /// <summary>The uniforms of one program and the tint they hold now.</summary>
    public sealed class Slots
    {
        private readonly Shader shader;
        private readonly int leaf, cover;
        private Dinoroam.Engine.Rendering.SurfaceTint now;
        private bool set;

        public Slots(Shader shader)
        {
            this.shader = shader;
            leaf = Raylib.GetShaderLocation(shader, "leafTint");
            cover = Raylib.GetShaderLocation(shader, "coverTint");
            Set(Dinoroam.Engine.Rendering.SurfaceTint.None);
        }

        public void Set(in Dinoroam.Engine.Rendering.SurfaceTint tint)
        {
            if (set && now == tint) return;
            set = true;
            now = tint;
            var l = tint.Leaves;
            var c = tint.Cover;
            Raylib.SetShaderValue(shader, leaf, new System.Numerics.Vector3(l.R, l.G, l.B), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, cover, new System.Numerics.Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        }
    }
}
