/*
 * Tells handlers whether a trigger overlap began, continues or ended.
 */
namespace Dinoroam.Engine.Physics;

public enum TriggerEvent { Enter, Stay, Exit }
