using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// Turns its object with the pointer's movement: about its own vertical (yaw), up and down (pitch,
/// held between <see cref="minimumY"/> and <see cref="maximumY"/>), or both.
/// </summary>
public class MouseLook : Component
{
    public enum RotationAxes { MouseXAndY = 0, MouseX = 1, MouseY = 2 }

    public RotationAxes axes = RotationAxes.MouseXAndY;

    /// <summary>Degrees per unit of the horizontal pointer axis.</summary>
    public float sensitivityX = 15f;

    /// <summary>Degrees per unit of the vertical pointer axis.</summary>
    public float sensitivityY = 15f;

    public float minimumY = -60f;
    public float maximumY = 60f;

    /// <summary>The pitch so far, degrees.</summary>
    public float rotationY;

    protected override void OnFirstFrame()
    {
        // The pointer turns the object, physics no longer does.
        if (GetComponent<Body>() is { } body) body.FreezeRotation = true;
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        switch (axes)
        {
            case RotationAxes.MouseX:
                Transform.Rotate(new Vector3(0f, input.GetAxis("Mouse X") * sensitivityX, 0f));
                break;
            case RotationAxes.MouseXAndY:
                {
                    var yaw = Transform.LocalEulerAngles.Y + input.GetAxis("Mouse X") * sensitivityX;
                    Pitch(input.GetAxis("Mouse Y"));
                    Transform.LocalEulerAngles = new Vector3(-rotationY, yaw, 0f);
                    break;
                }
            case RotationAxes.MouseY:
                Pitch(input.GetAxis("Mouse Y"));
                Transform.LocalEulerAngles = new Vector3(-rotationY, Transform.LocalEulerAngles.Y, 0f);
                break;
        }
    }

    private void Pitch(float pointerY)
    {
        rotationY += pointerY * sensitivityY;
        // The minimum wins if the bounds cross.
        rotationY = MathF.Max(MathF.Min(rotationY, maximumY), minimumY);
    }
}
