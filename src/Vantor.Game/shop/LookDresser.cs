using Vantor.Art;
using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.Shop;

/// <summary>Puts the looks worn on what is already built: the player's hand, its trail and every note of the loaded level.</summary>
public static class LookDresser
{
    /// <summary>Dresses the current level (its player and its notes) in the looks worn now.</summary>
    public static void DressLevel()
    {
        LevelManager? levels = LevelManager.Instance;
        if (levels == null)
        {
            return;
        }
        PlayerController? player = levels.playerController;
        if (player != null && SceneObject.IsAlive(player.Owner))
        {
            DressPlayer(player.Owner);
        }
        var notes = new List<NoteDress>();
        LevelManager.Thrash.Owner.GetComponentsInChildren(notes, includeInactive: true);
        NoteLook look = Wardrobe.Equipped(LookKind.Notes).Notes ?? NoteLook.Greenback;
        foreach (NoteDress note in notes)
        {
            note.Apply(look);
        }
    }

    /// <summary>Dresses the hand model and the trail found under <paramref name="player"/>.</summary>
    public static void DressPlayer(SceneObject player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var poses = new List<HandPose>();
        player.GetComponentsInChildren(poses, includeInactive: true);
        HandLook hand = Wardrobe.Equipped(LookKind.Hand).Hand ?? HandLook.Classic;
        foreach (HandPose pose in poses)
        {
            HandArt.Dress(pose.Owner, hand);
        }
        var trails = new List<HandTrail>();
        player.GetComponentsInChildren(trails, includeInactive: true);
        TrailLook trail = Wardrobe.Equipped(LookKind.Trail).Trail ?? TrailLook.None;
        foreach (HandTrail t in trails)
        {
            t.Apply(trail);
        }
    }
}
