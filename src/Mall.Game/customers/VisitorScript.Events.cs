using System.Numerics;
using Mall.Engine.Core;
using Mall.Game.Core;
using Mall.Game.Venues;

namespace Mall.Game.Customers;

/// <summary>What the visitor does when its own animations reach their marked moments.</summary>
public partial class VisitorScript
{
    /// <inheritdoc/>
    public void OnAnimationEvent(string name)
    {
        switch (name)
        {
            case "ChangeSuit":
                ChangeSuit();
                break;
            case "Jumped":
                Jumped();
                break;
            case "Ate":
                Ate();
                break;
            case "TrainingFinished":
                TrainingFinished();
                break;
        }
    }

    /// <summary>Mid-jump: the new outfit, body material or body shape is put on.</summary>
    public void ChangeSuit()
    {
        int index = rack?.amount ?? 0;
        switch (GetShopType())
        {
            case ShopType.GYM:
                if (rack != null && rack.name.Contains("Bench", StringComparison.Ordinal))
                {
                    SetBlend(MR, 1, Random.Range(75, 101));
                }
                else if (MR != null && MR.GetBlendShapeWeight(0) >= 50f)
                {
                    SetBlend(MR, 0, Random.Range(0, 31));
                }

                if (vipCostume != null && MR != null)
                {
                    vipCostume.SetBlendShapeWeight(0, MR.GetBlendShapeWeight(0));
                    vipCostume.SetBlendShapeWeight(1, MR.GetBlendShapeWeight(1));
                }

                break;
            case ShopType.DRUGS:
                if (MR != null && index >= 0 && index < drugMaterials.Count && drugMaterials[index] != null)
                {
                    MR.material = drugMaterials[index];
                }

                Show(drugCostumes, index, true);
                HideVipLook();
                break;
            default:
                // The outfit depends on how many goods were left on the rack; past the end of the list, the last one.
                if (costumes.Count > 0)
                {
                    Show(costumes, Math.Clamp(index, 0, costumes.Count - 1), true);
                }

                HideVipLook();
                break;
        }

        SpawnEffect(dressEffect, 1f);
    }

    /// <summary>The jump is over: the visitor goes on to the counter, or (gym) pays at the tool.</summary>
    public void Jumped()
    {
        busy = false;
        if (_agent != null && _agent.enabled)
        {
            _agent.isStopped = false;
        }

        if (GetShopType() == ShopType.GYM)
        {
            rack?.RemoveQueue(this);
            state = VisitorState.IDLE;
            Leave(rack != null ? rack.GetComponent<Counter>() : null);
        }
    }

    /// <summary>The café visitor has finished its donut and pays at the table.</summary>
    public void Ate()
    {
        SpawnEffect(foodEffect, 1f);
        Leave(rack != null ? rack.GetComponent<Counter>() : null);
    }

    /// <summary>The gym visitor gets off the tool and jumps for joy before it pays.</summary>
    public void TrainingFinished()
    {
        SpawnEffect(strongEffect, 2f);
        busy = true;
        if (chair != null)
        {
            chair.occupied = false;
            // The seat is the next visitor's now; payment must not free it again under them.
            chair = null;
        }

        state = VisitorState.QUEUE;
        transform.SetParent(null, true);
        transform.position = returnPosition;
        if (_agent != null)
        {
            _agent.enabled = true;
            _agent.Warp(returnPosition);
        }

        var tool = rack as TrainingTool;
        if (tool != null)
        {
            Show(trainingTools, tool.toolID, false);
            tool.Free();
        }
    }

    /// <summary>A training burst, except on trampolines, where the bouncing says it all.</summary>
    public void PlayTrainingEffect()
    {
        if (rack != null && rack.name.Contains("Trampoline", StringComparison.Ordinal))
        {
            return;
        }

        PlayRandom(trainingEffects);
    }

    private void HideVipLook()
    {
        vipCostume?.gameObject.SetActive(false);
        vipCrown?.SetActive(false);
    }

    private void SpawnEffect(Template? effect, float height)
    {
        if (effect == null || dressEffect == null)
        {
            return;
        }

        // Every burst takes the dress burst's rotation, so they all rise the same way.
        GameObject fx = scene.Instantiate(effect, transform.position + new Vector3(0f, height, 0f), dressEffect.rotation, transform);
        ObjectPool.Release(fx, EffectSeconds);
    }

    /// <summary>Seconds an effect made on the visitor lives.</summary>
    public const float EffectSeconds = 1.5f;
}
