using Frontier.Engine;

namespace Frontier.Services.Tests;

/// <summary>The local services on a hand-driven frame clock: <see cref="Step"/> is one main-loop frame.</summary>
internal sealed class Rig
{
    public Rig(ServicesSettings? settings = null, Store? store = null)
    {
        Store = store ?? Store.InMemory(Log);
        Services = new LocalServices(settings ?? new ServicesSettings(), Log, Store, () => Frame);
    }

    public int Frame { get; private set; }

    public Log Log { get; } = new();

    public Store Store { get; }

    public LocalServices Services { get; }

    public FirstAdNetwork Ads => Services.AdNetwork;

    public void Step(int frames = 1, float unscaledDelta = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame++;
            Services.Update(unscaledDelta);
        }
    }

    /// <summary>Initialises the ad network and steps until it has completed.</summary>
    public void InitializeAds()
    {
        Ads.Initialize(_ => { });
        Step(Ads.Settings.LatencyFrames);
    }
}
