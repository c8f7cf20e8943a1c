using System.Collections;
using Frontier.Engine;

namespace Frontier.Game.Frontend;

/// <summary>
/// The full-screen fader: the alpha of its own canvas group is the overlay's opacity (1 opaque, 0 clear).
/// It holds at most one running fade; the delayed fade-outs are routines that run regardless of later fades.
/// </summary>
public sealed class FadeController : Component
{
    private static readonly Action Nothing = static () => { };

    private CanvasGroup? canvasGroup;
    private Tween? fadeTween;

    /// <summary>Before the gameplay hub's first frame, which fades straight away.</summary>
    protected override int FirstFramePriority => FirstFrameOrder.Fader;

    /// <summary>The fade started last, for tests.</summary>
    internal Tween? CurrentFade => fadeTween;

    protected override void OnFirstFrame() => canvasGroup = GetComponent<CanvasGroup>();

    /// <summary>Clear to opaque in <paramref name="fadeTime"/> seconds, and 2 s after the call opaque to clear in 3 s.</summary>
    public void FadeIn(float fadeTime)
    {
        if (Group() is not { } group)
        {
            return;
        }

        group.Alpha = 0f;
        Fade(1f, fadeTime, Nothing);
        StartRoutine(FadeOutAfterTime(2f));
    }

    /// <summary>Opaque to clear in <paramref name="fadeTime"/> seconds.</summary>
    public void FadeOut(float fadeTime)
    {
        if (Group() is not { } group)
        {
            return;
        }

        group.Alpha = 1f;
        Fade(0f, fadeTime, Nothing);
    }

    /// <summary>Bound in a scene: a 1-s fade-in, then two fade-outs 2 s after the call (3 s and 1 s); the one
    /// whose routine resumes last wins.</summary>
    public void FadeInAndOut()
    {
        FadeIn(1f);
        StartRoutine(fadeOutAfterTime(2f));
    }

    public IEnumerator fadeOutAfterTime(float time)
    {
        yield return Wait.Seconds(time);
        FadeOut(1f);
    }

    /// <summary>Stops the running fade where it stands (its completion does not run), then tweens the alpha
    /// from its current value to <paramref name="endValue"/>.</summary>
    public void Fade(float endValue, float duration, Action onEnd)
    {
        if (Group() is not { } group)
        {
            return;
        }

        fadeTween?.Kill();
        fadeTween = World.Tweens.Fade(group, endValue, duration).SetLink(this).OnComplete(onEnd);
    }

    public IEnumerator FadeOutAfterTime(float time)
    {
        yield return Wait.Seconds(time);
        FadeOut(3f);
    }

    // A fade asked for before the fader's own first frame takes the group then, rather than failing.
    private CanvasGroup? Group()
    {
        canvasGroup ??= GetComponent<CanvasGroup>();
        if (canvasGroup is null)
        {
            Log.Error($"FadeController on {Name} has no CanvasGroup; the fade is skipped");
        }

        return canvasGroup;
    }
}
