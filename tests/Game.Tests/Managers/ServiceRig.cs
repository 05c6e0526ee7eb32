using Platform.Core;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Managers;

/// <summary>Places the main scene's service prefabs into a test host, as the main scene does.</summary>
internal static class ServiceRig
{
    public static GameObject Spawn(string prefab) =>
        EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Managers/" + prefab) ?? throw new InvalidOperationException($"no prefab {prefab}"));

    public static T Spawn<T>(string prefab) where T : class =>
        Spawn(prefab).GetComponent<T>() ?? throw new InvalidOperationException($"{prefab} has no {typeof(T).Name}");

    /// <summary>Asserts the clock runs at <paramref name="scale"/> with the fixed step following it.</summary>
    public static void AssertClock(float scale, string? when = null)
    {
        Assert.True(MathF.Abs(Time.TimeScale - scale) < 1e-6f, $"{when}: time scale {Time.TimeScale}, expected {scale}");
        Assert.True(MathF.Abs(Time.FixedDeltaTime - scale * 0.02f) < 1e-6f, $"{when}: fixed step {Time.FixedDeltaTime} at scale {scale}");
    }
}
