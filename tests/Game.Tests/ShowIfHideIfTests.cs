/*
 * Each attribute constructor fills either the single or the list operator and sets the other to
 * None, which tells a reader of the attribute which comparison applies; values is an array in both
 * cases.
 */
namespace Game.Tests;

public class ShowIfHideIfTests
{
    [Fact]
    public void OneValueConstructorLeavesTheListComparisonOff()
    {
        var show = new ShowIfAttribute("kind", Op.SupEquals, 3);
        Assert.Equal(("kind", Op.SupEquals, MultiOp.None), (show.fieldName, show.@operator, show.multiOperator));
        Assert.Equal(new object[] { 3 }, show.values);
    }

    [Fact]
    public void ListConstructorLeavesTheSingleComparisonOff()
    {
        var hide = new HideIfAttribute("kind", MultiOp.Diff, 1, 2);
        Assert.Equal(("kind", Op.None, MultiOp.Diff), (hide.fieldName, hide.@operator, hide.multiOperator));
        Assert.Equal(new object[] { 1, 2 }, hide.values);
    }
}
