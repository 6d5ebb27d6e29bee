namespace Bramblehaul.Engine.Physics;

/// <summary>
/// A set of shape ids asked about far more often than it changes, nearly always for ids not in
/// it: a bit per id's low bits answers most of those asks before the set is looked at.
/// </summary>
internal sealed class ShapeIdSet
{
    const int FilterBits = 4096;

    readonly HashSet<ulong> _ids = new();
    readonly ulong[] _filter = new ulong[FilterBits / 64];

    public int Count => _ids.Count;

    public bool Contains(ulong id)
    {
        int bit = (int)(id & (FilterBits - 1));
        if ((_filter[bit >> 6] & (1UL << bit)) == 0) return false;
        return _ids.Contains(id);
    }

    public void Add(ulong id)
    {
        if (!_ids.Add(id)) return;
        int bit = (int)(id & (FilterBits - 1));
        _filter[bit >> 6] |= 1UL << bit;
    }

    public void Remove(ulong id)
    {
        if (!_ids.Remove(id)) return;
        // Another id may share the bit: the filter is made again from what is left.
        Array.Clear(_filter);
        foreach (ulong left in _ids)
        {
            int bit = (int)(left & (FilterBits - 1));
            _filter[bit >> 6] |= 1UL << bit;
        }
    }
}
