namespace Dinoroam.Game;

/// <summary>
/// Puts the way of steering chosen in the settings into force, at the start and the moment it changes:
/// the stick shows and works only for its own scheme (and a left click on the world bites only there,
/// since with the other two the mouse is the finger), the touch-area and point-and-go controllers run only
/// for theirs, with the pace that runs and walks for them, and the cameras turn to suit: facing north for
/// the touch areas, whose steering is fixed to the compass, and from higher and farther behind and farther for point and go, to
/// see the ground ahead to touch.
/// </summary>
public class ControlSchemeSwitch : Component
{
    public SceneObject? Joystick;

    public PlayerCharacterController? TouchAreas;

    public PlayerCharacterTopdownController? PointAndGo;

    public PlayerPace? Pace;

    public GameScreenKeys? Keys;

    /// <summary>The faint labels of the touch areas, shown while they are the scheme.</summary>
    public SceneObject? TouchAreaHints;

    /// <summary>The follow cameras' rigs.</summary>
    public OrbitGameObject[] Cameras = Array.Empty<OrbitGameObject>();

    /// <summary>Point and go's camera: how far (a negative length, as the rigs keep it) and how high (the rigs' zenith, more negative is higher).</summary>
    public float PointCameraLength = -12f;
    public float PointCameraZenith = -0.35f;

    /// <summary>The scheme in force, or null before the first frame.</summary>
    [NonSerialized] public ControlScheme? Applied;

    [NonSerialized] private float[] ownLengths = Array.Empty<float>();
    [NonSerialized] private float[] ownZeniths = Array.Empty<float>();

    /// <summary>The scheme the settings hold.</summary>
    public ControlScheme Chosen => (ControlScheme)World.Settings.Controls.Value;

    protected override void OnFirstFrame()
    {
        ownLengths = Array.ConvertAll(Cameras, c => c.CameraLength);
        ownZeniths = Array.ConvertAll(Cameras, c => c.AngleOffset.Y);
    }

    protected override void OnFrame()
    {
        var chosen = Chosen;
        if (Applied != chosen) Apply(chosen);
    }

    public void Apply(ControlScheme scheme)
    {
        var was = Applied;
        Applied = scheme;
        // Scripts driving the window wait for this line before they touch.
        World.Log.Info($"Controls in force: {scheme}.");
        Joystick?.SetActive(scheme == ControlScheme.StickAndKeys);
        if (Keys != null) Keys.ClickBites = scheme == ControlScheme.StickAndKeys;
        TouchAreaHints?.SetActive(scheme == ControlScheme.TouchAreas);
        var character = Pace?.Character;
        // Whatever the last scheme had the body doing stops: a new scheme starts from standing.
        character?.motor?.Stop();
        if (TouchAreas != null) TouchAreas.Enabled = scheme == ControlScheme.TouchAreas;
        if (PointAndGo != null)
        {
            var on = scheme == ControlScheme.PointAndGo;
            if (on && character != null)
            {
                PointAndGo.positionTarget = character.Transform.Position;
                PointAndGo.objectFollowing = null;
                PointAndGo.speedMult = 0f;
            }
            PointAndGo.Enabled = on;
            if (!on) PointAndGo.attack_indicator?.SetActive(false);
        }
        if (Pace != null) Pace.Enabled = scheme != ControlScheme.StickAndKeys;
        // Switched during play, the dinosaur stands until the new way moves it.
        if (was != null && MainCharacterMovement.instance is { } movement && ReferenceEquals(movement.World, World)) movement.Stop_Move = true;

        for (var i = 0; i < Cameras.Length; i++)
        {
            var rig = Cameras[i];
            if (rig is not { IsAlive: true }) continue;
            var point = scheme == ControlScheme.PointAndGo;
            rig.CameraLength = point ? PointCameraLength : ownLengths[i];
            if (point || was == ControlScheme.PointAndGo) rig.Data.Zenith = point ? PointCameraZenith : ownZeniths[i];
            // The touch areas steer by the compass: the view looks north, so that up on the screen is up the stick.
            if (scheme == ControlScheme.TouchAreas) rig.Data.Azimuth = 0f;
        }
    }
}
