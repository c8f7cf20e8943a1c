using Frontier.Engine;

namespace Frontier.Game.Frontend;

/// <summary>Fits its own UI rectangle to the device's safe area, at every enabling and again whenever the
/// orientation or the safe area changes.</summary>
public sealed class UISafeArea : Component
{
    /// <summary>The canvas whose pixel rectangle is the reference.</summary>
    public Canvas? canvas;

    private RectTransform? panelSafeArea;
    private Rect currentSafeArea;
    private ScreenOrientation currentOrientation = ScreenOrientation.AutoRotation;

    // Set while the canvas has no size to fit against; the fit is retried each frame until it has one.
    private bool fitPending;

    protected override void OnEnable()
    {
        panelSafeArea = GetComponent<RectTransform>();
        currentOrientation = World.Device.Orientation;
        currentSafeArea = World.Device.SafeArea;
        ApplySafeArea();
    }

    protected override void OnUpdate()
    {
        var device = World.Device;
        if (fitPending || device.Orientation != currentOrientation || device.SafeArea != currentSafeArea)
        {
            ApplySafeArea();
        }
    }

    public void ApplySafeArea()
    {
        if (panelSafeArea is null || canvas.Live() is not { } reference)
        {
            return;
        }

        var s = World.Device.SafeArea;
        var pixels = World.Ui.CanvasPixelRect(reference);
        var w = pixels.Width;
        var h = pixels.Height;
        if (!(w > 0f) || !(h > 0f) || !float.IsFinite(w) || !float.IsFinite(h))
        {
            // A canvas without a size (a minimised window) would give infinite or undefined anchors.
            fitPending = true;
            return;
        }

        fitPending = false;
        panelSafeArea.AnchorMin = new(s.X / w, s.Y / h);
        panelSafeArea.AnchorMax = new((s.X + s.Width) / w, (s.Y + s.Height) / h);
        currentOrientation = World.Device.Orientation;
        currentSafeArea = s;
    }
}
