namespace Game.Tests;

/// <summary>The game reaches the window and physics libraries only through the engine layer.</summary>
public class EngineSeamTests
{
    [Theory]
    [InlineData("Jitter2")]
    [InlineData("Raylib-cs")]
    public void TheGameAssemblyDoesNotReference(string library)
    {
        var references = typeof(global::Managers.GameManager).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();

        Assert.Contains("Platform", references);
        Assert.DoesNotContain(library, references);
    }
}
