/*
 * Plays effect prefabs loaded by path and checks how they end: the one-shot effects must run out
 * by themselves and then play again, while the smoke trail must go on until Stop is called. Each
 * test instantiates a copy of the loaded template and steps the TestHost to move it along.
 */
using Platform.Rendering;
using Platform.Scene;

namespace Platform.Tests.Rendering;

/// <summary>The effect prefabs and the effects gallery, loaded from the real asset folder.</summary>
public sealed class EffectAssetTests
{
    public static TheoryData<string> OneShotEffects => new()
    {
        "Prefabs/Effects/HitSpark",
        "Prefabs/Effects/BloodSplash",
        "Prefabs/Effects/LandingDust",
        "Prefabs/Effects/Explosion",
        "Prefabs/Effects/EnergyBurst",
    };

    [Theory]
    [MemberData(nameof(OneShotEffects))]
    public void APooledEffectPlaysWhenShownAndIsFreeAgainOnceItHasPlayedOut(string path)
    {
        using var t = new TestHost();
        var template = Platform.Assets.Assets.Load<ParticleSystem>(path)!;
        var effect = EngineObject.Instantiate(template);
        var all = effect.GetComponentsInChildren<ParticleSystem>();

        t.StepFrames(2);
        Assert.True(effect.IsPlaying);
        Assert.True(all.Sum(ps => ps.ParticleCount) > 0, "something was emitted");

        // The children count too, since a pooled effect isn't free while a child system still has
        // particles in the air.
        t.StepUntil(() => !effect.IsPlayingOrHasParticles(withChildren: true), maxFrames: 240, $"{path} to play out");
        effect.GameObject.SetActive(false);
        effect.GameObject.SetActive(true);
        effect.Play();
        t.Step();
        Assert.True(effect.IsPlaying, "played again from the pool");
    }

    [Fact]
    public void TheSmokeTrailKeepsEmittingUntilStopped()
    {
        using var t = new TestHost();
        var smoke = EngineObject.Instantiate(Platform.Assets.Assets.Load<ParticleSystem>("Prefabs/Effects/SmokeTrail")!);
        t.StepSeconds(3f);
        Assert.True(smoke.IsEmitting);
        smoke.Stop();
        // Stop ends the emission, and the particles already out get 1.5 seconds to die.
        t.StepSeconds(1.5f);
        Assert.False(smoke.IsPlayingOrHasParticles());
    }
}
