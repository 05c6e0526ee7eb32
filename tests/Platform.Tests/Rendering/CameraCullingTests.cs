/*
 * Checks that a camera's culling mask alone decides which meshes, line strips and particle batches
 * it draws, both for the camera that fills the screen and for one that renders into a texture. The
 * tests place two cameras with Cameras and three objects per call with Scenery, step the TestHost
 * so that a frame is built, and read it from t.Screen.LastFrame. The frame keeps one list for each
 * kind of draw, shared by its views, and AssertDraws filters those lists through a view's Draws.
 * Each test creates its TestHost before its game objects.
 */
using System.Numerics;
using Platform.Cameras;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Platform.Tests.Rendering;

/// <summary>A camera draws the meshes, strips and particles of the layers in its mask, the screen's and a texture's alike.</summary>
public sealed class CameraCullingTests
{
    private const int Everything = Layers.AllLayers;
    private const int WallOnly = 1 << Layers.Wall;
    private const int EnemyOnly = 1 << Layers.Enemy;
    /// <summary>
    /// The complement sets every bit but Enemy's, so Default and Wall stay visible and no layer is
    /// drawn by both this mask and EnemyOnly.
    /// </summary>
    private const int AllButEnemy = ~EnemyOnly;

    /// <summary>The main camera's mask, the texture camera's, and what each draws of the wall and enemy objects.</summary>
    public static TheoryData<int, int, string[], string[]> Masks => new()
    {
        { Everything, Everything, ["Wall", "Enemy"], ["Wall", "Enemy"] },
        { AllButEnemy, EnemyOnly, ["Wall"], ["Enemy"] },
        { EnemyOnly, AllButEnemy, ["Enemy"], ["Wall"] },
        { WallOnly | EnemyOnly, 0, ["Wall", "Enemy"], [] },
    };

    /// <summary>
    /// The rows cover equal masks, complementary masks both ways round, and a zero mask, which must
    /// draw nothing even though the frame holds the objects.
    /// </summary>
    [Theory]
    [MemberData(nameof(Masks))]
    public void EachCameraGetsTheMeshesStripsAndParticlesOfItsLayersOnly(int mainMask, int targetMask, string[] main, string[] target)
    {
        using var t = new TestHost();
        var (screen, texture) = Cameras(mainMask, targetMask);
        Scenery(Layers.Wall, "Wall");
        Scenery(Layers.Enemy, "Enemy");

        t.Step();

        var frame = t.Screen.LastFrame!;
        // The one camera with a target texture gives the one entry in Targets, while the screen's
        // view is frame.Camera.
        var view = Assert.Single(frame.Targets).View;
        Assert.Equal((mainMask, targetMask), (frame.Camera.CullingMask, view.CullingMask));
        // The positions tell the two views apart where the masks can't: in the first row both
        // masks are equal, so swapped views would pass the check above.
        Assert.Equal((screen.Transform.Position, texture.Transform.Position), (frame.Camera.Position, view.Position));
        AssertDraws(frame, frame.Camera, main);
        AssertDraws(frame, view, target);
    }

    [Fact]
    public void AnObjectMovedToAnotherLayerLeavesOneCameraForTheOtherOnTheNextFrame()
    {
        using var t = new TestHost();
        Cameras(AllButEnemy, EnemyOnly);
        var figure = Scenery(Layers.Enemy, "Figure");
        t.Step();
        AssertDraws(t.Screen.LastFrame!, t.Screen.LastFrame!.Targets[0].View, ["Figure"]);

        // Scenery returns three separate objects, so each one has to change layer. The Default bit
        // is in AllButEnemy and not in EnemyOnly, so the figure changes cameras.
        foreach (var part in figure)
            part.Layer = Layers.Default;
        t.Step();

        var frame = t.Screen.LastFrame!;
        AssertDraws(frame, frame.Camera, ["Figure"]);
        AssertDraws(frame, frame.Targets[0].View, []);
    }

    [Fact]
    public void ACameraDrawsEveryLayerUnlessToldAndADrawOfNoObjectIsOnTheDefaultLayer()
    {
        using var t = new TestHost();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        // The view is built without a mask, so the check below reads its default rather than one
        // copied from a camera.
        var view = new CameraView(Vector3.Zero, Quaternion.Identity, true, 5f, 60f, 0.3f, 1000f, Color.Black);

        Assert.Equal(Layers.AllLayers, camera.cullingMask);
        Assert.Equal(Layers.AllLayers, view.CullingMask);
        Assert.True(view.Draws(null));
        Assert.True((view with { CullingMask = 1 << Layers.Default }).Draws(null));
        // This mask lacks both the Enemy and the Default bit. It differs from one that draws a
        // null source only by Default, which shows that null counts as that layer.
        Assert.False((view with { CullingMask = AllButEnemy & ~(1 << Layers.Default) }).Draws(null));
    }

    [Fact]
    public void BuildingAFrameForTwoMaskedCamerasAllocatesNothing()
    {
        using var t = new TestHost();
        Cameras(AllButEnemy, EnemyOnly);
        for (int i = 0; i < 20; i++)
        {
            Scenery(Layers.Wall, "Wall");
            Scenery(Layers.Enemy, "Enemy");
        }
        // These frames let lists grow to their full size and first-run costs pass before anything
        // is measured.
        t.StepFrames(60);

        // The least of three windows: a cost the runtime pays once may land in one of them, a frame's in every one.
        long allocated = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            // The counter covers this thread only, so work that other threads do can't disturb the
            // result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            t.StepFrames(30);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, allocated);
        // The texture camera must still be part of the frame, or the zero would say nothing about
        // two cameras.
        Assert.Single(t.Screen.LastFrame!.Targets);
    }

    private static (Camera Screen, Camera Texture) Cameras(int mainMask, int targetMask)
    {
        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        main.Transform.Position = new Vector3(0f, 0f, -10f);
        main.cullingMask = mainMask;
        var preview = new GameObject("Preview Camera").AddComponent<Camera>();
        // The preview camera stands 500 units below the scenery, which stays at the origin, and is
        // still expected to draw it: Draws decides by layer, not by what is in view.
        preview.Transform.Position = new Vector3(0f, -500f, -4f);
        preview.targetTexture = new RenderTexture(200, 100);
        preview.cullingMask = targetMask;
        return (main, preview);
    }

    /// <summary>A mesh, a strip and a burst of particles, each its own object named <paramref name="name"/> on <paramref name="layer"/>.</summary>
    private static GameObject[] Scenery(int layer, string name)
    {
        var mesh = new GameObject(name) { Layer = layer };
        mesh.AddComponent<MeshRenderer>();
        var strip = new GameObject(name) { Layer = layer };
        strip.AddComponent<LineRenderer>().SetPositions([Vector3.Zero, Vector3.UnitX]);
        var sparks = new GameObject(name) { Layer = layer };
        var particles = sparks.AddComponent<ParticleSystem>();
        particles.playOnAwake = false;
        particles.main.looping = true;
        // The long lifetime keeps the three particles alive through the 150 frames that the
        // allocation test steps, so each system still has a batch to draw.
        particles.main.startLifetime = 1000f;
        particles.Emit(3);
        return [mesh, strip, sparks];
    }

    /// <summary>
    /// One array of names serves all three lists because each Scenery call adds exactly one draw of
    /// each kind. The names are compared in order, so the wall's draws must come before the
    /// enemy's, as they were created.
    /// </summary>
    private static void AssertDraws(RenderFrame frame, CameraView view, string[] names)
    {
        Assert.Equal(names, frame.Meshes.Where(d => view.Draws(d.Source)).Select(d => d.Source.Name));
        Assert.Equal(names, frame.Lines.Where(l => view.Draws(l.Source)).Select(l => l.Source!.Name));
        Assert.Equal(names, frame.ParticleBatches.Where(b => view.Draws(b.Source)).Select(b => b.Source.Name));
    }
}
