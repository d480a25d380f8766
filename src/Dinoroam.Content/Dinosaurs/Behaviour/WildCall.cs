using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Content;

/// <summary>
/// An animal's call: it calls when it takes a prey, and now and then while it roams, each time at its
/// own place (so a call sounds from where the animal is). Animals beyond earshot of the camera stay
/// silent rather than fill the mixer with calls no one hears.
/// </summary>
public class WildCall : Component
{
    /// <summary>Metres from the camera beyond which nothing is heard.</summary>
    public const float Earshot = 90f;

    public AudioClip? Call;

    /// <summary>Seconds between calls while roaming, drawn afresh each time.</summary>
    public float LeastGap = 20f;

    public float MostGap = 55f;

    /// <summary>Seconds that must pass after a call before the next, whatever happens.</summary>
    public float Rest = 4f;

    [NonSerialized] private float nextCall;
    [NonSerialized] private float lastCall = float.NegativeInfinity;
    [NonSerialized] private bool hadPrey;
    [NonSerialized] private AICharacterController? controller;

    /// <summary>Calls made so far.</summary>
    public int Calls { get; private set; }

    protected override void OnFirstFrame()
    {
        controller = GetComponent<AICharacterController>();
        nextCall = World.Time.Time + World.Random.Range(LeastGap, MostGap);
    }

    protected override void OnFrame()
    {
        var now = World.Time.Time;
        var hasPrey = controller?.ObjectTarget is { IsAlive: true };
        var spotted = hasPrey && !hadPrey;
        hadPrey = hasPrey;
        if (!spotted && now < nextCall) return;
        nextCall = now + World.Random.Range(LeastGap, MostGap);
        if (now - lastCall < Rest || Call is null) return;
        var camera = Camera.MainOf(World);
        if (camera != null && Vector3.DistanceSquared(camera.Transform.Position, Transform.Position) > Earshot * Earshot) return;
        lastCall = now;
        Calls++;
        World.Audio.PlayAtPoint(Call, Transform.Position);
    }
}
