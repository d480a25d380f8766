using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// The player's bite finds what attacks it: pressing bite first turns the dinosaur, on the spot, to face
/// the nearest enemy its bite can reach, whichever way it stands (at its side, or a small one at its heels
/// behind the legs, where the bite, which strikes only ahead, would never land). Then the bite runs as
/// every character's does. With nothing in reach the dinosaur bites the way it faces.
/// </summary>
public static class BiteAim
{
    // Filled by the search; the game runs one world per thread.
    [ThreadStatic] private static List<SceneObject>? found;

    /// <summary>
    /// Turns <paramref name="character"/> about the vertical to face the nearest of its target tags whose
    /// body reaches into its bite (the bite's reach from its middle, plus the other's half width), all
    /// round; returns that one, or none when nothing is in reach or the character cannot bite now.
    /// </summary>
    public static SceneObject? FaceNearestEnemy(CharacterSystem character)
    {
        if (character.hited) return null;
        var status = character.characterStatus;
        var reach = status is null ? 0f : character.GetComponent<CharacterAttack>()?.Reach(status) ?? status.PrimaryWeaponDistance;
        if (reach <= 0f) return null;
        var me = character.Transform;
        var from = me.Position;
        var list = found ??= new List<SceneObject>();
        TagSearch.All(character.World, character.TargetTag, list, character.Owner);
        SceneObject? best = null;
        var bestGap = float.MaxValue;
        for (var i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o.Tag == character.Owner.Tag) continue;
            var flat = Flat(o.Transform.Position - from);
            // The bite's sphere meets the other's body, not only its middle.
            var gap = flat.Length() - (o.GetComponent<CapsuleController>()?.WorldRadius ?? 0f);
            if (gap > reach || gap >= bestGap) continue;
            best = o;
            bestGap = gap;
        }
        list.Clear();
        if (best is null) return null;
        var to = Flat(best.Transform.Position - from);
        if (to.LengthSquared() > 1e-8f) me.Rotation = GameMath.LookRotation(Vector3.Normalize(to));
        return best;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
