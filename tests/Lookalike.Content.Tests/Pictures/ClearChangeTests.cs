using Lookalike.Content.Pictures;

namespace Lookalike.Content.Tests.Pictures;

/// <summary>The fairness rule's test of a changed pixel keeps its answers; a kept one must be the one worked out afresh.</summary>
public sealed class ClearChangeTests
{
    [Fact]
    public void A_kept_answer_is_the_answer_worked_out_afresh_whatever_pairs_share_its_slot()
    {
        // A small palette, so pairs come back again and again, and far more pairs than slots, so
        // they keep taking each other's slots; alpha is part of the pair too.
        Random random = new(11);
        uint[] palette = [.. Enumerable.Range(0, 600).Select(i => ((i % 3 == 0 ? 0x80u : 0xFFu) << 24) | (uint)random.Next(0x1000000))];
        int clear = 0;
        const int Asked = 200_000;
        for (int i = 0; i < Asked; i++)
        {
            uint a = palette[random.Next(palette.Length)], b = palette[random.Next(palette.Length)];
            bool expected = Fairness.ChangedClearlyToAll(a, b);
            Assert.Equal(expected, Fairness.ChangedClearly(a, b));
            clear += expected ? 1 : 0;
        }

        Assert.InRange(clear, Asked / 100, Asked - (Asked / 100));
    }
}
