/*
 * Pushes the hero level and one stat's points into the child pips that Awake collects. Nothing
 * here watches the two shared variables, so after Start whoever changes them must call
 * UpdateProgress again.
 */
using Orlix;
using Platform.Scene;

namespace Ui.Stat;

/// <summary>A stat's strip of pips, one per hero level: the levels passed full, the current one by this stat's points.</summary>
public class StatPropertyProgress : Behaviour
{
    public SharedVariable<int>? stat_ProgressPoint;
    public SharedVariable<int>? stat_HeroLevel;

    private StatPropertyProgressItem[] _items = [];

    public IReadOnlyList<StatPropertyProgressItem> Items => _items;

    protected override void Awake() => _items = GetComponentsInChildren<StatPropertyProgressItem>();

    protected override void Start() => UpdateProgress();

    public void UpdateProgress()
    {
        int level = stat_HeroLevel?.Value ?? Constants.HeroBaseLevel;
        for (int i = 0; i < _items.Length; i++)
        {
            // At level 2 with 1 point, pips 0 and 1 are full, pip 2 is half and later ones are
            // empty; 2 points or more fill pip 2.
            var status = i < level ? StatProgressStatus.Full
                : i > level ? StatProgressStatus.None
                : (stat_ProgressPoint?.Value ?? 0) switch
                {
                    0 => StatProgressStatus.None,
                    1 => StatProgressStatus.Half,
                    _ => StatProgressStatus.Full,
                };
            _items[i].SetStatus(status);
        }
    }
}
