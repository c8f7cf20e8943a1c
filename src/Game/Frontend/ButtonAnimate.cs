using System.Numerics;
using Frontier.Engine;

namespace Frontier.Game.Frontend;

/// <summary>An endless back-and-forth scale pulse of a UI element, started at its first frame.</summary>
public sealed class ButtonAnimate : Component
{
    /// <summary>The element's own rectangle, taken at its first frame.</summary>
    public RectTransform? rect;

    /// <summary>The end scale of the pulse (x, y).</summary>
    public Vector2 scale = new(1.1f, 1.1f);

    /// <summary>Seconds from one end of the pulse to the other.</summary>
    public float duration = 0.6f;

    public Ease animEase = Ease.InOutSine;

    protected override void OnFirstFrame()
    {
        rect = GetComponent<RectTransform>();
        var target = rect?.Transform ?? Transform;
        World.Tweens.Scale(target, new Vector3(scale.X, scale.Y, 0f), duration)
            .SetEase(animEase)
            .SetLoops(-1, LoopType.Yoyo)
            .SetLink(this);
    }
}
