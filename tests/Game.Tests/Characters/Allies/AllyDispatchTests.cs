/*
 * Drives the ally once from each kind of place towards a face, and compares the full sequence of
 * animation states with the expected routine. A Case holds the starting place, the aim and the
 * states; the theory puts the ally there, moves or dashes, steps until it settles, then checks the
 * place reached and the states in order. Pairs of rows lie just either side of a distance
 * threshold, so a shifted limit or a wrong comparison shows up as another list of clips.
 */
using System.Numerics;
using Characters.Allies;
using Platform.Tasks;

namespace Game.Tests.Characters.Allies;

/// <summary>One move or dash of the real ally template from each place onto each face, with the thresholds between routines.</summary>
public class AllyDispatchTests
{
    /// <param name="Aim">The point aimed at: x from the ally's x, y in the arena.</param>
    public sealed record Case(string Name, Action<AllyRig> From, Vector2 Aim, bool Attack, string[] States, PlaceType Lands)
    {
        /// <summary>
        /// Gives each row a readable name in the test results instead of a dump of the whole
        /// record.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Returns an action rather than acting at once, because the table is built before any rig
    /// exists.
    /// </summary>
    private static Action<AllyRig> Ground(float x) => a => a.OnGround(x);

    /// <summary>
    /// Puts the ally on the right wall at height y. With flip it is turned round there, and the
    /// rows that use it expect a move across to begin with the air shot instead of the wall shot.
    /// </summary>
    private static Action<AllyRig> RightWall(float y, bool flip = false) => a =>
    {
        a.OnRightWall(y);
        if (flip)
            a.Ally.Flip(true);
    };

    /// <summary>
    /// Hangs the ally from the ceiling at x; the ceiling rows start at 0, so for them the aim's x
    /// is also the arena's x.
    /// </summary>
    private static Action<AllyRig> Ceil(float x) => a => a.OnCeil(x);

    /// <summary>
    /// Leaves the ally at mid height with its place set to Air by hand.
    /// </summary>
    private static readonly Action<AllyRig> _air = a =>
    {
        a.Ally.PlaceAtAppearPoint(new Vector3(0f, 5f, 0f));
        a.Ally.PlaceType = PlaceType.Air;
        a.Step();
        // Cleared after the step, so the list restarts from the state now playing. No clip has
        // been asked for, which is why the air rows begin with Ground Idle.
        a.ClearStates();
    };

    /// <summary>
    /// Each list opens with the state held before the move. Ground to ground is a jump at 4.49 and
    /// a leap from 4.5; wall to ground tilts from 1.15 aside, ceiling to ground from 2. An aim 0.5
    /// to the right of an ally at x = 5.8 gives 6.3, inside its own wall, so it runs up or drops
    /// along it; 12 to the left gives -6.2, past the opposite face. The last four rows are dashes
    /// that play exactly the clips of the plain move, while the other dashes play an Attack clip in
    /// place of the flight.
    /// </summary>
    public static TheoryData<Case> Moves => new()
    {
        new("ground to a wall", Ground(0f), new(6f, 3f), false, ["Ground Idle", "Ground Shoot To Wall", "Fly From Ground To Wall", "Before Wall Landing From Ground", "Wall Landing", "Wall Idle"], PlaceType.Wall),
        new("ground to the ceiling", Ground(0f), new(1f, 10f), false, ["Ground Idle", "Ground Shoot To Ceil", "Fly From Ground To Ceil 1", "Ceil Landing", "Ceil Idle"], PlaceType.Ceil),
        new("ground to ground 4.49 away: the jump", Ground(-2f), new(4.49f, 0f), false, ["Ground Idle", "Ground Jump To Ground", "Ground Idle"], PlaceType.Ground),
        new("ground to ground 4.5 away: the leap", Ground(-2f), new(4.5f, 0f), false, ["Ground Idle", "Air Shoot To Ground", "Attack From Air To Ground", "Ground Landing", "Ground Idle"], PlaceType.Ground),
        new("wall to ground 1.15 aside: tilted", RightWall(3f), new(-1.15f, 0f), false, ["Wall Idle", "Wall Shoot To Ground", "Fly From Wall To Ground", "Before Ground Landing From Wall", "Ground Landing", "Ground Idle"], PlaceType.Ground),
        new("wall to ground 1.14 aside: straight", RightWall(3f), new(-1.14f, 0f), false, ["Wall Idle", "Fall Straight From Wall To Ground", "Fly Straight From Wall To Ground", "Ground Landing", "Ground Idle"], PlaceType.Ground),
        new("wall to the wall across", RightWall(3f), new(-12f, 5f), false, ["Wall Idle", "Wall Shoot To Wall", "Fly From Wall To Wall", "Before Wall Landing From Wall", "Wall Landing", "Wall Idle"], PlaceType.Wall),
        new("wall to the wall across, flipped: from the air", RightWall(3f, flip: true), new(-12f, 5f), false, ["Wall Idle", "Air Shoot To Wall", "Fly From Air To Wall", "Before Wall Landing From Air", "Wall Landing", "Wall Idle"], PlaceType.Wall),
        new("wall, up the same wall", RightWall(3f), new(0.5f, 8f), false, ["Wall Idle", "Wall Run Up To Wall", "Wall Idle"], PlaceType.Wall),
        new("wall, down the same wall", RightWall(6f), new(0.5f, 1f), false, ["Wall Idle", "Fall Straight From Wall To Ground", "Fly Straight From Wall To Ground", "Wall Landing", "Wall Idle"], PlaceType.Wall),
        new("wall to the ceiling", RightWall(3f), new(-3f, 10f), false, ["Wall Idle", "Wall Shoot To Ceil", "Fly From Wall To Ceil", "Ceil Landing", "Ceil Idle"], PlaceType.Ceil),
        new("ceiling to ground 2 aside: tilted", Ceil(0f), new(2f, 0f), false, ["Ceil Idle", "Fall Tilt From Ceil To Ground", "Fly Tilt From Ceil To Ground", "Before Ground Landing From Ceil", "Ground Landing", "Ground Idle"], PlaceType.Ground),
        new("ceiling to ground 1.99 aside: straight", Ceil(0f), new(1.99f, 0f), false, ["Ceil Idle", "Fall Straight From Ceil To Ground", "Fly Straight From Ceil To Ground", "Ground Landing", "Ground Idle"], PlaceType.Ground),
        new("ceiling to a wall", Ceil(0f), new(6f, 5f), false, ["Ceil Idle", "Fall From Ceil To Wall", "Fly From Ceil To Wall", "Before Wall Landing From Ceil", "Wall Landing", "Wall Idle"], PlaceType.Wall),
        new("ceiling along the ceiling: the run", Ceil(0f), new(-3f, 10f), false, ["Ceil Idle", "Ceil Run To Ceil", "Ceil Idle"], PlaceType.Ceil),
        new("air to a wall", _air, new(6f, 6f), false, ["Ground Idle", "Air Shoot To Wall", "Fly From Air To Wall", "Before Wall Landing From Air", "Wall Landing", "Wall Idle"], PlaceType.Wall),
        new("air to the ground", _air, new(1f, 0f), false, ["Ground Idle", "Air Shoot To Ground", "Fly From Air To Ground", "Before Ground Landing From Air", "Ground Landing", "Ground Idle"], PlaceType.Ground),
        new("dash, ground to a wall", Ground(0f), new(6f, 3f), true, ["Ground Idle", "Ground Shoot To Wall", "Attack From Ground To Wall", "Wall Landing", "Wall Idle"], PlaceType.Wall),
        new("dash, wall to ground 1.15 aside: tilted", RightWall(3f), new(-1.15f, 0f), true, ["Wall Idle", "Wall Shoot To Ground", "Attack Tilt From Wall To Ground", "Ground Landing", "Ground Idle"], PlaceType.Ground),
        new("dash, wall to ground 1.14 aside: straight", RightWall(3f), new(-1.14f, 0f), true, ["Wall Idle", "Fall Straight From Wall To Ground", "Attack Straight From Wall To Ground", "Ground Landing", "Ground Idle"], PlaceType.Ground),
        new("dash, wall to the wall across", RightWall(3f), new(-12f, 5f), true, ["Wall Idle", "Wall Shoot To Wall", "Attack From Wall To Wall", "Wall Landing", "Wall Idle"], PlaceType.Wall),
        new("dash, wall to the wall across, flipped: from the air", RightWall(3f, flip: true), new(-12f, 5f), true, ["Wall Idle", "Air Shoot To Wall", "Attack From Air To Wall", "Wall Landing", "Wall Idle"], PlaceType.Wall),
        new("dash, ceiling to ground 2 aside: tilted", Ceil(0f), new(2f, 0f), true, ["Ceil Idle", "Fall Tilt From Ceil To Ground", "Attack Tilt From Ceil To Ground", "Ground Landing", "Ground Idle"], PlaceType.Ground),
        new("dash, ceiling to ground 1.99 aside: straight", Ceil(0f), new(1.99f, 0f), true, ["Ceil Idle", "Fall Straight From Ceil To Ground", "Attack Straight From Ceil To Ground", "Ground Landing", "Ground Idle"], PlaceType.Ground),
        new("dash, air to a wall", _air, new(6f, 6f), true, ["Ground Idle", "Air Shoot To Wall", "Attack From Air To Wall", "Wall Landing", "Wall Idle"], PlaceType.Wall),
        new("dash, air to the ground", _air, new(1f, 0f), true, ["Ground Idle", "Air Shoot To Ground", "Attack From Air To Ground", "Ground Landing", "Ground Idle"], PlaceType.Ground),
        new("dash, ground to ground: the plain move", Ground(-2f), new(2.5f, 0f), true, ["Ground Idle", "Ground Jump To Ground", "Ground Idle"], PlaceType.Ground),
        new("dash, ground to the ceiling: the plain move", Ground(0f), new(1f, 10f), true, ["Ground Idle", "Ground Shoot To Ceil", "Fly From Ground To Ceil 1", "Ceil Landing", "Ceil Idle"], PlaceType.Ceil),
        new("dash, wall to the ceiling: the plain move", RightWall(3f), new(-3f, 10f), true, ["Wall Idle", "Wall Shoot To Ceil", "Fly From Wall To Ceil", "Ceil Landing", "Ceil Idle"], PlaceType.Ceil),
        new("dash, ceiling to a wall: the plain move", Ceil(0f), new(6f, 5f), true, ["Ceil Idle", "Fall From Ceil To Wall", "Fly From Ceil To Wall", "Before Wall Landing From Ceil", "Wall Landing", "Wall Idle"], PlaceType.Wall),
    };

    /// <summary>
    /// One fresh rig per row, so neither place nor recorded states carry over from one routine to
    /// the next.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void EachPlaceAndFaceRunsItsRoutine(Case c)
    {
        using var a = new AllyRig();
        c.From(a);
        // The aim's x is added to the ally's own x, its y is taken as it stands. From the ground
        // at -2 an aim of 4.49 points at x = 2.49, so the row states the distance that the
        // threshold is measured on.
        var aim = a.Toward(a.Position.X + c.Aim.X, c.Aim.Y);
        (c.Attack ? a.Ally.AttackByDirection(aim) : a.Ally.MoveByDirection(aim)).Forget();
        // The move was started without being awaited, so it advances only through these steps; the
        // states are complete once the ally has settled.
        a.StepUntilSettled();
        Assert.Equal(c.Lands, a.Ally.PlaceType);
        // Joining the lists makes a failure print both sequences in one line each. Extra, missing
        // or reordered clips fail alike.
        Assert.Equal(string.Join(" > ", c.States), string.Join(" > ", a.States));
    }
}
