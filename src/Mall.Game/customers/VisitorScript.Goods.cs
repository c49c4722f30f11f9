using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Tweening;
using Mall.Game.Core;
using Mall.Game.Venues;

namespace Mall.Game.Customers;

/// <summary>Taking what the visitor came for: a good from a rack, a donut at a table, a turn on a gym tool; then to the till.</summary>
public partial class VisitorScript
{
    // A mounted visitor's training burst waits this long after it has settled on the tool.
    private const float TrainingBurstDelay = 0.1f;

    /// <summary>
    /// The visitor's turn at <paramref name="current"/> has come: an empty rack sends it to another stocked one, a
    /// full table's visitor takes a seat that came free, a usable rack, table or tool hands over what it has; anything
    /// else (still empty, out of stock, busy) has it try again a little later.
    /// </summary>
    private void TakeGood(ItemRack current, Shop s)
    {
        if (!s.IsTableOrToolShop() && !current.IsUsable())
        {
            ItemRack? other = s.PickVisitorRack(scene.random);
            if (other != null && other != current && other.IsAvailable())
            {
                current.RemoveQueue(this);
                _walk = _walk with { rack = other };
                other.AddQueue(this);
                WalkTo(other.GetPosition());
                Become(VisitorState.GETITEM);
                return;
            }
        }
        else if (s.type == ShopType.COFFEE && _walk.chair == null)
        {
            // Waiting beside a full table: sit down as soon as a seat comes free.
            ChairScript? chair = current.GetChair();
            _walk = _walk with { chair = chair };
            if (chair != null)
            {
                chair.occupied = true;
                WalkTo(chair.transform.position);
                Become(VisitorState.GETITEM);
                return;
            }
        }
        else if (current.IsUsable() && !_walk.busy)
        {
            current.GetItem(parts.hand);
            current.RemoveQueue(this);
            switch (s.type)
            {
                case ShopType.GYM:
                    MountTool(current);
                    return;
                case ShopType.COFFEE:
                    _walk = _walk with { busy = true };
                    Play("Eat");
                    return;
                default:
                    GoToCounter(current, s);
                    return;
            }
        }

        _walk = _walk with { gettingTimer = settings.RetryTicks.Draw(Random) };
    }

    private void MountTool(ItemRack current)
    {
        var tool = current as TrainingTool;
        if (_walk.chair != null)
        {
            _walk.chair.occupied = true;
        }

        if (tool != null && tool.toolID >= 0)
        {
            VisitorLook.Show(parts.trainingTools, tool.toolID, true);
        }

        _walk = _walk with { busy = true };
        if (_agent != null)
        {
            _agent.enabled = false;
        }

        _walk = _walk with { returnPosition = transform.position };
        transform.SetParent(current.transform, true);
        Vector3 local = transform.localPosition;
        transform.DOLocalMove(new Vector3(0f, local.Y, 0f), TurnSeconds).OnComplete(() => Invoke(PlayTrainingEffect, TrainingBurstDelay));
        transform.localRotation = MathX.Euler(tool?.rotAngle ?? new Vector3(0f, -90f, 0f));
        Play(tool?.animTitle ?? "Bench");
    }

    private void GoToCounter(ItemRack current, Shop s)
    {
        Counter? counter = s.counter;
        if (counter == null)
        {
            // No till in this shop: the visitor takes its purchase and goes.
            VisitorLook.ShowPurchase(parts, s.type, current);
            GoToExit();
            return;
        }

        counter.AddQueue(this);
        if (s.type is ShopType.COSTUME or ShopType.DRUGS)
        {
            _walk = _walk with { busy = true };
            Become(VisitorState.QUEUE);
            if (_agent != null)
            {
                // The way to the till is planned now; the visitor sets off once its changing jump is over.
                _agent.SetDestination(counter.GetPos());
                _agent.isStopped = true;
            }

            return;
        }

        VisitorLook.ShowPurchase(parts, s.type, current);
        Become(VisitorState.QUEUE);
        WalkTo(counter.GetPos());
    }
}
