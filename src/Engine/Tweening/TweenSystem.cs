using System.Numerics;

namespace Frontier.Engine;

/// <summary>
/// Makes tweens and runs the active ones once per frame, after the timed routines. Scaled tweens follow the
/// game's time scale (frozen at 0); unscaled ones follow real time. Stepping running tweens allocates nothing.
/// </summary>
public sealed class TweenSystem
{
    /// <summary>The easing of a tween that sets none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private readonly World _world;
    private readonly List<Tween> _tweens = [];

    internal TweenSystem(World world) => _world = world;

    /// <summary>Tweens made and not yet finished or killed.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var t in _tweens)
            {
                if (t.IsActive)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Tweens a float from its current value (read now) to <paramref name="end"/>. Unless linked,
    /// it ends when the scene that was active when it was made unloads.</summary>
    public Tween To(Func<float> get, Action<float> set, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        return Add(new FloatTween(_world, get, set, end, duration));
    }

    /// <summary>Tweens a canvas group's alpha from its current value; ends if the group's object is destroyed.</summary>
    public Tween Fade(CanvasGroup group, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Add(new AlphaTween(_world, group, end, duration));
    }

    /// <summary>Tweens a transform's local scale from its current value; ends if its object is destroyed.</summary>
    public Tween Scale(Transform target, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new ScaleTween(_world, target, end, duration));
    }

    internal void Step()
    {
        var time = _world.Time;
        var frame = time.FrameCount;
        // Tweens made by a completion callback are appended; they were made this frame and wait for the next.
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || tween.CreatedFrame == frame)
            {
                continue;
            }

            if (tween.IsOrphaned)
            {
                tween.Kill();
                continue;
            }

            try
            {
                tween.Advance(tween.IsUnscaled ? time.UnscaledDeltaTime : time.FrameDelta);
            }
            catch (Exception e)
            {
                tween.Kill();
                _world.ReportException(e, tween.Link);
            }
        }

        Compact();
    }

    /// <summary>Takes a restarted tween back into the list it was dropped from.</summary>
    internal void Relist(Tween tween) => Add(tween);

    private Tween Add(Tween tween)
    {
        tween.IsListed = true;
        _tweens.Add(tween);
        return tween;
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive)
            {
                _tweens[kept++] = t;
            }
            else
            {
                t.IsListed = false;
            }
        }

        if (kept < _tweens.Count)
        {
            _tweens.RemoveRange(kept, _tweens.Count - kept);
        }
    }
}
