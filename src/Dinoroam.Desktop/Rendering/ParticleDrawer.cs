/*
 * Writes active emitters' particles as world-space vertices into raylib's current batch, so the
 * caller must have set the view and projection matrices first, as the scene renderer does before
 * it calls Draw.
 */
using System.Numerics;
using Raylib_cs;

namespace Dinoroam.Desktop.Rendering;

/// <summary>Draws the emitters' particles through raylib's batch: dots as camera-facing squares, rain as lines.</summary>
public sealed class ParticleDrawer
{
    private const int Triangles = 0x0004;
    private const int Lines = 0x0001;

    /// <summary>
    /// Counts particles, not vertices, and restarts at every Draw call, so after several cameras it
    /// holds the last one's count only.
    /// </summary>
    public int Drawn { get; private set; }

    public void Draw(List<Dinoroam.Engine.Rendering.ParticleEmitter> emitters, Dinoroam.Engine.Rendering.Camera cam)
    {
        Drawn = 0;
        // The camera's own axes span the squares, which therefore have to be built anew for each
        // camera.
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        foreach (var e in emitters)
        {
            if (!e.IsActiveAndEnabled || e.Count == 0) continue;
            var ps = e.Particles;
            if (e.Look == Dinoroam.Engine.Rendering.ParticleLook.Streak)
            {
                Rlgl.Begin(Lines);
                foreach (ref readonly var p in ps)
                {
                    var c = e.ColorOf(p).ToRaylib();
                    // The line trails back along the velocity: at (0, -10, 0) with StreakSeconds
                    // 0.05 the tail lies 0.5 above the head.
                    var tail = p.Position - p.Velocity * e.StreakSeconds;
                    Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                    Rlgl.Vertex3f(p.Position.X, p.Position.Y, p.Position.Z);
                    Rlgl.Vertex3f(tail.X, tail.Y, tail.Z);
                    Drawn++;
                }
                Rlgl.End();
            }
            else
            {
                Rlgl.Begin(Triangles);
                foreach (ref readonly var p in ps)
                {
                    var half = e.SizeOf(p) * 0.5f;
                    // Particles without a positive size are neither drawn nor counted.
                    if (half <= 0f) continue;
                    var c = e.ColorOf(p).ToRaylib();
                    var r = right * half;
                    var u = up * half;
                    Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                    // Two triangles share the diagonal from -r-u to +r+u; size 0.2 gives half 0.1,
                    // so corners lie 0.1 from the centre along each axis.
                    Vertex(p.Position - r - u);
                    Vertex(p.Position + r - u);
                    Vertex(p.Position + r + u);
                    Vertex(p.Position - r - u);
                    Vertex(p.Position + r + u);
                    Vertex(p.Position - r + u);
                    Drawn++;
                }
                Rlgl.End();
            }
        }
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
