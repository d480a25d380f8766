/*
 * Checks the data handed to drawing: a mesh's index rules, the box a model fills in the world, and
 * the pixel order and change count of a picture. Quad supplies the mesh, so its corners at ±1 are
 * what the expected bounds rest on.
 */
using System.Numerics;

namespace Dinoroam.Engine.Tests.Rendering;

public class DrawDataTests
{
    private static Mesh Quad(int[] indices) => new(
        "quad",
        new[] { new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(1, 0, 1), new Vector3(-1, 0, 1) },
        Enumerable.Repeat(Vector3.UnitY, 4).ToArray(),
        Enumerable.Repeat(new Color32(10, 200, 30), 4).ToArray(),
        indices);

    /// <summary>
    /// Two indices do not fill a triangle, 4 is one past the last of the four vertices, and -1 lies
    /// before the first.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 4 })]
    [InlineData(new[] { 0, 1, -1 })]
    public void A_mesh_with_indices_that_do_not_make_triangles_of_its_vertices_is_refused(int[] indices)
    {
        Assert.Throws<ArgumentException>(() => Quad(indices));
    }

    [Fact]
    public void A_model_reports_the_world_bounds_of_its_mesh_where_its_object_stands()
    {
        var world = new World();
        var model = world.CreateObject("pond").AddComponent<ModelRenderer>(m =>
        {
            m.Mesh = Quad(new[] { 0, 1, 2, 0, 2, 3 });
            m.Material = new Material("water", Color.Blue) { Transparent = true };
        });
        model.Transform.Position = new Vector3(10, 1, 0);
        model.Transform.LocalScale = new Vector3(3, 1, 2);

        var bounds = model.WorldBounds!.Value;

        Assert.Equal(2, model.Mesh!.TriangleCount);
        // The corners at ±1 are scaled, then moved: X is 10 ± 3, Z is 0 ± 2, and Y stays at 1.
        Assert.Equal(new Vector3(7, 1, -2), bounds.Min);
        Assert.Equal(new Vector3(13, 1, 2), bounds.Max);
    }

    [Fact]
    public void A_picture_keeps_its_pixels_row_by_row_and_counts_its_changes()
    {
        var picture = new Picture("map", 4, 2);
        picture[3, 1] = new Color32(1, 2, 3);
        picture.Changed();

        // Row 1 of a picture 4 wide starts at 4, so column 3 lands at 1 × 4 + 3 = 7.
        Assert.Equal(new Color32(1, 2, 3), picture.Pixels[7]);
        Assert.Equal(1, picture.Version);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Picture("none", 0, 4));
    }
}
