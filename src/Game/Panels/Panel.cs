using Platform.Scene;

namespace Panels;

/// <summary>A full-screen layer of the interface, asked for by name through the screen registry.</summary>
/// <remarks>
/// An override does its own work first and calls the base last, so the object is active at the end of
/// <see cref="Show"/> and inactive at the end of <see cref="Hide"/>; an animated hide calls the base when it ends.
/// </remarks>
public abstract class Panel : Behaviour
{
    public virtual void Show() => GameObject.SetActive(true);

    public virtual void Hide() => GameObject.SetActive(false);
}
