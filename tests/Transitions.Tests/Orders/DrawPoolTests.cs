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
}
