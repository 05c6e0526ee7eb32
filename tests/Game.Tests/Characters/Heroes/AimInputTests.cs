/*
 * Drives the aim input through a whole gesture on a HeroRig and checks what the hero, the pointer,
 * the head's LookAtSolver and Time.TimeScale do as a result. A test presses, may drag or step
 * frames, then releases, and reads the outcome from the hero's aim direction or the list of
 * animation states in rig.States. A list holding only "Ground Idle" means that no move was sent.
 * Time scale is global: 1 is normal and 0.1 is slow, so several tests check it beside the aim's
 * own state.
 */
using System.Numerics;
using Managers;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tasks;
using Platform.UI;

namespace Game.Tests.Characters.Heroes;

/// <summary>The one gesture: press, drag, release, through the aim input's prefab and the real hero.</summary>
public class AimInputTests
{
    private static readonly Vector3 _rightWall = new(6f, 3f, 0f);

    [Fact]
    public void SlowMotionThePointerAndTheHeadsLookAtAreOnOnlyWhileTheFingerIsDown()
    {
        using var rig = new HeroRig();
        var solver = rig.Hero.GetComponent<LookAtSolver>()!;
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(solver.Enabled);

        rig.Press(_rightWall);
        // The checks run before each step, so the first pass proves that all of this is on
        // straight after the press, before any frame, and the other passes that it holds while
        // frames go by.
        for (int i = 0; i < 20; i++)
        {
            Assert.True(rig.Aim.IsAiming());
            Assert.Equal(0.1f, Time.TimeScale);
            Assert.True(rig.Aim.pointer!.ActiveSelf);
            Assert.True(solver.Enabled);
            Assert.Same(rig.Aim.lookAtTarget!.Transform, solver.target);
            rig.Step();
        }
        Assert.Equal("Ground Idle", rig.Hero.CurrentAnimationState);

        rig.Release();

        Assert.False(rig.Aim.IsAiming());
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(rig.Aim.pointer!.ActiveSelf);
        Assert.False(solver.Enabled);
        Assert.Equal("Ground Jump To Wall", rig.Hero.CurrentAnimationState);
    }

    [Fact]
    public void ThePointerSitsAtTheStartOfTheAimLineAlongTheAimAndTheHeadLooksAtItsEnd()
    {
        using var rig = new HeroRig();
        var chest = rig.Hero.GetChestTransform().Position;
        // The depth is left out of the direction, so the line stays in the XY plane. The pointer
        // sits 0.25 along it at z -3 and the look-at target 1.5 along it at z -1.
        var dir = Vector3.Normalize(new Vector3(_rightWall.X - chest.X, _rightWall.Y - chest.Y, 0f));

        rig.Press(_rightWall);

        var pointer = rig.Aim.pointer!.Transform;
        AssertNear(new Vector3(chest.X, chest.Y, 0f) + 0.25f * dir + new Vector3(0f, 0f, -3f), pointer.Position, 0.01f);
        AssertNear(dir, pointer.Up, 0.01f);
        AssertNear(new Vector3(chest.X, chest.Y, 0f) + 1.5f * dir + new Vector3(0f, 0f, -1f), rig.Aim.lookAtTarget!.Transform.Position, 0.01f);
    }

    [Fact]
    public void ATapAimsFromTheChestAtTheTappedPoint()
    {
        using var rig = new HeroRig();
        var chest = rig.Hero.GetChestTransform().Position;
        var target = new Vector3(-4f, 8f, 0f);

        rig.Tap(target);

        AssertNear(Vector3.Normalize(target - chest), rig.Hero.AimDirection, 1e-3f);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void ADragSteersByTheFingersMovementAndTheReleaseSendsTheLastLineDrawn(int framesAfterTheDrag, bool steered)
    {
        using var rig = new HeroRig();
        var down = HeroRig.ScreenOf(new Vector3(0f, 5f, 0f));
        rig.PressAt(down);
        // A drag is measured from an anchor 20 pixels behind the press, on the chest's side, so an
        // unmoved finger still aims from chest to press. With the chest straight below the press,
        // the drag gives (-150, -20) + (0, 20) = (-150, 0), which is straight left.
        var anchor = down - 20f * Vector2.Normalize(down - HeroRig.ScreenOf(rig.Hero.GetChestTransform().Position));

        var moved = down + new Vector2(-150f, -20f);
        rig.Test.Move(moved.X, moved.Y);
        // One frame after the move the release still sends the line of the press; a second frame
        // is needed before the moved finger counts.
        rig.StepFrames(1 + framesAfterTheDrag);
        rig.Release();

        var expected = Vector2.Normalize((steered ? moved : down) - anchor);
        AssertNear(new Vector3(expected, 0f), rig.Hero.AimDirection, 2e-3f);
    }

    [Theory]
    [InlineData(0, "up")]
    [InlineData(2, "zero")]
    public void APressOnTheChestAimsStraightUpUntilTheFingerMovesAndALetGoOnTheAnchorSendsNothing(int heldFrames, string sent)
    {
        using var rig = new HeroRig();
        // Pressing exactly on the chest leaves no direction between chest and finger. Released
        // with no frame stepped, the aim is straight up; after two held frames the finger rests on
        // the anchor, the aim is zero and no jump follows.
        rig.PressAt(HeroRig.ScreenOf(rig.Hero.GetChestTransform().Position));
        rig.StepFrames(heldFrames);
        rig.Release();
        rig.StepFrames(30);

        if (sent == "up")
        {
            Assert.Equal(Vector3.UnitY, rig.Hero.AimDirection);
            Assert.Equal(PositionType.Bottom, rig.Hero.TargetPositionType);
            Assert.Contains("Ground Jump To Ceil", rig.States);
        }
        else
        {
            Assert.Equal(Vector3.Zero, rig.Hero.AimDirection);
            Assert.Equal(["Ground Idle"], rig.States);
        }
    }

    [Theory]
    [InlineData("listed", false)]
    [InlineData("not listed", true)]
    [InlineData("nothing listed", true)]
    public void APressOnAListedSkillButtonStartsNoAim(string button, bool aims)
    {
        using var rig = new HeroRig();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var raycaster = canvas.AddComponent<GraphicRaycaster>();
        var skill = Button(canvas, "Skill Button", new Vector2(-300f, -700f));
        var other = Button(canvas, "Other Button", new Vector2(300f, -700f));
        rig.Aim.graphicRaycaster = raycaster;
        // The press below lands on the skill button in all three cases; only the list changes.
        // Listing the other button shows that a listed element blocks the aim only when it is the
        // one under the finger.
        rig.Aim.disableAimUiElements = button == "nothing listed" ? [] : [button == "listed" ? skill.GameObject : other.GameObject];
        rig.Step();

        var at = skill.GetScreenRect().Center;
        rig.PressAt(at);

        Assert.Equal(aims, rig.Aim.IsAiming());
        Assert.Equal(aims ? 0.1f : 1f, Time.TimeScale);
        Assert.Equal(aims, rig.Aim.pointer!.ActiveSelf);
        rig.Release();
        rig.StepFrames(5);
        // The first state is the idle one, so a count above one means that the release made the
        // hero move.
        Assert.Equal(aims, rig.States.Count > 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DisablingTheAimMidHoldDropsTheReleaseAndAtTheLevelsEndGivesBackTimeAndTheHead(bool levelFinished)
    {
        using var rig = new HeroRig(gameManager: true);
        var solver = rig.Hero.GetComponent<LookAtSolver>()!;
        rig.Press(_rightWall);
        rig.StepFrames(3);

        // The flag has to be set before DisableAim, so that the call runs with the level already
        // finished in the true case.
        rig.Game!.finishLevel = levelFinished;
        rig.Aim.DisableAim();
        rig.Release();
        // These frames give a jump time to show up if the release had been sent after all.
        rig.StepFrames(30);

        Assert.False(rig.Aim.IsAiming());
        Assert.False(rig.Aim.pointer!.ActiveSelf);
        Assert.Equal(["Ground Idle"], rig.States);
        // Mid-level the caller owns time and the head; a finished level leaves nobody to give them back.
        Assert.Equal(levelFinished ? 1f : 0.1f, Time.TimeScale);
        Assert.Equal(!levelFinished, solver.Enabled);
    }

    [Fact]
    public void AfterTheLevelHasFinishedAimingCannotBeSwitchedOn()
    {
        using var rig = new HeroRig(gameManager: true);
        // The aim is switched off first, so that ActiveAim has something to switch on; both the
        // flag and a full tap then show that it stayed off.
        rig.Aim.DisableAim();
        rig.Game!.finishLevel = true;

        rig.Aim.ActiveAim();
        rig.Tap(_rightWall);

        Assert.False(rig.Aim.active);
        Assert.Equal(["Ground Idle"], rig.States);
    }

    [Fact]
    public void ATimedSlowMotionKeepsTimeSlowAcrossAReleaseAndAHoldKeepsItSlowPastItsEnd()
    {
        using var rig = new HeroRig();
        var time = TimeManager.Instance!;

        // The task is not awaited, because the test itself has to step the frames that let it run
        // out.
        time.SlowMotion(1f).Forget();
        rig.Tap(_rightWall);
        Assert.Equal(0.1f, Time.TimeScale);

        rig.Press(new Vector3(-6f, 5f, 0f));
        // The hold has to outlast the slow motion of 1 started above. That it did shows in the
        // last check: had the timed one still been running, this release would have left time at
        // 0.1, as the tap did.
        rig.StepFrames(70);
        Assert.Equal(0.1f, Time.TimeScale);

        rig.Release();
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Builds a 200 by 200 button whose Image gives the raycaster something to hit. At x -300 and
    /// 300 the two buttons span -400 to -200 and 200 to 400, so a press on the centre of one cannot
    /// touch the other.
    /// </summary>
    private static RectTransform Button(GameObject canvas, string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(canvas.Transform, false);
        var rect = go.AddComponent<RectTransform>();
        rect.anchoredPosition = at;
        rect.sizeDelta = new Vector2(200f, 200f);
        go.AddComponent<Image>();
        return rect;
    }
}
