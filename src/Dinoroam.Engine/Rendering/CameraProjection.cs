/*
 * Selects whether Camera scales its view by FieldOfView and depth or by OrthographicSize.
 */
namespace Dinoroam.Engine.Rendering;

public enum CameraProjection { Perspective, Orthographic }
