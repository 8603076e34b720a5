using CsCheck;
using SoundButton.Transitions.Orders;

namespace SoundButton.Transitions.Tests.Orders;

public sealed class DrawPoolTests
{
    [Fact]
    public void Taking_by_position_matches_a_list_that_closes_up()
    {
        Gen.Int[0, 300].SelectMany(n => Gen.Int[0, int.MaxValue].Array[n].Select(draws => (n, draws))).Sample(
            (n, draws) =>
            {
                var pool = new DrawPool(n);
                var list = Enumerable.Range(0, n).ToList();
                foreach (var draw in draws)
                {
                    var position = draw % list.Count;
                    Assert.Equal(list[position], pool.Take(position));
                    list.RemoveAt(position);
                    Assert.Equal(list.Count, pool.Count);
                }
            });
    }

    // Sizes around the pool's word (64 entries) and run (1,024 entries) boundaries, drawn until empty: every entry
    // comes out once, at the place a closing-up list gives it.
    [Theory]
    [InlineData(63, 1)]
    [InlineData(64, 2)]
    [InlineData(1023, 3)]
    [InlineData(1024, 4)]
    [InlineData(1025, 5)]
    [InlineData(4161, 6)]
    [InlineData(18281, 7)]
    public void Drawing_a_large_pool_to_the_end_matches_the_list(int size, int seed)
    {
        var random = new Random(seed);
        var pool = new DrawPool(size);
        var list = Enumerable.Range(0, size).ToList();
        while (list.Count > 0)
        {
            // Ends and the middle are where a search goes wrong first; the rest is random.
            var position = random.Next(4) switch
            {
                0 => 0,
                1 => list.Count - 1,
                _ => random.Next(list.Count),
            };
            Assert.Equal(list[position], pool.Take(position));
            list.RemoveAt(position);
            Assert.Equal(list.Count, pool.Count);
        }
    }
}
