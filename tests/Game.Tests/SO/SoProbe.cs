using Orlix;
using Platform.Scene;

namespace Game.Tests.SO;

/// <summary>A scene component whose public methods listeners call by name.</summary>
public class SoProbe : Behaviour
{
    public readonly List<string> heard = [];

    public void OnStartLevel(StartLevel value) => heard.Add($"start {value.levelId}/{value.enemyCount}");

    public void Saved() => heard.Add("saved");

    public void Show(string panel) => heard.Add($"show {panel}");
}
