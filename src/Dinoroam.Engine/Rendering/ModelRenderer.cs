namespace Dinoroam.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public class ModelRenderer : Component
{
    public Mesh? Mesh;
    public Material? Material;

    /// <summary>Multiplied with the material colour (flashes, fades).</summary>
    public Color Tint = Color.White;

    /// <summary>Hidden models stay in the scene but are not drawn.</summary>
    public bool Visible = true;

    /// <summary>Also drawn into minimap cameras.</summary>
    public bool ShowOnMinimap = true;

    /// <summary>World bounds of the drawn mesh, or null without a mesh.</summary>
    public Bounds? WorldBounds => Mesh is null ? null : Mesh.Bounds.Transformed(Transform.LocalToWorld);
}
