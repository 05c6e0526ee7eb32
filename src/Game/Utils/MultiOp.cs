/// <summary>List comparison of ShowIf and HideIf; None is -1 so that 0 stays Equals.</summary>
public enum MultiOp
{
    None = -1,
    Equals = 0,
    Diff = 1,
}
