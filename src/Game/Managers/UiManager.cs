using Panels;
using Platform.Core;
using Platform.Scene;

namespace Managers;

/// <summary>Turns the game's requests for a screen by name into calls on that screen; the game flow never holds a screen.</summary>
/// <remarks>Requests are not filtered: showing a visible screen runs its <see cref="Panel.Show"/> again.</remarks>
public class UiManager : Behaviour
{
    public Panel? homePanel;
    public Panel? inGamePanel;
    public Panel? settingPanel;
    public Panel? winPanel;
    public Panel? losePanel;
    public Panel? tutorialPanel;
    public Panel? shopPanel;
    public Panel? skinAlertPanel;
    public Panel? rateUsPanel;
    public Panel? upgradeStatPanel;
    public Panel? damagePanel;

    public void ShowPanel(string panelName)
    {
        Log.Info("Show panel: " + panelName);
        GetPanel(panelName).Show();
    }

    public void HidePanel(string panelName)
    {
        Log.Info("Hide panel: " + panelName);
        GetPanel(panelName).Hide();
    }

    /// <summary>Switches the screen's object on without its <see cref="Panel.Show"/> work.</summary>
    public void ActivePanel(string panelName)
    {
        Log.Info("Active panel: " + panelName);
        GetPanel(panelName).GameObject.SetActive(true);
    }

    /// <summary>Switches the screen's object off without its <see cref="Panel.Hide"/> work.</summary>
    public void InactivePanel(string panelName)
    {
        Log.Info("Inactive panel: " + panelName);
        GetPanel(panelName).GameObject.SetActive(false);
    }

    private Panel GetPanel(string panelName)
    {
        var panel = panelName switch
        {
            PanelName.Home => homePanel,
            PanelName.InGame => inGamePanel,
            PanelName.Setting => settingPanel,
            PanelName.Win => winPanel,
            PanelName.Lose => losePanel,
            PanelName.Tutorial => tutorialPanel,
            PanelName.Shop => shopPanel,
            PanelName.SkinAlert => skinAlertPanel,
            PanelName.RateUs => rateUsPanel,
            PanelName.UpgradeStat => upgradeStatPanel,
            PanelName.Damage => damagePanel,
            _ => throw new ArgumentOutOfRangeException(nameof(panelName), panelName, "Not a screen name."),
        };
        // Every field is scene data; an unset one is a fault of the scene file, named here.
        return panel ?? throw new InvalidOperationException($"UiManager: the screen \"{panelName}\" is not set in the scene.");
    }
}
