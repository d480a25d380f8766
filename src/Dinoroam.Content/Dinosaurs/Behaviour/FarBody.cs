using System.Numerics;

namespace Dinoroam.Content;

/// <summary>
/// Draws an animal far from the camera as one mesh: its whole body in the standing pose
/// (<see cref="DinosaurModels.RestPoseMesh"/>), one draw where the posed parts take a dozen, and its
/// animation rests meanwhile. From that far a moving limb is a few pixels, so the switch does not show;
/// near the camera, where a bite or a stride can be seen, the animal is always drawn part by part and
/// animated. Only what is drawn changes: the animal's place, fighting and thinking go on the same.
/// </summary>
public class FarBody : Component
{
    /// <summary>Metres from the camera beyond which the whole body is drawn.</summary>
    public const float DefaultDistance = 70f;

    /// <summary>Metres the animal must come back inside the distance before it is drawn part by part again, so one standing on the line does not flicker.</summary>
    public const float Margin = 6f;

    public float Distance = DefaultDistance;

    /// <summary>The one-draw body, hidden while the animal is near.</summary>
    public ModelRenderer? Whole;

    /// <summary>The root of the posable parts ("Body").</summary>
    public SceneObject? Parts;

    /// <summary>The animation player that poses the parts; it rests while the animal is far.</summary>
    public AnimationPlayer? Player;

    /// <summary>The animal is drawn as one mesh now.</summary>
    public bool IsFar;

    [NonSerialized] private List<ModelRenderer>? partRenderers;

    protected override void OnFirstFrame()
    {
        partRenderers = Parts?.GetComponentsInChildren<ModelRenderer>(includeInactive: true) ?? new List<ModelRenderer>();
        Show(far: false);
        Decide();
    }

    // After the frame's moves, so the camera and the animal are where they will be drawn.
    protected override void OnLateFrame() => Decide();

    private void Decide()
    {
        var camera = Camera.MainOf(World);
        if (camera is null) return;
        var d2 = Vector3.DistanceSquared(camera.Transform.Position, Transform.Position);
        var limit = IsFar ? Distance - Margin : Distance;
        var far = d2 > limit * limit;
        if (far != IsFar) Show(far);
    }

    private void Show(bool far)
    {
        IsFar = far;
        if (partRenderers != null)
            foreach (var r in partRenderers) r.Visible = !far;
        if (Whole != null) Whole.Visible = far;
        if (Player != null) Player.Enabled = !far;
    }

    /// <summary>
    /// Gives the animal <paramref name="obj"/> (a scene object or a template) of <paramref name="species"/>,
    /// whose parts hang under <paramref name="parts"/> and are posed by <paramref name="player"/>, its
    /// one-draw body and the switch between the two.
    /// </summary>
    public static FarBody Add(SceneObject obj, string species, SceneObject parts, AnimationPlayer? player)
    {
        var far = obj.CreateChild("Far");
        var whole = far.AddComponent<ModelRenderer>(r =>
        {
            r.Mesh = DinosaurModels.RestPoseMesh(species);
            r.Material = Materials.Creature;
            r.Visible = false;
        });
        return obj.AddComponent<FarBody>(f =>
        {
            f.Whole = whole;
            f.Parts = parts;
            f.Player = player;
        });
    }
}
