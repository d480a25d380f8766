namespace Dinoroam.Game;

/// <summary>
/// What a cave's door means in the valley: entering it, the dinosaur shelters. The rain stops falling on
/// it while it stays at the mouth, the saved game is written out at once, and a line over the dinosaur
/// says so. It stays sheltered until the door finds it more than <see cref="Teleporter.Reach"/> away.
/// </summary>
public class CaveShelter : Component
{
    /// <summary>The line that rises over the dinosaur when it shelters.</summary>
    public const string ShelterText = "SHELTERED: THE GAME IS SAVED";

    /// <summary>The line when the disk refused the saved game (the shelter itself still holds).</summary>
    public const string UnsavedText = "SHELTERED: COULD NOT SAVE";

    /// <summary>The rain falling round the camera (the day clock's); none: nothing to stop.</summary>
    public ParticleEmitter? Rain;

    /// <summary>The dinosaur is in the cave now.</summary>
    [NonSerialized] public bool Sheltered;

    /// <summary>Times the dinosaur has sheltered here.</summary>
    [NonSerialized] public int Shelters;

    [NonSerialized] private Teleporter? door;

    protected override void OnFirstFrame()
    {
        door = GetComponent<Teleporter>();
        if (door != null) door.Entered += OnEntered;
    }

    protected override void OnDestroyed()
    {
        if (door != null) door.Entered -= OnEntered;
    }

    private void OnEntered(Teleporter _)
    {
        if (Sheltered) return;
        Sheltered = true;
        Shelters++;
        var saved = World.Preferences.Flush();
        ClassWide.In(GameHud.instance, World)?.Pickup(saved ? ShelterText : UnsavedText);
    }

    protected override void OnFrame()
    {
        // The door's button is drawn over the world, so it steps aside while a window is open (the map, a task card).
        if (door != null) door.ShowGUI = World.Ui.Windows.Count == 0;
        if (!Sheltered) return;
        if (door is null || !door.entering)
        {
            Sheltered = false;
            if (Rain != null) Rain.Emitting = true;
            return;
        }
        if (Rain != null && Rain.Emitting)
        {
            Rain.Emitting = false;
            Rain.Clear();
        }
    }
}
