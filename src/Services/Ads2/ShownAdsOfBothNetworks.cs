using System.Collections;

namespace Frontier.Services;

/// <summary>
/// The ads on screen of both networks as one list, in drawing order: the first network's (its banners, then its
/// full-screen card), then the second network's card. A view over the two lists, so reading it each frame makes
/// nothing new; index it in a loop to draw.
/// </summary>
internal sealed class ShownAdsOfBothNetworks(IReadOnlyList<ShownAd> first, IReadOnlyList<ShownAd> second) : IReadOnlyList<ShownAd>
{
    public int Count => first.Count + second.Count;

    public ShownAd this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            var firstCount = first.Count;
            return index < firstCount ? first[index] : second[index - firstCount];
        }
    }

    public IEnumerator<ShownAd> GetEnumerator()
    {
        for (var i = 0; i < first.Count; i++)
        {
            yield return first[i];
        }

        for (var i = 0; i < second.Count; i++)
        {
            yield return second[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
