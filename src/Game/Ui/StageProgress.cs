using System.Globalization;
using Orlix;
using Platform;
using Platform.Scene;
using Platform.UI;

namespace Ui;

/// <summary>The home screen's strip: where the current level stands in its group of five stages, the fifth a boss.</summary>
/// <remarks>Filled once, on its first frame; the home screen hides it at its first show or hide and nothing brings it back.</remarks>
public class StageProgress : Behaviour
{
    public const int GroupStagesCount = 5;

    public Image[] completeImages = [];
    public Image[] activeImages = [];
    public Image[] bossImages = [];
    public Text[] texts = [];
    public Color completeTextColor = Color.White;
    public Color activeTextColor = Color.White;
    public Color unCompleteTextColor = Color.White;
    public SharedVariable<int>? game_CurrentLevelId;

    protected override void Start() => UpdateProgress();

    public void UpdateProgress()
    {
        int level = Math.Max(1, game_CurrentLevelId?.Value ?? 1);
        int pos = (level - 1) % GroupStagesCount;
        int group = level - 1 > GroupStagesCount - 1 ? (level - 1) / GroupStagesCount : 0;
        for (int i = 0; i < GroupStagesCount; i++)
        {
            if (i < activeImages.Length)
                activeImages[i].GameObject.SetActive(i == pos);
            // The boss stage has no done marker and no number: its boss picture stands for it.
            if (i >= GroupStagesCount - 1)
                continue;
            if (i < completeImages.Length)
                completeImages[i].GameObject.SetActive(i < pos);
            if (i < texts.Length)
            {
                texts[i].text = (group * GroupStagesCount + i + 1).ToString(CultureInfo.InvariantCulture);
                texts[i].color = i == pos ? activeTextColor : i < pos ? completeTextColor : unCompleteTextColor;
            }
        }
        for (int j = 0; j < bossImages.Length; j++)
            bossImages[j].GameObject.SetActive(j == group);
    }
}
