/*
 * Boots the whole game through ScreenRun and drives the hero preview either as a player would, by
 * taps and drags on the upgrade screen, or by calling its routines directly. PreviewOf finds the
 * preview through CharacterManager, so Boot has to come first. Time moves only when a test steps
 * it, which lets a test look at the middle of a routine and then wait past its end. Sounds are
 * checked by noting the number of plays so far and reading the clips added since. AssertWears,
 * Drag, YawBetween and Sees turn outfit, gesture, facing and visibility into simple checks.
 */
using System.Numerics;
using Characters;
using Game.Tests.Panels;
using Managers;
using Orlix;
using Panels;
using Platform.Animation;
using Platform.Cameras;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI;
using Ui;

namespace Game.Tests.Characters.Preview;

/// <summary>The hero preview of the main scene: its skins, its drag turn, its three routines and when its camera draws.</summary>
public class HeroPreviewTests
{
    /// <summary>
    /// Seconds the level-up routine takes. Tests wait this long plus 0.1 to be past its end, so it
    /// has to follow any change in the routine's duration.
    /// </summary>
    private const float LevelUpLength = 1.6f;
    private const float UpgradeStatLength = 0.8f;

    public static TheoryData<int> SkinIds => new() { 1, 2, 3, 4, 5, 6, 7 };

    [Theory]
    [MemberData(nameof(SkinIds))]
    public void WearsEachSkinsBodyPropsTongueAndRingAndAnUnknownIdChangesNothing(int id)
    {
        using var run = new ScreenRun().Boot();
        var preview = PreviewOf();
        var skin = CharacterManager.Instance!.GetHeroSkinById(id)!;

        preview.UseSkin(id);

        Assert.Same(skin, preview.CurrentHeroSkin);
        AssertWears(preview, skin);

        // An id that no skin has clears the current skin but leaves the figure dressed as before,
        // which is why the outfit is still compared with the earlier skin.
        preview.UseSkin(99);

        Assert.Null(preview.CurrentHeroSkin);
        AssertWears(preview, skin);
    }

    [Fact]
    public void WearsTheEquippedSkinWhenTheUpgradeScreenOpens()
    {
        // The saved record owns skins 1 and 6 and wears 6, so opening the screen must read the
        // equipped id and not just take the first one owned.
        using var run = new ScreenRun(record: r => { r.UnlockSkins = [1, 6]; r.SkinId = 6; }).Boot();

        run.Tap(run.Home.upgradeButton!);

        Assert.Equal(6, PreviewOf().CurrentHeroSkin?.id);
        AssertWears(PreviewOf(), CharacterManager.Instance!.GetHeroSkinById(6)!);
    }

    [Fact]
    public void ANinetyPixelDragTurnsItNinetyDegreesExceptDuringARoutineAndClosingTurnsItBack()
    {
        using var run = new ScreenRun().Boot();
        run.Tap(run.Home.upgradeButton!);
        var preview = PreviewOf();
        // Every angle in this test is measured from this first facing, not from the previous drag.
        var start = preview.Transform.Rotation;

        Drag(run, 90f);

        // One degree per pixel with the sign reversed: dragging 90 pixels to the right gives a yaw
        // of -90.
        Assert.Equal(-90f, YawBetween(start, preview.Transform.Rotation), 0.5f);

        preview.PlayLevelUpAnimation();
        // Checked without a step in between: the call itself must turn the model back to its first
        // facing.
        Assert.Equal(0f, YawBetween(start, preview.Transform.Rotation), 0.5f);
        Drag(run, 90f);
        // The area still receives this drag, but the model must not react while a routine holds
        // it.
        Assert.Equal(0f, YawBetween(start, preview.Transform.Rotation), 0.5f);

        run.Test.StepSeconds(LevelUpLength + 0.1f);
        // Once the routine is over dragging works again, and a drag to the left gives a positive
        // turn: -45 pixels become +45 degrees.
        Drag(run, -45f);
        Assert.Equal(45f, YawBetween(start, preview.Transform.Rotation), 0.5f);

        run.Registry.upgradeStatPanel!.Hide();
        Assert.Equal(0f, YawBetween(start, preview.Transform.Rotation), 0.5f);
    }

    [Fact]
    public void ASecondLevelUpRestartsFromTheStartWithItsEffectShownAgainAndEndsUnlocked()
    {
        using var run = new ScreenRun().Boot();
        run.Tap(run.Home.upgradeButton!);
        var preview = PreviewOf();
        // Marks the current end of the play log, so sounds made while booting and opening the
        // screen are left out.
        int since = run.Audio.Plays.Count;

        preview.PlayLevelUpAnimation();
        // Late enough for the closing sound to have played, so the second call interrupts a
        // routine that is well advanced.
        run.Test.StepSeconds(1f);
        Assert.Contains("Ui/LevelUpOut", run.ClipsSince(since));
        preview.PlayLevelUpAnimation();
        run.Test.Step();

        var animator = preview.GetComponent<Animator>()!;
        Assert.Equal(HeroPreview.LevelUpState, animator.GetCurrentStateName());
        // One step after the second call the clip must be near its beginning. Had the first clip
        // simply run on, a whole second of it would already be behind.
        Assert.InRange(animator.GetCurrentStateInfo().NormalizedTime, 0f, 0.05f);
        Assert.True(preview.upgradeEffect!.GameObject.ActiveSelf);
        Assert.False(preview.allowRotate);
        // The opening sound is heard once for each call, which shows that the routine itself
        // restarted and not only the animation.
        Assert.Equal(2, run.ClipsSince(since).Count(c => c == "Ui/LevelUpIn"));
        Assert.Equal(preview.chest!.Position, preview.upgradeEffect.Transform.Position);

        // The full length counts from the second call; what was left of the first run must not
        // shorten it.
        run.Test.StepSeconds(LevelUpLength + 0.1f);

        Assert.False(preview.upgradeEffect.GameObject.ActiveSelf);
        Assert.True(preview.allowRotate);
        Assert.Equal(HeroPreview.IdleState, preview.CurrentAnimationState);
    }

    [Fact]
    public void APointBoughtMidLevelUpHidesTheLevelUpsEffectAndPlaysTheUpgradeToItsEnd()
    {
        using var run = new ScreenRun().Boot();
        run.Tap(run.Home.upgradeButton!);
        var preview = PreviewOf();
        preview.PlayLevelUpAnimation();
        run.Test.StepSeconds(0.5f);
        // Taken after the half second of level-up, so only sounds from the interruption onwards
        // are examined.
        int since = run.Audio.Plays.Count;

        preview.PlayUpgradeStatAnimation();
        run.Test.Step();

        Assert.False(preview.upgradeEffect!.GameObject.ActiveSelf);
        Assert.False(preview.IsPlayingLevelUpEffect);
        Assert.Equal(HeroPreview.UpgradeStatState, preview.GetComponent<Animator>()!.GetCurrentStateName());
        Assert.False(preview.allowRotate);

        // The upgrade's own length applies here, since it replaces the level-up and does not queue
        // behind it.
        run.Test.StepSeconds(UpgradeStatLength + 0.1f);

        Assert.Contains("HeroSfx/Roar", run.ClipsSince(since));
        // The window reaches about 1.4 seconds after the level-up began, past the one second by
        // which the restart test has heard this clip. A level-up still running underneath would
        // show itself here.
        Assert.DoesNotContain("Ui/LevelUpOut", run.ClipsSince(since));
        Assert.True(preview.allowRotate);
        Assert.Equal(HeroPreview.IdleState, preview.CurrentAnimationState);
        Assert.False(preview.upgradeEffect.GameObject.ActiveSelf);
    }

    [Fact]
    public void WithNoUpgradeStatClipTheUpgradeEndsAtOnceAndLeavesTheModelFreeToTurn()
    {
        using var run = new ScreenRun().Boot();
        var preview = PreviewOf();
        // This controller knows only the idle state, so the upgrade state the routine asks for
        // does not exist. The routine must then finish within a single step and not wait for a
        // clip that never plays.
        preview.GetComponent<Animator>()!.controller = AnimatorController.Parse(
            """{ "defaultState": "Ground Idle", "states": [ { "name": "Ground Idle", "length": 1, "loop": true, "poses": [] } ] }""",
            "fixture");

        preview.PlayUpgradeStatAnimation();
        run.Test.Step();

        Assert.True(preview.allowRotate);
    }

    [Fact]
    public void ARoutineCutShortBySwitchingTheModelOffLeavesItFreeToTurnWithNoSparks()
    {
        using var run = new ScreenRun().Boot();
        var preview = PreviewOf();
        preview.PlayLevelUpAnimation();
        run.Test.StepSeconds(0.3f);

        // Off and on again with no step between, so the clean-up has to come from the switching
        // itself and cannot rely on a later frame of the routine.
        preview.GameObject.SetActive(false);
        preview.GameObject.SetActive(true);

        Assert.True(preview.allowRotate);
        Assert.False(preview.upgradeEffect!.GameObject.ActiveSelf);
    }

    [Fact]
    public void UnlockRoarsThenSpeaksAndEndsIdleAndUnlocked()
    {
        using var run = new ScreenRun().Boot();
        var preview = PreviewOf();
        int since = run.Audio.Plays.Count;

        preview.PlayUnlockSkinAnimation();
        run.Test.StepSeconds(0.2f);
        Assert.False(preview.allowRotate);
        // The roar does not start at once: 0.2 seconds in, the model is already locked but has not
        // entered the roar state.
        Assert.NotEqual(HeroPreview.RoarState, preview.CurrentAnimationState);

        run.Test.StepSeconds(0.9f + 0.2f);

        // Only the hero's own sounds are kept, and their order is compared, so exactly one roar
        // followed by one line of dialogue must have played.
        Assert.Equal(["HeroSfx/Roar", "HeroSfx/Dialogue"], run.ClipsSince(since).Where(c => c.StartsWith("HeroSfx/")));
        Assert.True(preview.allowRotate);
        Assert.Equal(HeroPreview.IdleState, preview.CurrentAnimationState);
    }

    [Fact]
    public void ItsCameraDrawsOnlyWhileTheUpgradeScreenShowsWithTheShadowDistanceAtFiveThenRestored()
    {
        using var run = new ScreenRun().Boot();
        run.Test.Screen.CaptureFrames = true;
        var capture = PreviewOf().capturePreviewObject!;
        float shadows = RenderSettings.ShadowDistance;
        run.Test.StepFrames(3);
        // While the upgrade screen is closed the capture has no texture at all, even after several
        // frames.
        Assert.Null(capture.Texture);

        run.Tap(run.Home.upgradeButton!);
        run.Test.Step();
        var texture = capture.Texture!;

        // The texture carries the number of the frame that last drew it; equality with the clock
        // means it was drawn in this very frame.
        Assert.Equal(run.Test.Host.Clock.FrameCount, texture.LastRenderedFrame);
        Assert.Equal((2000, 1000), (texture.Width, texture.Height));
        Assert.Equal(5f, RenderSettings.ShadowDistance);
        var raw = run.Registry.upgradeStatPanel!.GetComponentsInChildren<RawImage>().Single(r => r.texture == texture);
        Assert.True(raw.IsActiveAndEnabled);
        var size = raw.RectTransform.Rect.Size;
        // The image on screen has the texture's 2 to 1 shape (2000 by 1000), so the hero is not
        // stretched.
        Assert.Equal(2f, size.X / size.Y, 0.01f);
        // Zero alpha leaves the area around the hero transparent in the texture.
        Assert.Equal(0f, capture.previewCamera!.backgroundColor.A);

        run.Registry.upgradeStatPanel!.Hide();
        run.Test.Step();
        // Read one step after hiding, then compared three frames later: an unchanged number proves
        // that drawing has stopped.
        int last = texture.LastRenderedFrame;
        run.Test.StepFrames(3);

        Assert.Equal(last, texture.LastRenderedFrame);
        Assert.Equal(shadows, RenderSettings.ShadowDistance);
    }

    [Fact]
    public void TheMainCameraNeverSeesThePreviewAndThePreviewCameraSeesNoLevel()
    {
        using var run = new ScreenRun().Boot();
        run.Tap(run.Home.upgradeButton!);
        var preview = PreviewOf();
        var camera = preview.capturePreviewObject!.previewCamera!;

        Assert.False(Sees(Camera.Main!, preview.chest!.Position));
        Assert.True(Sees(camera, preview.chest!.Position));
        var level = run.Run.Levels.currentLevel!;
        // Tests each renderer's position, not its full extent; the layer masks checked further
        // down cover objects that reach into view.
        foreach (var renderer in level.GetComponentsInChildren<Renderer>())
            Assert.False(Sees(camera, renderer.Transform.Position), $"{renderer.GameObject.Name} is in the preview");
        Assert.False(Sees(camera, run.Run.Levels.currentHero!.Transform.Position));

        // The masks hold it too, wherever the figure or the level stands.
        Assert.All(preview.GetComponentsInChildren<Renderer>(true), r => Assert.Equal(Layers.Preview, r.GameObject.Layer));
        Assert.All(preview.GetComponentsInChildren<ParticleSystem>(true), p => Assert.Equal(Layers.Preview, p.GameObject.Layer));
        Assert.Equal(1 << Layers.Preview, camera.cullingMask);
        // The two masks are exact complements: the preview camera takes one layer and the main
        // camera takes all the others, so no layer is drawn by both.
        Assert.Equal(~(1 << Layers.Preview), Camera.Main!.cullingMask);
        run.Test.Screen.CaptureFrames = true;
        // The level-up puts particles in the frame; without them the particle check below would
        // have nothing of the preview to find.
        preview.PlayLevelUpAnimation();
        run.Test.StepFrames(3);
        var frame = run.Test.Screen.LastFrame!;
        var view = Assert.Single(frame.Targets).View;
        var figure = frame.Meshes.Where(d => IsPartOf(d.Source, preview)).ToList();
        Assert.NotEmpty(figure);
        Assert.Contains(frame.ParticleBatches, b => IsPartOf(b.Source, preview));
        // Equality works in both directions: the preview view must draw every mesh of the figure
        // and refuse every other one. The next check asks the reverse of the main camera.
        Assert.All(frame.Meshes, d => Assert.Equal(IsPartOf(d.Source, preview), view.Draws(d.Source)));
        Assert.All(frame.Meshes, d => Assert.Equal(!IsPartOf(d.Source, preview), frame.Camera.Draws(d.Source)));
        Assert.All(frame.Lines, l => Assert.False(view.Draws(l.Source), $"{l.Source?.Name} is in the preview"));
        Assert.All(frame.ParticleBatches, b => Assert.Equal(IsPartOf(b.Source, preview), view.Draws(b.Source)));
        Assert.All(frame.ParticleBatches, b => Assert.Equal(!IsPartOf(b.Source, preview), frame.Camera.Draws(b.Source)));
    }

    private static bool IsPartOf(GameObject? source, HeroPreview preview) =>
        source != null && source.Transform.IsChildOf(preview.Transform);

    private static HeroPreview PreviewOf() => CharacterManager.Instance?.heroPreview ?? throw new InvalidOperationException("no hero preview");

    /// <summary>
    /// Compares the figure with a skin, inactive parts included. At least one head of the skin's
    /// type must exist and only heads of that type may be active; decorations follow the same
    /// switch but need not exist. Head and decoration materials are compared only when the skin
    /// supplies one.
    /// </summary>
    private static void AssertWears(HeroPreview preview, HeroSkin skin)
    {
        Assert.All(preview.skinnedMeshRenderers, r => Assert.Same(skin.skin, r.SharedMaterial));
        var heads = preview.GetComponentsInChildren<HeroHead>(true);
        Assert.Contains(heads, h => h.type == skin.headType);
        Assert.All(heads, h => Assert.Equal(h.type == skin.headType, h.GameObject.ActiveSelf));
        foreach (var head in heads.Where(h => h.type == skin.headType && skin.heroHeadMaterial != null))
            Assert.Same(skin.heroHeadMaterial, head.renderer!.SharedMaterial);
        var decors = preview.GetComponentsInChildren<HeroDecor>(true);
        Assert.All(decors, d => Assert.Equal(d.type == skin.decorType, d.GameObject.ActiveSelf));
        foreach (var decor in decors.Where(d => d.type == skin.decorType && skin.decorMaterial != null))
            Assert.Same(skin.decorMaterial, decor.renderer!.SharedMaterial);
        Assert.Equal(skin.hasTongue, preview.tongue!.ActiveSelf);
        Assert.Equal(skin.hasRing, preview.ring!.ActiveSelf);
    }

    /// <summary>Presses in the middle of the upgrade screen's drag area and drags sideways by <paramref name="dx"/> pixels in three moves.</summary>
    private static void Drag(ScreenRun run, float dx)
    {
        var area = run.Registry.upgradeStatPanel!.GetComponentInChildren<RotateHeroPreviewAreaImage>()!;
        var at = ScreenRun.Centre(area);
        run.Test.Press(at.X, at.Y);
        run.Test.Step();
        // A drag of 90 visits 30, 60 and 90 pixels with a frame after each, so the turn has to add
        // up over several moves. The release happens at the last point and adds no distance.
        for (int i = 1; i <= 3; i++)
        {
            run.Test.Move(at.X + dx * i / 3f, at.Y);
            run.Test.Step();
        }
        run.Test.Release(at.X + dx, at.Y);
        run.Test.Step();
    }

    /// <summary>The signed turn about the vertical axis from one rotation's facing to the other's, in degrees.</summary>
    private static float YawBetween(Quaternion from, Quaternion to)
    {
        var a = Vector3.Transform(Vector3.UnitZ, from);
        var b = Vector3.Transform(Vector3.UnitZ, to);
        a = a with { Y = 0 };
        b = b with { Y = 0 };
        // With both facings flattened onto the ground, the cross product's Y gives the sine and
        // the dot product the cosine. Turning from +z to +x gives 1 and 0, hence +90. Results stay
        // within -180 to 180, so larger turns wrap.
        return MathF.Atan2(Vector3.Cross(a, b).Y, Vector3.Dot(a, b)) * 180f / MathF.PI;
    }

    /// <summary>
    /// True when the point falls inside the viewport, 0 to 1 on both axes, and between the clip
    /// planes. Layers and objects in the way are ignored.
    /// </summary>
    private static bool Sees(Camera camera, Vector3 point)
    {
        var v = camera.WorldToViewportPoint(point);
        return v.X is >= 0 and <= 1 && v.Y is >= 0 and <= 1 && v.Z >= camera.nearClipPlane && v.Z <= camera.farClipPlane;
    }
}
