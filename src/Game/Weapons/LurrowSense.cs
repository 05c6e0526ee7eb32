using Platform.Scene;

namespace Weapons;

/// <summary>The danger mark above the hero's head, shown while it senses an incoming blow.</summary>
public class LurrowSense : Behaviour
{
    public void SetActive(bool value) => GameObject.SetActive(value);
}
