using Mall.Engine.Core;
using Mall.Engine.Rendering;
using Mall.Game.Construction;
using Mall.Game.Core;

namespace Mall.Game.Guidance;

/// <summary>
/// The label on a closed shop's gate: its price and what opens it ("$1500 - opens after Costume Shop"). It shows
/// only while the shop's room zone is not out yet; once the zone is out, the zone's own price says it.
/// </summary>
public sealed class DoorwaySign : Component
{
    /// <summary>Seconds between two looks: the state changes only with a purchase.</summary>
    public const float CheckSeconds = 0.5f;

    /// <summary>The shop behind the gate.</summary>
    public ShopType type;

    /// <summary>The label; empty text hides it.</summary>
    public WorldLabel? label;

    private List<BuyRoomScript>? _rooms;
    private BuyRoomScript? _room;
    private RoomState? _shown;
    private float _nextCheck;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (label == null || Time.time < _nextCheck || ShopHandler.In(scene) is not { } shops)
        {
            return;
        }

        _nextCheck = Time.time + CheckSeconds;
        if (_rooms == null)
        {
            _rooms = scene.FindObjectsOfType<BuyRoomScript>(true);
            _room = _rooms.Find(r => r.shopType == type);
        }

        RoomState state = ShopDirectory.StateOf(shops.GetShop(type)?.open ?? false, _room, shops.OpenShopsCount());
        if (state == _shown)
        {
            return;
        }

        _shown = state;
        bool waits = state is RoomState.AfterShop or RoomState.AfterTutorial && _room != null;
        label.text = waits ? DirectoryEntry.Describe(state, _room!.maxCapacity, ShopDirectory.OpensAfter(_rooms, _room)).detail : string.Empty;
    }
}
