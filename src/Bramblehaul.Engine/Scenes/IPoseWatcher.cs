namespace Bramblehaul.Engine.Scenes;

/// <summary>Told when a watched transform's world pose may have changed (the physics world's level geometry).</summary>
internal interface IPoseWatcher
{
    void PoseMoved(Transform transform);
}
