using System.Globalization;
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Engine.Tweening;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Monetisation;

namespace Mall.Game.Construction;

/// <summary>The zone that adds an extension to a shop: more floor and room for more racks.</summary>
public class BuyExtensionScript : BuyScript
{
    /// <summary>Scale the extension pops in at before it settles to its own size.</summary>
    public const float PopScale = 1.1f;

    /// <summary>Seconds the extension takes to settle.</summary>
    public const float SettleSeconds = 0.25f;

    /// <summary>Number of the extension within its shop (0 for the first); reported as this plus one.</summary>
    public int extensionID;

    /// <summary>The extension, switched off until bought.</summary>
    public GameObject? extension;

    /// <inheritdoc/>
    public override void AddMoney(Transform from)
    {
        TakeUnit(from, spawnMoneyForAd: true);
        if (capacity >= maxCapacity && !built)
        {
            AudioController.Of(scene).Play("Cheer", raisePitch: false);
            ZoneEffects.Haptic(scene, HapticPreset.Success);
            built = true;
            Shrink(Buy);
        }
    }

    /// <summary>The extension appears: the zone goes, the camera shakes, the new part pops in and is reported.</summary>
    public override void Buy()
    {
        Vanish();
        ZoneEffects.ShakeCamera(scene, shakeProbe);
        if (extension != null)
        {
            extension.SetActive(true);
            extension.transform.localScale = new Vector3(PopScale);
            extension.transform.DOScale(1f, SettleSeconds).OnComplete(() =>
            {
                NavmeshBaker.Of(scene).UpdateNavmesh();
                UIHandler.Of(scene).ShowRoomText();
                TutorialHandler.Of(scene).QuestIncrement(Quests.BuyExtension);

                // Saved again once the quest it completes has moved on, so the save does not hold a bought
                // extension with its quest still open for longer than this settle.
                StickmanController.Of(scene).SaveProcess();
            });
        }

        AnalyticsReporter.Send(scene, "room_progress", ProgressPayload());
        AnalyticsReporter.Flush(scene);
        StickmanController.Of(scene).SaveProcess();
        built = true;
        if (TutorialHandler.Of(scene).currentQuestID > Quests.OpenCafe)
        {
            AdsController.Of(scene).ShowRewardToUser(shopType);
        }
    }

    /// <summary>The "room_progress" payload, e.g. {"CLOTH":"upgrade_1"} for the first extension of the clothes shop.</summary>
    public string ProgressPayload() =>
        "{\"" + shopType + "\":\"upgrade_" + (extensionID + 1).ToString(CultureInfo.InvariantCulture) + "\"}";
}
