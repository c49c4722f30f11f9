using Mall.Engine.UI;

namespace Mall.Game.Mall;

/// <summary>The tutorial's tuning: the goals of its counting quests (the money quests take the prices of what they lead to) and how its arrows move.</summary>
public static class TutorialTuning
{
    /// <summary>Goods to pick off the clothes rack in quest 0: a full armful, so the next quest has plenty to shelve.</summary>
    public const int QuestPickGoods = 3;

    /// <summary>Goods to put on the rack in quest 1: everything just picked up.</summary>
    public const int QuestShelveGoods = 3;

    /// <summary>Customers to serve in quest 2: two, so the player sees the queue move up once.</summary>
    public const int QuestServeCustomers = 2;

    /// <summary>Money piles to collect in quest 3: one is enough to show that walking near them collects them.</summary>
    public const int QuestCollectPiles = 1;

    /// <summary>
    /// How far below the arrow's anchor (4 units over the target) its tip hangs. Seen at the camera's pitch, a tip
    /// 4 units up would appear over whatever stands behind the target; at about 2.8 units it reads as "this one" and still clears the head of a player standing on the target.
    /// </summary>
    public const float ArrowTipDrop = 1.2f;

    /// <summary>How far the quest arrow bobs up and down, in world units.</summary>
    public const float ArrowBobHeight = 0.45f;

    /// <summary>Seconds of one bob up (the same again down): a calm rhythm that still catches the eye.</summary>
    public const float ArrowBobSeconds = 0.6f;

    /// <summary>How much the ring round a quest's target grows at the top of its pulse (in time with the arrow's bob).</summary>
    public const float MarkerPulseScale = 1.15f;

    /// <summary>
    /// Seconds after a new player's very first step in which no quest camera move starts: the first thing they see
    /// after moving is their own figure walking, not the camera sliding away from it. A move due sooner waits.
    /// </summary>
    public const float FirstMoveCameraCalm = 3f;

    /// <summary>Size of the arrow at the screen's edge pointing at a goal out of sight, in HUD units (1080 high): thumb-sized.</summary>
    public const float PointerSize = 84f;

    /// <summary>
    /// Where the movement hint sits, from the HUD's centre (1080 units high): low on the shop floor between the staff
    /// circle and the counter, right of the line of visitors queuing at the rack (it grows towards the doorway while a
    /// new player stands still) and above the banner ad.
    /// </summary>
    public static readonly System.Numerics.Vector2 HintAt = new(112f, -360f);

    /// <summary>Size of the movement hint: two short lines, narrow enough to stay between the rack's queue and the counter.</summary>
    public static readonly System.Numerics.Vector2 HintSize = new(380f, 116f);

    /// <summary>A guide arrow's waypoint counts as reached from this distance (inclusive): the doorway, not the door frame.</summary>
    public const float GuideReachDistance = 4.5f;

    /// <summary>Farther than this from the guide arrow's waypoint ahead, a player nearer the one behind is pointed back.</summary>
    public const float GuideStrayDistance = 20f;

    /// <summary>Height of the guide arrow's path points: about knee height, so the arrow circling the player stays above the floor.</summary>
    public const float GuidePathHeight = 0.5f;

    /// <summary>The bright colour of both arrows: warm yellow stands out against every shop colour and the pale floor.</summary>
    public static readonly Color ArrowColor = Color.FromBytes(0xFF, 0xD2, 0x1F);
}
