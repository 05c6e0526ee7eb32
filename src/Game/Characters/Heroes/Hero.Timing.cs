using Platform.Animation;
using Platform.Tasks;

namespace Characters;

// The timing of every hero sequence: clip lengths, waits on the hero's source in game time, and the two rules that
// fit flight clips to a move's time.
public partial class Hero
{
    private const float FlightTransition = 0.25f;
    private const float ShortMoveFactor = 0.65f;
    private const float HalfClip = 0.5f;

    /// <summary>The length of the first clip named <paramref name="clipName"/>, or 0 when there is none.</summary>
    public float GetAnimationClipLength(string clipName) => GetAnimationClip(clipName)?.Length ?? 0f;

    /// <summary>Changes state and waits its clip on the hero's source; after a cancellation it changes nothing.</summary>
    public override Task ChangeAndWaitAnimationState(string newState, float transitionDuration)
    {
        if (_tokenSource.IsCancellationRequested)
            return Task.CompletedTask;
        ChangeAnimationState(newState, transitionDuration);
        return Wait.Seconds(GetAnimationClipLength(newState), _tokenSource.Token);
    }

    /// <summary>Waits <paramref name="time"/> seconds of game time on the hero's source and gives it back.</summary>
    public async Task<float> Delay(float time)
    {
        await Wait.Seconds(time, _tokenSource.Token);
        return time;
    }

    /// <summary>Completes in the first frame in which <paramref name="predicate"/> holds, on the hero's source.</summary>
    public Task WaitUntil(Func<bool> predicate) => Wait.Until(predicate, _tokenSource.Token);

    /// <summary>
    /// Plays a flight's start clip, then (when there is time) its loop, then its end clip so that it finishes as the
    /// hero arrives; a move a little short of both clips runs them faster, a much shorter one drops the end clip.
    /// </summary>
    public Task StartToEndMoveAnimationHandle(float moveTime, AnimationClip? startMoveClip, AnimationClip? endMoveClip, AnimationClip? duringMoveLoopClip) =>
        FitFlightClips(moveTime, startMoveClip, endMoveClip, duringMoveLoopClip, ShortMoveFactor);

    /// <summary>
    /// The flight clips fitted to <paramref name="moveTime"/>: a move at least as long as the start and end clips
    /// plays them at speed 1 with the loop between; one down to <paramref name="shortestFitted"/> of them plays both
    /// faster, so the end clip ends on arrival; a shorter one plays the start clip and the loop only.
    /// </summary>
    private async Task FitFlightClips(float moveTime, AnimationClip? startMoveClip, AnimationClip? endMoveClip, AnimationClip? duringMoveLoopClip, float shortestFitted)
    {
        ArgumentNullException.ThrowIfNull(startMoveClip);
        ArgumentNullException.ThrowIfNull(endMoveClip);
        float both = startMoveClip.Length + endMoveClip.Length;
        if (moveTime >= both)
        {
            SetAnimatorSpeed(Constants.DefaultAnimatorSpeed);
            await ChangeAndWaitAnimationState(startMoveClip.Name, FlightTransition);
            if (duringMoveLoopClip != null)
                ChangeAnimationState(duringMoveLoopClip.Name, FlightTransition);
            await Delay(moveTime - both);
            if (_isMoving)
                ChangeAnimationState(endMoveClip.Name, FlightTransition);
        }
        else if (moveTime >= shortestFitted * both)
        {
            float speed = both / moveTime;
            SetAnimatorSpeed(speed);
            ChangeAnimationState(startMoveClip.Name, FlightTransition);
            await Delay(startMoveClip.Length / speed);
            if (_isMoving)
                ChangeAnimationState(endMoveClip.Name, FlightTransition);
        }
        else
        {
            SetAnimatorSpeed(Constants.DefaultAnimatorSpeed);
            await ChangeAndWaitAnimationState(startMoveClip.Name, FlightTransition);
            if (_isMoving && duringMoveLoopClip != null)
                ChangeAnimationState(duringMoveLoopClip.Name, FlightTransition);
        }
    }

    /// <summary>Starts <paramref name="beforeLandingStateName"/> so that its clip ends at touch-down, or is half played there when the flight is shorter.</summary>
    public async Task BeforeLanding(string beforeLandingStateName, float moveTimeRemain)
    {
        float length = GetAnimationClipLength(beforeLandingStateName);
        float wait = moveTimeRemain - length;
        if (wait < 0f)
            wait = moveTimeRemain - HalfClip * length;
        if (wait <= 0f)
            return;
        await Delay(wait);
        ChangeAnimationState(beforeLandingStateName, FlightTransition);
    }
}
