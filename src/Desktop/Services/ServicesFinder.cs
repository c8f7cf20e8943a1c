using Frontier.Engine;
using Frontier.Services;

namespace Frontier.Desktop.Services;

/// <summary>
/// Finds the game's services holder and keeps it while it lives, so the window does not search the scenes every
/// frame (a search allocates). Until a holder is found it looks every frame for a short while (it is made in the
/// first frames), then only now and then.
/// </summary>
public sealed class ServicesFinder
{
    private const int EagerLooks = 120;
    private const int PatientEvery = 30;

    private ServicesHost? _host;
    private int _looks;
    private int _wait;

    public LocalServices? Find(World world)
    {
        if (_host.Live() is { } host)
        {
            return host.Services;
        }

        _host = null;
        if (_wait > 0)
        {
            _wait--;
            return null;
        }

        _host = world.FindFirst<ServicesHost>();
        if (_host is null)
        {
            _looks++;
            _wait = _looks < EagerLooks ? 0 : PatientEvery;
            return null;
        }

        _looks = 0;
        return _host.Services;
    }
}
