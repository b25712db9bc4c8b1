using System.Reflection;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Platform.Hosting;

/// <summary>Puts an engine together with a backend and runs its frames.</summary>
public sealed class GameHost : IDisposable
{
    public GameHost(IBackend backend, Log log, StoredSettings settings, string assetsRoot, IEnumerable<Assembly> componentAssemblies)
        : this(backend, log, settings, new SceneLibrary(new Assets(assetsRoot), componentAssemblies)) { }

    public GameHost(IBackend backend, Log log, StoredSettings settings, SceneLibrary library)
    {
        Engine = new Engine(backend, log, settings, library);
    }

    public Engine Engine { get; }

    /// <summary>The fixed step of headless runs: 60 frames a second.</summary>
    public const double FixedStep = 1.0 / 60.0;

    public void Frame(double dt = FixedStep, bool fixedStep = true) => Engine.RunFrame(dt, fixedStep);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void Advance(double seconds) => Frames((int)Math.Round(seconds / FixedStep));

    public void Dispose()
    {
        Engine.Settings.Flush();
    }
}
