using System.Numerics;

namespace Bramblehaul.Game.Content.LevelBuild;

/// <summary>A road's centre line with heights and its half width; the terrain is levelled along it.</summary>
public sealed record RoadLine(IReadOnlyList<Vector3> Points, float HalfWidth, float Sink);
