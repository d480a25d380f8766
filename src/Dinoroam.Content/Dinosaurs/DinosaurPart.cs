using System.Numerics;

namespace Dinoroam.Content;

/// <summary>
/// One posable piece of a dinosaur: its name, the part it hangs from ("Body" for the root), its joint
/// in model space (scale 1) and its mesh, built around that joint so turning the part turns it there.
/// </summary>
public sealed record DinosaurPart(string Name, string Parent, Vector3 Pivot, Mesh Mesh);
