namespace Characters.Enemies;

/// <summary>On Tarsk's figure: passes the walk's footfalls on to the boss.</summary>
public class TarskAnimationListener : BossRelay
{
    public void PlayWalkSfx() => Relay<Tarsk>(nameof(PlayWalkSfx))?.PlayWalkSfx();
}
