/*
 * Adds ids to a ShapeIdSet, takes some out again and asks for one, then compares the answer and
 * the count with the case. Most of the cases use ids that differ by multiples of 4096, such as 7
 * and 4103, because taking one out must not lose another that shares its low bits.
 */
using Bramblehaul.Engine.Physics;

namespace Bramblehaul.Engine.Tests.Physics;

public sealed class ShapeIdSetTests
{
    // 7, 4103 and 8199 share their low bits; 8 does not.
    [Theory]
    [InlineData(new ulong[] { 7 }, new ulong[0], 7ul, true)]
    [InlineData(new ulong[] { 7 }, new ulong[0], 4103ul, false)]
    [InlineData(new ulong[] { 7, 4103 }, new ulong[] { 7 }, 4103ul, true)]
    [InlineData(new ulong[] { 7, 4103 }, new ulong[] { 4103 }, 7ul, true)]
    [InlineData(new ulong[] { 7, 4103 }, new ulong[] { 7 }, 7ul, false)]
    [InlineData(new ulong[] { 7, 8 }, new ulong[] { 7 }, 8199ul, false)]
    [InlineData(new ulong[] { 7, 8 }, new ulong[] { 7 }, 8ul, true)]
    [InlineData(new ulong[] { 7 }, new ulong[] { 4103 }, 7ul, true)]
    [InlineData(new ulong[] { ulong.MaxValue }, new ulong[0], ulong.MaxValue, true)]
    public void Holds_exactly_the_ids_added_and_not_removed(ulong[] added, ulong[] removed, ulong asked, bool holds)
    {
        var set = new ShapeIdSet();
        foreach (ulong id in added) set.Add(id);
        // A case may remove an id that was not added: taking 4103 from a set of 7 must change
        // nothing and leave the count at 1.
        foreach (ulong id in removed) set.Remove(id);
        Assert.Equal(holds, set.Contains(asked));
        Assert.Equal(added.Except(removed).Count(), set.Count);
    }
}
