using Frontier.Engine;

namespace Frontier.Services;

/// <summary>The pieces the ad cards share: the "AD" mark, a little picture of the desert, a framed button.</summary>
internal static class AdArt
{
    /// <summary>The "AD" mark every ad carries, at (x, y) with size (w, h) in its box; <paramref name="unit"/> scales
    /// its frame and lettering with the ad.</summary>
    public static void Badge(DesignBox box, SceneObject parent, OverlayPalette palette, float x, float y, float w, float h, float unit)
    {
        var badge = box.Part("Ad Mark", x, y, w, h, parent);
        box.Fill(badge, palette.Frame);
        box.Fill(box.Inset("Face", badge, MathF.Max(1f, 2f * unit)), palette.Accent);
        box.Label("Label", "AD", 0f, 0f, w, h, 20f * unit, palette.Ink, TextAlign.Center, badge);
    }

    /// <summary>Sky, sun, two mesas, a cactus and the sand, filling (x, y, w, h) of its box.</summary>
    public static void Desert(DesignBox box, SceneObject parent, OverlayPalette palette, float x, float y, float w, float h)
    {
        var picture = box.Part("Desert", x, y, w, h, parent);
        var ground = h * 0.72f;

        // The sky from its top colour down to the glow at the horizon, in bands.
        const int Bands = 8;
        for (var i = 0; i < Bands; i++)
        {
            var t = i / (float)(Bands - 1);
            box.Fill(box.Part("Sky", 0f, ground * i / Bands, w, (ground / Bands) + 0.5f, picture), Color.Lerp(palette.SkyTop, palette.SkyHorizon, t));
        }

        var sun = h * 0.16f;
        box.Fill(box.Part("Sun", (w * 0.72f) - sun, (ground * 0.45f) - sun, 2f * sun, 2f * sun, picture), palette.Sun, ImageShape.Circle);
        var mesaTop = ground * 0.55f;
        box.Fill(box.Part("Mesa", w * 0.08f, mesaTop, w * 0.26f, ground - mesaTop, picture), palette.Mesa);
        var shadowTop = mesaTop + (ground * 0.12f);
        box.Fill(box.Part("Mesa Shadow", w * 0.30f, shadowTop, w * 0.18f, ground - shadowTop, picture), palette.MesaShadow);
        box.Fill(box.Part("Sand", 0f, ground, w, h - ground, picture), palette.Sand);
        Cactus(box, picture, palette, w * 0.84f, ground + (h * 0.06f), h * 0.55f);
    }

    /// <summary>A framed, rounded button face with its label; returns the face, whose colour shows hover and state.</summary>
    public static (Image Face, Text Label) Button(DesignBox box, SceneObject button, OverlayPalette palette, float w, float h, string label, Color face, Color text)
    {
        box.Fill(box.Part("Frame", 0f, 0f, w, h, button), palette.Frame, ImageShape.RoundedRectangle);
        var faceImage = box.Fill(box.Part("Face", 3f, 3f, w - 6f, h - 6f, button), face, ImageShape.RoundedRectangle);
        var labelText = box.Label("Label", label, 0f, 0f, w, h, 20f, text, TextAlign.Center, button);
        return (faceImage, labelText);
    }

    /// <summary>A saguaro standing on <paramref name="baseY"/>: a trunk and two bent arms.</summary>
    private static void Cactus(DesignBox box, SceneObject picture, OverlayPalette palette, float centreX, float baseY, float tall)
    {
        var w = MathF.Max(2f, tall * 0.16f);
        var arm = w * 0.8f;
        Piece("Trunk", centreX - (w * 0.5f), baseY - tall, w, tall, ImageShape.RoundedRectangle);
        Piece("Left Arm", centreX - (w * 1.6f), baseY - (tall * 0.45f), w * 1.2f, arm, ImageShape.Rectangle);
        Piece("Left Arm Up", centreX - (w * 1.6f), baseY - (tall * 0.75f), arm, (tall * 0.3f) + arm, ImageShape.RoundedRectangle);
        Piece("Right Arm", centreX + (w * 0.4f), baseY - (tall * 0.6f), w * 1.2f, arm, ImageShape.Rectangle);
        Piece("Right Arm Up", centreX + (w * 0.8f), baseY - (tall * 0.85f), arm, (tall * 0.25f) + arm, ImageShape.RoundedRectangle);

        void Piece(string name, float x, float y, float pw, float ph, ImageShape shape) =>
            box.Fill(box.Part(name, x, y, pw, ph, picture), palette.Cactus, shape);
    }
}
