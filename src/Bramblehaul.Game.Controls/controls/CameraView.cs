namespace Bramblehaul.Game.Controls;

/// <summary>One place for the driving camera: behind and above the truck, or in the cabin.</summary>
public readonly record struct CameraView(string Name, float Distance, float Height, bool Cabin);
