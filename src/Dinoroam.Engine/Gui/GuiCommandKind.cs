/*
 * Tells text, picture and fill apart; code inside ImmediateGui binds to that namespace's own enum
 * instead.
 */
namespace Dinoroam.Engine;

public enum GuiCommandKind { Text, Picture, Fill }
