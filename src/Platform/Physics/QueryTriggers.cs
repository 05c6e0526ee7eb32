namespace Platform.Physics;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>Triggers are hit like solid colliders.</summary>
    Collide,

    /// <summary>Triggers are passed through.</summary>
    Ignore,
}
