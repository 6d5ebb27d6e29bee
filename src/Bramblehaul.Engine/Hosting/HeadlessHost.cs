namespace Bramblehaul.Engine.Hosting;

/// <summary>No window, no sound: every frame lasts a fixed 1/60 s of real time and runs at once.</summary>
public sealed class HeadlessHost : GameHost
{
    public const float FrameSeconds = 1f / 60f;

    public HeadlessHost(Runtime runtime) : base(runtime) { }

    protected override float NextFrameDelta() => FrameSeconds;
    protected override bool PollInput() => false;

    /// <summary>Runs a number of frames (tests).</summary>
    public void RunFrames(int count)
    {
        for (int i = 0; i < count && !Runtime.QuitRequested; i++) RunFrame();
    }

    /// <summary>Runs frames covering the given real seconds.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));
}
