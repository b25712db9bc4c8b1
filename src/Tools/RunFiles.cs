using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Tools;

/// <summary>A run's log, and its settings being read (see Program.OpenFiles).</summary>
public sealed record RunFiles(Log Log, Task<StoredSettings> Settings);
