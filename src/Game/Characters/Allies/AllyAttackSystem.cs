using Platform.Scene;

namespace Characters.Allies;

/// <summary>Marks a level that offers the team-up; its team-up data come with the ally's attacks.</summary>
public class AllyAttackSystem : Behaviour;
