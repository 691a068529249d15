namespace Vantor;

/// <summary>Names the game shows and stores under.</summary>
public static class GameInfo
{
    public const string Title = "Cash Stack";
    public const string DataFolderName = "vantor-cash-stack";
}
