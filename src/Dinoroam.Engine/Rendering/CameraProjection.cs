namespace Dinoroam.Engine;

public enum CameraProjection { Perspective, Orthographic }
