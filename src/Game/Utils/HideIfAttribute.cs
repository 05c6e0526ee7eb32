/// <summary>
/// Tells the editor to keep an object-data field hidden while another field compares as given;
/// it has no effect in play.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public sealed class HideIfAttribute : Attribute
{
    public string fieldName;
    public Op @operator;
    public MultiOp multiOperator;
    public object[] values;

    /// <summary>Compares <paramref name="fieldName"/> with one value.</summary>
    public HideIfAttribute(string fieldName, Op @operator, object value)
    {
        this.fieldName = fieldName;
        this.@operator = @operator;
        multiOperator = MultiOp.None;
        values = [value];
    }

    /// <summary>Compares <paramref name="fieldName"/> with a list of values.</summary>
    public HideIfAttribute(string fieldName, MultiOp multiOperator, params object[] values)
    {
        this.fieldName = fieldName;
        @operator = Op.None;
        this.multiOperator = multiOperator;
        this.values = values;
    }
}
