namespace Frontier.Game.Services;

/// <summary>The services layer's static hand-over values, reset as at a fresh start (tests).</summary>
public static class ServicesStatics
{
    public static void Reset()
    {
        Instance.ResetStatics();
        AdsOnOff.ResetStatics();
    }
}
