using System.Numerics;
using Platform.Rendering;
using Platform.Scene;

namespace Characters.Enemies;

/// <summary>Points a shooter's aim solver down its barrel: the spine and the gun arm bend so tail to tip meets the aim point.</summary>
internal static class EnemyAim
{
    private static readonly string[] _chain = [HumanoidModel.Spine, HumanoidModel.RightShoulder];

    /// <summary>Fills a solver whose data names no bones from the figure, and switches it off until the first aim.</summary>
    public static void Setup(AimSolver? solver, Enemy enemy, Transform? tip, Transform? tail)
    {
        if (solver == null)
            return;
        solver.Enabled = false;
        if (solver.bones.Length == 0 && enemy.TryGetComponent<HumanoidModel>(out var model) && model != null)
        {
            solver.bones = [.. _chain.Select(name => model.Bones.FirstOrDefault(b => b.Name == name)).Where(b => b != null)];
        }
        if (tip == null || tail == null)
            return;
        var barrel = tip.Position - tail.Position;
        if (barrel.LengthSquared() < 1e-10f)
            return;
        solver.aimTransform = tip;
        solver.axis = Vector3.Normalize(Vector3.Transform(Vector3.Normalize(barrel), Quaternion.Inverse(tip.Rotation)));
    }

    private const float StandingEase = 50f;
    private const float MovingEase = 10f;

    /// <summary>Eases the aim mark toward the hero: quickly onto a hero standing still, slowly after a moving one.</summary>
    public static void EaseTarget(Transform? target, Vector3 targetPosition)
    {
        if (target == null)
            return;
        var hero = Managers.LevelManager.Instance?.currentHero;
        float k = hero != null && !hero.IsMoving() ? StandingEase : MovingEase;
        float t = Math.Clamp(Platform.Core.Time.DeltaTime * k, 0f, 1f);
        var current = target.Position;
        target.Position = current + (targetPosition - current) * t;
    }
}
