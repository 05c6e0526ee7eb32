using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Platform.Scene;
using Platform.UI;

namespace Ui;

/// <summary>One rarity's page of the shop and the look of its tab button: the open tab stands up and lit.</summary>
public class ShopTab : Behaviour
{
    /// <summary>How far a closed tab's button sits below an open one's.</summary>
    public const float InactiveDrop = 25f;

    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's own name for it.")]
    public bool active;
    public Sprite? tabActiveSprite;
    public Sprite? tabUnActiveSprite;
    public Image? buttonImage;
    public SwipeMenu? swipeMenu;

    // The rectangle's anchored position: the layout owns the transform's own position.
    private Vector2? _buttonLocalPosition;

    public void SetActive(bool val)
    {
        active = val;
        if (buttonImage != null)
        {
            var button = buttonImage.RectTransform;
            _buttonLocalPosition ??= button.anchoredPosition;
            button.anchoredPosition = _buttonLocalPosition.Value - (val ? Vector2.Zero : new Vector2(0f, InactiveDrop));
            buttonImage.sprite = val ? tabActiveSprite : tabUnActiveSprite;
        }
        GameObject.SetActive(val);
    }

    public SwipeMenu? GetSwipeMenu() => swipeMenu;
}
