/// <summary>General sound kinds. Sound tables store the number, so the gaps (0, 8, 9, 18 to 99) stay.</summary>
public enum Sfx
{
    HumanEnemyDead = 1,
    RobotEnemyDead = 2,
    BombExplosion = 3,
    BulletCollision = 4,
    ShieldRepel = 5,
    Throw = 6,
    Ak47Shoot = 7,
    TeleportIn = 10,
    TeleportOut = 11,
    SewerIn = 12,
    SewerOut = 13,
    ChickenIdle = 14,
    ChickenScare = 15,
    ChickenDead = 16,
    RobotImpact = 17,
    Buy = 100,
    UpgradeStat = 101,
}
