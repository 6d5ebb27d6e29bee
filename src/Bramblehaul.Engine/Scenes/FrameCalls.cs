namespace Bramblehaul.Engine.Scenes;

/// <summary>Which of the per-frame calls a behaviour's class has its own body for.</summary>
[Flags]
internal enum FrameCalls : byte
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}
