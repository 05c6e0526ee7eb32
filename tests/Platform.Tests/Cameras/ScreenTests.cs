/*
 * Changes the headless screen or the host's screen settings and reads the result through the
 * static Screen members. Those answer for the current host, so each test opens a TestHost first,
 * and a value set under one host must not reach the next.
 */
using Platform.Cameras;

namespace Platform.Tests.Cameras;

/// <summary>The screen's size, orientation, density and safe area as the current host reports them.</summary>
public class ScreenTests
{
    /// <summary>
    /// The square case pins the tie: landscape needs a width greater than the height. With no
    /// insets set, the safe area is the whole screen.
    /// </summary>
    [Theory]
    [InlineData(540, 960, ScreenOrientation.Portrait)]
    [InlineData(960, 540, ScreenOrientation.LandscapeLeft)]
    [InlineData(800, 800, ScreenOrientation.Portrait)]
    public void SizeAndOrientationFollowTheDrawingSurface(int width, int height, ScreenOrientation orientation)
    {
        using var t = new TestHost();
        t.Screen.Width = width;
        t.Screen.Height = height;

        Assert.Equal(width, Screen.Width);
        Assert.Equal(height, Screen.Height);
        Assert.Equal(orientation, Screen.Orientation);
        Assert.Equal(new ScreenRect(0, 0, width, height), Screen.SafeArea);
    }

    [Fact]
    public void TheSafeAreaIsTheScreenLessItsInsetsAndFollowsAResize()
    {
        using var t = new TestHost();
        // On the 540 x 960 screen this leaves 540 - 10 - 20 = 510 by 960 - 30 - 80 = 850, starting
        // at the left and bottom insets.
        t.Host.Cameras.ScreenSettings.SafeAreaInsets = new ScreenInsets(Left: 10, Right: 20, Bottom: 30, Top: 80);
        Assert.Equal(new ScreenRect(10, 30, 510, 850), Screen.SafeArea);

        // The insets stay the same number of pixels, so only the size changes: 1080 - 30 = 1050
        // and 1920 - 110 = 1810.
        t.Screen.Width = 1080;
        t.Screen.Height = 1920;
        Assert.Equal(new ScreenRect(10, 30, 1050, 1810), Screen.SafeArea);

        // Insets larger than the screen must not give a negative size: the left edge stops at
        // 1080, and width and height at 0.
        t.Host.Cameras.ScreenSettings.SafeAreaInsets = new ScreenInsets(2000, 0, 0, 3000);
        Assert.Equal(new ScreenRect(1080, 0, 0, 0), Screen.SafeArea);
    }

    [Fact]
    public void DensityIsTheDesktopsUnlessSetAndBelongsToItsHost()
    {
        using (var t = new TestHost())
        {
            Assert.Equal(96f, Screen.Dpi);
            Screen.Dpi = 420f;
            Assert.Equal(420f, t.Host.Cameras.ScreenSettings.Dpi);
            Assert.Throws<ArgumentOutOfRangeException>(() => Screen.Dpi = 0f);
        }
        using var next = new TestHost();
        Assert.Equal(96f, Screen.Dpi);
    }
}
