using Characters.Enemies;
using Platform.Scene;

namespace Characters.Allies;

/// <summary>Marks <see cref="enemy"/> for the knock-up combo, which is recognised but plays nothing.</summary>
public class KnockUpCombo : Behaviour
{
    public Enemy? enemy;
}
