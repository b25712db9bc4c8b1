/*
 * Selects which object property AnimationController.Apply writes a track's sampled value to.
 */
namespace RoomMakeover.Platform.Animation;

public enum AnimatedProperty { Position, Scale, Rotation, Opacity, Active, Interactable }
