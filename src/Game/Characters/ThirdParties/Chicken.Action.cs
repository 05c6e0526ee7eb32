namespace Characters.ThirdParties;

public partial class Chicken
{
    /// <summary>How a scared chicken leaves: on foot or in flight.</summary>
    public enum Action
    {
        ScareAndRun = 0,
        ScareAndFly = 1,
    }
}
