using Frontier.Engine;
using Frontier.Services;

namespace Frontier.Game.Hub;

/// <summary>
/// Holds a level still while a full-screen ad covers it: the game time stops when the card comes up (the reward's
/// countdown runs in real time all the same) and the time scale the level had comes back when the card goes, be it
/// normal play, the hub's pause or the kill shot's slow motion. Should something set another time scale while the
/// card is up, that one stands.
/// </summary>
public sealed class AdPause : Component
{
    private ServicesHost? _host;
    private bool _holding;
    private float _scaleBefore;

    /// <summary>The level is held for an ad now.</summary>
    public bool Holding => _holding;

    /// <summary>Frames between looks for the services when a level starts without them (a test scene).</summary>
    private const int LookEvery = 60;

    protected override void OnFirstFrame() => _host = World.FindFirst<ServicesHost>();

    /// <summary>After the frame's updates and routines, so it sees the card the services put up in this frame and
    /// the time scale the hub set at its first frame.</summary>
    protected override void OnLateUpdate()
    {
        if (_host.Live() is null && Time.FrameCount % LookEvery == 0)
        {
            _host = World.FindFirst<ServicesHost>();
        }

        var covered = _host.Live() is { } host && FullScreenAdUp(host.Services);
        if (covered && !_holding)
        {
            _holding = true;
            _scaleBefore = Time.TimeScale;
            Time.TimeScale = 0f;
        }
        else if (!covered && _holding)
        {
            Release();
        }
    }

    /// <summary>A level left while held gets its time scale back, as if the card had closed.</summary>
    protected override void OnDisable()
    {
        if (_holding)
        {
            Release();
        }
    }

    private static bool FullScreenAdUp(LocalServices services) =>
        services.AdNetwork.FullScreenAd is not null || services.SecondAdNetwork.FullScreenAd is not null;

    private void Release()
    {
        _holding = false;
        if (Time.TimeScale == 0f)
        {
            Time.TimeScale = _scaleBefore;
        }
    }
}
