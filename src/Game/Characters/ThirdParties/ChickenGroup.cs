using Platform.Physics;
using Platform.Scene;

namespace Characters.ThirdParties;

/// <summary>A trigger around a flock: the first time the hero enters it, every chicken in it flees at once.</summary>
public class ChickenGroup : Behaviour
{
    private Chicken[] _chickens = [];
    private bool _executeActions;

    protected override void Awake() => _chickens = GetComponentsInChildren<Chicken>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (_executeActions || !other.CompareTag("Player") || !other.TryGetComponent<Hero>(out var hero) || hero == null)
            return;
        _executeActions = true;
        var at = hero.Transform.Position;
        foreach (var chicken in _chickens)
        {
            if (chicken.IsAlive())
                chicken.ExecuteAction(at);
        }
    }
}
