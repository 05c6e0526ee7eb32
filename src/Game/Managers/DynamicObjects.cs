using Platform.Scene;

namespace Managers;

/// <summary>The container of a level's characters and of what they throw and drop, so that all of it dies with the level.</summary>
public class DynamicObjects : Behaviour;
