using System.Numerics;
using Mall.Engine.Maths;
using Mall.Engine.Tweening;
using Mall.Game.Customers;
using Mall.Game.Guidance;
using Mall.Game.Mall;
using Mall.Game.Monetisation;

namespace Mall.Game.Venues;

/// <summary>The escalator's ride: one visitor carried up the slope and stepping off into the hall.</summary>
public partial class EscalatorScript
{
    /// <summary>The ride from the escalator's foot to its top.</summary>
    public static readonly Vector3 RideOffset = new(-18f, 10.25f, 0f);

    /// <summary>Carries one visitor up now (also used by the VIP reward on every working escalator).</summary>
    public void InstantSpawn()
    {
        if (visitor == null)
        {
            return;
        }

        Vector3 foot = transform.position;
        VisitorScript? v = VisitorSpawner.Spawn(scene, visitor, foot, MathX.Euler(0f, -90f, 0f), out bool madeVip);
        if (v == null)
        {
            return;
        }

        spawned++;
        Vector3 top = foot + RideOffset;
        v.transform.DOMove(top, settings.EscalatorRideSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (!v.IsAlive)
            {
                return;
            }

            AdsController ads = AdsController.Of(scene);
            if (ads.bonusCamera && madeVip)
            {
                CameraController.Of(scene).Focus(v.transform, settings.VipCloseUpSeconds);
                ads.bonusCamera = false;
            }

            v.transform.DOMove(top + new Vector3(-settings.EscalatorStepOffDistance, 0f, 0f), settings.EscalatorStepOffSeconds).SetEase(Ease.Linear).OnComplete(() =>
            {
                if (v.IsAlive)
                {
                    v.Activate();
                }
            });
        });
    }
}
