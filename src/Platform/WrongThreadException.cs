using System.Collections.Concurrent;
using RoomMakeover.Platform.Animation;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Audio;
using RoomMakeover.Platform.Effects;
using RoomMakeover.Platform.Gui;
using RoomMakeover.Platform.Hosting;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Settings;
using RoomMakeover.Platform.Timing;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Platform;

/// <summary>Work refused because it came from a thread other than the frame loop's.</summary>
public sealed class WrongThreadException(string message) : InvalidOperationException(message);
