/*
 * Builds one merged mesh for a cargo tag by stacking boxes or cylinders in a single MeshBuilder.
 * Each case sets out its own pile from loop counters. The builder's Placement stays in force for
 * all points added after it, so the cases that use it set it again before each shape.
 */
using System.Numerics;
using Bramblehaul.Engine.Rendering;

namespace Bramblehaul.Game.Content.Art;

/// <summary>Cargo piles on the stands, one look per cargo tag, about 2.4 m wide and 5 m long.</summary>
public static class CargoArt
{
    public static Mesh Pile(string tag)
    {
        var b = new MeshBuilder();
        switch (tag)
        {
            case "wood":
                // Rows of 4, 3 and 2 logs. Each row starts 0.3 further along x, half the 0.6
                // spacing, so its logs lie over the gaps below; a rise of 0.52 keeps logs of
                // radius 0.3 just touching.
                for (int row = 0; row < 3; row++)
                    for (int i = 0; i < 4 - row; i++)
                    {
                        // The left matrix applies first: the upright cylinder is laid along z,
                        // then moved to its place.
                        b.Placement = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(-0.9f + row * 0.3f + i * 0.6f, 0.3f + row * 0.52f, 2.4f);
                        b.Cylinder(Vector3.Zero, 0.3f, 0.3f, 4.8f, 6, Palette.Wood);
                    }
                break;
            case "crate":
                for (int i = 0; i < 3; i++)
                    for (int k = 0; k < 2; k++)
                        b.Box(new Vector3(-0.6f + k * 1.2f, 0.55f + (i == 1 && k == 0 ? 1.1f : 0), -1.6f + i * 1.6f), new Vector3(1.1f, 1.1f, 1.1f), Palette.Wood.Scaled(1.1f));
                break;
            case "cement":
                for (int i = 0; i < 6; i++)
                    b.Box(new Vector3(-0.6f + (i % 2) * 1.2f, 0.25f + (i / 4) * 0.5f, -1.5f + (i % 3) * 1.5f), new Vector3(1.1f, 0.5f, 0.7f), new Color(0.82f, 0.8f, 0.74f));
                break;
            case "drum":
                // The remainder picks the column and the whole division the row: drum 3 stands at
                // x 0.6, z 0.
                for (int i = 0; i < 6; i++)
                    b.Cylinder(new Vector3(-0.6f + (i % 2) * 1.2f, 0, -1.6f + (i / 2) * 1.6f), 0.5f, 0.5f, 1.2f, 10, new Color(0.15f, 0.35f, 0.75f));
                break;
            case "wheel":
                for (int i = 0; i < 4; i++)
                {
                    // Steps of 0.42 for wheels 0.4 thick leave a 0.02 gap, so neighbouring faces
                    // do not coincide.
                    b.Placement = Matrix4x4.CreateTranslation(0, 0.25f + i * 0.42f, -1.2f);
                    b.Cylinder(Vector3.Zero, 0.8f, 0.8f, 0.4f, 12, new Color(0.1f, 0.1f, 0.1f));
                    b.Placement = Matrix4x4.CreateTranslation(0, 0.25f + i * 0.42f, 1.2f);
                    b.Cylinder(Vector3.Zero, 0.8f, 0.8f, 0.4f, 12, new Color(0.1f, 0.1f, 0.1f));
                }
                break;
            case "block":
                // Two layers of two: block 3 is centred at y 1.35, z 1.2.
                for (int i = 0; i < 4; i++)
                    b.Box(new Vector3(0, 0.45f + (i / 2) * 0.9f, -1.2f + (i % 2) * 2.4f), new Vector3(2f, 0.9f, 2.2f), Palette.Concrete);
                break;
            case "barrel":
                for (int i = 0; i < 6; i++)
                    b.Cylinder(new Vector3(-0.6f + (i % 2) * 1.2f, 0, -1.6f + (i / 2) * 1.6f), 0.45f, 0.52f, 1.1f, 8, Palette.Trunk.Scaled(1.2f));
                break;
        }
        // A tag without a case adds no shape and gives an empty mesh, not an error.
        return b.ToMesh("Cargo " + tag);
    }
}
