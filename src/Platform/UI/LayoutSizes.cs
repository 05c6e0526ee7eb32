namespace Platform.UI;

/// <summary>The sizes a layout group or a size fitter reads from an object: min, preferred and flexible.</summary>
internal static class LayoutSizes
{
    /// <summary>The preferred size along <paramref name="axis"/> (0 width, 1 height).</summary>
    public static float Preferred(RectTransform rt, int axis)
    {
        var go = rt.GameObject;
        var element = go.GetComponent<LayoutElement>();
        if (element is { Enabled: true })
        {
            float set = axis == 0 ? element.preferredWidth : element.preferredHeight;
            if (set >= 0f)
                return set;
        }
        var group = go.GetComponent<LayoutGroup>();
        if (group is { Enabled: true })
            return group.PreferredSize(axis);
        var text = go.GetComponent<Text>();
        if (text is { Enabled: true })
            return axis == 0 ? text.PreferredWidth : text.PreferredHeight;
        var size = rt.Rect.Size;
        return axis == 0 ? size.X : size.Y;
    }

    public static float Min(RectTransform rt, int axis)
    {
        var element = rt.GameObject.GetComponent<LayoutElement>();
        float set = element is { Enabled: true } ? (axis == 0 ? element.minWidth : element.minHeight) : -1f;
        return MathF.Max(set, 0f);
    }

    /// <summary>The flexible share: the element's, else 1 when the group expands children, else 0.</summary>
    public static float Flexible(RectTransform rt, int axis, bool forceExpand)
    {
        var element = rt.GameObject.GetComponent<LayoutElement>();
        float set = element is { Enabled: true } ? (axis == 0 ? element.flexibleWidth : element.flexibleHeight) : -1f;
        return set >= 0f ? set : forceExpand ? 1f : 0f;
    }

    /// <summary>Whether the object takes part in its parent's layout group.</summary>
    public static bool TakesPart(RectTransform rt)
    {
        if (!rt.GameObject.ActiveSelf || rt.IsDestroyed)
            return false;
        var element = rt.GameObject.GetComponent<LayoutElement>();
        return element is not { Enabled: true, ignoreLayout: true };
    }
}
