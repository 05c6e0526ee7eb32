/// <summary>Generic animation kinds; their names are animation state names.</summary>
public enum AnimationType
{
    Idle = 0,
    Shoot = 1,
    Jump = 2,
    Fly = 3,
    Landing = 4,
    StandUp = 5,
    Dance = 6,
    Walk = 7,
    Turn = 8,
    Attack = 9,
    LookAround = 10,
    Run = 11,
    Aim = 12,
}

/// <summary>Animation state names built from the kinds, as the models' animation data names its states.</summary>
/// <remarks>The names are literals so that asking for one every frame allocates nothing.</remarks>
public static class AnimationStateName
{
    /// <summary>The state named after <paramref name="animationType"/> ("Idle", "Walk", "Aim").</summary>
    /// <exception cref="ArgumentOutOfRangeException">The kind is not one of the listed enumerators.</exception>
    public static string Of(AnimationType animationType) => animationType switch
    {
        AnimationType.Idle => "Idle",
        AnimationType.Shoot => "Shoot",
        AnimationType.Jump => "Jump",
        AnimationType.Fly => "Fly",
        AnimationType.Landing => "Landing",
        AnimationType.StandUp => "StandUp",
        AnimationType.Dance => "Dance",
        AnimationType.Walk => "Walk",
        AnimationType.Turn => "Turn",
        AnimationType.Attack => "Attack",
        AnimationType.LookAround => "LookAround",
        AnimationType.Run => "Run",
        AnimationType.Aim => "Aim",
        _ => throw new ArgumentOutOfRangeException(nameof(animationType), animationType, "Not an AnimationType."),
    };

    /// <summary>
    /// The place-bound state: the place's name, a blank and the kind's name ("Ground Idle", "Ceil Landing")
    /// for <see cref="AnimationType.Idle"/> and <see cref="AnimationType.Landing"/>; empty for every other kind.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Either value is not one of its listed enumerators.</exception>
    public static string InPlace(PlaceType placeType, AnimationType animationType)
    {
        if (!Enum.IsDefined(animationType))
            throw new ArgumentOutOfRangeException(nameof(animationType), animationType, "Not an AnimationType.");
        bool idle = animationType == AnimationType.Idle;
        bool landing = animationType == AnimationType.Landing;
        return placeType switch
        {
            PlaceType.Ground => idle ? "Ground Idle" : landing ? "Ground Landing" : "",
            PlaceType.Wall => idle ? "Wall Idle" : landing ? "Wall Landing" : "",
            PlaceType.Ceil => idle ? "Ceil Idle" : landing ? "Ceil Landing" : "",
            PlaceType.Air => idle ? "Air Idle" : landing ? "Air Landing" : "",
            _ => throw new ArgumentOutOfRangeException(nameof(placeType), placeType, "Not a PlaceType."),
        };
    }
}
