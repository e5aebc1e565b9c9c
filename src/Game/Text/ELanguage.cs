namespace Game.Text;

/// <summary>The languages; the game runs in Chinese.</summary>
public enum ELanguage
{
    None = 0,
    Chinese = 1,
    English = 2,
    French = 3,
    Japanese = 4,
    Italian = 5,
    Korean = 6,
    Spanish = 7,
    Russian = 8,
    German = 9,
    Portuguese = 10,
    Turkish = 11,
}
