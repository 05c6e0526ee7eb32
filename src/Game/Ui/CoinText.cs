using System.Globalization;
using Orlix;
using Platform.Core;
using Platform.Scene;
using Platform.UI;

namespace Ui;

/// <summary>The coin balance as a number, on every screen that shows it.</summary>
public class CoinText : Behaviour
{
    public SharedVariable<int>? game_Coins;
    public Text? text;

    protected override void OnEnable() => SetValue();

    protected override void Start() => SetValue();

    /// <remarks>The listener of the coins-changed channel, and run whenever the widget comes into view.</remarks>
    public void SetValue()
    {
        Log.Info("on coinChange event");
        if (text != null)
            text.text = (game_Coins?.Value ?? 0).ToString(CultureInfo.InvariantCulture);
    }
}
