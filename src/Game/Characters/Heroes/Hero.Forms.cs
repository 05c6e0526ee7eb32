using Platform.Scene;

namespace Characters;

// The hero hidden in a form. The form is the hero's only while the aim-off span that hid the hero is open: the
// span's end stops it however the span ends, and a callback of a form run that ended does nothing.
public partial class Hero
{
    private TarskSnakeForm? _snakeInUse;
    private int _formRun;

    /// <summary>The snake of the scene, or none where the scene has none.</summary>
    private static TarskSnakeForm? Snake => TarskSnakeForm.IsInstanceExisting ? TarskSnakeForm.Instance : null;

    /// <summary>The hero is hidden inside a form.</summary>
    internal bool HiddenInForm => _snakeInUse != null;

    private void HideInForm(TarskSnakeForm snake)
    {
        _snakeInUse = snake;
        _formRun++;
        GameObject.SetActive(false);
    }

    private bool OwnsForm(int run) => run == _formRun && _snakeInUse != null && !IsDestroyed;

    /// <summary>Shows the hero at its own size; the form it was in is stopped.</summary>
    private void ShowFromForm()
    {
        StopForm();
        if (IsDestroyed)
            return;
        Transform.LocalScale = _initLocalScale;
        GameObject.SetActive(true);
    }

    private void StopForm()
    {
        var snake = _snakeInUse;
        _snakeInUse = null;
        _formRun++;
        if (snake.IsAlive())
            snake.Stop();
    }

    /// <summary>A new hero finds every form at rest, whatever the hero before it left running.</summary>
    private void ResetForms()
    {
        if (Snake is { } snake)
            snake.Stop();
    }
}
