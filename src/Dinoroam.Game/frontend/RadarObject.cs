namespace Dinoroam.Game;

/// <summary>One object the binnacle tracks: the object and the copy of its marker on the radar layer.</summary>
public class RadarObject
{
    public UiImage? icon { get; set; }

    public SceneObject? owner { get; set; }
}
