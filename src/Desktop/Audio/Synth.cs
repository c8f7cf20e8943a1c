namespace Frontier.Desktop.Audio;

/// <summary>
/// Makes the game's sounds in code: no sound files ship with the game. Every clip the game plays is listed here
/// under its exact name with the sound made for it. A name not listed gets a short soft blip whose pitch comes
/// from the name, so a new clip is still heard; the player says so once, and the test over the game's clip names
/// fails until the clip is given its own sound. Samples are mono, -1..1, and a name always gives the same wave.
/// Whether a clip repeats is the playing source's choice, not the sound's: the loops here end as they begin.
/// </summary>
public static partial class Synth
{
    public const int SampleRate = 22050;

    private const float Peak = 0.85f;

    private static readonly Dictionary<string, Func<float[]>> Sounds = new(StringComparer.Ordinal)
    {
        // The player's weapons, each shot and reload its own.
        ["revolver_fire"] = () => Shot(0.45f, thumpHz: 90f, crackDecay: 28f, seed: 11, echo: 0f),
        ["rifle_fire"] = () => Shot(0.6f, thumpHz: 70f, crackDecay: 22f, seed: 13, echo: 0.25f),
        ["sniper_fire"] = () => Shot(0.9f, thumpHz: 55f, crackDecay: 18f, seed: 29, echo: 0.4f),
        ["revolver_reload"] = () => Ticks(0.42f, (0f, 2400f, 0.9f), (0.22f, 1700f, 1f)),
        ["rifle_reload"] = () => Ticks(0.5f, (0f, 1900f, 0.8f), (0.16f, 1500f, 1f), (0.34f, 2300f, 0.7f)),
        ["sniper_reload"] = () => Ticks(0.6f, (0f, 1500f, 0.9f), (0.2f, 2100f, 0.8f), (0.42f, 1300f, 1f)),

        // The kill-shot cut-scene: the long shot, and the bullet flying in slow motion.
        ["sniper_shot"] = () => Shot(1.2f, thumpHz: 50f, crackDecay: 14f, seed: 31, echo: 0.55f),
        ["bullet_air"] = () => Whoosh(2f, loop: true, seed: 37),
        ["bullet_travel"] = () => Whoosh(1.5f, loop: false, seed: 41),

        // The outlaws' guns, a little apart from the player's.
        ["enemy_shot"] = () => Shot(0.5f, thumpHz: 110f, crackDecay: 32f, seed: 17, echo: 0.15f),
        ["enemy_rifle_shot"] = () => Shot(0.7f, thumpHz: 80f, crackDecay: 24f, seed: 19, echo: 0.3f),

        // The player.
        ["player_hurt"] = Hurt,
        ["weapon_pickup"] = () => Notes(0.07f, 0.3f, 784f, 988f, 1319f),
        ["footstep_1"] = () => Knocks(0.2f, 170f, 0.5f, 0f),
        ["footstep_2"] = () => Knocks(0.2f, 150f, 0.5f, 0f),
        ["footstep_3"] = () => Knocks(0.2f, 190f, 0.5f, 0f),
        ["footsteps_loop"] = () => Knocks(0.6f, 160f, 0.5f, 0f, 0.3f),
        ["land"] = () => Knocks(0.3f, 90f, 0.35f, 0f),

        // The horse.
        ["hoof_1"] = () => Knocks(0.2f, 115f, 0.25f, 0f),
        ["hoof_2"] = () => Knocks(0.2f, 100f, 0.25f, 0f),
        ["hoof_land"] = () => Knocks(0.3f, 80f, 0.25f, 0f, 0.05f),
        ["hooves_loop"] = () => Knocks(0.8f, 110f, 0.25f, 0f, 0.11f, 0.2f, 0.4f, 0.51f, 0.6f),

        // The town.
        ["desert_wind"] = Wind,
        ["saloon_piano"] = SaloonPiano,
        ["glass_break"] = Shatter,
        ["mission_ambush"] = Ambush,

        // The menu's shop.
        ["carousel_click"] = Click,
    };

    /// <summary>Whether <paramref name="clipName"/> has a sound of its own (else it plays a blip).</summary>
    public static bool HasSound(string clipName) => Sounds.ContainsKey(clipName ?? "");

    /// <summary>The names that have a sound.</summary>
    public static IEnumerable<string> ClipNames => Sounds.Keys;

    public static float[] Make(string clipName) =>
        Normalise(Sounds.TryGetValue(clipName ?? "", out var make) ? make() : Blip((clipName ?? "").ToLowerInvariant()));
}
