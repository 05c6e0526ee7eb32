using Characters.Allies;
using Platform.Physics;
using Platform.Scene;
using Tentacles;

namespace Managers;

/// <summary>The root of a level asset: its camera bounds, its character container and what the strength buff can stab.</summary>
/// <remarks>The parts are collected when the level object is created, from switched-on objects only.</remarks>
public class Level : Behaviour
{
    public DynamicObjects? dynamicObjects;

    /// <summary>The 2D shape the cameras stay inside.</summary>
    public Collider2D? confiner;

    public AllyAttackSystem? allyAttackSystem;

    public IStabbable[] stabbableObjects = [];

    protected override void Awake()
    {
        confiner = GetComponentInChildren<Collider2D>();
        allyAttackSystem = GetComponent<AllyAttackSystem>();
        dynamicObjects = GetComponentInChildren<DynamicObjects>();
        stabbableObjects = [.. GetComponentsInChildren<IStabbable>()];
    }
}
