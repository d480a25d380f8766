namespace Dinoroam.Engine.Ui;

/// <summary>A picture, or a flat colour without one.</summary>
public class UiImage : UiElement
{
    public Picture? Picture;

    /// <summary>Shown instead of <see cref="Picture"/> while set.</summary>
    public Picture? OverridePicture;

    /// <summary>How much of the image is drawn, left to right (1 is all of it).</summary>
    public float FillAmount = 1f;

    /// <summary>Rounded corners, in reference pixels.</summary>
    public float CornerRadius;

    /// <summary>Shown instead of any picture: what a camera drew into this target (the minimap).</summary>
    public RenderTarget? Target;

    /// <summary>
    /// Drawn nine-sliced when above 0: this many picture pixels at each edge are the frame, so the
    /// corners keep their shape, the edges stretch along their length and the middle fills the rest.
    /// </summary>
    public float SliceBorder;

    /// <summary>Reference pixels one picture pixel of the frame takes (the frame's thickness on screen).</summary>
    public float SliceScale = 1f;

    public Picture? Shown => OverridePicture ?? Picture;
}
