/// <summary>The player's saved record: progress, settings, hero stats and skill charges, stored whole under one key.</summary>
/// <remarks>A new record holds the defaults of a first run, except <see cref="UnlockSkins"/>, which the loader fills.</remarks>
public class GameData
{
    public int Coins = Constants.DefaultCoins;
    public bool DisableAds;
    public int CurrentLevelId = 1;
    public int SkinId = 1;
    public List<int>? UnlockSkins;
    public bool CloseTutorial;
    public bool MusicEnable;
    public bool SoundEnable = true;
    public bool VibrateEnable = true;
    public bool Rated;
    public int HeroLevel = Constants.HeroBaseLevel;
    public float Hp = Constants.HeroBaseHp;
    public float CurrentHp = Constants.HeroBaseHp;
    public float Speed = Constants.HeroBaseSpeed;
    public int HpProgressPoint;
    public int SpeedProgressPoint;
    public int TeamUpCount = 1;
    public int StrengthBuffCount = 1;
}
