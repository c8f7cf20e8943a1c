using Frontier.Engine;

namespace Frontier.Game.Player;

/// <summary>
/// The red damage flash: each time its object is switched on, the image takes <see cref="color"/> and fades to
/// clear over <see cref="duration"/> seconds, then the object switches itself off. Switching it on while it is
/// on does not restart it.
/// </summary>
public sealed class DamageScreenController : Component
{
    private Image? damageImg;

    /// <summary>Seconds of the fade.</summary>
    public float duration = 0.5f;

    /// <summary>The flash colour at the start of each fade.</summary>
    public Color color = new(0.75f, 0.05f, 0.02f, 0.45f);

    private Tween? fade;

    // The fade is made once and run again at each flash, so a hit in a fight allocates nothing.
    private float fadeDuration;

    protected override void OnEnable()
    {
        damageImg = GetComponent<Image>();
        if (damageImg is null)
        {
            Log.Error($"DamageScreenController on {Name}: no image to flash");
            ImageFalse();
            return;
        }

        damageImg.Color = color;
        fade?.Kill();
        if (fade is not null && fadeDuration == duration)
        {
            fade.Restart();
            return;
        }

        fadeDuration = duration;
        fade = World.Tweens.To(FlashAlpha, SetFlashAlpha, 0f, duration)
            .SetLink(this)
            .OnComplete(ImageFalse);
    }

    private float FlashAlpha() => damageImg?.Color.A ?? 0f;

    private void SetFlashAlpha(float alpha)
    {
        if (damageImg is { } image)
        {
            image.Color = image.Color.WithAlpha(alpha);
        }
    }

    private void ImageFalse()
    {
        if (Object.IsAlive())
        {
            Object.SetActive(false);
        }
    }
}
