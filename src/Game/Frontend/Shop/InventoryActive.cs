using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Scenes.Catalog;

namespace Frontier.Game.Frontend;

/// <summary>
/// Dresses a gameplay scene's figures in the skins chosen in the shop, at its first frame: every player figure
/// (on foot, riding, in the mount cut-scene) in the selected outfit and the horse in the selected horse skin.
/// The selections are static hand-over values, kept for the program run and never stored.
/// <para>The player and horse templates may also dress a figure themselves with <see cref="ApplySkin"/> and
/// <see cref="ApplyHorseSkin"/>; both work by part name (<see cref="FigureParts"/>) and can be applied again.</para>
/// </summary>
public sealed class InventoryActive : Component
{
    /// <summary>The outfits, in shop order.</summary>
    public List<PlayerSkin> playerInventory = [.. PlayerSkins.All];

    /// <summary>The player's figure roots on foot.</summary>
    public List<SceneObject?> onlyPlayer = [];

    /// <summary>The rider figures on the horse.</summary>
    public List<SceneObject?> horsePlayer = [];

    /// <summary>The figures of the mount cut-scene.</summary>
    public List<SceneObject?> playerMount = [];

    /// <summary>The selected outfit, an index into <see cref="playerInventory"/>.</summary>
    public static int playerIndex;

    /// <summary>The horse skins, in shop order.</summary>
    public List<HorseSkin> horseInventory = [.. HorseSkins.All];

    /// <summary>The horse's figure root; none in a scene without a horse.</summary>
    public SceneObject? onlyHorse;

    /// <summary>The selected horse skin, an index into <see cref="horseInventory"/>.</summary>
    public static int horseIndex;

    /// <summary>Dresses the figures again whenever a selection changes (the menu's display figures); in a gameplay
    /// scene the figures are dressed once, at the first frame.</summary>
    public bool followSelection;

    /// <summary>Fills the figure lists from the scene at the first frame (see <see cref="AddTo"/>).</summary>
    public bool findFigures;

    /// <summary>The name of the object <see cref="AddTo"/> makes.</summary>
    public const string ObjectName = "Inventory Active";

    private int _dressedPlayer = -1;
    private int _dressedHorse = -1;

    public static void ResetStatics()
    {
        playerIndex = 0;
        horseIndex = 0;
    }

    /// <summary>
    /// Adds the skins to a gameplay scene: at the first frame every gunfighter figure of the scene (tagged
    /// "PlayerMesh", inactive ones included) is dressed in the selected outfit — the one below the object tagged
    /// "Player" on foot, those below an object tagged "Horse" as riders, any other as the cut-scene's — and the
    /// first object tagged "Horse" takes the selected horse skin. Figures below an enemy ("Enemy", "Enemy1") are
    /// left alone. The scene needs nothing else.
    /// </summary>
    public static InventoryActive AddTo(Scene scene) =>
        scene.Create(ObjectName).Add(new InventoryActive { findFigures = true });

    protected override void OnFirstFrame()
    {
        if (findFigures)
        {
            FindFigures();
        }

        Dress();
    }

    protected override void OnUpdate()
    {
        if (followSelection && (playerIndex != _dressedPlayer || horseIndex != _dressedHorse))
        {
            Dress();
        }
    }

    /// <summary>Dresses every figure in the selected outfit and the horse in the selected horse skin.</summary>
    public void Dress()
    {
        _dressedPlayer = playerIndex;
        _dressedHorse = horseIndex;
        if (Pick(playerInventory, playerIndex, "player skin") is { } skin)
        {
            DressAll(onlyPlayer, skin);
            DressAll(horsePlayer, skin);
            DressAll(playerMount, skin);
        }

        if (onlyHorse.Live() is { } horse && Pick(horseInventory, horseIndex, "horse skin") is { } horseSkin)
        {
            ApplyHorseSkin(horse, horseSkin);
        }
    }

    /// <summary>
    /// Dresses a gunfighter figure: shirt, trousers, boots, vest, bandana and hat take the outfit's colours, the hat
    /// takes the outfit's shape, and the vest, bandana, poncho and badge are shown or hidden as the outfit has them
    /// (a poncho or badge missing from the figure is made under its "Spine"). Objects are matched by name anywhere
    /// below <paramref name="figureRoot"/>; a figure without some part simply goes without it.
    /// </summary>
    public static void ApplySkin(SceneObject figureRoot, PlayerSkin skin)
    {
        if (FindPart(figureRoot, FigureParts.Spine) is { } spine)
        {
            var poncho = EnsurePart(spine, FigureParts.Poncho, skin.Poncho, ShapeKind.Box, new(0f, 0.3f, 0f), new(0.56f, 0.4f, 0.3f));
            if (poncho is not null)
            {
                EnsurePart(poncho, FigureParts.PonchoStripe, true, ShapeKind.Box, new(0f, -0.08f, 0f), new(0.565f, 0.06f, 0.305f));
            }

            EnsurePart(spine, FigureParts.Badge, skin.Badge, ShapeKind.Sphere, new(-0.1f, 0.36f, 0.125f), new(0.06f, 0.06f, 0.02f));
        }

        if (FindPart(figureRoot, FigureParts.Head) is { } head)
        {
            ShapeHat(head, skin.Hat);
        }

        Paint(figureRoot, skin);
    }

    /// <summary>
    /// Dresses a horse figure: coat, mane and tail, saddle and blanket colours, the mane's style, and the socks and
    /// blaze shown or hidden. Objects are matched by name below <paramref name="horseRoot"/>; a rider's figure
    /// below it (tagged "PlayerMesh") is left as it is.
    /// </summary>
    public static void ApplyHorseSkin(SceneObject horseRoot, HorseSkin skin)
    {
        if (horseRoot.Tag == "PlayerMesh")
        {
            return;
        }

        var coat = skin.CoatColor;
        switch (horseRoot.Name)
        {
            case FigureParts.HorseBody or FigureParts.HorseNeck or FigureParts.HorseHead or FigureParts.HorseEar or FigureParts.HorseLeg:
                Recolour(horseRoot, coat);
                break;
            case FigureParts.HorseMuzzle:
                Recolour(horseRoot, Color.Lerp(coat, Color.Black, 0.35f));
                break;
            case FigureParts.HorseMane:
                Recolour(horseRoot, skin.ManeColor);
                var (position, size) = ProductModels.ManePose(skin.Mane);
                horseRoot.Transform.LocalPosition = position;
                if (horseRoot.GetComponent<Shape>() is { } mane)
                {
                    mane.Size = size;
                }

                break;
            case FigureParts.HorseTail:
                Recolour(horseRoot, skin.ManeColor);
                break;
            case FigureParts.HorseSaddle or FigureParts.HorseSaddleHorn:
                Recolour(horseRoot, skin.SaddleColor);
                break;
            case FigureParts.HorseBlanket:
                Recolour(horseRoot, skin.BlanketColor);
                break;
            case FigureParts.HorseSock:
                horseRoot.SetActive(skin.Socks);
                break;
            case FigureParts.HorseBlaze:
                horseRoot.SetActive(skin.Blaze);
                break;
        }

        var children = horseRoot.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            ApplyHorseSkin(children[i].Object, skin);
        }
    }

    /// <summary>Brim, crown and band of each hat style: (crown kind, crown size, crown height, brim size, band size, band height).</summary>
    internal static (ShapeKind CrownKind, Vector3 Crown, float CrownY, Vector3 Brim, Vector3 Band, float BandY) HatShape(HatStyle style) => style switch
    {
        HatStyle.FlatBrim => (ShapeKind.Cylinder, new(0.25f, 0.09f, 0.25f), 0.30f, new(0.58f, 0.02f, 0.58f), new(0.255f, 0.03f, 0.255f), 0.27f),
        HatStyle.Sombrero => (ShapeKind.Cone, new(0.27f, 0.3f, 0.27f), 0.40f, new(0.82f, 0.03f, 0.82f), new(0.25f, 0.04f, 0.25f), 0.28f),
        HatStyle.Bowler => (ShapeKind.Sphere, new(0.25f, 0.22f, 0.25f), 0.29f, new(0.32f, 0.02f, 0.32f), new(0.252f, 0.03f, 0.252f), 0.26f),
        _ => (ShapeKind.Cylinder, new(0.24f, 0.13f, 0.24f), 0.32f, new(0.46f, 0.025f, 0.46f), new(0.245f, 0.03f, 0.245f), 0.28f),
    };

    private void FindFigures()
    {
        if (Object.Scene is not { } scene)
        {
            return;
        }

        foreach (var root in scene.Roots)
        {
            Collect(root, inPlayer: false, inHorse: false);
        }

        if (onlyPlayer.Count + horsePlayer.Count + playerMount.Count == 0)
        {
            Log.Error("InventoryActive: the scene has no figure tagged \"PlayerMesh\"; no outfit is put on");
        }
    }

    private void Collect(SceneObject obj, bool inPlayer, bool inHorse)
    {
        if (obj.IsDestroyed || obj.Tag is "Enemy" or "Enemy1")
        {
            return;
        }

        if (obj.Tag == "PlayerMesh")
        {
            (inPlayer ? onlyPlayer : inHorse ? horsePlayer : playerMount).Add(obj);
            return;
        }

        if (obj.Tag == "Horse" && onlyHorse is null)
        {
            onlyHorse = obj;
        }

        inPlayer |= obj.Tag == "Player";
        inHorse |= obj.Tag == "Horse";
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].Object, inPlayer, inHorse);
        }
    }

    private T? Pick<T>(List<T> list, int index, string what)
        where T : class
    {
        if (list.Count == 0)
        {
            Log.Error($"InventoryActive on {Name} has no {what}s; the figures keep their look");
            return null;
        }

        if (index < 0 || index >= list.Count)
        {
            Log.Error($"InventoryActive on {Name}: there is no {what} {index}; the first one is used");
            index = 0;
        }

        return list[index];
    }

    private static void DressAll(List<SceneObject?> figures, PlayerSkin skin)
    {
        foreach (var figure in figures)
        {
            if (figure.Live() is { } live)
            {
                ApplySkin(live, skin);
            }
        }
    }

    private static void ShapeHat(SceneObject head, HatStyle style)
    {
        var hat = HatShape(style);
        if (FindPart(head, FigureParts.Crown) is { } crown && crown.GetComponent<Shape>() is { } crownShape)
        {
            crownShape.Kind = hat.CrownKind;
            crownShape.Size = hat.Crown;
            crown.Transform.LocalPosition = crown.Transform.LocalPosition with { Y = hat.CrownY };
        }

        if (FindPart(head, FigureParts.Brim)?.GetComponent<Shape>() is { } brim)
        {
            brim.Size = hat.Brim;
        }

        if (FindPart(head, FigureParts.HatBand) is { } band && band.GetComponent<Shape>() is { } bandShape)
        {
            bandShape.Size = hat.Band;
            band.Transform.LocalPosition = band.Transform.LocalPosition with { Y = hat.BandY };
        }
    }

    private static void Paint(SceneObject part, PlayerSkin skin)
    {
        switch (part.Name)
        {
            case FigureParts.Torso or FigureParts.UpperArm or FigureParts.Forearm:
                Recolour(part, skin.ShirtColor);
                break;
            case FigureParts.Thigh or FigureParts.Shin:
                Recolour(part, skin.TrousersColor);
                break;
            case FigureParts.Boot:
                Recolour(part, skin.BootsColor);
                break;
            case FigureParts.Vest:
                Recolour(part, skin.VestColor);
                part.SetActive(skin.Vest);
                break;
            case FigureParts.Bandana:
                Recolour(part, skin.BandanaColor);
                part.SetActive(skin.Bandana);
                break;
            case FigureParts.Brim or FigureParts.Crown:
                Recolour(part, skin.HatColor);
                break;
            case FigureParts.HatBand:
                Recolour(part, skin.HatBandColor);
                break;
            case FigureParts.Poncho:
                Recolour(part, skin.PonchoColor);
                part.SetActive(skin.Poncho);
                break;
            case FigureParts.PonchoStripe:
                Recolour(part, skin.PonchoStripeColor);
                break;
            case FigureParts.Badge:
                Recolour(part, Scenes.WestPalette.Brass);
                part.SetActive(skin.Badge);
                break;
        }

        var children = part.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Paint(children[i].Object, skin);
        }
    }

    private static void Recolour(SceneObject part, Color color)
    {
        if (part.GetComponent<Shape>() is { } shape)
        {
            shape.Color = color;
        }
    }

    /// <summary>The first object with this name below (or at) <paramref name="root"/>, depth first, inactive ones included.</summary>
    internal static SceneObject? FindPart(SceneObject root, string name)
    {
        if (root.Name == name)
        {
            return root;
        }

        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (FindPart(children[i].Object, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The named child of <paramref name="parent"/>; made (on the parent's layer) only when it is wanted
    /// and missing. Null when it is neither there nor wanted.</summary>
    private static SceneObject? EnsurePart(SceneObject parent, string name, bool wanted, ShapeKind kind, Vector3 position, Vector3 size)
    {
        var existing = parent.Transform.Find(name)?.Object;
        if (existing is not null || !wanted)
        {
            return existing;
        }

        var part = parent.AddPart(name, kind, position, size, Color.White);
        part.Layer = parent.Layer;
        return part;
    }
}
