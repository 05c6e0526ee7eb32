/*
 * Checks that the assembly holding GameAssembly loads under the name Game.
 */
namespace Game.Tests;

public class GameAssemblyTests
{
    [Fact]
    public void TheGameAssemblyLoadsBesideTheEngine() =>
        Assert.Equal("Game", typeof(GameAssembly).Assembly.GetName().Name);
}
