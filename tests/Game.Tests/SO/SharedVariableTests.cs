/*
 * Pins down when shared variables notify their listeners and what they hold afterwards. Each
 * notification test builds a variable in memory, adds a recording listener to onValueChanged,
 * writes, and compares what was heard with what is stored. No host or asset is needed, because
 * initialValue is set directly in the initializer. The last test covers IntReference, which reads
 * either its own constant or a variable.
 */
using Orlix;

namespace Game.Tests.SO;

public class SharedVariableTests
{
    // Writes in order, starting from an initial value of 1; the callback hears only real changes.
    [Theory]
    [InlineData(new[] { 5, 5, 7, 7, 5 }, new[] { 5, 7, 5 })]
    [InlineData(new[] { 1, 1 }, new int[0])]
    [InlineData(new[] { 2, 1, 1 }, new[] { 2, 1 })]
    public void AChangeCallsTheCallbackOnceAndTheSameValueNotAtAll(int[] writes, int[] heard)
    {
        var variable = new IntVariable { initialValue = 1 };
        var calls = new List<int>();
        variable.onValueChanged.AddListener(v => calls.Add(v));

        foreach (int w in writes)
            variable.Value = w;

        Assert.Equal(heard, calls);
        Assert.Equal(writes[^1], variable.Value);
    }

    [Fact]
    public void TheCallbackSeesTheNewValueAndQuietWritesAndResetsBehave()
    {
        var variable = new StringVariable { initialValue = "Home" };
        var seen = new List<(string? Arg, string? Stored)>();
        variable.onValueChanged.AddListener(v => seen.Add((v, variable.Value)));

        variable.Value = "Win";
        variable.SetValueWithoutNotify("Lose");
        Assert.Equal("Lose", variable.Value);
        // The stored value is "Lose" here, so the first reset changes it to "Home" and notifies;
        // the second finds "Home" already there and stays silent. The quiet write of "Lose" is
        // missing from the list.
        variable.ResetToInitial();
        variable.ResetToInitial();

        Assert.Equal([("Win", "Win"), ("Home", "Home")], seen);
    }

    [Fact]
    public void ARecordVariableComparesByIdentity()
    {
        var variable = new StartLevelVariable();
        int calls = 0;
        variable.onValueChanged.AddListener(_ => calls++);
        var record = new StartLevel { levelId = 3 };

        variable.Value = record;
        variable.Value = record;
        // Equal contents in a new object still count as a change, so the three writes make two
        // calls.
        variable.Value = new StartLevel { levelId = 3 };

        Assert.Equal(2, calls);
    }

    [Fact]
    public void AnIntListStartsFromItsInitialItemsAndCallsBackOnlyOnRealChanges()
    {
        var list = new SharedIntList { initialValue = [1] };
        var heard = new List<int[]>();
        // Takes a copy, so later edits of the list cannot alter what was already heard.
        list.onValueChanged.AddListener(v => heard.Add([.. v]));

        list.Add(3);
        Assert.False(list.Remove(7));
        Assert.True(list.Remove(1));
        list.Clear();
        list.Clear();
        list.SetValueWithoutNotify([4, 5]);

        Assert.Equal([[1, 3], [3], []], heard);
        Assert.Equal([4, 5], list.Value);
        // The edits must not reach the initial items, or a later reset would have nothing to
        // return to.
        Assert.Equal([1], list.initialValue);
    }

    [Fact]
    public void AReferenceReadsItsConstantOrItsVariable()
    {
        var coins = new IntVariable { initialValue = 100 };
        var constant = new IntReference(4);
        var shared = new IntReference { useConstant = false, variable = coins };

        coins.Value = 60;

        Assert.Equal(4, constant.Value);
        Assert.Equal(60, (int)shared);
        Assert.Equal(0, new IntReference().Value);
    }
}
