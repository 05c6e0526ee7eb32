using System.Globalization;
using System.Numerics;
using Blocks;
using Platform.Physics;
using Platform.Scene;

namespace Game.Tests.Levels;

/// <summary>
/// A long run of random gestures on a shipped level without its enemies and hazards, a quarter of them followed by a
/// re-aim in flight: after each the hero rests against a stretch of a place, its body out of every block and on screen.
/// </summary>
public class RandomReleaseTests
{
    private const int Releases = 1000;

    // Each release waits at most this long for the hero to land; the longest leap across a level takes about 2 s.
    private const float LandWithinSeconds = 6f;

    [Theory]
    [MemberData(nameof(ShippedLevels.WithOwnLayouts), MemberType = typeof(ShippedLevels))]
    public void RandomReleasesAlwaysSettleTheHeroOnAPlaceOutsideTheOthersAndOnScreen(int level)
    {
        var random = new Random(level);
        using var rig = new HeroRig(level: level, realClips: true);
        // The moves are on trial here: enemies would turn releases into attacks, hazards into pains and deaths.
        foreach (var enemy in rig.Level.GetComponentsInChildren<global::Characters.Enemies.Enemy>(true))
            EngineObject.Destroy(enemy.GameObject);
        foreach (var zone in rig.Level.GetComponentsInChildren<DamageZone>(true))
            EngineObject.Destroy(zone.GameObject);
        foreach (var beam in rig.Level.GetComponentsInChildren<Laser>(true))
            EngineObject.Destroy(beam.GameObject);
        foreach (var zone in rig.Level.GetComponentsInChildren<RedZone>(true))
            EngineObject.Destroy(zone.GameObject);
        rig.Step();
        // Nothing here looks at the drawn frames; not building them makes the run several times quicker.
        rig.Test.Screen.CaptureFrames = false;
        var hero = rig.Hero;
        // The choice between the far ground leaps draws too; from its own seeded source, the run repeats.
        var draws = new Random(level);
        hero.RandomDraw = () => (float)draws.NextDouble();
        var blocks = PlaceColliders.Of(rig.Level);
        var screen = new Vector2(HeroRig.Camera.PixelWidth, HeroRig.Camera.PixelHeight);

        for (int i = 0; i < Releases; i++)
        {
            string gesture = Gesture(rig, random, screen);
            // A quarter are followed by a second press and release while the hero flies (a release at an enemy
            // starts no leap, and a leap may be over before the finger is down again).
            if (random.Next(4) == 0 && Flies(rig, random.Next(4, 30)))
                gesture += " then, in flight, " + Gesture(rig, random, screen);
            string what = string.Create(CultureInfo.InvariantCulture, $"level {level}, release {i}: {gesture}");
            rig.StepUntil(() => !hero.IsMoving() && hero.placeType != PlaceType.Air, LandWithinSeconds, what + " lands");

            var at = hero.Transform.Position;
            var place = hero.LandingCollider != null ? hero.LandingCollider.GetComponent<Place>() : null;
            Assert.True(place != null, $"{what}: the hero rests at {at} on no place");
            var body = hero.GetBodyBounds(at, hero.TargetPositionType);
            Assert.True(Supported(place, hero.TargetPositionType, body),
                $"{what}: the hero on '{place.GameObject.Name}' ({hero.TargetPositionType}) at {at} hangs past the ends of every stretch of that face: its body is {body}");
            var inside = PlaceColliders.Inside(body, blocks);
            Assert.True(inside == null,
                $"{what}: the hero on '{place.GameObject.Name}' ({hero.TargetPositionType}) at {at} has its body {body} inside '{inside?.GameObject.Name}'");
            Assert.True(OnScreen(body.Min) && OnScreen(body.Max), $"{what}: the hero at {at} is off screen");
        }
    }

    /// <summary>Whether the body rests against a visible stretch of the face and lies within its ends along it.</summary>
    private static bool Supported(Place place, PositionType face, Bounds body)
    {
        const float slack = 0.01f;
        float against = face switch
        {
            PositionType.Left => body.Max.X,
            PositionType.Right => body.Min.X,
            PositionType.Bottom => body.Max.Y,
            _ => body.Min.Y,
        };
        bool alongX = face > PositionType.Right;
        (float from, float to) = alongX ? (body.Min.X, body.Max.X) : (body.Min.Y, body.Max.Y);
        return place.WallPointsGroups.Any(group =>
        {
            if (group.hidden || group.positionType != face)
                return false;
            var min = group.GetMinWallPoint()!.Transform.Position;
            var max = group.GetMaxWallPoint()!.Transform.Position;
            float faceAt = alongX ? min.Y : min.X;
            return MathF.Abs(faceAt - against) <= slack
                && from >= (alongX ? min.X : min.Y) - slack && to <= (alongX ? max.X : max.Y) + slack;
        });
    }

    /// <summary>Steps <paramref name="frames"/> frames into the hero's leap; false when it is not in the air by then.</summary>
    private static bool Flies(HeroRig rig, int frames)
    {
        rig.StepFrames(frames);
        return rig.Hero.placeType == PlaceType.Air;
    }

    /// <summary>Presses at a random point of the screen, drags to another and lets go there.</summary>
    private static string Gesture(HeroRig rig, Random random, Vector2 screen)
    {
        var press = Anywhere(random, screen);
        var release = Anywhere(random, screen);
        rig.PressAt(press);
        rig.Test.Move(release.X, release.Y);
        rig.StepFrames(random.Next(1, 4));
        rig.Release();
        return string.Create(CultureInfo.InvariantCulture, $"press ({press.X:0}, {press.Y:0}), release ({release.X:0}, {release.Y:0})");
    }

    private static Vector2 Anywhere(Random random, Vector2 screen) =>
        new((float)random.NextDouble() * screen.X, (float)random.NextDouble() * screen.Y);

    private static bool OnScreen(Vector3 world)
    {
        var v = HeroRig.Camera.WorldToViewportPoint(world);
        return v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f;
    }
}
