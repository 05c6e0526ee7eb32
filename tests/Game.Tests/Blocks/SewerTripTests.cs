using System.Globalization;
using System.Numerics;
using Blocks;
using Xunit.Abstractions;

namespace Game.Tests.Blocks;

public class SewerTripTests(ITestOutputHelper output)
{
    [Fact]
    public void Trace()
    {
        using var s = new SewerRig();
        var hero = s.Hero;
        s.Rig.Tap(new Vector3(SewerRig.MouthX, 0f, 0f));
        for (int i = 0; i < 400; i++)
        {
            if (i % 5 == 0)
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{i} {hero.CurrentAnimationState} active={hero.GameObject.ActiveSelf} pos={hero.Transform.Position} place={hero.placeType} inv={hero.invulnerable} sewer={hero.moveInSewer} aim={s.Rig.Aim.active} carrier={hero.Carrier != null} loop={s.Sewer.audioSource!.Enabled}"));
            s.Rig.Step();
        }
        output.WriteLine(string.Join(", ", s.Rig.HeardAll()));
    }
}

public class TeleportTraceTests(ITestOutputHelper output)
{
    [Fact]
    public void Trace()
    {
        using var s = new TeleportRig();
        var hero = s.Hero;
        s.LeapThroughA();
        for (int i = 0; i < 330; i++)
        {
            if (i % 5 == 0)
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{i} {hero.CurrentAnimationState} active={hero.GameObject.ActiveSelf} pos={hero.Transform.Position} scale={hero.Transform.LocalScale.X:0.00} place={hero.placeType} tp={hero.isTeleporting} aim={s.Rig.Aim.active} carrier={hero.Carrier != null} A={s.A.IsActive} B={s.B.IsActive}"));
            s.Rig.Step();
        }
        output.WriteLine(string.Join(", ", s.Rig.HeardAll()));
    }
}
