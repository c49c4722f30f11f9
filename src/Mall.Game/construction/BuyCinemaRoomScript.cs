using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Monetisation;
using Mall.Game.Venues;

namespace Mall.Game.Construction;

/// <summary>The zone at a cinema room's door: paying it (or watching an ad for an ad zone) opens the room.</summary>
public class BuyCinemaRoomScript : BuyScript
{
    /// <summary>The room's door (bool parameter "Open").</summary>
    public Animator? door;

    /// <summary>The room this zone opens.</summary>
    public CinemaRoomScript? room;

    /// <inheritdoc/>
    public override void AddMoney(Transform from)
    {
        TakeUnit(from, spawnMoneyForAd: false);
        if (capacity < maxCapacity)
        {
            return;
        }

        if (IsAdZone)
        {
            AskForAdOnce();
            return;
        }

        if (!built)
        {
            ZoneEffects.Haptic(scene, HapticPreset.SoftImpact);
            AudioController.Of(scene).Play("BigCheer", raisePitch: false);
            built = true;
            Shrink(Buy);
        }
    }

    /// <summary>The room opens: the zone goes, the door opens and the room takes visitors (also after a watched ad).</summary>
    public override void Buy()
    {
        Vanish();
        door?.SetBool("Open", true);
        room?.Unlock();
        room?.CheckUnlocked(); // a room bought while the cinema is open starts its film at once, not on a white screen
        NavmeshBaker.Of(scene).UpdateNavmesh();
        UIHandler.Of(scene).ShowBuildingText();
        built = true;
        // Keep the bought room even if the game is killed before the next save point.
        StickmanController.Of(scene).SaveProcess();
    }
}
