namespace Bramblehaul.Engine.Scenes;

/// <summary>A scene load in the background; completes at a later frame.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex, int framesLeft)
    {
        BuildIndex = buildIndex;
        FramesLeft = framesLeft;
    }

    public int BuildIndex { get; }
    internal int FramesLeft { get; set; }
    public bool IsDone { get; internal set; }
}
