namespace Bramblehaul.Engine.Rendering;

/// <summary>The height-field cell under a point: its four corner heights and where in it the point lies, 0 to 1 each way.</summary>
public readonly record struct HeightCell(float H00, float H10, float H01, float H11, float Tx, float Tz);
