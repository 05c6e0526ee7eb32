using System.Numerics;
using Panels;
using Platform.Input;
using Platform.Scene;
using Platform.UI;

namespace Ui;

/// <summary>
/// A snapping carousel of shop tiles: while the finger is up the scroll bar eases toward the nearest tile, which grows
/// and is selected; a tile that comes to rest in the middle becomes the shop's selection.
/// </summary>
/// <remarks>Every rate is per frame, not per second. A carousel of one tile holds it in the middle; one of none does nothing.</remarks>
public class SwipeMenu : Behaviour
{
    public const float SnapRate = 0.1f;
    public const float ScaleRate = 0.1f;
    public const float SelectedScale = 1.143f;
    public const float RestTolerance = 0.02f;

    public HorizontalLayoutGroup? layoutGroup;
    public Scrollbar? scrollBar;

    private int _currentIndex;
    private float _scrollPos;
    private float[] _positions = [];
    private float _distance = 1f;
    private bool _dragging;
    private readonly List<ShopItem> _shopItems = [];

    public void InitProperties()
    {
        int n = Transform.ChildCount;
        // With fewer than two tiles there is no step between them to divide by: one tile stands alone at 0.
        _distance = n > 1 ? 1f / (n - 1) : 1f;
        _positions = new float[n];
        for (int i = 0; i < n; i++)
            _positions[i] = _distance * i;
        _shopItems.Clear();
        for (int i = 0; i < n; i++)
        {
            if (Transform.GetChild(i).GameObject.TryGetComponent<ShopItem>(out var item))
                _shopItems.Add(item);
        }
    }

    /// <summary>Pads both ends so the first and the last tile can stand in the middle.</summary>
    public void SetPadding(float containerWidth, float itemWidth)
    {
        if (layoutGroup == null)
            return;
        int pad = (int)((containerWidth - itemWidth) * 0.5f);
        layoutGroup.padding.left = pad;
        layoutGroup.padding.right = pad;
    }

    /// <summary>Heads for tile <paramref name="index"/>: at once when <paramref name="strict"/>, else by gliding.</summary>
    public void SetActiveItem(int index, bool strict)
    {
        if (index < 0 || index >= _positions.Length)
            return;
        _scrollPos = _positions[index];
        if (strict && scrollBar != null)
            scrollBar.Value = _scrollPos;
    }

    public int GetCurrentIndex() => _currentIndex;

    public IReadOnlyList<ShopItem> Items => _shopItems;

    protected override void Update()
    {
        if (scrollBar == null || _positions.Length == 0)
            return;
        int n = _positions.Length;
        if (Pointer.Held)
        {
            _scrollPos = scrollBar.Value;
            _dragging = true;
        }
        else
        {
            _dragging = false;
            int held = SegmentOf(_scrollPos);
            if (held >= 0)
            {
                scrollBar.Value += (_positions[held] - scrollBar.Value) * SnapRate;
                ItemAt(held)?.SetActive(true);
            }
        }

        for (int i = 0; i < n; i++)
        {
            if (InSegment(_scrollPos, i))
            {
                Grow(Transform.GetChild(i), SelectedScale);
                for (int j = 0; j < n; j++)
                {
                    if (j == i)
                        continue;
                    Grow(Transform.GetChild(j), 1f);
                    ItemAt(j)?.SetActive(false);
                }
            }
            if (MathF.Abs(scrollBar.Value - _positions[i]) < RestTolerance && i != _currentIndex)
            {
                var item = ItemAt(i);
                if (_dragging)
                {
                    item?.SetActive(true);
                    Select(i);
                }
                if (item != null && item.active)
                    Select(i);
                _currentIndex = i;
            }
        }
    }

    private static void Select(int index)
    {
        var shop = ShopPanel.Instance;
        if (shop == null)
            return;
        shop.SetSkinByShopItemIndex(index);
        shop.UpdateButtonsStatus();
    }

    private ShopItem? ItemAt(int index) => index < _shopItems.Count ? _shopItems[index] : null;

    private bool InSegment(float at, int i) => at > _positions[i] - _distance * 0.5f && at < _positions[i] + _distance * 0.5f;

    private int SegmentOf(float at)
    {
        for (int i = 0; i < _positions.Length; i++)
        {
            if (InSegment(at, i))
                return i;
        }
        return -1;
    }

    private static void Grow(Transform tile, float to)
    {
        var scale = tile.LocalScale;
        tile.LocalScale = new Vector3(scale.X + (to - scale.X) * ScaleRate, scale.Y + (to - scale.Y) * ScaleRate, 0f);
    }
}
