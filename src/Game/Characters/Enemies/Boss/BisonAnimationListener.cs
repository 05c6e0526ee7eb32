namespace Characters.Enemies;

/// <summary>On a bison boss's figure: passes the gallop's footfalls on to the runner and the aim on to the ranger.</summary>
public class BisonAnimationListener : BossRelay
{
    public void PlayRunLeftFootFx() => Relay<BisonRunner>(nameof(PlayRunLeftFootFx))?.PlayRunFx(true);

    public void PlayRunRightFootFx() => Relay<BisonRunner>(nameof(PlayRunRightFootFx))?.PlayRunFx(false);

    public void PlayAimSfx() => Relay<BisonRanger>(nameof(PlayAimSfx))?.PlayAimSfx();
}
