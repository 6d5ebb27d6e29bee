using System.Numerics;
using Bramblehaul.Engine.Rendering;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// Which shadow casters stand still and which move, by watching their world matrices from
/// frame to frame: the still ones go into the sun's still map, which must be drawn again
/// when one of them moves or goes away.
/// </summary>
public sealed class ShadowCasters
{
    /// <summary>Frames a caster must keep still before the still map takes it in.</summary>
    public const int SettleFrames = 30;

    sealed class Caster
    {
        public Matrix4x4 World;
        public int LastMoved = int.MinValue / 2, SeenFrame;
        public bool InStillMap;
    }

    readonly Dictionary<MeshRenderer, Caster> _casters = new(ReferenceEqualityComparer.Instance);
    int _frame, _inStillMap, _stillSeen;
    bool _stillMoved;

    public void BeginFrame()
    {
        _frame++;
        _stillSeen = 0;
    }

    /// <summary>Notes where a caster is this frame.</summary>
    public void See(MeshRenderer r, in Matrix4x4 world)
    {
        if (!_casters.TryGetValue(r, out var c))
        {
            c = new Caster { World = world };
            _casters.Add(r, c);
        }
        c.SeenFrame = _frame;
        if (c.World != world)
        {
            c.World = world;
            c.LastMoved = _frame;
            if (c.InStillMap)
            {
                c.InStillMap = false;
                _inStillMap--;
                _stillMoved = true;
            }
        }
        if (c.InStillMap) _stillSeen++;
    }

    /// <summary>After every caster was seen: the still map shows a caster that moved or is gone.</summary>
    public bool StillMapStale => _stillMoved || _stillSeen != _inStillMap;

    /// <summary>Starts a new still map: forgets the casters not seen this frame and who was in the old one.</summary>
    public void ClearStillMap()
    {
        foreach (var (r, c) in _casters)
        {
            if (c.SeenFrame != _frame) _casters.Remove(r);
            else c.InStillMap = false;
        }
        _inStillMap = 0;
        _stillSeen = 0;
        _stillMoved = false;
    }

    /// <summary>Whether a caster seen this frame has kept still long enough for the still map.</summary>
    public bool Settled(MeshRenderer r) => _casters.TryGetValue(r, out var c) && _frame - c.LastMoved > SettleFrames;

    /// <summary>Records that a caster was drawn into the new still map.</summary>
    public void PutInStillMap(MeshRenderer r)
    {
        var c = _casters[r];
        if (c.InStillMap) return;
        c.InStillMap = true;
        _inStillMap++;
        _stillSeen++;
    }

    public bool InStillMap(MeshRenderer r) => _casters.TryGetValue(r, out var c) && c.InStillMap;
}
