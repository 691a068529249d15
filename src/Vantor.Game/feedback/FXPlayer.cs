using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.Utility;

/// <summary>
/// Spawns copies of one effect template under the level's disposable node, so they vanish with
/// the level. The copy plays as its template is built to; nothing here stops or destroys it.
/// </summary>
public sealed class FXPlayer
{
    private readonly ObjectTemplate? fx;

    public FXPlayer(ObjectTemplate? fx)
    {
        this.fx = fx;
    }

    public ObjectTemplate? Template => fx;

    public void PlayFX(Node target) => PlayFX(target.Position, target.Rotation);

    /// <summary>At <paramref name="position"/> with the template's own rotation (what its build sets, else none).</summary>
    public void PlayFX(Vec3 position) => PlayFX(position, Quat.Identity);

    public void PlayFX(Vec3 position, Quat rotation)
    {
        if (fx == null)
        {
            return;
        }
        EngineInstance.Current.Scene.Instantiate(fx, LevelManager.Thrash, position, rotation);
    }
}
