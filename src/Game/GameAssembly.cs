namespace Game;

/// <summary>Marks the game's assembly; the game's own types arrive with the game core.</summary>
public static class GameAssembly;
