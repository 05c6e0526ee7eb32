namespace Panels;

/// <summary>The settings screen opened from home; its close button is wired to <see cref="Panel.Hide"/> in the scene.</summary>
public class SettingPanel : Panel;
