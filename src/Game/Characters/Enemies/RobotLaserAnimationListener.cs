using Platform.Scene;

namespace Characters.Enemies;

/// <summary>The one receiver of the laser robot's model events, passing them on to the robot.</summary>
/// <remarks>
/// The robot shares its object with the model, so without a single receiver each footstep would reach both this
/// relay and the robot and sound twice.
/// </remarks>
public class RobotLaserAnimationListener : Behaviour
{
    public RobotLaser? robotLaser;

    public void PlayWalkSfx() => robotLaser?.PlayWalkSfx();

    public void Shoot() => robotLaser?.Shoot();
}
