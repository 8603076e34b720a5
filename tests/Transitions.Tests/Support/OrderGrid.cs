using System.Text;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Objects;
using SoundButton.TestSupport.Transitions;
using SoundButton.Transitions.Blocks;
using SoundButton.Transitions.Orders;

namespace SoundButton.Transitions.Tests.Support;

/// <summary>Lays out an order's grid on a headless host with a bare prototype and reads its groups back.</summary>
internal static class OrderGrid
{
    public static TOrder Build<TOrder>(HeadlessHost host, int width, int height, Action<TOrder>? configure = null, GameObject? prototype = null)
        where TOrder : TransitionOrder, new()
    {
        var runtime = host.Runtime;
        var camera = TestTemplates.Camera(runtime);
        var order = runtime.World.CreateObject(typeof(TOrder).Name).AddComponent<TOrder>();
        configure?.Invoke(order);
        order.Setup(width, height, 1f, TransitionType.In, prototype ?? TestTemplates.BareBlock(runtime), camera);
        return order;
    }

    /// <summary>For every cell, the 1-based number of the queued group that holds it (0: none, -1: several).</summary>
    public static int[,] GroupNumbers(TransitionOrder order)
    {
        var blocks = order.Blocks;
        var cells = new Dictionary<TransitionBlock, (int Row, int Column)>(ReferenceEqualityComparer.Instance);
        for (var r = 0; r < blocks.GetLength(0); r++)
        {
            for (var c = 0; c < blocks.GetLength(1); c++)
            {
                cells.Add(blocks[r, c], (r, c));
            }
        }

        var numbers = new int[blocks.GetLength(0), blocks.GetLength(1)];
        var group = 0;
        foreach (var list in order.QueuedGroups)
        {
            group++;
            foreach (var block in list)
            {
                var (r, c) = cells[block];
                numbers[r, c] = numbers[r, c] == 0 ? group : -1;
            }
        }

        return numbers;
    }

    /// <summary>The group numbers as drawn on screen: top row first, rows split by " / ".</summary>
    public static string Table(TransitionOrder order)
    {
        var numbers = GroupNumbers(order);
        var text = new StringBuilder();
        for (var r = numbers.GetLength(0) - 1; r >= 0; r--)
        {
            for (var c = 0; c < numbers.GetLength(1); c++)
            {
                text.Append(numbers[r, c]).Append(c + 1 < numbers.GetLength(1) ? " " : "");
            }

            if (r > 0)
            {
                text.Append(" / ");
            }
        }

        return text.ToString();
    }
}
