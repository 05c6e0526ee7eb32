using System.Numerics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>Places its active children in a row or a column inside its padding, in hierarchy order.</summary>
/// <remarks>
/// Applied in each layout pass, before the children are laid out: each child is anchored to the group's top-left
/// corner and given its place and size, so what the child's own anchors and position say is overridden. A child
/// keeps its size unless the group controls that axis; then it gets its preferred size (see
/// <see cref="LayoutElement"/>) plus its share of the space left over, or the whole cross axis when the group expands
/// children. Children are not shrunk: content longer than the group runs past its end (a scroll view's content).
/// </remarks>
public abstract class LayoutGroup : Behaviour
{
    /// <summary>Space kept inside the group's edges; it may be changed in code at any time.</summary>
    public RectOffset padding = new();

    /// <summary>Space between children, in canvas units.</summary>
    public float spacing;

    /// <summary>Where the children sit when they take less room than the group has.</summary>
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    /// <summary>Whether the group sets its children's widths (else they keep their own).</summary>
    public bool childControlWidth;

    /// <summary>Whether the group sets its children's heights (else they keep their own).</summary>
    public bool childControlHeight;

    /// <summary>Whether children share the width left over (or, not controlled, spread over it).</summary>
    public bool childForceExpandWidth = true;

    /// <summary>Whether children share the height left over (or, not controlled, spread over it).</summary>
    public bool childForceExpandHeight = true;

    private protected LayoutGroup()
    {
    }

    /// <summary>0 for a row, 1 for a column.</summary>
    private protected abstract int Axis { get; }

    /// <summary>What the children need along <paramref name="axis"/>, with padding and spacing.</summary>
    public float PreferredSize(int axis)
    {
        float total = 0f, widest = 0f;
        int count = 0;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var rt = children[i].GameObject.GetComponent<RectTransform>();
            if (rt == null || !LayoutSizes.TakesPart(rt))
                continue;
            float size = LayoutSizes.Preferred(rt, axis);
            total += size;
            widest = MathF.Max(widest, size);
            count++;
        }
        float pad = axis == 0 ? padding.Horizontal : padding.Vertical;
        return axis == Axis ? pad + total + spacing * Math.Max(0, count - 1) : pad + widest;
    }

    internal void Arrange(Rect local, int pass)
    {
        int along = Axis, across = 1 - along;
        float innerAlong = (along == 0 ? local.Width - padding.Horizontal : local.Height - padding.Vertical);
        float innerAcross = (along == 0 ? local.Height - padding.Vertical : local.Width - padding.Horizontal);
        bool controlAlong = along == 0 ? childControlWidth : childControlHeight;
        bool controlAcross = along == 0 ? childControlHeight : childControlWidth;
        bool expandAlong = along == 0 ? childForceExpandWidth : childForceExpandHeight;
        bool expandAcross = along == 0 ? childForceExpandHeight : childForceExpandWidth;
        float column = (int)childAlignment % 3 * 0.5f;
        float rowFromTop = (int)childAlignment / 3 * 0.5f;
        float alignAlong = along == 0 ? column : rowFromTop;
        float alignAcross = along == 0 ? rowFromTop : column;

        var children = Transform.Children;
        int count = 0;
        float sumSize = 0f, sumFlexible = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            var rt = children[i].GameObject.GetComponent<RectTransform>();
            if (rt == null || !LayoutSizes.TakesPart(rt))
                continue;
            count++;
            sumSize += controlAlong ? LayoutSizes.Preferred(rt, along) : Current(rt, local, along);
            sumFlexible += LayoutSizes.Flexible(rt, along, expandAlong);
        }
        if (count == 0)
            return;

        float extra = innerAlong - sumSize - spacing * (count - 1);
        bool grow = controlAlong && sumFlexible > 0f && extra > 0f;
        bool widenSlots = !controlAlong && expandAlong && extra > 0f;
        float position = extra > 0f && !grow && !widenSlots ? extra * alignAlong : 0f;
        for (int i = 0; i < children.Count; i++)
        {
            var rt = children[i].GameObject.GetComponent<RectTransform>();
            if (rt == null || !LayoutSizes.TakesPart(rt))
                continue;
            float size = controlAlong
                ? MathF.Max(LayoutSizes.Preferred(rt, along), LayoutSizes.Min(rt, along))
                    + (grow ? extra * LayoutSizes.Flexible(rt, along, expandAlong) / sumFlexible : 0f)
                : Current(rt, local, along);
            float slot = size + (widenSlots ? extra / count : 0f);

            float crossSize = controlAcross
                ? (expandAcross || LayoutSizes.Flexible(rt, across, false) > 0f
                    ? innerAcross
                    : MathF.Max(MathF.Min(LayoutSizes.Preferred(rt, across), innerAcross), LayoutSizes.Min(rt, across)))
                : Current(rt, local, across);
            float crossPosition = (innerAcross - crossSize) * alignAcross;

            Place(rt, along, position + (slot - size) * alignAlong, size, crossPosition, crossSize, pass);
            position += slot + spacing;
        }
    }

    private static float Current(RectTransform rt, Rect parent, int axis)
    {
        var size = rt.LocalRectIn(parent).Size;
        return axis == 0 ? size.X : size.Y;
    }

    /// <summary>Anchors the child to the top-left corner, <paramref name="a"/> along and <paramref name="c"/> across inside the padding.</summary>
    private void Place(RectTransform rt, int along, float a, float sizeAlong, float c, float sizeAcross, int pass)
    {
        float left = padding.left + (along == 0 ? a : c);
        float top = padding.top + (along == 0 ? c : a);
        float w = along == 0 ? sizeAlong : sizeAcross;
        float h = along == 0 ? sizeAcross : sizeAlong;
        var topLeft = new Vector2(0f, 1f);
        rt.anchorMin = topLeft;
        rt.anchorMax = topLeft;
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(left + rt.pivot.X * w, -(top + (1f - rt.pivot.Y) * h));
        rt.DrivenPass = pass;
    }
}
