using System.Globalization;
using System.Numerics;
using Blocks;
using Platform.Scene;

namespace Game.Tests.Blocks;

/// <summary>
/// Seeded random gestures on the sewer and teleport levels and on the level of every object, without their enemies:
/// whatever the releases send the hero into, the aim is never off for 5 s running, and the hero is never left hidden,
/// shrunk or held by a carrier.
/// </summary>
public class TripRandomReleaseTests
{
    private const int Releases = 300;
    private const float LongestAimOff = 5f;

    [Theory]
    [InlineData(24)]
    [InlineData(25)]
    [InlineData(26)]
    public void RandomReleasesNeverLeaveTheAimOffFor5Seconds(int level)
    {
        var random = new Random(level);
        using var rig = new HeroRig(level: level, realClips: true);
        foreach (var enemy in rig.Level.GetComponentsInChildren<global::Characters.Enemies.Enemy>(true))
            EngineObject.Destroy(enemy.GameObject);
        rig.Step();
        rig.Test.Screen.CaptureFrames = false;
        var hero = rig.Hero;
        var draws = new Random(level);
        hero.RandomDraw = () => (float)draws.NextDouble();
        var screen = new Vector2(HeroRig.Camera.PixelWidth, HeroRig.Camera.PixelHeight);
        int off = 0, longest = 0, trips = 0;
        global::Characters.Hero.ICarrier? carrier = null;
        void Watch()
        {
            // A trip counts however it began: in the release's own frame or later in the leap.
            if (hero.Carrier != null && hero.Carrier != carrier)
                trips++;
            carrier = hero.Carrier;
            off = rig.Aim.active ? 0 : off + 1;
            longest = Math.Max(longest, off);
            Assert.True(off * TestHost.Frame < LongestAimOff, $"level {level}: the aim off for {LongestAimOff} s at {hero.Transform.Position}, carrier {hero.Carrier}");
        }

        // One trip on purpose first, so the run below never rests on a lucky release to reach a mouth or a pair.
        var mouth = NearestMouth(rig);
        rig.Tap(mouth);
        Watch();
        for (int f = 0; f < 240 && hero.Carrier == null; f++)
        {
            rig.Step();
            Watch();
        }
        Assert.True(hero.Carrier != null, $"level {level}: a tap at the mouth at {mouth} from {hero.Transform.Position} led into no trip");
        SettleAndCheck("the first trip");
        int planned = trips;

        for (int i = 0; i < Releases; i++)
        {
            var press = Anywhere(random, screen);
            var release = Anywhere(random, screen);
            rig.PressAt(press);
            Watch();
            rig.Test.Move(release.X, release.Y);
            rig.Step();
            Watch();
            rig.Release();
            Watch();
            // A quarter are followed by a re-aim a moment later, in flight or inside a trip.
            int wait = random.Next(4) == 0 ? random.Next(4, 30) : 0;
            for (int f = 0; f < wait; f++)
            {
                rig.Step();
                Watch();
            }
            SettleAndCheck(string.Create(CultureInfo.InvariantCulture, $"release {i}"));
        }
        Assert.True(trips > planned, $"level {level}: no random release led into a sewer or a teleport");

        void SettleAndCheck(string what)
        {
            for (int f = 0; f < 480 && (hero.IsMoving() || hero.placeType == PlaceType.Air || hero.Carrier != null); f++)
            {
                rig.Step();
                Watch();
            }
            Assert.True(hero.Carrier == null && hero.GameObject.ActiveSelf && hero.Transform.LocalScale == hero.GetInitScale(),
                $"level {level}, {what}: the hero is still held, hidden or shrunk at {hero.Transform.Position}");
        }
    }

    private static Vector3 NearestMouth(HeroRig rig)
    {
        var from = rig.Hero.GetChestTransform().Position;
        var mouths = rig.Level.GetComponentsInChildren<Teleport>().Select(t => t.Transform.Position)
            .Concat(rig.Level.GetComponentsInChildren<SewerHead>().Select(h => h.Transform.Position));
        return mouths.MinBy(p => Vector3.DistanceSquared(p, from));
    }

    private static Vector2 Anywhere(Random random, Vector2 screen) =>
        new((float)random.NextDouble() * screen.X, (float)random.NextDouble() * screen.Y);
}
