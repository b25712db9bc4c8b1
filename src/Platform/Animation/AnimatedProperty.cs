using System.Numerics;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Platform.Animation;

public enum AnimatedProperty { Position, Scale, Rotation, Opacity, Active, Interactable }
