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
        void Watch()
        {
            off = rig.Aim.active ? 0 : off + 1;
            longest = Math.Max(longest, off);
            Assert.True(off * TestHost.Frame < LongestAimOff, $"level {level}: the aim off for {LongestAimOff} s at {hero.Transform.Position}, carrier {hero.Carrier}");
        }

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
            if (hero.Carrier != null)
                trips++;
            // A quarter are followed by a re-aim a moment later, in flight or inside a trip.
            int wait = random.Next(4) == 0 ? random.Next(4, 30) : 0;
            for (int f = 0; f < wait; f++)
            {
                rig.Step();
                Watch();
            }
            for (int f = 0; f < 480 && (hero.IsMoving() || hero.placeType == PlaceType.Air || hero.Carrier != null); f++)
            {
                rig.Step();
                Watch();
            }
            string what = string.Create(CultureInfo.InvariantCulture, $"level {level}, release {i}");
            Assert.True(hero.Carrier == null && hero.GameObject.ActiveSelf && hero.Transform.LocalScale == hero.GetInitScale(),
                $"{what}: the hero is still held, hidden or shrunk at {hero.Transform.Position}");
        }
        Assert.True(trips >= 1, $"level {level}: no release led into a sewer or a teleport");
    }

    private static Vector2 Anywhere(Random random, Vector2 screen) =>
        new((float)random.NextDouble() * screen.X, (float)random.NextDouble() * screen.Y);
}
