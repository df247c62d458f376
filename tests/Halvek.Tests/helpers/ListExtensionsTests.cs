/*
 * Checks the list helpers for random picks, shuffling and small insertions. The random ones draw
 * from the current world's generator, so a HeadlessHost with a seed must be built before they are
 * called.
 */
using Engine.Hosting;
using HalvekCore.Helpers;

namespace Halvek.Tests.Helpers;

public sealed class ListExtensionsTests
{
    [Fact]
    public void Random_item_draws_every_index_and_fails_on_an_empty_list()
    {
        _ = new HeadlessHost(seed: 4);
        var list = new List<int> { 0, 1, 2, 3 };
        var seen = new HashSet<int>();
        // With 200 draws over four items, missing one is practically impossible, and the fixed
        // seed makes the outcome the same on each run.
        for (int i = 0; i < 200; i++) seen.Add(list.HvRandomItem());
        Assert.Equal(4, seen.Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<int>().HvRandomItem());
    }

    [Fact]
    public void Random_item_remove_takes_the_first_occurrence_of_the_drawn_item()
    {
        _ = new HeadlessHost();
        // Equal elements make the returned value independent of the draw, and the count shows that
        // one of them is removed, not all.
        var list = new List<string> { "a", "a", "a" };
        Assert.Equal("a", list.HvRandomItemRemove());
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void Shuffle_keeps_the_elements_and_is_repeatable_with_the_seed()
    {
        // Builds a new host on each call to restart the random sequence; two shuffles under one
        // host would continue it and differ.
        List<int> Shuffled(int seed)
        {
            _ = new HeadlessHost(seed);
            var l = Enumerable.Range(0, 20).ToList();
            l.HvShuffle();
            return l;
        }
        List<int> a = Shuffled(9), b = Shuffled(9);
        Assert.Equal(a, b);
        Assert.NotEqual(Enumerable.Range(0, 20), a);
        // Sorting gives back the full range, so the shuffle neither lost nor doubled an element.
        Assert.Equal(Enumerable.Range(0, 20), a.Order());
        var one = new List<int> { 5 };
        one.HvShuffle();
        Assert.Equal([5], one);
    }

    [Fact]
    public void Small_edits()
    {
        var l = new List<string> { "b", "d" };
        l.HvAddToFront("a");
        // The new item comes second in the arguments: "c" goes before the existing "d", and on the
        // next line "e" after it.
        l.HvAddBeforeOf("d", "c");
        l.HvAddAfterOf("d", "e");
        Assert.Equal(["a", "b", "c", "d", "e"], l);
        Assert.Equal("a", l.HvFirstOrDefault());
        Assert.Equal("e", l.HvLastOrDefault());
        Assert.True(l.HvHasAny());
        var empty = new List<string>();
        Assert.Null(empty.HvFirstOrDefault());
        Assert.Null(empty.HvLastOrDefault());
        Assert.False(empty.HvHasAny());
    }
}
