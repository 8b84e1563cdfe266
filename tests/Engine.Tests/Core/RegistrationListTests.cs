using Vellumark.Engine.Core;

namespace Vellumark.Engine.Tests.Core;

public sealed class RegistrationListTests
{
    /// <summary>
    /// Random joins, leaves and reads, checked against a plain list after every step: removals that leave holes,
    /// compactions in the middle of a run and members that leave and join again keep the joining order.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 200)]
    [InlineData(2, 100, 2000)]
    [InlineData(3, 1000, 5000)]
    public void MixedJoinsAndLeaves_KeepJoiningOrder(int seed, int pool, int steps)
    {
        var random = new Random(seed);
        var members = Enumerable.Range(0, pool).Select(i => new object()).ToArray();
        var list = new RegistrationList<object>();
        var expected = new List<object>();
        for (var step = 0; step < steps; step++)
        {
            var member = members[random.Next(pool)];
            if (random.Next(3) == 0)
            {
                list.Remove(member);
                expected.Remove(member);
            }
            else
            {
                list.Add(member);
                if (!expected.Contains(member))
                {
                    expected.Add(member);
                }
            }

            Assert.Equal(expected.Count, list.Count);
            if (random.Next(10) == 0)
            {
                Assert.Equal(expected, list.AsSpan().ToArray());
            }
        }

        Assert.Equal(expected, list.AsSpan().ToArray());
    }

    [Fact]
    public void TearDownOfMostMembers_LeavesTheRestInOrder()
    {
        var members = Enumerable.Range(0, 500).Select(i => new object()).ToArray();
        var list = new RegistrationList<object>();
        foreach (var member in members)
        {
            list.Add(member);
        }

        // Leaving from the front, as a scene unload does, passes the compaction threshold many times over.
        for (var i = 0; i < 450; i++)
        {
            list.Remove(members[i]);
        }

        list.Remove(new object());
        list.Add(members[0]);

        Assert.Equal([.. members[450..], members[0]], list.AsSpan().ToArray());
    }
}
