using Frontier.Engine;

namespace Frontier.TestKit;

/// <summary>Small fixtures for building worlds in tests.</summary>
public static class TestWorld
{
    /// <summary>A world whose component exceptions fail the test, with an in-memory store.</summary>
    public static HeadlessHost Create(float fixedDelta = 1f / 60f, Store? store = null, DeviceInfo? device = null)
    {
        var log = new Log();
        return new HeadlessHost(
            new World(new WorldOptions { Log = log, Store = store ?? Store.InMemory(log), Device = device, RethrowExceptions = true }),
            fixedDelta);
    }

    /// <summary>A world with one loaded scene (build index 0) built by <paramref name="build"/>.</summary>
    public static HeadlessHost WithScene(Action<Scene> build, float fixedDelta = 1f / 60f)
    {
        var host = Create(fixedDelta);
        host.World.Scenes.Register(0, "Test", build);
        host.World.Scenes.LoadNow(0);
        return host;
    }
}
