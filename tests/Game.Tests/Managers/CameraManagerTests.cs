/*
 * Drives the camera manager in a headless host and checks which virtual camera is active, how the
 * view blends, shakes, follows a target and stays in a confiner, and how the screen's shape
 * corrects the sizes. Tests get a host and a spawned manager from Rig, and dispose of the host
 * through a using local. They then call the manager, let time pass with the host's step methods,
 * and compare results. Two layers are read: the virtual cameras' own fields, which change with the
 * call, and the main view, which is read after a step has carried the change over.
 */
using System.Numerics;
using Managers;
using Platform.Cameras;
using Platform.Physics;
using Platform.Scene;
using Platform.Tasks;
using Utils;
using static Game.Tests.Managers.ServiceRig;

namespace Game.Tests.Managers;

/// <summary>The camera rig as the main scene places it, on a 540 x 960 (16:9) headless screen.</summary>
public class CameraManagerTests
{
    /// <summary>
    /// Same order as the camera array in the last test, which compares the two position by
    /// position.
    /// </summary>
    private static readonly string[] _cameraNames = ["CM Main", "CM LastKill", "CM Ally", "CM Skill"];

    /// <summary>
    /// The screen size is set before the rig is spawned and stepped, so the sizes the tests read
    /// already carry the aspect correction. On the default 540 x 960 the main camera's 10 becomes
    /// 9. The caller owns the returned host and must dispose of it.
    /// </summary>
    private static (TestHost T, CameraManager Cameras) Rig(int width = 540, int height = 960)
    {
        var t = new TestHost();
        t.Screen.Width = width;
        t.Screen.Height = height;
        var cameras = Spawn<CameraManager>("CameraRig");
        t.Step();
        return (t, cameras);
    }

    private static Camera MainView => Camera.Main!;

    /// <summary>
    /// Lists the names in a fixed order whatever the order of the switches, so a test can compare
    /// the whole list and catch a second camera left on.
    /// </summary>
    private static string[] ActiveCameras(CameraManager cameras) =>
        [.. new[] { cameras.mainCamera, cameras.lastKillCamera, cameras.allyCamera, cameras.skillCamera }
            .Where(c => c!.GameObject.ActiveSelf).Select(c => c!.Name)];

    /// <summary>
    /// The sizes are those after the 16:9 correction of -1: 7, 8 and 11 become 6, 7 and 10.
    /// </summary>
    [Theory]
    [InlineData(CmCamera.LastKill, 0.2f, "CM LastKill", 6f)]
    [InlineData(CmCamera.Skill, 0.2f, "CM Skill", 7f)]
    [InlineData(CmCamera.Ally, 0.25f, "CM Ally", 10f)]
    public void ASwitchLeavesOneCameraActiveAndBlendsToItOverItsTime(CmCamera camera, float blend, string name, float size)
    {
        var (t, cameras) = Rig();
        using var _ = t;
        Assert.Equal(["CM Main"], ActiveCameras(cameras));
        Assert.Equal(9f, MainView.orthographicSize, 3);

        cameras.EnableCmCamera(camera, blend);
        Assert.Equal([name], ActiveCameras(cameras));
        Assert.Equal(camera, cameras.currentCmCamera);

        // One frame into the blend the size must lie between the two cameras' sizes. The bounds go
        // through Min and Max because the ally shot zooms out, from 9 to 10, while the other two
        // zoom in.
        t.Step();
        var brain = t.Host.Cameras;
        Assert.Equal(name, brain.ActiveVirtualCamera!.Name);
        Assert.True(brain.IsBlending);
        Assert.InRange(MainView.orthographicSize, MathF.Min(size, 9f), MathF.Max(size, 9f));

        t.StepSeconds(blend);
        Assert.False(brain.IsBlending);
        Assert.Equal(size, MainView.orthographicSize, 3);

        // A blend time of zero is a cut: a single step must be enough to reach the main camera's
        // size.
        cameras.EnableCmCamera(CmCamera.Main, 0f);
        t.Step();
        Assert.Equal(["CM Main"], ActiveCameras(cameras));
        Assert.False(brain.IsBlending);
        Assert.Equal(9f, MainView.orthographicSize, 3);
    }

    /// <summary>
    /// The shake lasts 0.2 seconds of game time, so at a time scale of 0.1 it takes 0.2 / 0.1 = 2
    /// real seconds.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2f)]
    [InlineData(0.1f, 2f)]
    public void AShakeHoldsForItsGameTimeThenTheViewIsStillAgain(float timeScale, float realSeconds)
    {
        var (t, cameras) = Rig();
        using var _ = t;
        var rest = MainView.Transform.Position;
        t.Host.Clock.TimeScale = timeScale;

        cameras.Shake(1f, 0.2f);
        float furthest = 0f;
        // The condition also samples the view each time it is asked and keeps the largest
        // distance, since a single sample could fall where the noise is close to rest.
        int frames = t.StepUntil(() =>
        {
            furthest = MathF.Max(furthest, Vector3.Distance(rest, MainView.Transform.Position));
            return cameras.mainCamera!.noiseAmplitude == 0f;
        }, maxFrames: 200);
        // The loop ends as soon as the amplitude is zero; this step lets the view settle before it
        // is compared with its resting place.
        t.Step();

        Assert.True(furthest > 0.01f, "the view shook");
        Assert.InRange(frames * TestHost.Frame, realSeconds - 0.02f, realSeconds + 0.03f);
        Assert.Equal(0f, cameras.lastKillCamera!.noiseAmplitude);
        Assert.Equal(rest, MainView.Transform.Position);
    }

    [Fact]
    public void ALaterShakeReplacesTheRunningOneAndRestartsItsCount()
    {
        var (t, cameras) = Rig();
        using var _ = t;

        cameras.Shake(1f, 0.2f);
        t.StepSeconds(0.1f);
        // The second shake starts at 0.1 s and is due to end at 0.3 s. At 0.28 s it still runs,
        // though the first would have ended at 0.2 s, and at 0.32 s it is over. An amplitude of
        // exactly 0.5 shows that the two are not added.
        cameras.Shake(0.5f, 0.2f);
        t.StepSeconds(0.18f);
        Assert.Equal(0.5f, cameras.mainCamera!.noiseAmplitude);
        Assert.Equal(0.5f, cameras.lastKillCamera!.noiseAmplitude);
        t.StepSeconds(0.04f);
        Assert.Equal(0f, cameras.mainCamera.noiseAmplitude);
        Assert.Equal(0f, cameras.allyCamera!.noiseAmplitude);
        Assert.Equal(0f, cameras.skillCamera!.noiseAmplitude);
    }

    [Fact]
    public void AnOpenEndedShakeRunsUntilTurnedOffOrUntilATimedCountRunsOut()
    {
        var (t, cameras) = Rig();
        using var _ = t;

        cameras.Shake(true, 0.4f);
        t.StepSeconds(1f);
        Assert.Equal(0.4f, cameras.mainCamera!.noiseAmplitude);
        cameras.Shake(false, 0f);
        Assert.Equal(0f, cameras.mainCamera.noiseAmplitude);

        // In the timed overload a duration of zero means no end, not an immediate stop.
        cameras.Shake(1f, 0f);
        t.StepSeconds(1f);
        Assert.Equal(1f, cameras.mainCamera.noiseAmplitude);

        // The open-ended call comes 0.1 s into a 0.2 s count and does not cancel it, so at 0.25 s
        // the count has run out and stopped the shake.
        cameras.Shake(1f, 0.2f);
        t.StepSeconds(0.1f);
        cameras.Shake(true, 2f);
        t.StepSeconds(0.15f);
        Assert.Equal(0f, cameras.mainCamera.noiseAmplitude);
    }

    /// <summary>
    /// At x = 5 the box spans 4.5 to 5.5 and crosses the edge at 5.06; at x = 6 it begins at 5.5,
    /// outside. At y = 9.3 it begins at 8.8, just inside the edge at 9.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(5f, 0f, true)]
    [InlineData(0f, 9.3f, true)]
    [InlineData(6f, 0f, false)]
    [InlineData(0f, -10f, false)]
    [InlineData(30f, 30f, false)]
    public void ACollidersBoxIsVisibleWhenAnyOfItIsInTheView(float x, float y, bool visible)
    {
        // The view is 9 high each way and 5.06 wide each way around the origin; the box is 1 across.
        var (t, cameras) = Rig();
        using var _ = t;
        var box = new GameObject("Crate");
        box.Transform.Position = new Vector3(x, y, 0f);
        var collider = box.AddComponent<BoxCollider>();

        Assert.Equal(visible, cameras.CheckObjectIsVisible(collider));
        // No collider counts as not visible and does not throw.
        Assert.False(cameras.CheckObjectIsVisible(null));
    }

    [Fact]
    public void SetTargetRestartsTheMainCameraOnTheTargetInsideTheConfiner()
    {
        var (t, cameras) = Rig();
        using var _ = t;
        var level = new GameObject("Confiner");
        var shape = level.AddComponent<BoxCollider2D>();
        shape.size = new Vector2(20f, 40f);
        var hero = new GameObject("Hero");
        hero.Transform.Position = new Vector3(9f, 3f, 0f);

        cameras.SetConfiner(shape);
        // The main camera goes off within the call and comes back on before the returned task has
        // completed and one more step has run.
        var follow = cameras.SetTarget(hero.Transform);
        Assert.False(cameras.mainCamera!.GameObject.ActiveSelf);
        t.StepUntil(() => follow.IsCompleted, maxFrames: 3);
        t.Step();

        Assert.True(cameras.mainCamera.GameObject.ActiveSelf);
        // The last-kill and skill cameras take the target too; the ally camera gets only the
        // confiner.
        Assert.Same(hero.Transform, cameras.lastKillCamera!.follow);
        Assert.Same(hero.Transform, cameras.skillCamera!.follow);
        Assert.Null(cameras.allyCamera!.follow);
        Assert.Same(shape, cameras.allyCamConfiner!.boundingShape2D);
        // Right edge of the shape at x = 10 less half the view's width.
        Assert.Equal(10f - 9f * 540f / 960f, MainView.Transform.Position.X, 3);
        // The shape reaches 20 up and down and the view 9, so heights from -11 to 11 are free and
        // the hero's 3 is kept.
        Assert.Equal(3f, MainView.Transform.Position.Y, 3);

        cameras.SetConfiner(null);
        t.StepSeconds(1f);
        Assert.Equal(9f, MainView.Transform.Position.X, 3);
    }

    [Fact]
    public void AShotSwitchedOnWhileTheMainCameraRestartsStaysTheOnlyActiveOne()
    {
        var (t, cameras) = Rig();
        using var _ = t;
        var hero = new GameObject("Hero");

        // The restart is still pending when the next call switches the shot; finishing it must not
        // turn the main camera back on.
        var follow = cameras.SetTarget(hero.Transform);
        cameras.EnableCmCamera(CmCamera.LastKill, 0.2f);
        t.StepUntil(() => follow.IsCompleted, maxFrames: 3);
        t.Step();

        Assert.Equal(["CM LastKill"], ActiveCameras(cameras));
        Assert.Equal("CM LastKill", t.Host.Cameras.ActiveVirtualCamera!.Name);
    }

    [Fact]
    public void TheSkillZoomEasesToOnePointTwoOfTheNormalSizeAndBack()
    {
        var (t, cameras) = Rig();
        using var _ = t;

        cameras.ChangeMainOrthographicSizeWhenHeroUseSkill(0.25f);
        t.StepSeconds(0.125f);
        Assert.InRange(MainView.orthographicSize, 9.1f, 10.7f);
        t.StepSeconds(0.15f);
        // A second zoom starts from the normal size, not the current one: the result is 9 x 1.2 =
        // 10.8, where compounding would give 12.96.
        cameras.ChangeMainOrthographicSizeWhenHeroUseSkill(0.25f);
        t.StepSeconds(0.3f);
        Assert.Equal(9f * 1.2f, MainView.orthographicSize, 3);
        Assert.Equal(0.25f, t.Host.Cameras.DefaultBlend);

        cameras.ResetMainOrthographicSize(0f);
        t.Step();
        Assert.Equal(9f, MainView.orthographicSize, 3);
    }

    /// <summary>
    /// The change is added to uncorrected sizes of 10, 7, 11 and 8. The 1080 x 2400 screen falls in
    /// no class and keeps them as they are.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, ScreenAspectRatio.AR16By9, -1f)]
    [InlineData(1080, 2160, ScreenAspectRatio.AR18By9, -0.5f)]
    [InlineData(1080, 2340, ScreenAspectRatio.AR19Point5By9, 0f)]
    [InlineData(1200, 1920, ScreenAspectRatio.AR16By10, -1.25f)]
    [InlineData(1536, 2048, ScreenAspectRatio.AR4By3, -1.5f)]
    [InlineData(1280, 1920, ScreenAspectRatio.AR3By2, -1.5f)]
    [InlineData(1080, 2400, ScreenAspectRatio.None, 0f)]
    public void TheScreensAspectClassCorrectsEveryCameraOnce(int width, int height, ScreenAspectRatio aspect, float change)
    {
        var (t, cameras) = Rig(width, height);
        using var _ = t;

        Assert.Equal(aspect, Util.GetScreenAspectRatio());
        Assert.True(t.Log.Contains($"width={width}, height={height}"));
        Assert.Equal(10f + change, cameras.mainCamera!.orthographicSize, 4);
        Assert.Equal(7f + change, cameras.lastKillCamera!.orthographicSize, 4);
        Assert.Equal(11f + change, cameras.allyCamera!.orthographicSize, 4);
        Assert.Equal(8f + change, cameras.skillCamera!.orthographicSize, 4);
        // The zoom multiplies the corrected size: on 16:9 it gives (10 - 1) x 1.2 = 10.8.
        cameras.ChangeMainOrthographicSizeWhenHeroUseSkill(0f);
        Assert.Equal((10f + change) * 1.2f, cameras.mainCamera.orthographicSize, 4);
    }

    [Fact]
    public void TheCamerasAreNamedForTheirShots()
    {
        var (t, cameras) = Rig();
        using var _ = t;
        Assert.Equal(_cameraNames, new[] { cameras.mainCamera, cameras.lastKillCamera, cameras.allyCamera, cameras.skillCamera }.Select(c => c!.Name));
        Assert.Same(cameras, CameraManager.Instance);
    }
}
