/*
 * Pins down how the weighted picker turns a number into an item and how it stores zero, negative,
 * duplicate and absent weights. Abc() builds a new three-item picker on every call, so a test can
 * change weights freely. The tests share no state and need no order.
 */
using Norvane.Utils;
using Xunit;

namespace Norvane.Tests;

public class WeightedRandomTests
{
    static WeightedRandom<string> Abc()
    {
        var picker = new WeightedRandom<string>();
        picker.AddItem("A", 2);
        picker.AddItem("B", 2);
        picker.AddItem("C", 1);
        return picker;
    }

    /// <summary>
    /// The weights add up to 5, so A covers 0 to 0.4, B 0.4 to 0.8 and C 0.8 to 1. A boundary
    /// belongs to the next item; a negative number still gives A, and from 1 on nothing is left to
    /// pick.
    /// </summary>
    [Theory]
    [InlineData(0f, "A")]
    [InlineData(-3f, "A")]
    [InlineData(0.39f, "A")]
    [InlineData(0.4f, "B")]
    [InlineData(0.79f, "B")]
    [InlineData(0.8f, "C")]
    [InlineData(0.999f, "C")]
    [InlineData(1f, null)]
    [InlineData(1.5f, null)]
    public void PicksByShareOfTheTotalWeight(float rand, string? expected) =>
        Assert.Equal(expected, Abc().RetrieveWithRand(rand));

    [Fact]
    public void ZeroWeightsAreNeverPicked()
    {
        // Sunday, the default, is not added, so a pick of either item would show.
        var picker = new WeightedRandom<DayOfWeek>();
        picker.AddItem(DayOfWeek.Friday, 0);
        picker.AddItem(DayOfWeek.Monday, 0);
        foreach (var rand in new[] { 0f, 0.5f, 0.99f, 1f })
            Assert.Equal(default, picker.RetrieveWithRand(rand));
        Assert.Equal(default, new WeightedRandom<DayOfWeek>().RetrieveWithRand(0.5f));

        var middle = Abc();
        // Without B the total is 3 and A ends at 2/3, so 0.7 lands on C.
        middle.SetWeight("B", 0);
        Assert.Equal("C", middle.RetrieveWithRand(0.7f));
    }

    [Fact]
    public void NegativeWeightsAreStoredAsZeroExceptByIndex()
    {
        var picker = new WeightedRandom<string>();
        picker.AddItem("x", -5);
        Assert.Equal(0, picker.GetWeight("x"));
        picker.SetWeight("x", -2);
        Assert.Equal(0, picker.GetWeight("x"));
        // SetWeightIndex and the constructor keep the weight as given, while AddItem and SetWeight
        // raise a negative one to 0.
        picker.SetWeightIndex(0, -5);
        Assert.Equal(-5, picker.GetWeightIndex(0));
        var constructed = new WeightedRandom<string>(new[] { new WeightedRandom<string>.WeightedItem("y", -4) });
        Assert.Equal(-4, constructed.GetWeight("y"));
    }

    [Fact]
    public void AbsentItemsAndIndicesReadAsMinusOne()
    {
        var picker = Abc();
        Assert.Equal(-1, picker.GetWeight("Z"));
        Assert.Equal(-1, picker.GetWeightIndex(3));
        picker.SetWeightIndex(3, 9);
        picker.SetWeight("Z", 9);
        Assert.Equal(new[] { 2, 2, 1 }, picker.items.Select(i => i.weight));
    }

    [Fact]
    public void TheFirstEqualItemIsTheOneChanged()
    {
        var picker = Abc();
        picker.AddItem("A", 7);
        picker.SetWeight("A", 4);
        Assert.Equal(new[] { 4, 2, 1, 7 }, picker.items.Select(i => i.weight));
        Assert.Equal(4, picker.GetWeight("A"));
    }
}
