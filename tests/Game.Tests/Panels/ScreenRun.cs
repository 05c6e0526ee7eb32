using System.Numerics;
using Managers;
using Panels;
using Platform.Audio;
using Platform.Scene;
using Platform.UI;

namespace Game.Tests.Panels;

/// <summary>The real game in a window of a given size, driven the way a player drives it: a press and a release at a button's centre.</summary>
public sealed class ScreenRun : IDisposable
{
    /// <summary>The window sizes every road of presses is tried at: the portrait default and a landscape desktop.</summary>
    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 1280, 720 } };

    public ScreenRun(int width = 540, int height = 960, Action<GameData>? record = null, Func<Platform.Services.ServiceOptions, Platform.Services.ServiceOptions>? services = null)
    {
        Run = new GameRun(record, services: services);
        Test.Screen.Width = width;
        Test.Screen.Height = height;
    }

    public GameRun Run { get; }

    public TestHost Test => Run.Test;

    public GameManager Game => Run.Game;

    public UiManager Registry => EngineObject.FindObjectOfType<UiManager>() ?? throw new InvalidOperationException("no registry");

    public HomePanel Home => (HomePanel)Registry.homePanel!;

    public InGamePanel Hud => (InGamePanel)Registry.inGamePanel!;

    public TutorialPanel Tutorial => (TutorialPanel)Registry.tutorialPanel!;

    public DamagePanel Damage => (DamagePanel)Registry.damagePanel!;

    public HeadlessAudioBackend Audio => (HeadlessAudioBackend)Test.Host.Audio.Backend;

    public ScreenRun Boot()
    {
        Run.Boot();
        return this;
    }

    /// <summary>The screen point at the centre of <paramref name="target"/>'s rectangle, laid out for the current window.</summary>
    public static Vector2 Centre(Component target)
    {
        Canvas.ForceUpdateCanvases();
        return (target.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{target.Name} has no rectangle")).GetScreenRect().Center;
    }

    /// <summary>Presses at <paramref name="target"/>'s centre, steps a frame, releases there and steps again.</summary>
    public void Tap(Component target) => Tap(Centre(target));

    public void Tap(Vector2 at)
    {
        Test.Press(at.X, at.Y);
        Test.Step();
        Test.Release(at.X, at.Y);
        Test.Step();
    }

    /// <summary>A button a screen holds in the field <paramref name="field"/>, given as the button or as its picture.</summary>
    public static Button ButtonIn(Panel panel, string field)
    {
        object? value = panel.GetType().GetField(field)?.GetValue(panel);
        return value switch
        {
            Button button => button,
            Component c when c.GetComponent<Button>() is { } button => button,
            _ => throw new InvalidOperationException($"{panel.GetType().Name}.{field} is no button"),
        };
    }

    /// <summary>The names of the clips played from <paramref name="since"/> on.</summary>
    public List<string> ClipsSince(int since) => [.. Audio.Plays.Skip(since).Where(p => p.OneShot).Select(p => p.Clip)];

    public void Dispose() => Run.Dispose();
}
