/// <summary>The screens the game reports to analytics.</summary>
public enum ScreenId
{
    AppStart = 0,
    Menu = 1,
    Level = 2,
}
