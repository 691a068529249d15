using Vantor.UI;
using Vantor.Utility;

namespace Vantor.Manager;

/// <summary>The registry through which the game reaches its four screens. Creates and owns nothing.</summary>
public class UIManager : MonoSingleton<UIManager>
{
    public HomeUI homeUI = null!;

    public GameUI gameUI = null!;

    public LevelCompletedUI levelCompletedUI = null!;

    public LevelFailedUI levelFailedUI = null!;

    public static HomeUI HomeUI => Instance.homeUI;

    public static GameUI GameUI => Instance.gameUI;

    public static LevelCompletedUI LevelCompletedUI => Instance.levelCompletedUI;

    public static LevelFailedUI LevelFailedUI => Instance.levelFailedUI;
}
