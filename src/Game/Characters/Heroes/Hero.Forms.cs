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
        snake.SetStriker(this);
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

    // The far attacks C and E wait on these for their lengths.
    private static readonly string[] _snakeAttackStates =
    [
        "Attack C Start Ground", "Attack C Start Wall", "Attack C Start Ceil", "Attack C Start", "Attack C Fly",
        "Attack E Start Wall", "Attack E Start Ceil", "Attack E Start Air", "Attack E Fly",
    ];

    /// <summary>A controller without a state the snake attacks wait on cannot play them through: said when the hero loads.</summary>
    private void RequireSnakeAttackStates()
    {
        var controller = Animator?.Controller;
        if (controller == null)
            return;
        foreach (var state in _snakeAttackStates)
        {
            if (controller.GetClip(state) == null)
                throw new InvalidDataException(
                    $"'{Path}': the hero's controller '{controller.Name}' has no state \"{state}\"; attacks C and E wait on {string.Join(", ", _snakeAttackStates)}.");
        }
    }

    /// <summary>A new hero finds every form at rest, whatever the hero before it left running.</summary>
    private void ResetForms()
    {
        if (Snake is { } snake)
            snake.Stop();
    }
}
