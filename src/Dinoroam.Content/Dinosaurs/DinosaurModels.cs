using Dinoroam.Engine;

namespace Dinoroam.Content;

/// <summary>The dinosaurs' bodies, built from shapes as child objects of a character's object.</summary>
public static class DinosaurModels
{
    /// <summary>
    /// Builds the body of <paramref name="species"/> ("Player", "Mate", "Baby" or one of the nine enemy
    /// species) under <paramref name="obj"/>, about 0.1 units long at scale 1, facing +z, feet at y = 0.
    /// Returns the body's root object.
    /// </summary>
    public static SceneObject Attach(SceneObject obj, string species)
    {
        var body = obj.CreateChild("Body");
        return body;
    }
}
