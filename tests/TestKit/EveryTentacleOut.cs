using System.Numerics;
using Platform.Scene;
using Tentacles;

namespace TestKit;

/// <summary>
/// The heaviest the hero's tentacles get: the ten bundles held at targets round a circle, both hands with all five
/// strands shown, the back and snake-transform groups spinning at their walls. For the frame-cost test and benchmark.
/// </summary>
public static class EveryTentacleOut
{
    /// <summary>Releases every group of <paramref name="manager"/>, held for <paramref name="hold"/> seconds.</summary>
    /// <returns>Every strand released, and the two hands' end markers (move them to stretch the hand strands).</returns>
    public static (List<Tentacle> Strands, Transform LeftEnd, Transform RightEnd) Release(TentaclesManager manager, float hold)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var back = Marker("Back", new Vector3(0f, 0.6f, 0.3f));
        var chest = Marker("Chest", new Vector3(0f, 0.3f, 0f));
        var leftEnd = Marker("Left End", new Vector3(-5f, 7f, 0f));
        var rightEnd = Marker("Right End", new Vector3(5f, 7f, 0f));

        var bundles = manager.StabbingTentaclesGroups;
        var stabs = new StabData[bundles.Count];
        for (int i = 0; i < stabs.Length; i++)
        {
            float a = MathF.Tau * i / stabs.Length;
            stabs[i] = new StabData { start = chest, target = new Vector3(6f * MathF.Cos(a), 6f * MathF.Sin(a), 2f) };
        }
        _ = manager.ReleaseStabbingTentacles(stabs, hold);

        var hands = new[]
        {
            (Group: manager.tentaclesLeftHandGroup!, Hand: Marker("Left Hand", new Vector3(-0.4f, 0.2f, 0f)), End: leftEnd),
            (Group: manager.tentaclesRightHandGroup!, Hand: Marker("Right Hand", new Vector3(0.4f, 0.2f, 0f)), End: rightEnd),
        };
        foreach (var (group, hand, end) in hands)
        {
            group.tentacleNum = group.tentacles.Length;
            group.Release(hand, end, playSfx: false);
        }

        var backs = new[] { manager.tentaclesBackGroup!, manager.tentaclesSnakeTransformGroup! };
        backs[0].playAnimationWhenRelease = backs[1].playAnimationWhenRelease = true;
        backs[0].Release(back, new Vector3(-7f, 3f, 1f), hold);
        backs[1].Release(back, new Vector3(6f, -4f, 1f), hold);

        var groups = bundles.Cast<TentaclesGroup>().Concat(hands.Select(h => (TentaclesGroup)h.Group)).Concat(backs);
        return ([.. groups.SelectMany(g => g.tentacles)], leftEnd, rightEnd);
    }

    private static Transform Marker(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.Transform;
    }
}
