using System.Numerics;
using Mall.Engine.Core;
using Mall.Game.Core;
using Mall.Game.Venues;

namespace Mall.Game.Customers;

/// <summary>What the visitor does when its own animations reach their marked moments.</summary>
public partial class VisitorScript
{
    /// <summary>Seconds an effect made on the visitor lives.</summary>
    public const float EffectSeconds = 1.5f;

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
    private void ChangeSuit()
    {
        VisitorLook.ChangeSuit(parts, settings, GetShopType(), _walk.rack, Random);
        SpawnEffect(parts.dressEffect, 1f);
    }

    /// <summary>The jump is over: the visitor goes on to the counter, or (gym) pays at the tool.</summary>
    private void Jumped()
    {
        _walk = _walk with { busy = false };
        if (_agent != null && _agent.enabled)
        {
            _agent.isStopped = false;
        }

        if (GetShopType() == ShopType.GYM)
        {
            ItemRack? rack = _walk.rack;
            rack?.RemoveQueue(this);
            Become(VisitorState.IDLE);
            Leave(rack != null ? rack.GetComponent<Counter>() : null);
        }
    }

    /// <summary>The café visitor has finished its donut and pays at the table.</summary>
    private void Ate()
    {
        SpawnEffect(parts.foodEffect, 1f);
        ItemRack? rack = _walk.rack;
        Leave(rack != null ? rack.GetComponent<Counter>() : null);
    }

    /// <summary>The gym visitor gets off the tool and jumps for joy before it pays.</summary>
    private void TrainingFinished()
    {
        SpawnEffect(parts.strongEffect, 2f);
        _walk = _walk with { busy = true };
        if (_walk.chair != null)
        {
            _walk.chair.occupied = false;
            // The seat is the next visitor's now; payment must not free it again under them.
            _walk = _walk with { chair = null };
        }

        Become(VisitorState.QUEUE);
        Vector3 back = _walk.returnPosition;
        transform.SetParent(null, true);
        transform.position = back;
        if (_agent != null)
        {
            _agent.enabled = true;
            _agent.Warp(back);
        }

        if (_walk.rack is TrainingTool tool)
        {
            VisitorLook.Show(parts.trainingTools, tool.toolID, false);
            tool.Free();
        }
    }

    /// <summary>A training burst, except on trampolines, where the bouncing says it all.</summary>
    private void PlayTrainingEffect()
    {
        if (_walk.rack != null && _walk.rack.name.Contains("Trampoline", StringComparison.Ordinal))
        {
            return;
        }

        PlayRandom(parts.trainingEffects);
    }

    private void SpawnEffect(Template effect, float height)
    {
        // Every burst takes the dress burst's rotation, so they all rise the same way.
        GameObject fx = scene.Instantiate(effect, transform.position + new Vector3(0f, height, 0f), parts.dressEffect.rotation, transform);
        ObjectPool.Release(fx, EffectSeconds);
    }
}
