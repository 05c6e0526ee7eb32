using Managers;

namespace Characters;

// The roar after a fight: the landing with a roar, and the roars of each place.
public partial class Hero
{
    private const string GroundRoarFront = "Ground Roar Front";
    private const string GroundRoarBack = "Ground Roar Back";
    private const string WallRoarState = "Wall Roar";
    private const string CeilRoarState = "Ceil Roar";
    private const float RoarTransition = 0.25f;
    private const float EvenOdds = 0.5f;

    /// <summary>The landing sound, the landing clip of the place (or <paramref name="landingState"/>), then the place's roar.</summary>
    public async Task LandingAndRoar(string? landingState)
    {
        SoundManager.Instance?.PlaySfx(_landingHardImpact ? HeroSfx.HardLanding : HeroSfx.LightLanding, 1f);
        landingState ??= GetAnimationStateInPlace(AnimationType.Landing);
        switch (placeType)
        {
            case PlaceType.Ground:
                await ChangeAndWaitAnimationState(landingState, 0f);
                await GroundRoar();
                break;
            case PlaceType.Wall:
                await ChangeAndWaitAnimationState(landingState, 0f);
                await WallRoar();
                break;
            case PlaceType.Ceil:
                await ChangeAndWaitAnimationState(landingState, 0f);
                await CeilRoar();
                break;
            case PlaceType.Air:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(placeType), placeType, "Expected Ground, Wall, Ceil or Air.");
        }
    }

    /// <summary>The roar of the current place on its own; in the air only the idle.</summary>
    public Task Roar() => placeType switch
    {
        PlaceType.Ground => GroundRoar(),
        PlaceType.Wall => WallRoar(),
        PlaceType.Ceil => CeilRoar(),
        PlaceType.Air => IdleInAir(),
        _ => Task.FromException(new ArgumentOutOfRangeException(nameof(placeType), placeType, "Expected Ground, Wall, Ceil or Air.")),
    };

    private Task IdleInAir()
    {
        PlayIdleAnimation(RoarTransition);
        return Task.CompletedTask;
    }

    public Task GroundRoar() => PlaceRoar(RandomDraw() <= EvenOdds ? GroundRoarFront : GroundRoarBack);

    public Task WallRoar() => PlaceRoar(WallRoarState);

    public Task CeilRoar() => PlaceRoar(CeilRoarState);

    private async Task PlaceRoar(string state)
    {
        PlayRoarSfx();
        await ChangeAndWaitAnimationState(state, RoarTransition);
        PlayIdleAnimation(RoarTransition);
    }

    /// <summary>The "Roar" event of the model.</summary>
    public void PlayRoarSfx() => SoundManager.Instance?.PlaySfx(HeroSfx.Roar, 1f);
}
