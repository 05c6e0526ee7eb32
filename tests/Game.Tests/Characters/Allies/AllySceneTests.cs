using Characters.Allies;
using Managers;
using Platform.Physics;
using TestKit;

namespace Game.Tests.Characters.Allies;

/// <summary>The ally as the booted game holds it: one template in the main scene, hidden, its camera following it, out of every level.</summary>
public class AllySceneTests
{
    [Fact]
    public void TheBootedGameHoldsTheAllyHiddenOutsideTheLevelWithTheAllyCameraOnIt()
    {
        using var run = new GameRun().Boot();
        run.Play();
        run.Test.StepFrames(5);
        var ally = CharacterManager.Instance!.lurrowman!;
        Assert.NotNull(ally);
        Assert.False(ally.GameObject.ActiveSelf);
        Assert.Equal("Ally", ally.GameObject.Tag);
        Assert.True(ally.GetRigidbody()!.isKinematic);
        Assert.True(ally.GetCollider()!.Enabled);
        Assert.Same(ally.Transform, CameraManager.Instance!.allyCamera!.follow);
        Assert.NotNull(ally.leftHand);
        Assert.NotNull(ally.rightHand);
        Assert.NotSame(ally.lurrowWebLeft, ally.lurrowWebRight);
        Assert.Null(ally.GetComponentInParent<Level>());
    }
}
