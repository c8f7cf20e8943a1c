namespace Frontier.Game.Scenes.Catalog;

/// <summary>
/// The part names that the skins dress. A figure built from shapes with these object names (anywhere below its
/// root) takes a skin: parts are recoloured by name, and the optional parts are shown, hidden or made when missing.
/// </summary>
public static class FigureParts
{
    // ---- the gunfighter ----

    /// <summary>The chest bone: the poncho and the badge are made under it when a figure lacks them.</summary>
    public const string Spine = "Spine";

    /// <summary>The head bone that carries the hat.</summary>
    public const string Head = "Head";

    public const string Torso = "Torso";
    public const string UpperArm = "Upper Arm";
    public const string Forearm = "Forearm";
    public const string Thigh = "Thigh";
    public const string Shin = "Shin";
    public const string Boot = "Boot";
    public const string Vest = "Vest";
    public const string Bandana = "Bandana";
    public const string Brim = "Brim";
    public const string Crown = "Crown";
    public const string HatBand = "Hat Band";
    public const string Poncho = "Poncho";
    public const string PonchoStripe = "Poncho Stripe";
    public const string Badge = "Badge";

    // ---- the horse (a rider's figure below the horse, tagged "PlayerMesh", is left alone) ----

    public const string HorseBody = "Horse Body";
    public const string HorseNeck = "Horse Neck";
    public const string HorseHead = "Horse Head";
    public const string HorseEar = "Ear";
    public const string HorseLeg = "Horse Leg";
    public const string HorseMuzzle = "Muzzle";
    public const string HorseMane = "Mane";
    public const string HorseTail = "Tail";
    public const string HorseSaddle = "Saddle";
    public const string HorseSaddleHorn = "Saddle Horn";
    public const string HorseBlanket = "Blanket";
    public const string HorseSock = "Sock";
    public const string HorseBlaze = "Blaze";
}
