using System.Numerics;
using Managers;
using Platform.Scene;
using Platform.UI;

namespace Ui;

/// <summary>The drag area over the hero preview: a sideways drag turns the model about its own vertical axis.</summary>
public class RotateHeroPreviewAreaImage : Behaviour, IDragHandler
{
    /// <summary>Degrees per pixel of sideways drag.</summary>
    public float sensitivity = 1f;

    public void OnDrag(PointerEventData eventData)
    {
        var preview = CharacterManager.Instance?.heroPreview;
        if (preview == null || !preview.allowRotate)
            return;
        preview.Transform.Rotate(new Vector3(0f, -eventData.Delta.X * sensitivity, 0f));
    }
}
