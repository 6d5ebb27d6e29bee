using Bramblehaul.Engine.Rendering;

namespace Bramblehaul.Game.Kit;

/// <summary>
/// Every colour the game names, once: summer green and dirt, winter snow and ice, strong goal
/// colours, and the screens' and icons' own.
/// </summary>
public static class Palette
{
    public static readonly Color Grass = new(0.36f, 0.62f, 0.25f);
    public static readonly Color GrassDark = new(0.27f, 0.5f, 0.2f);
    public static readonly Color Dirt = new(0.52f, 0.38f, 0.24f);
    public static readonly Color Rock = new(0.5f, 0.49f, 0.47f);
    public static readonly Color RockDark = new(0.36f, 0.35f, 0.34f);
    public static readonly Color Snow = new(0.93f, 0.95f, 0.98f);
    public static readonly Color SnowShade = new(0.8f, 0.85f, 0.93f);
    public static readonly Color Ice = new(0.7f, 0.85f, 0.95f);
    public static readonly Color Asphalt = new(0.2f, 0.2f, 0.22f);
    public static readonly Color WetAsphalt = new(0.16f, 0.17f, 0.2f);
    public static readonly Color Water = new(0.18f, 0.5f, 0.78f, 0.82f);
    public static readonly Color WinterWater = new(0.12f, 0.3f, 0.45f, 0.85f);
    public static readonly Color Leaf = new(0.22f, 0.52f, 0.2f);
    public static readonly Color LeafLight = new(0.38f, 0.64f, 0.24f);
    public static readonly Color Pine = new(0.12f, 0.36f, 0.2f);
    public static readonly Color SnowyPine = new(0.32f, 0.48f, 0.4f);
    public static readonly Color Trunk = new(0.42f, 0.27f, 0.15f);
    public static readonly Color Wood = new(0.62f, 0.44f, 0.26f);
    public static readonly Color Wall = new(0.9f, 0.86f, 0.76f);
    public static readonly Color RoofRed = new(0.7f, 0.22f, 0.16f);
    public static readonly Color Barn = new(0.66f, 0.16f, 0.12f);
    public static readonly Color Concrete = new(0.68f, 0.67f, 0.64f);
    public static readonly Color Steel = new(0.55f, 0.58f, 0.62f);
    public static readonly Color Hazard = new(0.98f, 0.78f, 0.1f);
    public static readonly Color HazardDark = new(0.12f, 0.12f, 0.12f);
    public static readonly Color Mud = new(0.3f, 0.22f, 0.14f);

    // Goals: loading is blue with a down arrow, unloading orange with an up arrow,
    // the finish green with a chequered flag; hazards are yellow-black striped.
    public static readonly Color LoadingGoal = new(0.2f, 0.5f, 0.95f);
    public static readonly Color UnloadingGoal = new(0.98f, 0.55f, 0.12f);
    public static readonly Color FinishGoal = new(0.2f, 0.8f, 0.3f);
    public static readonly Color CheckpointGoal = new(0.95f, 0.95f, 0.95f);

    // Screens and icons: ink-dark panels, slate buttons, an amber accent, gold for money.
    // The screens take them by part from Theme.
    public static readonly Color Ink = new(0.06f, 0.07f, 0.09f);
    public static readonly Color Night = new(0.14f, 0.16f, 0.2f);
    public static readonly Color Slate = new(0.26f, 0.3f, 0.38f);
    public static readonly Color Gunmetal = new(0.35f, 0.36f, 0.38f);
    public static readonly Color Mist = new(0.78f, 0.8f, 0.84f);
    public static readonly Color Amber = new(0.96f, 0.6f, 0.13f);
    public static readonly Color AmberDark = new(0.78f, 0.44f, 0.06f);
    public static readonly Color Alarm = new(0.8f, 0.2f, 0.16f);
    public static readonly Color Go = new(0.25f, 0.68f, 0.3f);
    public static readonly Color Gold = new(0.98f, 0.78f, 0.2f);
    public static readonly Color GoldDark = new(0.8f, 0.55f, 0.08f);

    // The logo's country: sky, low sun, hill and soil.
    public static readonly Color Sky = new(0.55f, 0.76f, 0.93f);
    public static readonly Color Sun = new(1f, 0.86f, 0.45f);
    public static readonly Color Hill = new(0.3f, 0.58f, 0.24f);
    public static readonly Color Soil = new(0.45f, 0.32f, 0.2f);
}
