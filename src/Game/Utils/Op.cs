/// <summary>Comparison of ShowIf and HideIf; None is -1 so that 0 stays Equals.</summary>
public enum Op
{
    None = -1,
    Equals = 0,
    Diff = 1,
    Sup = 2,
    Inf = 3,
    SupEquals = 4,
    InfEquals = 5,
}
