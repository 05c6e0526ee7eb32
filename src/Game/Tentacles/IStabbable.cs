using System.Numerics;

namespace Tentacles;

/// <summary>A target of the strength buff's stabbing: breakable places, enemies, breakable boxes and turrets.</summary>
public interface IStabbable
{
    void OnStab(Vector3 direction);

    Vector3 GetTarget();

    bool IsAvailable();

    /// <summary>Stabs go in ascending order of this.</summary>
    int GetOrder();
}
