using System.Numerics;
using AttackType = Characters.Hero.AttackType;
using HeroCharacter = Characters.Hero;

namespace Game.Tests.Characters.Heroes;

/// <summary>
/// Which attack a release at an enemy makes, by the aim's angle from straight up, and how each attack's start phase
/// opens from each place, on the real hero and its real animation data.
/// </summary>
public class AttackChoiceTests
{
    private const string HighJump = "HeroSfx/HighJump";

    public sealed record Aim(string Name, Vector3 Direction, AttackType Letter)
    {
        public override string ToString() => Name;
    }

    private static Vector3 FromUp(double degrees) =>
        new((float)Math.Sin(degrees * Math.PI / 180.0), (float)Math.Cos(degrees * Math.PI / 180.0), 0f);

    private static readonly Aim[] _aims =
    [
        new("0", FromUp(0), AttackType.A),
        new("11.25", FromUp(11.25), AttackType.A),
        new("11.26", FromUp(11.26), AttackType.B),
        new("67.5", FromUp(67.5), AttackType.B),
        new("112.5", FromUp(112.5), AttackType.C),
        new("157.5", FromUp(157.5), AttackType.D),
        new("180", FromUp(180), AttackType.E),
        new("zero", Vector3.Zero, AttackType.A),
    ];

    private static readonly PlaceType[] _places = [PlaceType.Ground, PlaceType.Wall, PlaceType.Ceil, PlaceType.Air];

    public static TheoryData<Aim, PlaceType> AimsByPlace()
    {
        var data = new TheoryData<Aim, PlaceType>();
        foreach (var aim in _aims)
        {
            foreach (var place in _places)
                data.Add(aim, place);
        }
        return data;
    }

    // Where the start phase has a clip: A off the ground and walls, E off walls, ceilings and the air, the rest off every surface.
    private static bool HasClip(AttackType letter, PlaceType place) => letter switch
    {
        AttackType.A => place is PlaceType.Ground or PlaceType.Wall,
        AttackType.E => place is not PlaceType.Ground,
        _ => place is not PlaceType.Air,
    };

    private static HeroRig RigAt(PlaceType place) => place switch
    {
        // On the left wall the hero faces it: left, flipped.
        PlaceType.Wall => new HeroRig(heroAt: new Vector3(-5.7f, 4f, 0f), place: PlaceType.Wall, yaw: -90f, realClips: true),
        PlaceType.Ceil => new HeroRig(heroAt: new Vector3(0f, 10f - 1.05f, 0f), place: PlaceType.Ceil, realClips: true),
        PlaceType.Air => new HeroRig(heroAt: new Vector3(0f, 5f, 0f), place: PlaceType.Air, realClips: true),
        _ => new HeroRig(realClips: true),
    };

    [Theory]
    [MemberData(nameof(AimsByPlace))]
    public void TheAimChoosesTheAttackAndItsStartPhaseOpensByThePlaceLeft(Aim aim, PlaceType place)
    {
        Assert.Equal(aim.Letter, HeroCharacter.GetAttackType(aim.Direction));

        using var rig = RigAt(place);
        var hero = rig.Hero;
        bool flipBefore = hero.IsFlipped;
        float xBefore = hero.Transform.Position.X;
        rig.ClearStates();
        rig.Journal.ClearJournal();

        var start = aim.Letter switch
        {
            AttackType.A => hero.Attack_A_Start(),
            AttackType.B => hero.Attack_B_Start(),
            AttackType.C => hero.Attack_C_Start(),
            AttackType.D => hero.Attack_D_Start(),
            _ => hero.Attack_E_Start(),
        };
        rig.StepUntil(() => start.IsCompleted, what: "the start phase");
        Assert.True(start.IsCompletedSuccessfully);

        string clip = $"Attack {aim.Letter} Start {place}";
        bool fromWall = place == PlaceType.Wall;
        bool hasClip = HasClip(aim.Letter, place);
        string[] states = !hasClip ? []
            : aim.Letter == AttackType.E && place is PlaceType.Wall or PlaceType.Ceil ? [clip, "Attack E Fly"]
            : [clip];
        // The first state recorded is the idle the hero stood in.
        Assert.Equal(states, rig.States.Skip(1));
        Assert.Equal(PlaceType.Air, hero.placeType);

        // Off a wall A and E stay turned after their start clip; B, C and D turn back.
        bool turned = fromWall && hasClip && aim.Letter is AttackType.A or AttackType.E;
        Assert.Equal(turned ? !flipBefore : flipBefore, hero.IsFlipped);

        // B and D step off a wall along the restored facing: the hero on the left wall faces left, so toward -x.
        float nudge = !fromWall ? 0f : aim.Letter switch { AttackType.B => -0.3f, AttackType.D => -0.125f, _ => 0f };
        Assert.Equal(xBefore + nudge, hero.Transform.Position.X, 3);

        bool jump = aim.Letter switch
        {
            AttackType.A or AttackType.B => hasClip,
            AttackType.C or AttackType.E => true,
            _ => false,
        };
        Assert.Equal(jump ? [HighJump] : [], rig.Heard().Where(s => s == HighJump).ToArray());
    }
}
