/*
 * Tests of the frame that the host's screen keeps after a step: its camera, off-screen targets,
 * mesh passes, particle batches and settings. Each test sets up objects, steps the host once or
 * twice and reads t.Screen.LastFrame, which is replaced by the next step, so it has to be fetched
 * again after each one. Some values are checked on the scene side as well, such as the frame
 * number stamped on a render texture.
 */
using System.Numerics;
using Platform.Cameras;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;

namespace Platform.Tests.Rendering;

/// <summary>What a frame hands the back end: passes in order, off-screen cameras, settings.</summary>
public sealed class RenderFrameTests
{
    [Fact]
    public void ACameraWithARenderTextureDrawsIntoItBeforeTheScreenAtTheTexturesSize()
    {
        using var t = new TestHost();
        // The tag marks the camera that draws to the screen. The preview camera goes without it
        // and is told apart by its targetTexture.
        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        main.Transform.Position = new Vector3(0f, 0f, -10f);
        var preview = new GameObject("Preview Camera").AddComponent<Camera>();
        preview.Transform.Position = new Vector3(100f, 0f, -5f);
        var texture = new RenderTexture(2000, 1000) { Name = "hero preview" };
        preview.targetTexture = texture;

        t.Step();

        var frame = t.Screen.LastFrame!;
        var target = Assert.Single(frame.Targets);
        Assert.Same(texture, target.Texture);
        Assert.Equal(new Vector3(100f, 0f, -5f), target.View.Position);
        Assert.Equal(new Vector3(0f, 0f, -10f), frame.Camera.Position);
        // The texture carries the number of the frame that last drew into it, which lets its users
        // tell whether its picture is current.
        Assert.Equal(frame.FrameNumber, texture.LastRenderedFrame);
        Assert.Equal((2000, 1000), (preview.PixelWidth, preview.PixelHeight));
        Assert.Equal(2f, preview.Aspect);

        // A released texture drops its camera from the frame's targets, although targetTexture
        // still refers to it.
        texture.Release();
        t.Step();
        Assert.Empty(t.Screen.LastFrame!.Targets);
    }

    [Fact]
    public void AHiddenOffScreenCameraDrawsNothing()
    {
        using var t = new TestHost();
        var preview = new GameObject("Preview Camera").AddComponent<Camera>();
        preview.targetTexture = new RenderTexture(64, 64);
        preview.GameObject.SetActive(false);

        t.Step();

        Assert.Empty(t.Screen.LastFrame!.Targets);
        // -1 is the value of a texture that no frame has drawn into yet.
        Assert.Equal(-1, preview.targetTexture.LastRenderedFrame);
    }

    [Fact]
    public void TheShadowDistanceBelongsToTheHostAndReachesTheFrame()
    {
        // The braces matter: the first host must be disposed before the second one is made,
        // because RenderSettings is reached statically and takes its values from the host in
        // force.
        using (var first = new TestHost())
        {
            // Read before the change to show that the default is not 5 already; otherwise the
            // final check on the second host would prove nothing.
            float before = RenderSettings.ShadowDistance;
            RenderSettings.ShadowDistance = 5f;
            first.Step();
            Assert.Equal(5f, first.Screen.LastFrame!.ShadowDistance);
            Assert.NotEqual(5f, before);
        }
        using var second = new TestHost();
        Assert.NotEqual(5f, RenderSettings.ShadowDistance);
    }

    [Fact]
    public void PassesDrawByQueueThenOrderThenAsFound()
    {
        using var t = new TestHost();
        // Passes come one per material, so a renderer with two materials appears twice in the
        // frame, each time under its own material's queue.
        MeshRenderer Add(string name, int order, params Material[] materials)
        {
            var r = new GameObject(name).AddComponent<MeshRenderer>();
            r.renderOrder = order;
            r.sharedMaterials = materials;
            return r;
        }
        var glass = new Material(MaterialShader.Transparent);
        var solid = new Material();
        var mask = new Material(MaterialShader.OutlineMask);
        var a = Add("A", 0, glass);
        var b = Add("B", 1, solid, mask);
        var c = Add("C", 0, solid, mask);
        var d = Add("D", 0, solid);

        t.Step();

        var order = t.Screen.LastFrame!.Meshes.Select(m => (m.Source.Name, m.Queue)).ToArray();
        // Queue decides first: 2000 for solid, 3000 for glass, 3100 for the mask. Within 2000, C
        // and D have order 0 and precede B with order 1, though B was created earlier; C and D tie
        // and keep their order of creation. A was created first, yet its queue puts it after all
        // the solid passes.
        Assert.Equal([("C", 2000), ("D", 2000), ("B", 2000), ("A", 3000), ("C", 3100), ("B", 3100)], order);
    }

    [Fact]
    public void ParticlesAreDrawnInWorldSpaceWithTheirSystemsSettings()
    {
        using var t = new TestHost();
        var go = new GameObject("Sparks");
        go.Transform.Position = new Vector3(3f, 0f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        // No speed and no shape, so all four particles sit exactly on the emitter and their drawn
        // position must equal the object's.
        ps.main.startSpeed = 0f;
        ps.shape.enabled = false;
        ps.rendering.blend = ParticleBlend.Additive;
        ps.rendering.renderMode = ParticleRenderMode.Stretched;
        // Emit puts particles out without Play, and since the system is not playing, its own
        // emission adds none to the four.
        ps.Emit(4);

        t.Step();

        var frame = t.Screen.LastFrame!;
        var batch = Assert.Single(frame.ParticleBatches);
        Assert.Equal((4, ParticleBlend.Additive, ParticleRenderMode.Stretched), (batch.Count, batch.Blend, batch.Mode));
        Assert.All(frame.Particles, p => Assert.Equal(new Vector3(3f, 0f, 0f), p.Position));
    }
}
