/// <summary>The ally's sound kinds; sound tables store the number.</summary>
public enum AllySfx
{
    LurrowLanding = 0,
    ShootToMove = 1,
    ShootToPull = 2,
}
