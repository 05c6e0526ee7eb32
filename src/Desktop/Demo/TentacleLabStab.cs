using Characters;
using Platform.Input;
using Platform.Scene;
using Tentacles;

namespace Desktop.Demo;

/// <summary>The tentacle lab's stab: S fires the manager's stabbing attack from <see cref="start"/> at the dummies, C clears it.</summary>
public sealed class TentacleLabStab : Behaviour
{
    public Transform? start;
    public StabDummy[] targets = [];
    public PlaceType placeType = PlaceType.Ground;

    /// <summary>Fires once on the first frame too, so a screenshot of the lab shows the fan.</summary>
    public bool fireOnStart = true;

    private readonly HeroSkin _skin = new();

    protected override void Start()
    {
        if (fireOnStart)
            Fire();
    }

    protected override void Update()
    {
        if (Keyboard.WasPressed(Key.S))
            Fire();
        if (Keyboard.WasPressed(Key.C))
            TentaclesManager.Instance?.Clear();
    }

    private void Fire()
    {
        if (start != null && TentaclesManager.Instance is { } manager)
            manager.ReleaseStabbingTentacles(start, [.. targets], placeType, false, _skin);
    }
}
