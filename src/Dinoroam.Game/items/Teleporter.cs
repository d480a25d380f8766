using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// A door: once the player's character has walked into its trigger volume a button "Enter - " and the
/// door's name shows above it, until a GUI pass finds the character more than <see cref="Reach"/> away.
/// Pressing it darkens the screen at once and lets it clear through the scene's fade. No scene is
/// loaded and nobody is moved; what a door means beyond that is up to what stands beside it.
/// </summary>
public class Teleporter : Component
{
    /// <summary>What the button says before the door's name.</summary>
    public const string ButtonText = "Enter - ";

    /// <summary>Units from the door beyond which the button goes.</summary>
    public const float Reach = 3f;

    /// <summary>The button's size in pixels.</summary>
    public const float ButtonWidth = 150f, ButtonHeight = 30f;

    public GuiSkin? skin;
    public string DoorName = "";

    /// <summary>Must be set for the door to do anything.</summary>
    public string SceneNameToGo = "";

    /// <summary>Carried for the scene's own bookkeeping; nothing reads it.</summary>
    public string DoorID = "D1";

    /// <summary>Carried for the scene's own bookkeeping; nothing reads it.</summary>
    public Vector3 SpawnOffset;

    public bool ShowGUI = true;

    /// <summary>The player's character is at the door.</summary>
    public bool entering;

    /// <summary>The player's character that came in.</summary>
    public SceneObject? player;

    /// <summary>Where the button was drawn, in screen pixels, by the last interface pass that drew it.</summary>
    [NonSerialized] public Rect ButtonRect;

    /// <summary>The frame whose interface pass last drew the button (-1: never), for what works it besides a click.</summary>
    [NonSerialized] public long ButtonFrame = -1;

    /// <summary>Raised after every successful <see cref="Enter"/>, for what the scene makes a door mean.</summary>
    [field: NonSerialized] public event Action<Teleporter>? Entered;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other is null || !other.IsAlive) return;
        var o = other.Owner;
        if (o.GetComponent<PlayerManager>() is null) return;
        entering = true;
        player = o;
    }

    protected override void OnGui()
    {
        var gui = World.Gui;
        if (skin != null) gui.Skin = skin;
        if (!entering || player is not { IsAlive: true } p) return;
        if (Vector3.Distance(p.Transform.Position, Transform.Position) > Reach) entering = false;
        if (!ShowGUI) return;
        var cam = Camera.MainOf(World);
        if (cam is null) return;
        // Screen points are measured from the top here, so the point's own y is the button's top.
        var at = cam.WorldToScreen(Transform.Position + 2f * Vector3.UnitY);
        ButtonRect = new Rect(at.X - ButtonWidth / 2f, at.Y, ButtonWidth, ButtonHeight);
        ButtonFrame = World.Time.FrameCount;
        if (gui.Button(ButtonRect, Caption())) Enter();
    }

    [NonSerialized] private string? caption, captionFor;

    /// <summary>The button's text, made again only when the door's name changes (the button is drawn every frame).</summary>
    private string Caption()
    {
        if (caption is null || !ReferenceEquals(captionFor, DoorName))
        {
            captionFor = DoorName;
            caption = ButtonText + DoorName;
        }
        return caption;
    }

    public void Enter()
    {
        if (player is not { IsAlive: true } || SceneNameToGo.Length == 0) return;
        if (World.FindFirst<PlayerManager>() is null) return;
        var fade = World.FindFirst<BlackFade>();
        if (fade is null) return;
        fade.Alpha = 1f;
        fade.alphaTarget = 0f;
        fade.Delay = 1f;
        Entered?.Invoke(this);
    }
}
