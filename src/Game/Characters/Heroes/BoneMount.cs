using Platform.Physics;
using Platform.Scene;

namespace Characters;

/// <summary>Puts its object under a bone of the figure it belongs to, keeping its local place, so it moves with that bone.</summary>
/// <remarks>
/// A prefab that is a variant of the shared figure can add objects only under its root; one that should ride the
/// head or a hand says which bone here, and its character mounts it at creation.
/// </remarks>
public class BoneMount : Component
{
    /// <summary>A bone or point name of the figure ("Head_M", "Hand_R").</summary>
    public string bone = "";

    /// <summary>Moves the object under <see cref="bone"/> of <paramref name="model"/>; an unknown name is a data error.</summary>
    public void Attach(HumanoidModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var target = Find(model.Transform, bone)
            ?? throw new InvalidOperationException($"'{Path}': the figure has no bone or point named '{bone}'.");
        if (Transform.Parent != target)
            Transform.SetParent(target, false);
        // A kind's extra ragdoll part (a wing, a wheel) hangs from the bone it is mounted on.
        if (TryGetComponent<Joint>(out var joint) && joint.connectedBody == null)
            joint.connectedBody = target.GetComponentInParent<Rigidbody>();
    }

    private static Transform? Find(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.Name == name)
                return child;
            if (Find(child, name) is { } deeper)
                return deeper;
        }
        return null;
    }
}
