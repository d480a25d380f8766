namespace Dinoroam.Game;

/// <summary>Puts its object on the binnacle's radar from its first frame until it is destroyed.</summary>
public class BinnacleTrackedObjectScript : Component
{
    /// <summary>The object's own marker; none takes the binnacle's default marker.</summary>
    public UiImage? radarMarkerImage;

    protected override void OnFirstFrame() => BinnacleScript.RegisterRadarObject(Owner, radarMarkerImage);

    protected override void OnDestroyed() => BinnacleScript.RemoveRadarObject(Owner);
}
