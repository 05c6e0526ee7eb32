using System.Numerics;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;

namespace Game.Tests.Characters.Enemies;

/// <summary>A small ranged kind that binds the rhythm as the real ones do and writes down every call it gets.</summary>
public sealed class RangerEnemy : Enemy, IRanger
{
    public RangerProperty Ranger { get; private set; } = null!;

    public List<(string Call, Vector3? Target)> Calls { get; } = [];

    public bool ready = true;

    protected override void Awake()
    {
        base.Awake();
        Ranger = GetComponent<RangerProperty>()!;
        Ranger.SetEnemy(this);
    }

    public bool IsReady() => ready;

    public void Attack(Vector3 targetPosition) => Calls.Add((nameof(Attack), targetPosition));

    public void OnDetect(Vector3 targetPosition) => Calls.Add((nameof(OnDetect), targetPosition));

    public void OnDetecting(Vector3 targetPosition) => Calls.Add((nameof(OnDetecting), targetPosition));

    public void OnMissing(Vector3? targetPosition = null) => Calls.Add((nameof(OnMissing), targetPosition));
}
