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

    /// <summary>
    /// A coarser mesh of the same surface, drawn instead of <see cref="Mesh"/> when the model lies farther
    /// than <see cref="FarDistance"/> from the camera (the land's far chunks). Its outline must match the
    /// near mesh's where the two meet, so neighbours drawn at different detail show no cracks.
    /// </summary>
    public Mesh? FarMesh;

    /// <summary>Metres from the camera to the nearest point of the model's bounds beyond which <see cref="FarMesh"/> is drawn.</summary>
    public float FarDistance = float.PositiveInfinity;

    /// <summary>Also drawn into minimap cameras.</summary>
    public bool ShowOnMinimap = true;

    /// <summary>World bounds of the drawn mesh, or null without a mesh.</summary>
    public Bounds? WorldBounds => Mesh is null ? null : Mesh.Bounds.Transformed(Transform.LocalToWorld);
}
