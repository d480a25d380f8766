using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// Scatters copies of <see cref="Item"/> on its first frame, each one unit above the pack with a random
/// turn, a random kick and a spin, each gone <see cref="LifeTimeItem"/> seconds later; then the pack goes.
/// </summary>
public class ItemsDroperPack : Component
{
    public SceneObject? Item;

    /// <summary>How many copies; with <see cref="RandomNum"/> the bound of a draw from 0 (the bound itself never comes).</summary>
    public int Number;

    public bool RandomNum;

    /// <summary>Strength of the kick and the spin, taken as a whole number.</summary>
    public float Force = 50f;

    public AudioClip? Sounds;

    /// <summary>Seconds each copy lies.</summary>
    public int LifeTimeItem = 5;

    protected override void OnFirstFrame()
    {
        if (Item is not { IsAlive: true } item) return;
        var random = World.Random;
        if (RandomNum) Number = random.Range(0, Number);
        if (Sounds != null) World.Audio.PlayAtPoint(Sounds, Transform.Position);
        var f = (int)Force;
        var at = Transform.Position + Vector3.UnitY;
        for (var i = 0; i < Number; i++)
        {
            var copy = World.Instantiate(item, at, RandomRotation(random));
            var body = copy.GetComponent<Body>();
            if (body != null)
            {
                var x = random.Range(-f, f);
                var y = random.Range(0, f);
                var z = random.Range(-f, f);
                body.AddForce(new Vector3(x, y, z), ForceMode.Impulse);
                var r = random.Range(-f, f);
                body.AddTorque((Vector3.UnitY - Transform.Forward) * r);
            }
            World.Destroy(copy, LifeTimeItem);
        }
        World.Destroy(Owner);
    }

    /// <summary>A turn drawn evenly over all turns.</summary>
    private static Quaternion RandomRotation(GameRandom random)
    {
        var u1 = random.Value;
        var u2 = random.Value * MathF.Tau;
        var u3 = random.Value * MathF.Tau;
        var a = MathF.Sqrt(1f - u1);
        var b = MathF.Sqrt(u1);
        return Quaternion.Normalize(new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3)));
    }
}
