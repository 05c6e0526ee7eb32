using Platform.Physics;
using Platform.Scene;

namespace Game.Tests.Characters.Enemies;

/// <summary>The four ranged kinds' real templates: their controllers and the body parts they cut.</summary>
public class RangedKindDataTests
{
    public static TheoryData<string, string[], string[]> Controllers => new()
    {
        { "GunEnemy", ["Idle", "Walk", "Shoot"], ["Shoot:Shoot"] },
        { "BazookaEnemy", ["Idle", "Aim", "Shoot"], [] },
        { "MinigunEnemy", ["Idle", "Walk", "Aim", "Shoot", "Reload", "Finish"],
            ["Shoot:PlayBarrelEffect", "Reload:PlayBarrelEffect", "Reload:SetPaperActive", "Finish:SetPaperInActive", "Finish:SetGunNormal"] },
        { "BombEnemy", ["Idle", "LookAround", "Attack"], ["Attack:Throw"] },
    };

    // A bone a clip keys that the figure lacks would be skipped without a word, leaving that part stiff.
    [Theory]
    [MemberData(nameof(Controllers))]
    public void EachKindsControllerHasItsStatesAndEventsAndKeysOnlyJointsOfItsFigure(string kind, string[] states, string[] events)
    {
        using var k = new KindRig(kind, gap: 3f, realClips: true);
        var controller = k.Enemy.Animator!.Controller!;
        Assert.Equal(states, controller.Layers[0].States.Select(s => s.Name));
        Assert.Equal(events, controller.Clips.SelectMany(c => c.Events.Select(e => $"{c.Name}:{e.FunctionName}")));
        var bones = k.Enemy.GetComponentsInChildren<Transform>(true).Select(t => t.Name).ToHashSet();
        foreach (var clip in controller.Clips)
            Assert.All(clip.Bones, b => Assert.Contains(b, bones));
    }

    public static TheoryData<string, string[]> BodyParts => new()
    {
        { "BazookaEnemy", ["Shoulder_L", "Shoulder_R", "Head_M"] },
        // Not "ShoulderL_L": no joint has that name, so the cut would find nothing there.
        { "MinigunEnemy", ["Shoulder_L", "Head_M"] },
    };

    [Theory]
    [MemberData(nameof(BodyParts))]
    public void EveryBodyPartAKindCutsIsARagdollJointThatTheCutRemoves(string kind, string[] parts)
    {
        using var k = new KindRig(kind, gap: 3f, realClips: true);
        var joints = k.Enemy.GetComponentsInChildren<Joint>(true).Select(j => j.GameObject.Name).ToHashSet();
        Assert.All(parts, p => Assert.Contains(p, joints));

        k.Enemy.DismemberedBody(parts.Length);
        k.Step();
        var left = k.Enemy.GetComponentsInChildren<Joint>(true).Select(j => j.GameObject.Name).ToHashSet();
        Assert.All(parts, p => Assert.DoesNotContain(p, left));
    }
}
