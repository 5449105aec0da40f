/*
 * Checks that RandomElement picks from the whole array, draws from the engine's seeded generator
 * and refuses an empty array.
 */
using Quintet.Game.Helpers;
using Quintet.Tests.Support;

namespace Quintet.Tests.Helpers;

public class RandomHelperTests
{
    [Fact]
    public void A_single_element_is_always_chosen()
    {
        var engine = TestEngine.Create();
        for (int i = 0; i < 20; i++) Assert.Equal("only", engine.RandomElement(new[] { "only" }));
    }

    [Fact]
    public void Every_element_can_be_chosen_including_the_last()
    {
        var engine = TestEngine.Create();
        var elements = new[] { 0, 1, 2, 3 };
        var counts = new int[4];
        // Each element equals its own index, so the chosen value can serve directly as the index
        // of its counter.
        for (int i = 0; i < 4000; i++) counts[engine.RandomElement(elements)]++;
        // An even choice gives about 1000 each. The standard deviation is near 27, so a margin of
        // 200 tolerates chance but not a missing or favoured element.
        Assert.All(counts, c => Assert.InRange(c, 800, 1200));
    }

    [Fact]
    public void The_engine_s_generator_is_the_source()
    {
        // Two engines with the same seed must give the same ten picks. With 100 elements, an
        // unseeded source would hardly ever match by luck.
        var a = TestEngine.Create(seed: 7);
        var b = TestEngine.Create(seed: 7);
        var elements = Enumerable.Range(0, 100).ToArray();
        var first = Enumerable.Range(0, 10).Select(_ => a.RandomElement(elements)).ToArray();
        var second = Enumerable.Range(0, 10).Select(_ => b.RandomElement(elements)).ToArray();
        Assert.Equal(first, second);
    }

    [Fact]
    public void An_empty_array_is_refused()
    {
        var engine = TestEngine.Create();
        Assert.Throws<ArgumentException>(() => engine.RandomElement(Array.Empty<int>()));
    }
}
