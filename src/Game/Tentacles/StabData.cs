using System.Numerics;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Platform.Scene;

namespace Tentacles;

/// <summary>One stab of the team-up combo: where the bundle starts and ends, and whom it strikes.</summary>
public struct StabData
{
    /// <summary>Followed while the bundle is drawn.</summary>
    public Transform? start;

    /// <summary>Carried for the combo; the bundles do not read it.</summary>
    public Vector3? startDir;

    public Vector3 target;

    /// <summary>Filled by the combo; the bundles do not read it.</summary>
    public Enemy? enemy;

    /// <summary>That enemy's grab property; the bundles do not read it.</summary>
    public PulledProperty? pulledProperty;
}
