using Vantor.Engine;

/// <summary>Sits on the hand model; the model's scratch pose shows the coin through it.</summary>
public class HandProps : Behaviour
{
    public SceneObject coin = null!;

    public void EnableCoin() => coin.SetActive(true);
}
