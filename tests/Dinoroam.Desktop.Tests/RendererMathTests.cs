/*
 * Checks the arithmetic behind drawing without opening a window: what a camera's frustum keeps,
 * how a large mesh is cut up, which light and sky colours follow from the sun's direction, and how
 * triangles are wound. Each test feeds hand-placed vectors to the renderer's helpers and judges
 * the returned values, so no picture is compared. The culling tests share one helper that builds a
 * frustum from a camera in a fresh world; the others stand alone.
 */
using System.Numerics;
using Dinoroam.Desktop.Rendering;
using Dinoroam.Engine.Core;
using Dinoroam.Engine.Rendering;
using Raylib_cs;

namespace Dinoroam.Desktop.Tests;

public class RendererMathTests
{
    /// <summary>
    /// Builds the frustum for a 60 degree vertical field of view at 16:9, reaching from 0.3 to 500.
    /// At a distance of 50 it is about 29 units to each side vertically and 51 horizontally, which
    /// is why x = 20 is seen and x = 200 is not.
    /// </summary>
    private static Frustum FrustumOf(Vector3 eye, Vector3 target)
    {
        var world = new World();
        var cam = world.CreateObject("cam").AddComponent<Dinoroam.Engine.Rendering.Camera>();
        cam.Transform.LocalPosition = eye;
        cam.Transform.LookAt(target);
        var proj = Raymath.MatrixPerspective(60f * MathF.PI / 180f, 16f / 9f, 0.3f, 500f);
        // The order matters, since these matrices apply left to right: view first, then the Z
        // flip, because the projection looks down negative Z while the camera looks along positive
        // Z, then the projection, transposed to the row-vector layout of System.Numerics.
        return new Frustum(cam.View * Matrix4x4.CreateScale(1, 1, -1) * Matrix4x4.Transpose(proj));
    }

    [Theory]
    [InlineData(0f, 0f, 50f, true)] // ahead
    [InlineData(0f, 0f, -50f, false)] // behind
    [InlineData(200f, 0f, 50f, false)] // far to the right, outside the view
    [InlineData(20f, 0f, 50f, true)] // a little right, inside
    [InlineData(0f, 0f, 600f, false)] // past the far plane
    public void Culling_keeps_what_the_camera_sees(float x, float y, float z, bool visible)
    {
        var f = FrustumOf(Vector3.Zero, new Vector3(0, 0, 1));
        Assert.Equal(visible, f.Intersects(Dinoroam.Engine.Rendering.Bounds.FromCenter(new Vector3(x, y, z), new Vector3(2f))));
    }

    [Fact]
    public void A_camera_turned_right_sees_the_right_not_the_left()
    {
        // Both boxes lie on the view axis, so a mirrored or reversed view would swap the two
        // answers.
        var f = FrustumOf(Vector3.Zero, new Vector3(1, 0, 0));
        Assert.True(f.Intersects(Dinoroam.Engine.Rendering.Bounds.FromCenter(new Vector3(50, 0, 0), Vector3.One)));
        Assert.False(f.Intersects(Dinoroam.Engine.Rendering.Bounds.FromCenter(new Vector3(-50, 0, 0), Vector3.One)));
    }

    [Fact]
    public void Big_meshes_are_cut_into_ground_chunks_that_keep_every_triangle_once()
    {
        // 100 by 100 cells give 101 by 101 vertices and 20,000 triangles, enough to need more than
        // one chunk.
        const int cells = 100;
        var n = cells + 1;
        var pos = new Vector3[n * n];
        for (var z = 0; z < n; z++)
            for (var x = 0; x < n; x++) pos[z * n + x] = new Vector3(x, MathF.Sin(x * 0.3f), z);
        var idx = new List<int>();
        for (var z = 0; z < cells; z++)
            for (var x = 0; x < cells; x++)
            {
                var a = z * n + x;
                // Both triangles of a cell are wound so that their edge cross product points up,
                // in agreement with the normals given below.
                idx.AddRange(new[] { a, a + n, a + 1, a + 1, a + n, a + n + 1 });
            }
        var mesh = new Dinoroam.Engine.Rendering.Mesh("ground", pos, pos.Select(_ => Vector3.UnitY).ToArray(), pos.Select(_ => new Color32(1, 2, 3)).ToArray(), idx.ToArray());
        var chunks = MeshUploader.Split(mesh);
        Assert.True(chunks.Count > 1);
        Assert.All(chunks, c => Assert.True(c.Count <= MeshUploader.ChunkTriangles));
        // Chunks list triangle numbers, so sorting them all together must give 0 to 19,999
        // exactly; a lost or repeated triangle breaks the match.
        Assert.Equal(Enumerable.Range(0, mesh.TriangleCount), chunks.SelectMany(c => c).Order());
        Assert.Single(MeshUploader.Split(new Dinoroam.Engine.Rendering.Mesh("small", pos[..3], new Vector3[3], new Color32[3], new[] { 0, 1, 2 })));

    }

    /// <summary>The sun's light direction's height once it has set (1 is straight under the land, midnight; 0.05 just set) → the moon lights the land.</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.05f)]
    public void Once_the_sun_is_down_the_moon_lights_the_land_in_blue(float below)
    {
        // The vector is the way the light travels, so a positive Y means the sun shines upwards
        // from below the horizon.
        var sun = Vector3.Normalize(new Vector3(0.3f, below, 0.2f));
        // The sun's own colour goes in as black, so any brightness that comes back is the moon's.
        var (direction, color, ambient) = SkyPalette.WithMoon(sun, Vector3.Zero, new Vector3(0.44f, 0.46f, 0.52f), daylight: 0f);
        Assert.True(direction.Y < 0f, "the moonlight comes down from above");
        Assert.True(color.Z > 0.15f && color.Z > color.X, $"the moonlight is blue and there ({color})");
        Assert.True(ambient.Z > ambient.Y && ambient.Y > ambient.X && ambient.Z >= 0.4f, $"the night's ambient light is a readable blue ({ambient})");
    }

    [Fact]
    public void The_sky_follows_the_sun()
    {
        var r = new RenderSettings();
        var noon = SkyPalette.For(r, new Vector3(0.2f, -1f, 0.1f), 1f);
        var night = SkyPalette.For(r, new Vector3(0.2f, 1f, 0.1f), 0.1f);
        var low = SkyPalette.For(r, new Vector3(1f, -0.05f, 0f), 1f);
        Assert.Equal(r.SkyColor, noon.Zenith);
        // Night is dark blue, not black: dim, blue above the other two, and still lit enough to read.
        Assert.True(night.Zenith.R + night.Zenith.G + night.Zenith.B < 0.4f, "the night sky is dim");
        // With the sum under 0.4 and blue at least 0.15, red and green share less than 0.25.
        Assert.True(night.Zenith.B > night.Zenith.G && night.Zenith.G > night.Zenith.R, "the night sky is blue");
        Assert.True(night.Zenith.B >= 0.15f && night.Horizon.B >= 0.25f, "the night sky is not black");
        Assert.True(noon.Horizon.B > noon.Horizon.R, "the day horizon is blue-white");
        Assert.True(low.Horizon.R > low.Horizon.B, "a low sun warms the horizon");
        // With following switched off, even a sun straight below and zero daylight must give the
        // plain settings colours and a full 1.
        r.SkyFollowsSun = false;
        Assert.Equal(new SkyPalette(r.SkyColor, r.HorizonColor, r.FogColor, 1f), SkyPalette.For(r, new Vector3(0, 1, 0), 0f));
    }
}

public class FaceWindingTests
{
    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(0, 2, 1)]
    public void Every_triangle_ends_up_wound_as_a_front_face_whatever_it_was_built_with(int a, int b, int c)
    {
        // One upward-facing triangle, given both ways round.
        var positions = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1) };
        var normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        var indices = new ushort[] { (ushort)a, (ushort)b, (ushort)c };

        // Works on the index array in place. Order 0, 1, 2 has its cross product at (0, -1, 0),
        // already against the normal; order 0, 2, 1 gives (0, 1, 0) and has to be turned round.
        MeshUploader.FaceOutward(indices, positions, normals);

        var face = Vector3.Cross(positions[indices[1]] - positions[indices[0]], positions[indices[2]] - positions[indices[0]]);
        Assert.True(Vector3.Dot(face, Vector3.UnitY) < 0f, "the drawing's front faces have their edge cross product against the normal");
        // The first corner stays put, so turning a triangle means swapping its other two.
        Assert.Equal(a, indices[0]);
    }
}
