using System.Numerics;
using Platform.Scene;
using Platform.Services;
using Platform.UI;

namespace Platform.Tests.Services;

/// <summary>The size of the stand-in's banners and medium rectangles on the game's canvases, window by window.</summary>
public class AdSizeTests
{
    public static TheoryData<int, int, float, Vector2, Vector2> Windows => new()
    {
        // width, height, explicit dpi (0: none), medium rectangle and banner in canvas units of the game's canvases
        { 540, 960, 0f, new(900f, 750f), new(1080f, 168f) },
        { 1080, 1920, 0f, new(900f, 750f), new(1080f, 168f) },
        // A landscape window: its height holds the canvas, so the rectangle keeps its size and fits; banners reach 90 units.
        { 1280, 720, 0f, new(900f, 750f), new(1280f / 0.375f, 270f) },
        { 720, 1280, 0f, new(900f, 750f), new(1080f, 168f) },
        // An explicit density wins over the window's.
        { 1080, 1920, 160f, new(300f, 250f), new(1080f, 90f) },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void AdsKeepTheirSizeOnTheGameCanvasesAtAnyWindowShape(int width, int height, float dpi, Vector2 mrec, Vector2 banner)
    {
        using var b = new ServiceBench(o => o with { ScreenDpi = dpi });
        b.Test.Screen.Width = width;
        b.Test.Screen.Height = height;
        float scale = new GameObject("Game Canvas").AddComponent<Canvas>().ScaleFor(width, height);
        Vector2 Units(float w, float h) => new Vector2(w, h) / scale;

        var ads = b.Hub.Ads;
        ads.Initialize("key", _ => { });
        b.StepUntil(() => ads.IsInitialized, "initialised");
        ads.CreateView(AdFormat.Mrec, "mrec", AdViewPosition.BottomCenter);
        ads.CreateView(AdFormat.Banner, "banner", AdViewPosition.BottomCenter);
        var network = b.Hub.Banners.CreateBanner("network", BannerSize.AnchoredAdaptive(BannerOrientation.Portrait), BannerAnchor.Bottom);

        var views = ads.Views.ToDictionary(v => v.Format);
        AssertNear(mrec, Units(views[AdFormat.Mrec].WidthPixels, views[AdFormat.Mrec].HeightPixels));
        AssertNear(banner, Units(views[AdFormat.Banner].WidthPixels, views[AdFormat.Banner].HeightPixels));
        AssertNear(banner, Units(network.WidthInPixels, network.HeightInPixels));
        Assert.True(mrec.Y * scale <= height, "the medium rectangle fits in the window");
        // The game turns the adaptive height into pixels by the screen's density: that must give the drawn banner.
        b.Step();
        Assert.Equal(views[AdFormat.Banner].HeightPixels, ads.GetAdaptiveBannerHeight(-1f) * Platform.Cameras.Screen.Dpi / 160f, 0.01f);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 0.05f);
        Assert.Equal(expected.Y, actual.Y, 0.05f);
    }
}
