/*
 * Supplies a gameplay scene with its art, split by lifetime. The nested Pixels object holds the
 * textures and icons, is painted once behind a static Lazy, and is shared by all ArtSet instances.
 * The constructor then wraps those textures in materials that belong to one instance, so a level
 * can alter them without touching another scene's. Paint can be called earlier to do the slow
 * painting ahead of the first constructor.
 */
using Bramblehaul.Engine.Audio;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Game.Content.Art;

/// <summary>
/// The textures, materials, skies, sprites and clips of one gameplay scene. Pixels and
/// samples are generated once per program run; materials are new for each scene because
/// the level set-up changes their textures.
/// </summary>
public sealed class ArtSet
{
    /// <summary>
    /// Its field initialisers do all the painting, so constructing one is the expensive step. Every
    /// ArtSet sees the same objects, so altering a texture or sprite here would show in later
    /// scenes too.
    /// </summary>
    sealed class Pixels
    {
        public readonly Texture Grass = TextureArt.Grass(), Snow = TextureArt.Snow(), Rock = TextureArt.RockGround();
        public readonly Texture SummerRoad = TextureArt.SummerRoad(), WinterRoad = TextureArt.WinterRoad();
        public readonly Texture Flake = TextureArt.Flake();
        public readonly Texture Planks = TextureArt.Planks(), Stripes = TextureArt.HazardStripes(), Chequer = TextureArt.Chequer();
        public readonly Texture SummerWater = TextureArt.Water(Palette.Water), WinterWater = TextureArt.Water(Palette.WinterWater);
        public readonly Sprite EngineOn = IconArt.EngineOn(), EngineOff = IconArt.EngineOff(), Pause = IconArt.Pause(), Play = IconArt.Play();
        public readonly Sprite ArrowUp = IconArt.ArrowUp(), ArrowDown = IconArt.ArrowDown(), ArrowLeft = IconArt.ArrowLeft(), ArrowRight = IconArt.ArrowRight();
        public readonly Sprite Flag = IconArt.Flag(), Wheel = IconArt.Wheel(), Home = IconArt.Home(), Restart = IconArt.Restart(), Star = IconArt.Star();
        public readonly Sprite Crate = IconArt.Crate(), OpenCrate = IconArt.OpenCrate(), Warning = IconArt.Warning(), Medal = IconArt.Medal();
        /// <summary>
        /// Entry i is the arrow turned by i * 22.5 degrees: 4 gives 90 and 15 gives 337.5. Count
        /// and step belong together, as 16 * 22.5 closes the full 360.
        /// </summary>
        public readonly Sprite[] Compass = Enumerable.Range(0, 16).Select(i => IconArt.ArrowTurned(i * 22.5f)).ToArray();
    }

    /// <summary>
    /// The default Lazy mode lets one thread paint while others asking for the value wait for it.
    /// If painting throws, the exception is kept and thrown again on each later use.
    /// </summary>
    static readonly Lazy<Pixels> Shared = new(() => new Pixels());
    /// <summary>
    /// Field initialisers run before the constructor body, so the textures are ready when the
    /// materials below need them. The first ArtSet pays for the painting unless Paint has already
    /// run.
    /// </summary>
    readonly Pixels _p = Shared.Value;

    /// <summary>Paints the run's textures and icons now, on the caller's thread, unless they are painted or being painted.</summary>
    internal static void Paint() => _ = Shared.Value;

    public ArtSet()
    {
        // All three start with the summer road texture and differ only in tint; index 0 is the
        // road, 1 the side road and 2 the bridge deck.
        RoadMaterials = new[]
        {
            new Material("Road", Color.White, _p.SummerRoad),
            new Material("SideRoad", new Color(0.92f, 0.9f, 0.88f), _p.SummerRoad),
            new Material("BridgeDeck", new Color(0.95f, 0.88f, 0.8f), _p.SummerRoad),
        };
        RoadSides = new Material("RoadSides", Color.White, _p.Rock);
        Scenery = new Material("Scenery", Color.White);
        Planks = new Material("Planks", Color.White, _p.Planks);
        Hazard = new Material("Hazard", Color.White, _p.Stripes);
        Mud = new Material("Mud", Palette.Mud);
        Ice = new Material("Ice", Palette.Ice.WithAlpha(0.92f)) { Transparent = true };
        Chequer = new Material("Chequer", Color.White, _p.Chequer);
        BeaconLoading = Glow("BeaconLoading", Palette.LoadingGoal);
        BeaconUnloading = Glow("BeaconUnloading", Palette.UnloadingGoal);
        BeaconFinish = Glow("BeaconFinish", Palette.FinishGoal);
    }

    /// <summary>
    /// Unlit keeps the beacon's colour the same whatever the light, and alpha 0.35 leaves the scene
    /// visible through it.
    /// </summary>
    static Material Glow(string name, Color c) => new(name, c.WithAlpha(0.35f)) { Unlit = true, Transparent = true };

    public Material[] RoadMaterials { get; }
    public Material RoadSides { get; }
    public Material Scenery { get; }
    public Material Planks { get; }
    public Material Hazard { get; }
    public Material Mud { get; }
    public Material Ice { get; }
    public Material Chequer { get; }
    public Material BeaconLoading { get; }
    public Material BeaconUnloading { get; }
    public Material BeaconFinish { get; }

    /// <summary>
    /// Makes a new material on each call, as Solid and Snowflakes do, so a caller wanting to share
    /// one must keep it; only the texture is common.
    /// </summary>
    public Material Water(bool winter) => new("Water", Color.White, winter ? _p.WinterWater : _p.SummerWater) { Transparent = true, Water = true };
    public Material Solid(string name, Color c) => new(name, c);
    /// <summary>Soft see-through snowflakes that ignore the sun.</summary>
    public Material Snowflakes() => new("Snowflakes", Color.White.WithAlpha(0.9f), _p.Flake) { Unlit = true, Transparent = true, FadesNearEye = true };

    /// <summary>
    /// Index 0 is summer and 1 is winter. Each read builds a new array around the same two
    /// textures.
    /// </summary>
    public Texture[] RoadTextures => new[] { _p.SummerRoad, _p.WinterRoad };
    public Texture GrassTexture => _p.Grass;
    public Texture SnowTexture => _p.Snow;
    public Texture RockTexture => _p.Rock;
    /// <summary>
    /// Set once per ArtSet while it is constructed, whereas Music and Sounds below call their
    /// source on every read.
    /// </summary>
    public Skybox[] Skyboxes { get; } = SkyArt.All();
    public AudioClip[] Music => MusicArt.All();
    public AudioClip[] Sounds => SoundArt.All();

    public Sprite EngineOn => _p.EngineOn;
    public Sprite EngineOff => _p.EngineOff;
    public Sprite PauseIcon => _p.Pause;
    public Sprite PlayIcon => _p.Play;
    public Sprite ArrowUp => _p.ArrowUp;
    public Sprite ArrowDown => _p.ArrowDown;
    public Sprite ArrowLeft => _p.ArrowLeft;
    public Sprite ArrowRight => _p.ArrowRight;
    public Sprite FlagIcon => _p.Flag;
    public Sprite WheelIcon => _p.Wheel;
    public Sprite HomeIcon => _p.Home;
    public Sprite RestartIcon => _p.Restart;
    public Sprite StarIcon => _p.Star;
    public Sprite CrateIcon => _p.Crate;
    public Sprite OpenCrateIcon => _p.OpenCrate;
    public Sprite MedalIcon => _p.Medal;
    public Sprite WarningIcon => _p.Warning;
    /// <summary>Sixteen guidance arrows, clockwise from straight ahead in steps of 22.5 degrees.</summary>
    public Sprite[] CompassArrows => _p.Compass;
}
